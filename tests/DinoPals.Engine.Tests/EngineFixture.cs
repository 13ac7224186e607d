using System.Collections;
using System.Numerics;

namespace DinoPals.Engine.Tests;

/// <summary>
/// A real game runtime on the headless renderer, scripted input and a preference store in a temp folder.
/// Only one runtime may exist per process, so every test class using this joins the "Engine log" collection.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>The layers a game hands in, as the physics tests name them.</summary>
    public static readonly IReadOnlyDictionary<int, string> GameLayers = new Dictionary<int, string>
    {
        [4] = "Water", [8] = "Land", [9] = "PlayerAni", [10] = "Player", [11] = "Creature",
    };

    private readonly string _folder;
    private readonly EngineLog _previousLog = Debug.Current;
    private readonly List<(LogLevel Level, string Message)> _messages = new();

    public EngineFixture(ScriptedInput? input = null, IAudioOutput? audio = null, IReadOnlyList<IMicrophoneDevice>? microphones = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "dinopals-engine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var log = new EngineLog();
        log.AddWriter((level, message) => { lock (_messages) _messages.Add((level, message)); });
        Renderer = new NullRenderer(1280, 720);
        Input = input ?? new ScriptedInput();
        var prefs = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.db"));
        try
        {
            Runtime = new GameRuntime(new RuntimeOptions
            {
                Renderer = Renderer, Prefs = prefs, Input = Input, Data = new FileDataFolder(_folder), Seed = 1, Log = log,
                Layers = new LayerTable(GameLayers),
                AudioOutput = audio, Microphones = microphones ?? [],
            });
        }
        catch
        {
            prefs.Dispose();
            Cleanup();
            throw;
        }
    }

    public GameRuntime Runtime { get; }
    public NullRenderer Renderer { get; }
    public ScriptedInput Input { get; }

    public string[] Warnings
    {
        get { lock (_messages) return _messages.Where(m => m.Level == LogLevel.Warning).Select(m => m.Message).ToArray(); }
    }

    public string[] Errors
    {
        get { lock (_messages) return _messages.Where(m => m.Level == LogLevel.Error).Select(m => m.Message).ToArray(); }
    }

    /// <summary>The frame the next <see cref="Step"/> runs.</summary>
    public int NextFrame => Runtime.Clock.FrameCount + 1;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Scene(string name, Action<Scene> build) => Runtime.Scenes.Register(name, new SceneBuilder(build));

    /// <summary>
    /// Creates an object with a behaviour that is set up before it wakes (the object starts inactive
    /// and is switched on after <paramref name="setup"/>), as a scene file would fill in its fields.
    /// </summary>
    public static T Spawn<T>(string name, Action<T>? setup = null, Transform? parent = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent is not null) go.Transform.SetParent(parent, false);
        var behaviour = go.AddComponent<T>();
        setup?.Invoke(behaviour);
        go.SetActive(true);
        return behaviour;
    }

    // ---- pointer, in window pixels (origin top left) as the devices report it ----

    public static Vector2 ToWindow(Vector2 screen) => new(screen.X, 720f - screen.Y);

    public void Press(Vector2 window) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Down, NextFrame, null, window));
    public void MoveTo(Vector2 window) => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Move, NextFrame, null, window));
    public void Release() => Input.Add(new ScriptedInput.Event(ScriptedInput.Action.Up, NextFrame, null));

    /// <summary>Presses at one window point, releases at another, a frame each.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        Step();
        MoveTo(to);
        Release();
        Step();
    }

    public void Tap(Vector2 window) => Drag(window, window);

    public void Dispose()
    {
        try { Runtime.Dispose(); }
        finally
        {
            Debug.Current = _previousLog;
            Cleanup();
        }
    }

    private void Cleanup()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}

/// <summary>Writes each moment it receives to a shared journal as "name Moment".</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    public Action<Recorder>? OnUpdate;
    public int Pings;
    public int Pongs;

    private void Write(string what) => Journal.Add($"{Name} {what}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void FixedUpdate() => Write("FixedUpdate");
    protected override void Update() { Write("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");

    // Called only by name, through Invoke.
    private void Ping() { Pings++; Write("Ping"); }
    private void Pong() { Pongs++; Write("Pong"); }

    /// <summary>Writes "tick" once a frame, for ever.</summary>
    public IEnumerator Ticking()
    {
        while (true)
        {
            Write("tick");
            yield return null;
        }
    }
}

/// <summary>A plain marker behaviour for find and copy tests.</summary>
public sealed class Marker : Behaviour { }
