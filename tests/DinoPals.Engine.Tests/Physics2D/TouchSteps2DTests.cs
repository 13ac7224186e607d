/*
 * Follows touches over many steps for strokes built of many convex pieces and for triggers.
 * However many pieces touch, the listeners must hear one Enter, a Stay for as long as it lasts,
 * and one Exit. TouchLog2D records the order of events, while StayLog2D passes the collision
 * objects on so that their contact points can be checked. Touches are ended by making the stroke
 * kinematic and lifting it to y 5, where it stays.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Physics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Physics2D.Scene2D;

namespace DinoPals.Engine.Tests.Physics2D;

/// <summary>Touches step after step: what is reported and to whom, for resting compound shapes and triggers.</summary>
[Collection(EngineLogCollection.Name)]
public sealed class TouchSteps2DTests
{
    /// <summary>A long wavy stroke, many convex pieces, as a dynamic body.</summary>
    private static PolygonCollider2D Stroke(string name, Vector2 at)
    {
        // 40 points from x -2 to 1.9 with a ripple of 0.05, so the outline has 80 corners and is
        // concave in many places.
        var path = Enumerable.Range(0, 40).Select(i => new Vector2(-2f + 0.1f * i, 0.05f * MathF.Sin(i * 0.7f))).ToArray();
        var go = At(name, at);
        var stroke = go.AddComponent<PolygonCollider2D>();
        stroke.Points = StrokeOutline(path, 0.2f);
        go.AddComponent<Rigidbody2D>();
        return stroke;
    }

    [Fact]
    public void A_resting_compound_stroke_is_entered_once_stays_with_its_own_points_every_step_and_exits_once()
    {
        using var f = new EngineFixture();
        var floor = Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var stroke = Stroke("Stroke", new Vector2(0f, 1f));
        var log = stroke.GameObject.AddComponent<TouchLog2D>();
        var stays = new List<Collision2D>();
        var points = stroke.GameObject.AddComponent<StayLog2D>();
        // The list keeps the collisions themselves long after their callbacks, so points that were
        // overwritten by later steps would show up in the checks below.
        points.Heard = stays.Add;

        f.Steps(150);
        // Made kinematic first, so that it neither falls back nor touches the static floor again.
        stroke.Body().BodyType = RigidbodyType2D.Kinematic;
        stroke.Transform.Position = new Vector3(0f, 5f, 0f);
        f.Steps(5);

        Assert.Equal(["Enter Stroke/Floor", "Stay Stroke/Floor", "Exit Stroke/Floor"], log.Folded());
        // Leaves out the first 60 Stay reports, over a second of settling, as only a stroke at
        // rest gives the same points step after step.
        var resting = stays.Skip(60).ToList();
        Assert.NotEmpty(resting);
        // Each step's collision keeps its own points, though the lists behind them are reused from step to step.
        Assert.All(resting, c =>
        {
            Assert.Same(floor, c.Collider);
            // One pair of convex shapes meets in at most two points, so more than two shows that
            // the points of several pieces are gathered into one collision.
            Assert.True(c.ContactCount > 2, $"{c.ContactCount} points");
            Assert.Equal(c.ContactCount, c.Contacts.Count);
            Assert.All(c.Contacts, p =>
            {
                Assert.Same(stroke, p.ThisCollider);
                Assert.Same(floor, p.OtherCollider);
                Assert.True(p.Normal.Y > 0.99f && MathF.Abs(p.Point.Y) < 0.05f, $"{p}");
            });
        });
        // Sorted, because the order of the pieces may differ between steps; the values themselves
        // must be identical from the first resting step to the last.
        Assert.Equal(resting[0].Contacts.Select(p => p.Point.X).Order(), resting[^1].Contacts.Select(p => p.Point.X).Order());
        // ContactCount is one past the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => resting[0].GetContact(resting[0].ContactCount));
    }

    [Fact]
    public void The_floor_hears_the_stroke_with_normals_turned_towards_itself()
    {
        using var f = new EngineFixture();
        var floor = Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var stroke = Stroke("Stroke", new Vector2(0f, 0.5f));
        var stays = new List<Collision2D>();
        // The floor has no rigidbody, yet it must hear the collision from its own side.
        floor.GameObject.AddComponent<StayLog2D>().Heard = stays.Add;

        f.Steps(60);

        // Also fails if no Stay was heard, as an empty list has no last element.
        var last = stays[^1];
        Assert.Same(stroke, last.Collider);
        Assert.Same(floor, last.ThisCollider);
        // The same contact seen from the other side: the colliders change places and the normal
        // points down, where the stroke's own report has it pointing up.
        Assert.All(last.Contacts, p => Assert.True(p.Normal.Y < -0.99f && p.ThisCollider == floor && p.OtherCollider == stroke, $"{p}"));
    }

    [Fact]
    public void A_stroke_falling_through_a_trigger_onto_the_floor_inside_it_is_reported_enter_stay_and_exit_once_each()
    {
        using var f = new EngineFixture();
        Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        // The zone covers y 0 to 1, directly on the floor's top, so the stroke comes to rest while
        // still inside it.
        var zone = Box("Zone", new Vector2(0f, 0.5f), new Vector2(3f, 1f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TouchLog2D>();
        var stroke = Stroke("Stroke", new Vector2(0f, 3f));
        var strokeLog = stroke.GameObject.AddComponent<TouchLog2D>();

        f.Steps(150);
        stroke.Body().BodyType = RigidbodyType2D.Kinematic;
        stroke.Transform.Position = new Vector3(0f, 5f, 0f);
        f.Steps(5);

        // The floor borders on the zone but is not in its log, as two static colliders do not
        // report each other.
        Assert.Equal(["TriggerEnter Stroke", "TriggerStay Stroke", "TriggerExit Stroke"], zoneLog.Folded());
        // While the stroke rests in the zone, each step brings a trigger line and then a collision
        // line. They alternate, so folding does not merge them, and only the first seven are
        // compared.
        Assert.Equal(["TriggerEnter Zone", "TriggerStay Zone", "Enter Stroke/Floor", "TriggerStay Zone", "Stay Stroke/Floor",
            "TriggerStay Zone", "Stay Stroke/Floor"], strokeLog.Folded().Take(7).ToArray());
        // Counted over the unfolded lines, so a second exit from another piece of the stroke would
        // fail here.
        Assert.Single(strokeLog.Lines, "TriggerExit Zone");
        Assert.Single(strokeLog.Lines, "Exit Stroke/Floor");
    }

    public enum Probe { Dynamic, Kinematic, Static }

    public enum Other { StaticBox, KinematicBox, SleepingBall, OwnBody, IgnoredLayer, OtherTrigger }

    /// <summary>
    /// A pair is heard if at least one side is dynamic, even when the other is a trigger too. Pairs
    /// of static or kinematic colliders, colliders of one body and ignored layers are not.
    /// </summary>
    [Theory]
    [InlineData(Probe.Dynamic, Other.StaticBox, true)]
    [InlineData(Probe.Dynamic, Other.OtherTrigger, true)]
    [InlineData(Probe.Dynamic, Other.OwnBody, false)]
    [InlineData(Probe.Dynamic, Other.IgnoredLayer, false)]
    [InlineData(Probe.Kinematic, Other.SleepingBall, true)]
    [InlineData(Probe.Kinematic, Other.KinematicBox, false)]
    [InlineData(Probe.Static, Other.StaticBox, false)]
    [InlineData(Probe.Static, Other.SleepingBall, true)]
    public void A_trigger_hears_what_the_physics_would_let_it_touch_once_each_way(Probe kind, Other other, bool heard)
    {
        using var f = new EngineFixture();
        // Without gravity the ball target stays at the origin, and the moving probe keeps to its
        // straight line.
        Engine.Physics2D.Gravity = Vector2.Zero;
        Engine.Physics2D.IgnoreLayerCollision(8, 9);
        // A moving probe passes through the target; a static one lies on it from the start.
        var probe = Ball("Probe", new Vector2(kind == Probe.Static ? 0f : -3f, 0f), radius: 0.5f, body: kind != Probe.Static, layer: 8);
        probe.IsTrigger = true;
        if (kind != Probe.Static)
        {
            probe.Body().BodyType = kind == Probe.Kinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
            // Three seconds at speed 3 take the probe from x -3 to 6, all the way through a target
            // at the origin, so an exit is due.
            probe.Body().Velocity = new Vector2(3f, 0f);
        }
        var log = probe.GameObject.AddComponent<TouchLog2D>();
        switch (other)
        {
            case Other.StaticBox: Box("Target", Vector2.Zero, Vector2.One); break;
            case Other.KinematicBox: Box("Target", Vector2.Zero, Vector2.One).GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic; break;
            case Other.SleepingBall: Ball("Target", Vector2.Zero); break;
            // The child starts at world x 0 like the other targets, but belongs to the probe's
            // body and travels with it.
            case Other.OwnBody: At("Target", new Vector2(3f, 0f), parent: probe.Transform).AddComponent<BoxCollider2D>(); break;
            case Other.IgnoredLayer: Ball("Target", Vector2.Zero, layer: 9); break;
            case Other.OtherTrigger: Box("Target", Vector2.Zero, Vector2.One, trigger: true); break;
        }

        f.Steps(150);

        // A static probe and its target never part, so no exit is expected from them.
        string[] expected = !heard ? [] : kind == Probe.Static ? ["TriggerEnter Target", "TriggerStay Target"]
            : ["TriggerEnter Target", "TriggerStay Target", "TriggerExit Target"];
        Assert.Equal(expected, log.Folded());
    }
}

/// <summary>Hands on every collision it hears while staying.</summary>
public sealed class StayLog2D : Behaviour
{
    /// <summary>
    /// Receives the collision object itself, so a test can hold on to it after the callback has
    /// returned.
    /// </summary>
    public Action<Collision2D>? Heard;

    protected override void OnCollisionStay2D(Collision2D c) => Heard?.Invoke(c);
}
