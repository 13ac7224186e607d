using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A 2D collision shape in the plane of the view. It belongs to the nearest enabled <see cref="Rigidbody2D"/>
/// on its object or above it (several colliders on one body make a compound body); with none it is static.
/// A trigger reports overlaps (OnTriggerEnter2D/Stay/Exit) instead of pushing. A shape is built from the
/// transform's place relative to its body and rebuilt when its settings or its scale change; a child
/// collider moved within its body keeps the place it was built at until then.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial2D? _material;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Where the shape sits in the collider's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (AetherMath.IsFinite(value) && _offset != value) { _offset = value; ShapeChanged(); } }
    }

    /// <summary>Friction and bounciness; null uses friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set { _material = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            for (var t = IsDestroyed ? null : Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody2D>();
                if (body is not null && body.IsActiveAndEnabled) return body;
            }
            return null;
        }
    }

    /// <summary>Whether the point (world units) lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point) => GameRuntime.Current?.World2D.ColliderContains(this, point) ?? false;

    /// <summary>Hands the collider's shapes, in its local space, to the world.</summary>
    internal abstract void BuildShapes(ShapeSink sink);

    /// <summary>Call when a setting that decides the shape changes; the shape is rebuilt before the next step or query.</summary>
    protected void ShapeChanged() => GameRuntime.Current?.World2D.MarkDirty(this);

    protected internal override void OnEnable() => GameRuntime.Require().World2D.Add(this);

    protected internal override void OnDisable() => GameRuntime.Current?.World2D.Remove(this);
}
