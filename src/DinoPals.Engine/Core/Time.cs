namespace DinoPals.Engine;

/// <summary>The running game's clock. Inside a fixed step <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static GameClock Clock => GameRuntime.Require().Clock;

    public static float DeltaTime => Clock.InFixedTimeStep ? GameClock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => GameClock.FixedDeltaTime;
    /// <summary>Seconds of scaled time since the game started.</summary>
    public static float Now => Clock.InFixedTimeStep ? Clock.FixedTime : Clock.Time;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float RealtimeSinceStartup => Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;

    /// <summary>0 freezes scaled time: fixed steps, delayed calls and timed waits stop.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
