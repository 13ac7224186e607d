using System.Numerics;
using System.Reflection;

namespace DinoPals.Engine;

/// <summary>
/// One running game: its objects, scenes, clock, input and devices, and the frame that moves them.
/// A frame is: scene loads → microphone → input (system dialogs, then controls) → fixed steps of
/// 0.02 s of scaled time → Update → delayed calls and routines → animation → LateUpdate → destruction →
/// rendering → audio mix.
/// One game runs at a time in a process; <see cref="Current"/> is it.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, float time)> _delayedDestroys = new();
    private readonly List<SystemDialog> _dialogs = new();
    private Behaviour[] _iteration = [];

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
        Audio = new AudioSystem(this, options.AudioOutput, options.Microphones);
    }

    public RuntimeOptions Options { get; }
    public EngineLog Log { get; }
    public GameClock Clock { get; }
    public InputSystem Input { get; }
    public SceneSystem Scenes { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    internal Physics2DWorld World2D { get; } = new();
    internal SpritePass Sprites { get; } = new();
    internal Scheduler Scheduler { get; }
    public IRenderer Renderer => Options.Renderer;
    public IPreferenceStore Prefs => Options.Prefs;
    public IReadOnlyList<SystemDialog> Dialogs => _dialogs;
    public bool QuitRequested { get; set; }
    public bool CursorVisible { get; set; } = true;
    internal IEnumerable<GameObject> AllGameObjects => _objects;

    public void ShowDialog(SystemDialog dialog) => _dialogs.Add(dialog);

    /// <summary>Answers the front system dialog as a player's press would (for hosts and tests).</summary>
    public void AnswerDialog(bool allowed)
    {
        if (_dialogs.Count == 0) return;
        var dialog = _dialogs[^1];
        _dialogs.RemoveAt(_dialogs.Count - 1);
        dialog.Answer(allowed);
    }

    // ---- the frame ----

    public void Step(float unscaledDeltaTime)
    {
        Clock.BeginFrame(unscaledDeltaTime);
        Scenes.Advance();
        Audio.Microphone.Capture(Clock.UnscaledTime);
        Input.BeginFrame(Clock.FrameCount, Clock.UnscaledTime, Renderer.Height, pointerCaptured: _dialogs.Count > 0);
        HandleDialogPointer();
        Ui.ProcessPointer();

        RunStarts();
        while (Clock.FixedAccumulator >= GameClock.FixedDeltaTime)
        {
            Clock.FixedAccumulator -= GameClock.FixedDeltaTime;
            Clock.InFixedTimeStep = true;
            try
            {
                ForEachBehaviour(b => b.Moments.FixedUpdate, b => b.FixedUpdate());
                PhysicsWorld.Simulate(this, GameClock.FixedDeltaTime);
                World2D.Simulate(GameClock.FixedDeltaTime);
                PhysicsWorld.SendCallbacks(this);
                World2D.SendCallbacks();
            }
            finally { Clock.InFixedTimeStep = false; }
            Clock.AdvanceFixed();
        }
        RunStarts();
        ForEachBehaviour(b => b.Moments.Update, b => b.Update());
        Scheduler.RunDelayedCalls();
        Scheduler.RunRoutines();
        NavigationWorld.Move(this, Clock.DeltaTime);
        Animate();
        ForEachBehaviour(b => b.Moments.LateUpdate, b => b.LateUpdate());
        ProcessDestroys();
        Render();
        Audio.Mix(unscaledDeltaTime);
    }

    // A press that ends on one of its buttons answers the front dialog. The device's contact is read
    // because the game's own input is held back while a dialog is open.
    private void HandleDialogPointer()
    {
        if (_dialogs.Count == 0) return;
        if (!Input.RawPrimaryReleased) return;
        var dialog = _dialogs[^1];
        if (dialog.Press(Renderer, Input.RawPointer)) _dialogs.Remove(dialog);
    }

    private void ForEachBehaviour(Func<Behaviour, bool> has, Action<Behaviour> moment)
    {
        int count = _behaviours.Count;
        if (_iteration.Length < count) _iteration = new Behaviour[Math.Max(count, _iteration.Length * 2)];
        _behaviours.CopyTo(_iteration);
        for (int i = 0; i < count; i++)
        {
            var b = _iteration[i];
            _iteration[i] = null!;
            if (!has(b) || !b.Started || !b.IsActiveAndEnabled) continue;
            Call(b, moment);
        }
    }

    private static void Call(Behaviour b, Action<Behaviour> moment)
    {
        try { moment(b); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                Call(b, x => x.Start());
            }
        }
    }

    private readonly List<Animator> _animators = new();
    private Animator[] _animating = [];

    internal void AddAnimator(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void RemoveAnimator(Animator animator) => _animators.Remove(animator);

    private void Animate()
    {
        // A copy, since a step may enable or disable animators; kept between frames so it costs nothing.
        int count = _animators.Count;
        if (_animating.Length < count) _animating = new Animator[Math.Max(count, _animating.Length * 2)];
        _animators.CopyTo(_animating);
        for (int i = 0; i < count; i++)
        {
            var animator = _animating[i];
            _animating[i] = null!;
            if (!animator.IsActiveAndEnabled) continue;
            try { animator.Step(Clock.DeltaTime); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private readonly WorldRendering _world = new();

    private void Render()
    {
        var all = FindObjectsOfType<Camera>().Where(c => c.Enabled).OrderBy(c => c.Depth).ToList();
        var cameras = all.Where(c => c.TargetTexture is null).ToList();
        var clear = cameras.FirstOrDefault(c => c.ClearFlags == CameraClearFlags.SolidColor)?.BackgroundColor ?? Color.Black;
        _world.BeginFrame(this);
        Renderer.BeginFrame(clear);
        foreach (var camera in all)
            if (camera.TargetTexture is not null) _world.Draw(camera, Renderer);
        Ui.Draw(Renderer, backdrops: true);
        foreach (var camera in cameras)
        {
            _world.Draw(camera, Renderer);
            Sprites.Draw(camera, Renderer);
        }
        Ui.Draw(Renderer, backdrops: false);
        foreach (var dialog in _dialogs) dialog.Draw(Renderer);
        Renderer.EndFrame();
    }

    // ---- objects and their moments ----

    internal void Register(GameObject go) => _objects.Add(go);

    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b) return;
        _behaviours.Add(b);
        if (_deferredAwakes is not null) _deferredAwakes.Add(b);
        else if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    // While a scene is being built its behaviours wait, so the builder can fill in their settings
    // before they wake, as with a scene loaded from a file.
    private List<Behaviour>? _deferredAwakes;

    internal void BeginSceneBuild() => _deferredAwakes = new List<Behaviour>();

    internal void EndSceneBuild()
    {
        var waiting = _deferredAwakes;
        _deferredAwakes = null;
        if (waiting is null) return;
        foreach (var b in waiting)
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy) Activate(b);
    }

    private void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, x => x.Awake());
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.Enabling)
        {
            b.Enabling = true;
            Call(b, x => x.OnEnable());
            if (!b.Started) _pendingStart.Add(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.Enabling) return;
        b.Enabling = false;
        Call(b, x => x.OnDisable());
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy || _deferredAwakes is not null) return;
        if (b.Enabled) Activate(b);
        else Deactivate(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (_deferredAwakes is not null && active) return;
        if (!active) Scheduler.StopAllOn(go);
        Walk(go, active);

        void Walk(GameObject g, bool on)
        {
            if (g != go && !g.ActiveSelf) return;
            foreach (var b in g.Components.OfType<Behaviour>().ToArray())
            {
                if (on) Activate(b);
                else Deactivate(b);
            }
            foreach (var child in g.Transform.Children.ToArray()) Walk(child.GameObject, on);
        }
    }

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform)
        {
            Debug.LogError("Destroying the transform component is not permitted; destroy the game object instead.");
            return;
        }
        if (delay > 0f) _delayedDestroys.Add((obj, Clock.Time + delay));
        else if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].time > Clock.Time) continue;
            Destroy(_delayedDestroys[i].obj, 0f);
            _delayedDestroys.RemoveAt(i);
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    private void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                go.Transform.DetachFromParent();
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.Detach(c);
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) DestroyGameObject(child.GameObject);
        Scheduler.StopAllOn(go);
        foreach (var c in go.Components.ToArray()) DestroyComponent(c);
        go.IsDestroyed = true;
        _objects.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Deactivate(b);
            if (b.Awoken) Call(b, x => x.OnDestroy());
            b.StopAllCoroutines();
            b.CancelInvoke();
            _behaviours.Remove(b);
        }
        c.IsDestroyed = true;
    }

    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var go in _objects.Where(o => o.Scene == scene && o.Transform.Parent is null).ToArray())
            DestroyGameObject(go);
        _destroyQueue.RemoveAll(o => o.IsDestroyed);
    }

    // ---- finding and copying ----

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed) found.Add(t);
        }
        return found.ToArray();
    }

    /// <summary>An active object by name, or by a path from a root object ("Canvas/Panel/Button").</summary>
    public GameObject? FindGameObject(string name)
    {
        var trimmed = name.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        if (slash < 0)
        {
            bool fromRoot = name.StartsWith('/');
            return _objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == trimmed && (!fromRoot || o.Transform.Parent is null));
        }
        var rootName = trimmed[..slash];
        foreach (var root in _objects.Where(o => !o.IsDestroyed && o.Transform.Parent is null && o.Name == rootName))
        {
            var found = root.Transform.Find(trimmed[(slash + 1)..]);
            if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag) =>
        _objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag).ToArray();

    /// <summary>
    /// Copies an object with its children and components. References inside the copied hierarchy are
    /// pointed at the copies; references to anything outside stay as they were.
    /// </summary>
    internal T Instantiate<T>(T original, Transform? parent) where T : EngineObject
    {
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only objects and components can be copied"),
        };
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        CopyHierarchy(sourceRoot, parent, map);
        var copies = map.Values.OfType<Component>().Where(c => c is not Transform).ToList();
        foreach (var c in copies) Remap(c, map);
        foreach (var c in copies) OnComponentAdded(c);
        return (T)map[original];
    }

    private void CopyHierarchy(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = source.Transform is RectTransform ? GameObject.CreateUI(source.Name) : new GameObject(source.Name);
        copy.SetActive(source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (source.Transform is RectTransform sr && copy.Transform is RectTransform cr)
        {
            cr.AnchorMin = sr.AnchorMin; cr.AnchorMax = sr.AnchorMax; cr.Pivot = sr.Pivot;
            cr.AnchoredPosition = sr.AnchoredPosition; cr.SizeDelta = sr.SizeDelta;
        }
        else copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null) copy.Transform.SetParent(parent, false);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = c.CloneForCopy();
            clone.IsDestroyed = false;
            if (clone is Behaviour b) b.ResetForCopy();
            copy.AttachCopy(clone);
            map[c] = clone;
        }
        foreach (var child in source.Transform.Children) CopyHierarchy(child.GameObject, copy.Transform, map);
    }

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        for (var type = copy.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType) continue;
                switch (field.GetValue(copy))
                {
                    case EngineObject eo when map.TryGetValue(eo, out var mapped):
                        field.SetValue(copy, mapped);
                        break;
                    case ICopiedWithObject own:
                        field.SetValue(copy, own.CopyForObject());
                        break;
                    case System.Collections.IList list when ElementIsEngineObject(list.GetType()):
                        field.SetValue(copy, CopyList(list, map));
                        break;
                }
            }
        }
    }

    private static bool ElementIsEngineObject(Type listType)
    {
        var element = listType.IsArray ? listType.GetElementType() : listType.IsGenericType ? listType.GetGenericArguments()[0] : null;
        return element is not null && typeof(EngineObject).IsAssignableFrom(element);
    }

    /// <summary>A list or array of objects for a copy: its own container, pointing at the copies where there are some.</summary>
    private static System.Collections.IList CopyList(System.Collections.IList source, Dictionary<EngineObject, EngineObject> map)
    {
        object? Map(object? item) => item is EngineObject eo && map.TryGetValue(eo, out var m) ? m : item;
        if (source is Array array)
        {
            var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(Map(array.GetValue(i)), i);
            return copy;
        }
        var list = (System.Collections.IList)Activator.CreateInstance(source.GetType())!;
        foreach (var item in source) list.Add(Map(item));
        return list;
    }

    // ---- ending ----

    /// <summary>Tells every behaviour the game is quitting, destroys every object and releases the devices.</summary>
    public void Dispose()
    {
        if (Current != this) return;
        ForEachBehaviour(_ => true, b => b.OnApplicationQuit());
        foreach (var go in _objects.Where(o => o.Transform.Parent is null).ToArray()) DestroyGameObject(go);
        Audio.Dispose();
        Prefs.Dispose();
        Current = null;
    }

    /// <summary>Tells every behaviour the application was paused or resumed (a window minimised or restored).</summary>
    public void Pause(bool paused) => ForEachBehaviour(_ => true, b => b.OnApplicationPause(paused));
}
