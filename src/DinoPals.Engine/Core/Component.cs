namespace DinoPals.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private static long s_lastSerial;
    private GameObject? _gameObject;

    /// <summary>Creation order: systems visit their members in it. A copy counts as created when it is made.</summary>
    internal long Serial { get; private set; } = Interlocked.Increment(ref s_lastSerial);

    public GameObject GameObject
    {
        get => _gameObject ?? throw new InvalidOperationException("Component is not attached");
        internal set => _gameObject = value;
    }

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;

    /// <summary>A field-by-field copy, attached to nothing, for copying objects.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.Serial = Interlocked.Increment(ref s_lastSerial);
        copy.OwnCopiedState();
        return copy;
    }

    /// <summary>
    /// Called on a fresh field-by-field copy: a component whose fields hold containers or helpers of
    /// its own (not objects the copy may share) replaces them with copies here.
    /// </summary>
    private protected virtual void OwnCopiedState() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
