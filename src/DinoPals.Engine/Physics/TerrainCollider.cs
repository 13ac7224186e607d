using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DinoPals.Engine;

/// <summary>
/// The ground of a terrain for physics: a heightfield of our own in Jitter2 (one broad-phase entry read
/// straight from the height map, not a mesh of triangle shapes). It sits at its object's position, is
/// always static and solid, is hit by rays from above on its object's layer, and is named in the
/// collision callbacks of what lands on it. Its data is the <see cref="Terrain"/>'s on the same object
/// unless given; height edits reach it at once.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? _data;

    /// <summary>Set once it has been said that this collider has no data, so the log says it once.</summary>
    internal bool WarnedNoData;

    public TerrainData? TerrainData
    {
        get => _data ?? GetComponent<Terrain>()?.TerrainData;
        set
        {
            if (ReferenceEquals(value, _data)) return;
            _data = value;
            // Taken up at once: the heightfield is rebuilt from the new data (or waits for some).
            if (IsActiveAndEnabled && PhysicsWorld.CurrentOrNull is { } world)
            {
                world.Remove(this);
                world.Add(this);
            }
        }
    }

    // A heightfield is no convex shape: the physics world keeps it apart from the shapes it builds.
    internal override ShapeParams Params => default;

    internal override RigidBodyShape CreateBaseShape(out Matrix4x4 shapeToCollider) =>
        throw new NotSupportedException("a terrain collider is a heightfield, not a shape");

    protected internal override void OnEnable() => PhysicsWorld.Require().Add(this);

    protected internal override void OnDisable() => PhysicsWorld.CurrentOrNull?.Remove(this);
}
