using System.Collections.Concurrent;
using DinoPals.Engine;

namespace DinoPals.Kits.Ads;

/// <summary>
/// The simulated ad networks' engine room: it keeps their timers (on unscaled time, as ads run while
/// the game is paused), runs work handed to the main loop, and owns the canvas the house ads are
/// drawn on, above everything in every scene.
/// </summary>
public sealed class AdsRunner : Behaviour
{
    private static AdsRunner? _instance;
    private readonly List<(float due, Action action)> _timers = new();
    private readonly List<Action> _due = new();
    private readonly ConcurrentQueue<Action> _mainLoop = new();

    static AdsRunner() => ProcessState.OnReset(() => _instance = null);

    public static AdsRunner Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed) return _instance;
            var canvas = Canvas.Create("AdsKit", sortingOrder: 1000);
            DontDestroyOnLoad(canvas.GameObject);
            _instance = canvas.GameObject.AddComponent<AdsRunner>();
            return _instance;
        }
    }

    public Transform Overlay => Transform;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of unscaled time.</summary>
    public void After(float seconds, Action action) => _timers.Add((Time.UnscaledTime + seconds, action));

    /// <summary>Runs <paramref name="action"/> during the next frame's update; safe from any thread.</summary>
    public void ExecuteInUpdate(Action action) => _mainLoop.Enqueue(action);

    protected override void Update()
    {
        while (_mainLoop.TryDequeue(out var action)) Run(action);
        // Timers added while these run wait for the next frame, even with no delay.
        float now = Time.UnscaledTime;
        int kept = 0;
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].due <= now) _due.Add(_timers[i].action);
            else _timers[kept++] = _timers[i];
        }
        _timers.RemoveRange(kept, _timers.Count - kept);
        foreach (var action in _due) Run(action);
        _due.Clear();
    }

    internal static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
