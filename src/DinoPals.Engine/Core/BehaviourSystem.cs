namespace DinoPals.Engine;

/// <summary>
/// The behaviours that take part in the frame's moments, one list per moment (FixedUpdate, Update,
/// LateUpdate), holding only enabled behaviours whose type overrides it. A behaviour is called once
/// it has started; a behaviour with no per-frame moment costs nothing per frame. Work handed over by
/// late updates (<see cref="ILateWork"/>) is done once they have all run.
/// </summary>
internal sealed class BehaviourSystem
{
    private readonly ComponentList<Behaviour> _enabled = new();
    private readonly ComponentList<Behaviour> _fixedUpdate = new();
    private readonly ComponentList<Behaviour> _update = new();
    private readonly ComponentList<Behaviour> _lateUpdate = new();
    // Work handed over by this frame's late updates, and what each one's part run apart threw.
    private readonly List<ILateWork> _lateWork = new();
    private Exception?[] _lateFailures = [];
    private readonly Action<int> _runApart;
    private bool _inLateUpdate;

    public BehaviourSystem() => _runApart = i =>
    {
        try { _lateWork[i].RunApart(); }
        catch (Exception e) { _lateFailures[i] = e; }
    };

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
        _inLateUpdate = true;
        try
        {
            foreach (var b in _lateUpdate)
            {
                if (!Ready(b)) continue;
                try { b.LateUpdate(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally { _inLateUpdate = false; }
        FinishLateWork();
    }

    /// <summary>Takes work handed over by a late update; handed over at any other moment, it is done at once.</summary>
    public void HandOver(ILateWork work)
    {
        if (_inLateUpdate)
        {
            _lateWork.Add(work);
            return;
        }
        work.RunApart();
        work.Finish();
    }

    private void FinishLateWork()
    {
        int count = _lateWork.Count;
        if (count == 0) return;
        if (_lateFailures.Length < count) _lateFailures = new Exception?[count * 2];
        FrameWorkers.Shared.For(count, _runApart);
        for (int i = 0; i < count; i++)
        {
            var failure = _lateFailures[i];
            _lateFailures[i] = null;
            if (failure is not null)
            {
                Debug.LogException(failure);
                continue;
            }
            try { _lateWork[i].Finish(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _lateWork.Clear();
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
