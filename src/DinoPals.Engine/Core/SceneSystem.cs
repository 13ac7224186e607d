namespace DinoPals.Engine;

/// <summary>
/// Registered scene builders, the active scene, the scene of objects that survive loads, and the
/// loads in progress. Loads take effect at the start of a frame, never in the middle of one.
/// </summary>
public sealed class SceneSystem
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, ISceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly Queue<AsyncOperation> _loads = new();
    private string? _pendingLoad;
    private Scene? _building;
    private int _nextHandle = 1;

    internal SceneSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(PersistentSceneName, 0) { IsLoaded = true };
        Active = new Scene("", _nextHandle++) { IsLoaded = true };
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public IReadOnlyCollection<string> RegisteredNames => _builders.Keys;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? Active;

    public void Register(string name, ISceneBuilder builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the active scene at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!CheckKnown(name)) return;
        _pendingLoad = name;
    }

    /// <summary>Starts a background load; null (with an error logged) for an unknown scene.</summary>
    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!CheckKnown(name)) return null;
        var op = new AsyncOperation(name);
        _loads.Enqueue(op);
        return op;
    }

    private bool CheckKnown(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
        return false;
    }

    internal void MarkPersistent(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null) return;
        var root = go.Transform.Root.GameObject;
        SetScene(root, Persistent);
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.Children) SetScene(child.GameObject, scene);
    }

    /// <summary>Applies a pending direct load, then moves the oldest background load on by one step.</summary>
    internal void Advance()
    {
        if (_pendingLoad is { } direct)
        {
            _pendingLoad = null;
            Activate(direct);
        }
        if (_loads.Count == 0) return;
        var op = _loads.Peek();
        // Building a scene is quick work on the main thread, so a load is "prepared" after one frame.
        if (op.Progress < 0.9f)
        {
            op.Progress = 0.9f;
            return;
        }
        if (!op.AllowSceneActivation) return;
        _loads.Dequeue();
        Activate(op.SceneName);
        op.Complete();
    }

    private void Activate(string name)
    {
        var old = Active;
        _runtime.DestroySceneObjects(old);
        old.IsLoaded = false;
        var scene = new Scene(name, _nextHandle++);
        Active = scene;
        _building = scene;
        _runtime.BeginSceneBuild();
        try { _builders[name].Build(scene); }
        catch (Exception e) { Debug.LogException(e); }
        finally
        {
            _building = null;
            _runtime.EndSceneBuild();
        }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
    }
}
