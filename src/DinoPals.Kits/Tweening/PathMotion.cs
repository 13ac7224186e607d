using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Tweening;

/// <summary>
/// Along a curve through the target's start position and the waypoints, at constant speed, facing
/// a point further along it when asked to.
/// </summary>
internal sealed class PathMotion(Vector3[] waypoints, int resolution) : TweenMotion
{
    private CatmullRomPath? _path;
    private Vector3 _heldAngles;

    /// <summary>Fraction of the whole path ahead of the target that it faces; 0 leaves its rotation alone.</summary>
    public float LookAhead { get; set; }

    public bool VerticalAxisOnly { get; set; }

    public int WaypointCount => waypoints.Length;

    /// <summary>The eased progress at which waypoint <paramref name="index"/> is reached.</summary>
    public float WaypointProgress(int index) => _path?.FractionAtPoint(index + 1) ?? 1f;

    public override void Begin(Transform target)
    {
        var points = new Vector3[waypoints.Length + 1];
        points[0] = target.Position;
        waypoints.CopyTo(points, 1);
        _path = new CatmullRomPath(points, resolution);
        _heldAngles = target.EulerAngles;
    }

    public override void Apply(Transform target, float progress)
    {
        if (_path is null) return;
        var position = _path.PointAt(progress);
        target.Position = position;
        if (LookAhead > 0f) Face(target, _path.PointAhead(progress + LookAhead) - position);
    }

    private void Face(Transform target, Vector3 direction)
    {
        if (VerticalAxisOnly)
        {
            direction.Y = 0f;
            if (direction.LengthSquared() < 1e-10f) return;
            float yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
            target.Rotation = Mathf.Euler(new Vector3(_heldAngles.X, yaw, _heldAngles.Z));
            return;
        }
        if (direction.LengthSquared() < 1e-10f) return;
        target.Rotation = Mathf.LookRotation(direction, Vector3.UnitY);
    }
}
