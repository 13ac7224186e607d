namespace DinoPals.Engine;

/// <summary>
/// The engine's log: counts every message by level and hands it to its writers (the console, a log
/// file, a test's collector). Writers run on the caller's thread, so they must be thread-safe.
/// </summary>
public sealed class EngineLog
{
    private readonly List<Action<LogLevel, string>> _writers = new();
    private readonly object _gate = new();
    private int _warnings;
    private int _errors;

    public int WarningCount => Volatile.Read(ref _warnings);
    public int ErrorCount => Volatile.Read(ref _errors);

    public void AddWriter(Action<LogLevel, string> writer)
    {
        lock (_gate) _writers.Add(writer);
    }

    public void RemoveWriter(Action<LogLevel, string> writer)
    {
        lock (_gate) _writers.Remove(writer);
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) Interlocked.Increment(ref _warnings);
        else if (level == LogLevel.Error) Interlocked.Increment(ref _errors);
        Action<LogLevel, string>[] writers;
        lock (_gate) writers = _writers.ToArray();
        foreach (var writer in writers)
        {
            try { writer(level, message); }
            catch (Exception) { /* a broken writer must not take the game down */ }
        }
    }

    /// <summary>A writer that appends lines to a text file, flushed after each line.</summary>
    public static Action<LogLevel, string> FileWriter(string path, out IDisposable closer)
    {
        var stream = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        var gate = new object();
        closer = stream;
        return (level, message) =>
        {
            lock (gate) stream.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}");
        };
    }
}
