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
