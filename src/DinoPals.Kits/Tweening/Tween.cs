using DinoPals.Engine;

namespace DinoPals.Kits.Tweening;

/// <summary>
/// One running change of a transform, made by <see cref="Tweens"/>. Its settings are made in the
/// frame it is created; it starts moving in the next frame, after its delay, on scaled game time.
/// </summary>
public sealed class Tween
{
    private readonly TweenMotion? _motion;
    private readonly float _duration;
    private float _delay;
    private float _elapsed;
    private bool _started;
    private bool _completed;
    private bool _dead;
    private int _nextWaypoint;
    private Ease _ease = Tweens.DefaultEase;
    private bool _autoKill = true;
    private Action<int>? _onWaypoint;
    private Action? _onComplete;

    internal Tween(Transform target, TweenMotion motion, float duration)
    {
        Target = target;
        _motion = motion;
        _duration = duration;
        CreatedFrame = Time.FrameCount;
    }

    // A tween that was refused when it was asked for: it never runs.
    private Tween(Transform target)
    {
        Target = target;
        _dead = true;
    }

    internal static Tween Refused(Transform target) => new(target);

    public Transform Target { get; }

    /// <summary>Neither killed (nor its target destroyed) nor completed and removed.</summary>
    public bool IsActive => !_dead && EngineObject.Alive(Target);

    internal int CreatedFrame { get; }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Seconds of game time to wait before starting; only counts before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = Tweens.Seconds(seconds, "delay");
        return this;
    }

    /// <summary>Paths: the target faces the point this fraction of the whole path ahead (0 to 1; 0 turns it off).</summary>
    public Tween SetLookAhead(float fraction)
    {
        if (Path("SetLookAhead") is not { } path) return this;
        if (!float.IsFinite(fraction))
        {
            Debug.LogWarning($"Tween of '{Target.Name}': look-ahead {fraction} ignored");
            return this;
        }
        path.LookAhead = Mathf.Clamp01(fraction);
        return this;
    }

    /// <summary>Paths: the target only turns about the world's vertical axis, its X and Z angles held.</summary>
    public Tween LockToVerticalAxis()
    {
        if (Path("LockToVerticalAxis") is { } path) path.VerticalAxisOnly = true;
        return this;
    }

    /// <summary>Paths: called with each waypoint's index in the list given, once, in order, when it is reached.</summary>
    public Tween OnWaypoint(Action<int> reached)
    {
        if (Path("OnWaypoint") is not null) _onWaypoint = reached;
        return this;
    }

    /// <summary>Called once the end value is set.</summary>
    public Tween OnComplete(Action done)
    {
        _onComplete = done;
        return this;
    }

    /// <summary>False keeps a completed tween (at its end value, not moving) until it is killed.</summary>
    public Tween SetAutoKill(bool removeWhenComplete)
    {
        _autoKill = removeWhenComplete;
        return this;
    }

    /// <summary>Stops the tween where it is; no callbacks run.</summary>
    public void Kill() => _dead = true;

    internal void Advance(float deltaTime)
    {
        if (_completed || !IsActive || deltaTime <= 0f || _motion is null) return;
        if (!_started)
        {
            _delay -= deltaTime;
            if (_delay > 0f) return;
            deltaTime = -_delay;
            _started = true;
            _motion.Begin(Target);
        }
        _elapsed += deltaTime;
        bool done = _elapsed >= _duration;
        float progress = done ? 1f : Easing.Evaluate(_ease, _elapsed / _duration);
        _motion.Apply(Target, progress);
        if (_motion is PathMotion path && !ReportWaypoints(path, progress)) return;
        if (!done) return;
        _completed = true;
        if (_onComplete is { } completed)
        {
            try { completed(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (_autoKill) _dead = true;
    }

    // False when a callback killed the tween.
    private bool ReportWaypoints(PathMotion path, float progress)
    {
        while (_nextWaypoint < path.WaypointCount && path.WaypointProgress(_nextWaypoint) <= progress)
        {
            int reached = _nextWaypoint++;
            if (_onWaypoint is not { } callback) continue;
            try { callback(reached); }
            catch (Exception e) { Debug.LogException(e); }
            if (!IsActive) return false;
        }
        return true;
    }

    private PathMotion? Path(string setting)
    {
        if (_motion is PathMotion path) return path;
        if (_motion is not null) Debug.LogWarning($"Tween of '{Target.Name}': {setting} only applies to paths");
        return null;
    }
}
