namespace DinoPals.Engine;

/// <summary>
/// The behaviours that take part in the frame's moments, one list per moment (FixedUpdate, Update,
/// LateUpdate), holding only enabled behaviours whose type overrides it. A behaviour is called once
/// it has started; a behaviour with no per-frame moment costs nothing per frame.
/// </summary>
internal sealed class BehaviourSystem
{
    private readonly ComponentList<Behaviour> _enabled = new();
    private readonly ComponentList<Behaviour> _fixedUpdate = new();
    private readonly ComponentList<Behaviour> _update = new();
    private readonly ComponentList<Behaviour> _lateUpdate = new();

    public void Join(Behaviour b)
    {
        _enabled.Add(b);
        if (b.Moments.FixedUpdate) _fixedUpdate.Add(b);
        if (b.Moments.Update) _update.Add(b);
        if (b.Moments.LateUpdate) _lateUpdate.Add(b);
    }

    public void Leave(Behaviour b)
    {
        _enabled.Remove(b);
        if (b.Moments.FixedUpdate) _fixedUpdate.Remove(b);
        if (b.Moments.Update) _update.Remove(b);
        if (b.Moments.LateUpdate) _lateUpdate.Remove(b);
    }

    public void RunFixedUpdate()
    {
        foreach (var b in _fixedUpdate)
        {
            if (!Ready(b)) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void RunUpdate()
    {
        foreach (var b in _update)
        {
            if (!Ready(b)) continue;
            try { b.Update(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void RunLateUpdate()
    {
        foreach (var b in _lateUpdate)
        {
            if (!Ready(b)) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void SendPause(bool paused)
    {
        foreach (var b in _enabled)
        {
            if (!Ready(b)) continue;
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void SendQuit()
    {
        foreach (var b in _enabled)
        {
            if (!Ready(b)) continue;
            try { b.OnApplicationQuit(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static bool Ready(Behaviour b) => b.Started && b.IsActiveAndEnabled;
}
