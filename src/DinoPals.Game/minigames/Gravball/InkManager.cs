using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>
/// The ink of a level, 0 to <see cref="volumeMax"/>: each sampled stroke point costs
/// <see cref="reducePercent"/> hundredths (1 in single mode, 0.5 in multi mode), so a full bar draws
/// 100 points in single mode and 200 in multi mode.
/// </summary>
public sealed class InkManager : Behaviour
{
    /// <summary>A request of this many points or more empties the bar at once.</summary>
    public const int EmptyingRequest = 100;

    public static InkManager? _instance;

    static InkManager() => ProcessState.OnReset(() => _instance = null);

    public float volumeMax = 1f;
    /// <summary>The share of <see cref="volumeMax"/> the level starts with.</summary>
    public float percent = 1f;
    public float currentVolume;
    public float reducePercent = 1f;

    public bool HasInk => currentVolume > 0f;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        int mode = GameManager._instance?._mode ?? PlayerPrefs.GetInt(GravballKeys.Mode, GravballKeys.SingleMode);
        reducePercent = mode == GravballKeys.MultiMode ? 0.5f : 1f;
        currentVolume = percent * volumeMax;
    }

    /// <summary>Spends the ink of <paramref name="points"/> new stroke points; the bar never goes below 0.</summary>
    public void ReduceInk(int points)
    {
        if (points <= 0) return;
        currentVolume = points >= EmptyingRequest ? 0f : MathF.Max(0f, currentVolume - points * reducePercent / 100f);
        // Float steps of 0.01 leave crumbs such as 1e-8 after a hundred points: that is an empty bar.
        if (currentVolume < 1e-5f) currentVolume = 0f;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
