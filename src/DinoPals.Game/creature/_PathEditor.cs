using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>A waypoint of a creature's path, with how it gets there and how likely it is to go (percent).</summary>
public sealed class _PathEditor
{
    public GameObject? _Waypoint;
    public PathType _PathType;
    public int Priority;
}
