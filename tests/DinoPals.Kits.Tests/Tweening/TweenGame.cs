using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Tests.Tweening;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    /// <summary>Test classes that start a game: only one runs in a process at a time.</summary>
    public const string Name = "Game";
}

/// <summary>
/// A real game runtime, headless, with a preference store in a temp folder and frames of a fixed
/// length. The default frame of 1/64 s adds up exactly in floats, so times land on frames.
/// </summary>
public sealed class TweenGame : IDisposable
{
    public const float Frame = 1f / 64f;

    private readonly string _folder;
    private readonly EngineLog _previousLog = Debug.Current;
    private readonly List<(LogLevel Level, string Message)> _messages = new();

    public TweenGame()
    {
        _folder = Path.Combine(Path.GetTempPath(), "dinopals-tween-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var log = new EngineLog();
        log.AddWriter((level, message) => { lock (_messages) _messages.Add((level, message)); });
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Renderer = new NullRenderer(800, 480),
            Prefs = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.db")),
            Input = new ScriptedInput(),
            Data = new FileDataFolder(_folder),
            Seed = 1,
            Log = log,
        });
        Runtime.Step(Frame);
    }

    public GameRuntime Runtime { get; }

    public string[] Problems
    {
        get { lock (_messages) return _messages.Where(m => m.Level >= LogLevel.Warning).Select(m => m.Message).ToArray(); }
    }

    public void Step(int frames = 1, float frame = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps frames, writing down the target's position after each.</summary>
    public List<Vector3> Trace(Transform target, int frames, float frame = Frame)
    {
        var positions = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(frame);
            positions.Add(target.Position);
        }
        return positions;
    }

    public static Transform Thing(string name = "thing", Vector3 position = default)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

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
