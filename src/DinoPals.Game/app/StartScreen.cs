using DinoPals.Engine;
using DinoPals.Kits.Analytics;

namespace DinoPals.Game.App;

/// <summary>
/// The first scene's script: records the safe area, starts the analytics session with this edition's
/// key, asks for the microphone and one second later opens <see cref="FirstLevel"/>.
/// </summary>
public sealed class StartScreen : Behaviour
{
    public string iOSAnalyticsKey = "";
    public string AndroidAnalyticsKey = "";
    public string FirstLevel = "";

    /// <summary>The identifier table, in order, and the key used when no row matches.</summary>
    public IReadOnlyList<(string Identifier, string Key)> IdentifierKeys = [];
    public string FallbackKey = "";

    protected override void Awake()
    {
        var safe = Screen.SafeArea;
        PlayerPrefsKey.SafeArea = new Rect(safe.X, safe.Y, safe.Width, safe.Height);
        var analytics = AnalyticsService.SharedInstance;
        AndroidAnalyticsKey = KeyFor(Application.Identifier);
        analytics.LogLevel = AnalyticsLogLevel.Verbose;
        analytics.StartSession(iOSAnalyticsKey, AndroidAnalyticsKey);
    }

    private string KeyFor(string identifier)
    {
        foreach (var (id, key) in IdentifierKeys)
            if (string.Equals(id, identifier, StringComparison.Ordinal)) return key;
        Debug.LogWarning($"There is no analytics identifier for this edition ({identifier}); using the fallback key.");
        return FallbackKey;
    }

    /// <summary>The microphone question in the game's words; the engine asks it and adds the permission's name.</summary>
    public static string MicrophoneQuestion(string productTitle) =>
        $"Allow {productTitle} to use the microphone?\nYour dinosaur listens and repeats what it hears.";

    protected override void Start()
    {
        if (!Permission.HasUserAuthorizedPermission(Permission.Microphone))
            Permission.RequestUserPermission(Permission.Microphone);
        Invoke(nameof(LoadFirstLevel), 1f);
    }

    private void LoadFirstLevel() => SceneManager.LoadScene(FirstLevel);
}
