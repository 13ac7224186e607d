namespace DinoPals.Engine;

/// <summary>The game's way to log, at the levels log, warning and error.</summary>
public static class Debug
{
    /// <summary>The log in use; a started game installs its own.</summary>
    public static EngineLog Current { get; set; } = new();

    public static void Log(string message) => Current.Write(LogLevel.Log, message);
    public static void LogWarning(string message) => Current.Write(LogLevel.Warning, message);
    public static void LogError(string message) => Current.Write(LogLevel.Error, message);
    public static void LogException(Exception exception) => Current.Write(LogLevel.Error, exception.ToString());
}
