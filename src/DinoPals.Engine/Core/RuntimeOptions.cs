namespace DinoPals.Engine;

/// <summary>What a host gives the engine: its devices and the application's identity.</summary>
public sealed record RuntimeOptions
{
    public required IRenderer Renderer { get; init; }
    public required IPreferenceStore Prefs { get; init; }
    public IInputSource? Input { get; init; }
    public required string DataPath { get; init; }
    /// <summary>The folder the game's own files ship in.</summary>
    public string AssetsPath { get; init; } = "";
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
