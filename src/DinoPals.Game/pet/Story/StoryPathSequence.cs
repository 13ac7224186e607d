using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>
/// A staged scene in which the pet runs a path through the scenery. An action button within
/// <see cref="ResetRange"/> stops it and puts the pet back on its place at once; any other code only
/// ends its timers, and the pet finishes the path it is on.
/// </summary>
public abstract class StoryPathSequence : StorySequence
{
    public const int CurveResolution = 8;
    public const float LookAhead = 0.1f;

    public Transform? PlayerTrans;
    public Transform? StartPos;
    public TweenPath? Path_1;
    public float MoveTime1 = 10f;

    /// <summary>The highest code that resets the pet when it interrupts the scene.</summary>
    protected abstract int ResetRange { get; }

    protected override void Begin()
    {
        IsMove = true;
        StartCues();
        if (PlayerTrans is not null) Tweens.Kill(PlayerTrans);
        playerControl?.ResetPlayerIdlePos();
        PathOne();
    }

    protected abstract void StartCues();

    /// <summary>Starts the tween along the first path; its completion runs the member's end steps.</summary>
    protected abstract void PathOne();

    protected override void Interrupt(int code)
    {
        if (!IsMove) return;
        IsMove = false;
        CancelTimers();
        if (code < 1 || code > ResetRange) return;
        if (PlayerTrans is not null) Tweens.Kill(PlayerTrans);
        playerControl?.ResetPlayerIdlePos();
    }

    /// <summary>The pet along a path: a Catmull-Rom curve, the pet looking a little ahead, removed when done.</summary>
    protected Tween? Along(TweenPath? path, float duration, Ease ease, bool locked, float delay, Action done)
    {
        if (PlayerTrans is null || path is null) return null;
        var tween = Tweens.Path(PlayerTrans, path.Waypoints.ToArray(), duration, CurveResolution)
            .SetEase(ease).SetDelay(delay).SetLookAhead(LookAhead).OnComplete(done);
        return locked ? tween.LockToVerticalAxis() : tween;
    }

    /// <summary>Turns the pet to face the way its start place faces, over a second.</summary>
    protected void TurnBack(Action? then = null)
    {
        if (PlayerTrans is null || StartPos is null)
        {
            then?.Invoke();
            return;
        }
        var turn = Tweens.Rotate(PlayerTrans, StartPos.EulerAngles, 1f);
        if (then is not null) turn.OnComplete(then);
    }
}
