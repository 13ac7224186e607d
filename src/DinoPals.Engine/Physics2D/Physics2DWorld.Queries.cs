using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace DinoPals.Engine;

internal sealed partial class Physics2DWorld
{
    // Aether needs a segment; an endless ray is cut here, far beyond any of the games' screens.
    private const float LongestRay = 1e5f;

    private bool Accepts(Fixture fixture, int layerMask, out Collider2D collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider2D c || !_colliderStates.ContainsKey(c)) return false;
        if (fixture.Body is { Enabled: false }) return false;
        if (fixture.IsSensor && !QueriesHitTriggers) return false;
        if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) return false;
        collider = c;
        return true;
    }

    /// <summary>
    /// The first collider along the ray. A collider the ray starts inside is hit at distance 0, and a zero
    /// direction asks only what lies at the origin, as a tap on a point does.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!AetherMath.IsFinite(origin) || float.IsNaN(distance) || distance < 0f) return default;
        SyncForQuery();
        if (OverlapPoint(origin, layerMask) is { } inside) return new RaycastHit2D(inside, origin, -SafeNormalize(direction), 0f, 0f);
        float length = direction.Length();
        if (length < 1e-9f || !float.IsFinite(length)) return default;
        var dir = direction / length;
        float reach = MathF.Min(distance, LongestRay);
        if (reach <= 0f) return default;
        var end = origin + dir * reach;
        RaycastHit2D best = default;
        float bestFraction = float.PositiveInfinity;
        _world.RayCast((fixture, point, normal, fraction) =>
        {
            if (!Accepts(fixture, layerMask, out var c)) return -1f;
            if (fraction < bestFraction)
            {
                bestFraction = fraction;
                best = new RaycastHit2D(c, point.ToV(), normal.ToV(), fraction * reach, fraction);
            }
            return fraction;
        }, origin.ToA(), end.ToA());
        return best;
    }

    private static Vector2 SafeNormalize(Vector2 v) => v.LengthSquared() > 1e-18f ? Vector2.Normalize(v) : Vector2.Zero;

    /// <summary>A collider that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        if (!AetherMath.IsFinite(point)) return null;
        SyncForQuery();
        var p = point.ToA();
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        Collider2D? found = null;
        _world.QueryAABB(fixture =>
        {
            if (!Accepts(fixture, layerMask, out var c) || !fixture.TestPoint(ref p)) return true;
            found = c;
            return false;
        }, ref box);
        return found;
    }

    /// <summary>A collider that touches or lies inside the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask)
    {
        if (!AetherMath.IsFinite(centre) || !float.IsFinite(radius) || radius < 0f) return null;
        SyncForQuery();
        var circle = new CircleShape(MathF.Max(radius, 1e-4f), 1f);
        var circleAt = new ATransform(centre.ToA(), 0f);
        var box = new AABB(new AVector2(centre.X - radius, centre.Y - radius), new AVector2(centre.X + radius, centre.Y + radius));
        Collider2D? found = null;
        _world.QueryAABB(fixture =>
        {
            if (!Accepts(fixture, layerMask, out var c)) return true;
            fixture.Body.GetTransform(out var xf);
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
            {
                if (!nkast.Aether.Physics2D.Collision.Collision.TestOverlap(circle, 0, fixture.Shape, child, ref circleAt, ref xf)) continue;
                found = c;
                return false;
            }
            return true;
        }, ref box);
        return found;
    }

    /// <summary>Whether one collider contains a point, as <see cref="Collider2D.OverlapPoint"/> asks.</summary>
    public bool ColliderContains(Collider2D collider, Vector2 point)
    {
        SyncForQuery();
        if (!_colliderStates.TryGetValue(collider, out var cs)) return false;
        var p = point.ToA();
        foreach (var f in cs.Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    // Queries see colliders changed and bodies moved by code since the last step; the world is never locked when game code asks.
    private void SyncForQuery()
    {
        if (_world.IsLocked) return;
        if (_dirtyColliders.Count > 0 || _dirtyBodies.Count > 0) Sync();
        PushMovedBodies();
    }
}
