using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>The pet comes in along a path, turns to face the way its place faces, and roars.</summary>
public sealed class MoveRaptor2Prologue : PathPrologue
{
    protected override void PathEnd()
    {
        if (PlayerTrans is not null && PlayerPos is not null) Tweens.Rotate(PlayerTrans, PlayerPos.EulerAngles, 1f);
        Roar();
    }
}
