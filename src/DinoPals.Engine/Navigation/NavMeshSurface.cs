using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The walkable ground: a flat rectangle, level with the owner's world height and centred on its world
/// position, axis-aligned in x and z (the owner's rotation is not used). Active <see cref="NavMeshObstacle"/>s
/// are cut out of it, grown by <see cref="AgentRadius"/>; the grid is rebuilt when they or these settings change.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    /// <summary>Extent in x and z.</summary>
    public Vector2 Size = new(20f, 20f);
    public float CellSize = 0.25f;
    /// <summary>Obstacles are grown by this, so a path keeps an agent's body clear of them.</summary>
    public float AgentRadius = 0.3f;

    /// <summary>The ground's world height.</summary>
    public float Height => Transform.Position.Y;

    protected internal override void OnEnable() => NavigationWorld.Require().Add(this);

    protected internal override void OnDisable() => NavigationWorld.CurrentOrNull?.Remove(this);
}
