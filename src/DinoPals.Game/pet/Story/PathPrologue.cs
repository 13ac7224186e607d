using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>The pet comes in along a path through the scenery; it stays marked as moving afterwards, so it enters once per scene.</summary>
public abstract class PathPrologue : StoryPrologue
{
    public TweenPath? Path;
    public float MoveTime = 10f;

    protected override void Enter()
    {
        PlayAudio(EnterGameAudio);
        IsMove = true;
        if (PlayerTrans is null || Path is null) return;
        Tweens.Kill(PlayerTrans);
        Tweens.Path(PlayerTrans, Path.Waypoints.ToArray(), MoveTime, StoryPathSequence.CurveResolution)
            .SetLookAhead(StoryPathSequence.LookAhead)
            .OnWaypoint(OnPointChange)
            .OnComplete(PathEnd);
    }

    public virtual void OnPointChange(int index) { }

    protected virtual void PathEnd() { }
}
