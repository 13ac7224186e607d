using DinoPals.Engine;
using DinoPals.Kits.Analytics;

namespace DinoPals.Game.App;

/// <summary>
/// Starts the analytics session for editions known by their product title rather than their
/// identifier. It runs once per process, however often its scene is opened.
/// </summary>
public sealed class AnalyticsSetup : Behaviour
{
    public string iOSAnalyticsKey = "";
    public string AndroidAnalyticsKey = "";

    /// <summary>The title table, in order: the first row whose words the title contains gives the key.</summary>
    public IReadOnlyList<(string Title, string Key)> TitleKeys = [];

    protected override void Awake()
    {
        if (!PlayerPrefsKey.IsFirstLoad) return;
        PlayerPrefsKey.IsFirstLoad = false;
        var title = Application.ProductTitle;
        foreach (var (words, key) in TitleKeys)
        {
            if (!title.Contains(words, StringComparison.Ordinal)) continue;
            AndroidAnalyticsKey = key;
            break;
        }
        var analytics = AnalyticsService.SharedInstance;
        analytics.LogLevel = AnalyticsLogLevel.Verbose;
        analytics.StartSession(iOSAnalyticsKey, AndroidAnalyticsKey);
    }
}
