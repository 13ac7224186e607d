namespace DinoPals.Engine;

/// <summary>
/// Values that live for one process (class-wide statics of the game). A new game run puts them back
/// to their defaults, so a host that runs several games in one process (the tests) gives each the
/// fresh start a new process would.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = new();

    /// <summary>Registers how to put a class's process-wide values back to their defaults.</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    internal static void Reset()
    {
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
