namespace DinoPals.Game.Pet;

/// <summary>The pet runs in along a path and roars at its eighth waypoint.</summary>
public class MoveCarPrologue : PathPrologue
{
    public const int RoarWaypoint = 8;

    public override void OnPointChange(int index)
    {
        if (index == RoarWaypoint) Roar();
    }
}
