using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Something agents walk round, from the owner's world position. It blocks every surface its footprint
/// overlaps, whatever its height. Moving, resizing, enabling or disabling it rebuilds those surfaces.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public NavMeshObstacleShape Shape = NavMeshObstacleShape.Capsule;
    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 Center;
    /// <summary>Box size, local: scaled and rotated with the owner.</summary>
    public Vector3 Size = Vector3.One;
    /// <summary>Capsule radius, scaled by the larger of the owner's x and z scale.</summary>
    public float Radius = 0.5f;

    protected internal override void OnEnable() => NavigationWorld.Require().Add(this);

    protected internal override void OnDisable() => NavigationWorld.CurrentOrNull?.Remove(this);
}
