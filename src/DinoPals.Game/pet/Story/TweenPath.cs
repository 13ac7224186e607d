using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>A path through the scenery for the pet's staged walks: world-space waypoints, in order.</summary>
public sealed class TweenPath : Behaviour
{
    public List<Vector3> Waypoints = new();
}
