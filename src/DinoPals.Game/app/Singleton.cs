/*
 * Hands out one shared component per type T: the Instance getter returns the kept reference, else
 * adopts one found in the loaded scenes, else builds a new object for it. Static state belongs to
 * each closed type, so every T has its own instance, lock and quitting flag.
 */
using DinoPals.Engine;

namespace DinoPals.Game.App;

/// <summary>
/// A component that exists once and survives scene loads, made on first use. Once it has been
/// destroyed (the application is quitting) it is never made again.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    /// <summary>
    /// Registered once per T, on first use of its statics; without it a reset would leave the old
    /// instance and a set quitting flag behind.
    /// </summary>
    static Singleton() => ProcessState.OnReset(() =>
    {
        _instance = null;
        applicationIsQuitting = false;
    });

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Debug.LogWarning("[Singleton] Instance '" + typeof(T) + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                // A destroyed component is still a non-null reference, so both tests are needed
                // before searching again.
                if (_instance is null || _instance.IsDestroyed)
                {
                    var found = EngineObject.FindObjectsOfType<T>();
                    _instance = found.FirstOrDefault();
                    if (found.Length > 1)
                    {
                        Debug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                        return _instance;
                    }
                    if (_instance is null)
                    {
                        var singleton = new GameObject("(singleton) " + typeof(T).FullName);
                        _instance = singleton.AddComponent<T>();
                        DontDestroyOnLoad(singleton);
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>
    /// An override must call the base, or a later Instance read builds a new object during
    /// shutdown.
    /// </summary>
    protected override void OnDestroy() => applicationIsQuitting = true;
}
