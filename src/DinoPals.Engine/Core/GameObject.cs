/*
 * Ties a named scene object to its transform, its component list and the current GameRuntime.
 * Construction attaches a transform and registers the object, so it needs a runtime to exist.
 * Component lookups read the local list and walk the transform tree, while searches by name or tag
 * go to the runtime. Active state is kept in two flags: the object's own, and a cached one that
 * also counts its parents. SetActive brings the cached flags up to date first and then lets the
 * runtime run the behaviours' callbacks.
 */
namespace DinoPals.Engine;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public Transform Transform { get; private set; }
    private string _tag = "Untagged";

    public string Tag
    {
        get => _tag;
        set
        {
            // Setting the same tag again returns here, so the camera choice is not thrown away for
            // nothing.
            if (_tag == value) return;
            _tag = value;
            // The main camera is chosen by tag.
            GameRuntime.Current?.Cameras.Invalidate();
        }
    }
    public int Layer { get; set; }
    public Scene Scene { get; internal set; }

    /// <summary>Creates an object in the scene being built, or else in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, ui: false) { }

    /// <summary>
    /// The transform goes through Attach directly, so it becomes the first entry in the list and
    /// OnComponentAdded is not called for it.
    /// </summary>
    private GameObject(string name, bool ui)
    {
        Name = name;
        var runtime = GameRuntime.Require();
        Scene = runtime.Scenes.SceneForNewObjects;
        Transform = ui ? new RectTransform() : new Transform();
        Attach(Transform);
        runtime.Register(this);
    }

    /// <summary>Creates a user-interface object whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, ui: true);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' has no RectTransform");

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents; kept as active states and parents change, so reading it costs nothing.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// The whole subtree's cached flags change before any callback runs, so callbacks see the new
    /// state. Under an inactive parent, SetActive(true) sets _activeSelf, but the combined answer
    /// stays false and no callback runs.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActiveInHierarchy();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) GameRuntime.Require().OnHierarchyActiveChanged(this, isActive);
    }

    // Children follow only when this object's own answer changed: theirs depends on nothing else here.
    internal void RefreshActiveInHierarchy()
    {
        // A root has no parent and counts as having an active one, so its own flag decides.
        bool active = _activeSelf && (Transform.Parent?.GameObject._activeInHierarchy ?? true);
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        foreach (var child in Transform.Children) child.GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// The component is attached before the runtime hears of it, so Awake can already use its
    /// GameObject. On an active object outside a scene build, a behaviour's Awake has run by the
    /// time this returns, and so has OnEnable if it is enabled.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        GameRuntime.Require().OnComponentAdded(component);
        return component;
    }

    private void Attach(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
    }

    internal void AttachCopy(Component copy) => Attach(copy);

    internal void Detach(Component component) => _components.Remove(component);

    /// <summary>
    /// Returns the first match in the order of attachment. T may be an interface, and destroyed
    /// components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>
    /// Searches depth first, this object before its children. Unless includeInactive is set, an
    /// inactive object ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.ActiveInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into, inactive);
        }
    }

    /// <summary>
    /// Starts at this object and climbs to the root, without looking at active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => GameRuntime.Require().FindGameObject(name);

    /// <summary>
    /// Gathers every match and takes the first, or gives null when there is none.
    /// </summary>
    public static GameObject? FindWithTag(string tag) => GameRuntime.Require().FindGameObjectsWithTag(tag).FirstOrDefault();

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Require().FindGameObjectsWithTag(tag);
}
