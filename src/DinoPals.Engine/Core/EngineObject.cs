namespace DinoPals.Engine;

/// <summary>
/// Base of everything that lives in a scene. Destruction is deferred to the end of the frame, as
/// game code expects: a destroyed object still answers until then, and <see cref="IsDestroyed"/>
/// tells whether it is gone.
/// </summary>
public abstract class EngineObject
{
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed (or destruction of its object has begun).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the reference is set and the object is not destroyed.</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static void Destroy(EngineObject? obj) => GameRuntime.Require().Destroy(obj, 0f);

    public static void Destroy(EngineObject? obj, float delaySeconds) => GameRuntime.Require().Destroy(obj, delaySeconds);

    public static void DontDestroyOnLoad(EngineObject obj) => GameRuntime.Require().Scenes.MarkPersistent(obj);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject =>
        GameRuntime.Require().Instantiate(original, parent);

    public static T? FindObjectOfType<T>() where T : class => GameRuntime.Require().FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => GameRuntime.Require().FindObjectsOfType<T>();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
