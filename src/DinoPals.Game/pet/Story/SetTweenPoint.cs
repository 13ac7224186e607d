/*
 * Casts a ray down over each waypoint every frame and writes the height it hits back into the
 * path's own list.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>Keeps a path's waypoints on the ground below them, so a path follows the hills.</summary>
public sealed class SetTweenPoint : Behaviour
{
    public const float CastHeight = 20f;
    public const float CastLength = 1000f;

    public TweenPath? PathSet;

    private int _ground;

    protected override void Start() => _ground = LayerMask.GetMask("Default");

    protected override void Update()
    {
        if (PathSet is null) return;
        int ground = _ground;
        var points = PathSet.Waypoints;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // Starting 20 units up finds ground that rises above the point; on a miss the waypoint
            // stays as it is.
            if (Physics.Raycast(new Vector3(p.X, p.Y + CastHeight, p.Z), -Vector3.UnitY, out var hit, CastLength, ground))
                points[i] = new Vector3(p.X, hit.Point.Y, p.Z);
        }
    }
}
