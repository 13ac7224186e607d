namespace DinoPals.Engine;

/// <summary>The running game's time: scaled and unscaled, per frame and per fixed step.</summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;
    /// <summary>A long stall (a debugger, a slow load) is not made up for with a burst of steps.</summary>
    public const float MaximumDeltaTime = 0.3333333f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedTimeStep { get; internal set; }
    internal float FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
