/*
 * Holds delegates in the order they were added and calls them synchronously in that order, in two
 * parallel classes, one without an argument and one with.
 */
namespace DinoPals.Engine;

/// <summary>A list of listeners raised by a control; a listener that throws is logged and the rest still run.</summary>
public sealed class UiEvent : ICopiedWithObject
{
    private readonly List<Action> _listeners = new();

    /// <summary>
    /// The copy gets its own list but the same delegates, so later additions stay separate while
    /// existing listeners still act on their first targets.
    /// </summary>
    object ICopiedWithObject.CopyForObject()
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void AddListener(Action listener) => _listeners.Add(listener);
    /// <summary>
    /// Drops one equal entry, so a listener added twice needs two removals.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Iterates a snapshot, since a listener changing the list would break enumeration; one
        // removed mid-raise still runs this time.
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>A list of listeners that take the control's new value.</summary>
public sealed class UiEvent<T> : ICopiedWithObject
{
    private readonly List<Action<T>> _listeners = new();

    object ICopiedWithObject.CopyForObject()
    {
        var copy = new UiEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // If a listener raises 2 during 1, later listeners get 2 before 1.
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
