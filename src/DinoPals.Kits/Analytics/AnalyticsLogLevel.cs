namespace DinoPals.Kits.Analytics;

/// <summary>How much the analytics kit writes to the game's log; Verbose writes everything.</summary>
public enum AnalyticsLogLevel { None = 0, Error = 1, Warning = 2, Info = 3, Verbose = 4 }
