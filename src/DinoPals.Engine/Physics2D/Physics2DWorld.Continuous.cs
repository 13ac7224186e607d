using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace DinoPals.Engine;

internal sealed partial class Physics2DWorld
{
    // A body that travels less than this share of its thinnest shape in a step cannot pass through anything:
    // two such bodies together close less than the sum of their halves.
    private const float SafeTravel = 0.5f;

    /// <summary>
    /// Chooses what Aether's time-of-impact pass looks at this step. Aether sweeps a moving body against the
    /// static and kinematic bodies it is near (a contact for each pair whose boxes, stretched by their motion,
    /// overlap), rebuilding both shapes for each pair, every step. Only a body that could pass through something
    /// within a step of <paramref name="dt"/> needs it, so a static or kinematic body is swept against only while
    /// such a body is near it, and the pass is left out when there is none. Says whether the pass runs.
    /// </summary>
    private bool ChooseContinuous(float dt)
    {
        bool any = false;
        foreach (var state in _bodies)
        {
            var body = state.Body;
            float travel = (body.LinearVelocity.Length() + MathF.Abs(body.AngularVelocity) * state.MaxExtent) * dt;
            state.Fast = body.BodyType != BodyType.Static && body.Enabled && body.Awake && body.ContactList is not null
                         && travel > SafeTravel * state.MinExtent;
            any |= state.Fast;
        }
        if (!any) return false;
        foreach (var state in _bodies)
            if (state.Body.BodyType != BodyType.Dynamic) state.Body.IgnoreCCD = !state.Fast && !NearFastBody(state.Body);
        foreach (var cs in _staticColliders) cs.OwnStatic!.IgnoreCCD = !NearFastBody(cs.OwnStatic);
        return true;
    }

    private static bool NearFastBody(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other?.Tag is Rigidbody2D { State: { Fast: true } }) return true;
        return false;
    }

    /// <summary>
    /// The thinnest shape of a body (a circle's radius, the least distance from a polygon's centre to its sides;
    /// zero for edges and chains, which are always thin; unbounded for a body with nothing solid) and the farthest reach of its shapes from its centre of mass.
    /// </summary>
    private static void MeasureExtents(BodyState state)
    {
        var body = state.Body;
        var centre = body.LocalCenter.ToV();
        float min = float.MaxValue, max = 0f;
        foreach (var fixture in body.FixtureList)
        {
            // Triggers never stop anything, so they pass through nothing either: a body of triggers alone is never fast.
            if (fixture.IsSensor) continue;
            switch (fixture.Shape)
            {
                case CircleShape circle:
                    min = MathF.Min(min, circle.Radius);
                    max = MathF.Max(max, Vector2.Distance(circle.Position.ToV(), centre) + circle.Radius);
                    break;
                case PolygonShape polygon:
                    var vertices = polygon.Vertices;
                    var normals = polygon.Normals;
                    var middle = Vector2.Zero;
                    for (int i = 0; i < vertices.Count; i++) middle += vertices[i].ToV();
                    middle /= Math.Max(1, vertices.Count);
                    for (int i = 0; i < vertices.Count; i++)
                    {
                        min = MathF.Min(min, Vector2.Dot(normals[i].ToV(), vertices[i].ToV() - middle));
                        max = MathF.Max(max, Vector2.Distance(vertices[i].ToV(), centre));
                    }
                    break;
                default:
                    min = 0f;
                    for (int child = 0; child < fixture.ProxyCount; child++)
                    {
                        fixture.Shape.ComputeAABB(out var box, ref Unrotated, child);
                        max = MathF.Max(max, MathF.Max(Vector2.Distance(box.LowerBound.ToV(), centre), Vector2.Distance(box.UpperBound.ToV(), centre)));
                    }
                    break;
            }
        }
        state.MinExtent = MathF.Max(0f, min);
        state.MaxExtent = max;
    }

    private static nkast.Aether.Physics2D.Common.Transform Unrotated = nkast.Aether.Physics2D.Common.Transform.Identity;
}
