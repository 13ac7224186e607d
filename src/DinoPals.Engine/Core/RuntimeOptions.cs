namespace DinoPals.Engine;

/// <summary>What a host gives the engine: its devices and the application's identity.</summary>
public sealed record RuntimeOptions
{
    public required IRenderer Renderer { get; init; }
    public required IPreferenceStore Prefs { get; init; }
    public IInputSource? Input { get; init; }
    /// <summary>Where the game keeps its files.</summary>
    public required IDataFolder Data { get; init; }
    /// <summary>The files shipped with the game, read-only; by default the "assets" folder next to the program.</summary>
    public IDataFolder Assets { get; init; } = new FileDataFolder(Path.Combine(AppContext.BaseDirectory, "assets"), readOnly: true);
    /// <summary>The desktop's folder for the user's pictures, when there is one.</summary>
    public IDataFolder? Pictures { get; init; }
    /// <summary>The physics layers' names: the engine's own and those the game hands in.</summary>
    public LayerTable Layers { get; init; } = new();
    /// <summary>The question the player is asked for a permission, by permission; a plain "Allow …?" for others.</summary>
    public IReadOnlyDictionary<string, string> PermissionQuestions { get; init; } = new Dictionary<string, string>();
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();
    public IUrlOpener UrlOpener { get; init; } = new RememberingUrlOpener();
    public string ApplicationIdentifier { get; init; } = "";
    public string ProductTitle { get; init; } = "";
    /// <summary>Where the mixed sound goes; none for a game that plays no sound.</summary>
    public IAudioOutput? AudioOutput { get; init; }
    public IReadOnlyList<IMicrophoneDevice> Microphones { get; init; } = [];
    public int Seed { get; init; } = Environment.TickCount;
    public EngineLog Log { get; init; } = new();
}
