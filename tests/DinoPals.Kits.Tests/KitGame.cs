using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Tests;

/// <summary>
/// A real headless runtime for the kits' tests: an 800 × 480 null renderer (the UI's reference size,
/// so canvas units are pixels), scripted input queued for the next frame, and a temp store.
/// </summary>
public sealed class KitGame : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int Width = 800, Height = 480;

    private readonly string _folder;
    private readonly EngineLog _previousLog = Debug.Current;
    private readonly List<(LogLevel Level, string Message)> _messages = new();

    public KitGame()
    {
        _folder = Path.Combine(Path.GetTempPath(), "dinopals-kit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var log = new EngineLog();
        log.AddWriter((level, message) => { lock (_messages) _messages.Add((level, message)); });
        Input = new ScriptedInput();
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Renderer = new NullRenderer(Width, Height),
            Prefs = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.db")),
            Input = Input,
            Data = new FileDataFolder(_folder),
            Seed = 1,
            Log = log,
        });
        Runtime.Step(Frame);
    }

    public GameRuntime Runtime { get; }
    public ScriptedInput Input { get; }

    public string[] Problems
    {
        get { lock (_messages) return _messages.Where(m => m.Level >= LogLevel.Warning).Select(m => m.Message).ToArray(); }
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Queues an event for the next frame.</summary>
    public void Next(ScriptedInput.Action kind, Vector2 windowPoint = default, int finger = 0, KeyCode key = KeyCode.None,
        GamepadButton button = GamepadButton.South, GamepadAxis axis = GamepadAxis.LeftX, float amount = 0f) =>
        Input.Add(new ScriptedInput.Event(kind, Runtime.Clock.FrameCount + 1, null, windowPoint, finger, key, amount, button, axis));

    /// <summary>A screen point (origin bottom left, as rectangles are) as a window point (origin top left, as scripts take).</summary>
    public static Vector2 Window(Vector2 screen) => new(screen.X, Height - screen.Y);

    public void Dispose()
    {
        try { Runtime.Dispose(); }
        finally
        {
            Debug.Current = _previousLog;
            try { Directory.Delete(_folder, recursive: true); }
            catch (IOException) { /* a leftover temp folder is harmless */ }
        }
    }
}
