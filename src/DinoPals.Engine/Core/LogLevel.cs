/*
 * Ranks log messages by severity, a higher number being more severe.
 */
namespace DinoPals.Engine;

public enum LogLevel { Log = 0, Warning = 1, Error = 2 }
