/*
 * Keeps two lists: calls found by method name and due at a clock time, and iterator routines
 * resumed frame by frame. Invoke and Start add entries, while cancelling and stopping only flag
 * them. RunDelayedCalls and RunRoutines each walk the entries present when they began and then
 * remove the flagged ones, so game code run inside a pass can add or stop entries without shifting
 * the index. Exceptions from that game code are logged and the pass goes on.
 */
using System.Collections;
using System.Reflection;

namespace DinoPals.Engine;

/// <summary>Delayed calls by method name and frame-stepped routines, run once a frame after the updates.</summary>
internal sealed class Scheduler(GameClock clock)
{
    private sealed class DelayedCall
    {
        public required Behaviour Owner;
        public required string MethodName;
        public required MethodInfo Method;
        public float DueTime;
        /// <summary>
        /// Zero also means once, since only a value above zero repeats.
        /// </summary>
        public float RepeatSeconds; // negative: once
        public bool Cancelled;
    }

    private readonly List<DelayedCall> _calls = new();
    private readonly List<Coroutine> _routines = new();

    public void Invoke(Behaviour owner, string methodName, float delay, float repeat)
    {
        // Only a parameterless instance method matches, public or not, searched from the owner's
        // runtime type.
        var method = owner.GetType().GetMethod(methodName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy, Type.EmptyTypes);
        if (method is null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        _calls.Add(new DelayedCall
        {
            Owner = owner, MethodName = methodName, Method = method,
            DueTime = clock.Time + Math.Max(0f, delay), RepeatSeconds = repeat,
        });
    }

    public void CancelInvoke(Behaviour owner, string? methodName)
    {
        foreach (var call in _calls)
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName)) call.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string methodName) =>
        _calls.Any(c => !c.Cancelled && c.Owner == owner && c.MethodName == methodName);

    public void RunDelayedCalls()
    {
        // Calls added while running wait for the next frame, even with no delay.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.Cancelled || call.Owner.IsDestroyed) { call.Cancelled = true; continue; }
            if (clock.Time < call.DueTime) continue;
            // Settled before the call, so a CancelInvoke made inside the method holds. A repeat
            // adds to the old due time and runs at most once per pass: due at 1.0 with repeat 0.5
            // and the clock at 2.2, it runs now and is due at 1.5, so it runs again next pass.
            if (call.RepeatSeconds > 0f) call.DueTime += call.RepeatSeconds;
            else call.Cancelled = true;
            try { call.Method.Invoke(call.Owner, null); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
        }
        _calls.RemoveAll(c => c.Cancelled);
    }

    public Coroutine? Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            return null;
        }
        var coroutine = new Coroutine(owner, routine);
        // Listed before the first step, so a StopAll from inside the routine reaches it.
        _routines.Add(coroutine);
        Step(coroutine); // runs at once up to its first yield
        return coroutine;
    }

    public void Stop(Coroutine? coroutine)
    {
        // The flag does not interrupt a step under way: the routine runs on to its next yield and
        // is not resumed after it.
        if (coroutine is not null) coroutine.IsFinished = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _routines)
            if (c.Owner == owner) c.IsFinished = true;
    }

    /// <summary>Ends every routine of behaviours on this object and its children (it was deactivated or destroyed).</summary>
    public void StopAllOn(GameObject root)
    {
        foreach (var c in _routines)
        {
            // Climbs from the owner's own object, so routines on the root itself end too.
            for (var t = c.Owner.GameObject.Transform; t is not null; t = t.Parent)
                if (t.GameObject == root) { c.IsFinished = true; break; }
        }
    }

    public void RunRoutines()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _routines[i];
            if (c.IsFinished) continue;
            if (c.Owner.IsDestroyed) { c.IsFinished = true; continue; }
            // A routine never resumes in the frame it yielded, wherever in the frame it started.
            if (clock.FrameCount > c.YieldedFrame && IsReady(c)) Step(c);
        }
        _routines.RemoveAll(c => c.IsFinished);
    }

    /// <summary>
    /// A stopped inner routine counts as finished and releases the one waiting on it; null and
    /// unrecognised values only wait for a later frame.
    /// </summary>
    private bool IsReady(Coroutine c) => c.Waiting switch
    {
        null => true,
        WaitForSeconds => clock.Time >= c.WaitUntilTime,
        WaitForSecondsRealtime => clock.UnscaledTime >= c.WaitUntilTime,
        AsyncOperation op => op.IsDone,
        WaitUntil w => Evaluate(w),
        Coroutine inner => inner.IsFinished,
        _ => true,
    };

    private static bool Evaluate(WaitUntil wait)
    {
        // A condition that throws counts as met, so the routine resumes instead of waiting on it
        // forever.
        try { return wait.Condition(); }
        catch (Exception e) { Debug.LogException(e); return true; }
    }

    private void Step(Coroutine c)
    {
        c.Waiting = null;
        while (c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                // An exception in a nested iterator ends the whole routine; the outer ones are not
                // resumed.
                c.IsFinished = true;
                return;
            }
            if (!moved)
            {
                // The iterator that yielded this one carries on within the same step, so ending a
                // nested iterator costs no frame.
                c.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    c.WaitUntilTime = clock.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    c.WaitUntilTime = clock.UnscaledTime + w.Seconds;
                    break;
            }
            c.Waiting = top.Current;
            c.YieldedFrame = clock.FrameCount;
            return;
        }
        c.IsFinished = true;
    }
}
