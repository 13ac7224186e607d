using System.Text.Json;
using DinoPals.Engine;

namespace DinoPals.Kits.Analytics;

/// <summary>
/// The analytics kit. On the desktop there is no analytics service to report to, so a session is
/// written as one JSON line to "analytics/sessions.jsonl" in the data folder, which is where a parent
/// or a developer can see what would have been reported.
/// </summary>
public sealed class AnalyticsService
{
    public const string SessionsFile = "sessions.jsonl";

    private static AnalyticsService? _shared;

    static AnalyticsService() => ProcessState.OnReset(() => _shared = null);

    public static AnalyticsService SharedInstance => _shared ??= new AnalyticsService();

    public AnalyticsLogLevel LogLevel { get; set; } = AnalyticsLogLevel.Warning;

    public int SessionsStarted { get; private set; }

    /// <summary>The sub-folder of the data folder that holds <see cref="SessionsFile"/>.</summary>
    public const string Folder = "analytics";

    public void StartSession(string iosKey, string androidKey)
    {
        SessionsStarted++;
        var line = JsonSerializer.Serialize(new
        {
            started = DateTimeOffset.Now.ToString("O"),
            application = Application.Identifier,
            title = Application.ProductTitle,
            iosKey,
            androidKey,
        });
        if (!Application.Data.AppendText(Folder, SessionsFile, line + "\n"))
        {
            if (LogLevel >= AnalyticsLogLevel.Error) Debug.LogError("Analytics: the session could not be written");
            return;
        }
        if (LogLevel >= AnalyticsLogLevel.Info) Debug.Log($"Analytics: session started for {Application.Identifier}");
    }
}
