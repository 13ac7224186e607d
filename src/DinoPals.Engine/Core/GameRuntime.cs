namespace DinoPals.Engine;

/// <summary>
/// One running game: its objects, scenes, clock, input, devices and the systems that do each stage
/// of the frame. One game runs at a time in a process; <see cref="Current"/> is it.
/// Its work is split by concern over partial files:
/// GameRuntime.Frame (the frame, stage by stage), GameRuntime.Lifetime (waking, activation,
/// destruction), GameRuntime.Systems (which system a component joins while it is enabled),
/// GameRuntime.Finding (finding objects by type, name and tag), GameRuntime.Copying (Instantiate).
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    private readonly List<SystemDialog> _dialogs = new();
    private PhysicsWorld? _physics;
    private NavigationWorld? _navigation;

    public static GameRuntime? Current { get; private set; }

    public static GameRuntime Require() =>
        Current ?? throw new InvalidOperationException("No game is running: start a GameRuntime first.");

    public GameRuntime(RuntimeOptions options)
    {
        if (Current is not null) throw new InvalidOperationException("A game is already running in this process.");
        ProcessState.Reset();
        Options = options;
        Log = options.Log;
        Debug.Current = Log;
        Clock = new GameClock();
        Input = new InputSystem { Source = options.Input };
        Scheduler = new Scheduler(Clock);
        GameRandom.InitState(options.Seed);
        Current = this;
        Scenes = new SceneSystem(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(options.AudioOutput, options.Microphones);
    }

    public RuntimeOptions Options { get; }
    public EngineLog Log { get; }
    public GameClock Clock { get; }
    public InputSystem Input { get; }
    public SceneSystem Scenes { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    internal Scheduler Scheduler { get; }
    internal BehaviourSystem Behaviours { get; } = new();
    internal AnimationSystem Animation { get; } = new();
    internal CameraSystem Cameras { get; } = new();
    internal SpritePass Sprites { get; } = new();
    internal Physics2DWorld World2D { get; } = new();
    internal WorldRendering World { get; } = new();

    /// <summary>The game's 3D physics, made when it is first needed.</summary>
    internal PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    /// <summary>The game's navigation, made when it is first needed.</summary>
    internal NavigationWorld Navigation => _navigation ??= new NavigationWorld(this);

    /// <summary>The physics world if anything has made one; queries that find none answer as an empty world.</summary>
    internal PhysicsWorld? PhysicsIfAny => _physics;

    internal NavigationWorld? NavigationIfAny => _navigation;

    public IRenderer Renderer => Options.Renderer;
    public IPreferenceStore Prefs => Options.Prefs;
    public IReadOnlyList<SystemDialog> Dialogs => _dialogs;
    public bool QuitRequested { get; set; }
    /// <summary>The game's wish for the whole screen (<see cref="Screen.FullScreen"/>); a windowed host follows it.</summary>
    public bool FullScreen { get; set; }
    public bool CursorVisible { get; set; } = true;

    public void ShowDialog(SystemDialog dialog) => _dialogs.Add(dialog);

    /// <summary>Answers the front system dialog as a player's press would (for hosts and tests).</summary>
    public void AnswerDialog(bool allowed)
    {
        if (_dialogs.Count == 0) return;
        var dialog = _dialogs[^1];
        _dialogs.RemoveAt(_dialogs.Count - 1);
        dialog.Answer(allowed);
    }

    /// <summary>Tells every behaviour the game is quitting, destroys every object and releases the devices.</summary>
    public void Dispose()
    {
        if (Current != this) return;
        Behaviours.SendQuit();
        foreach (var go in _objects.Where(o => o.Transform.Parent is null).ToArray()) DestroyGameObject(go);
        _physics?.Dispose();
        Audio.Dispose();
        Prefs.Dispose();
        Current = null;
    }

    /// <summary>Tells every behaviour the application was paused or resumed (a window minimised or restored).</summary>
    public void Pause(bool paused) => Behaviours.SendPause(paused);
}
