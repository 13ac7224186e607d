/*
 * Runs real physics steps to check how 2D bodies rest, roll, fall, slow down, sleep and answer to
 * forces, joints and moves made through the transform. Each test creates an EngineFixture first,
 * builds its scene with the Scene2D helpers, runs a number of steps and then reads positions and
 * velocities back. The expected values are worked out for a step of 0.02 s, so 50 steps are one
 * second. World gravity is reached through a static member, so a test that needs weightlessness
 * sets it after the fixture exists and before it steps.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Physics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Physics2D.Scene2D;

namespace DinoPals.Engine.Tests.Physics2D;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so the static
/// Engine.Physics2D settings that one test changes cannot shift under another one of the
/// collection.
/// </summary>
[Collection(EngineLogCollection.Name)]
public sealed class Body2DTests
{
    public enum LineKind { Edge, Stroke }

    private static Collider2D DrawnLine(LineKind kind, Vector2 from, Vector2 to)
    {
        // Dividing by 40 with 41 points puts the first point exactly on from and the last exactly
        // on to; an 8 unit line gets a point every 0.2 units.
        var path = Enumerable.Range(0, 41).Select(i => Vector2.Lerp(from, to, i / 40f)).ToArray();
        if (kind == LineKind.Edge) return Line("Line", path);
        var polygon = At("Line", Vector2.Zero).AddComponent<PolygonCollider2D>();
        // The outline lies 0.1 to each side of the path, so the upper surface of a Stroke is 0.1
        // higher than that of an Edge drawn through the same points.
        polygon.Points = StrokeOutline(path, 0.2f);
        return polygon;
    }

    /// <summary>
    /// On an Edge the ball's centre rests one radius, 0.25, above the line. A Stroke adds half its
    /// width of 0.2, which gives 0.35.
    /// </summary>
    [Theory]
    [InlineData(LineKind.Edge, 0.25f)]
    [InlineData(LineKind.Stroke, 0.35f)]
    public void A_ball_comes_to_rest_on_a_flat_drawn_line(LineKind kind, float restHeight)
    {
        using var f = new EngineFixture();
        DrawnLine(kind, new Vector2(-4f, 0f), new Vector2(4f, 0f));
        var ball = Ball("Ball", new Vector2(0.5f, 2f));

        f.Steps(150);

        Assert.InRange(ball.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.03f);
        Assert.InRange(ball.Transform.Position.X, 0.45f, 0.55f);
        Assert.True(ball.Body().Velocity.Length() < 0.05f, $"still moving at {ball.Body().Velocity}");
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The line drops 2 units over 6 and is at about y 1.83 under the ball's start, so the ball
    /// falls a little under one unit before it begins to roll.
    /// </summary>
    [Theory]
    [InlineData(LineKind.Edge)]
    [InlineData(LineKind.Stroke)]
    public void A_ball_rolls_down_a_slanted_line_and_off_its_low_end(LineKind kind)
    {
        using var f = new EngineFixture();
        DrawnLine(kind, new Vector2(-3f, 2f), new Vector2(3f, 0f));
        var ball = Ball("Ball", new Vector2(-2.5f, 3f));

        f.Steps(60);
        Assert.True(ball.Body().Velocity.X > 0.5f, $"not rolling: {ball.Body().Velocity}");
        // Angular velocity counts counterclockwise as positive, so rolling towards +x must make it
        // negative.
        Assert.True(ball.Body().AngularVelocity < 0f, "a ball rolling right turns clockwise");

        f.Steps(150);
        // The low end is at (3, 0). Asking for y below -1 as well as x past 3 proves that the ball
        // left the line and fell, not just that it reached the end.
        Assert.True(ball.Transform.Position.X > 3f && ball.Transform.Position.Y < -1f, $"did not roll off: {ball.Transform.Position}");
    }

    [Fact]
    public void Strokes_copied_from_an_inactive_template_are_bodies_of_their_own()
    {
        using var f = new EngineFixture();
        var template = At("Path", Vector2.Zero);
        // Deactivated before any component is added, and each copy is switched on only after it
        // has been moved into place.
        template.SetActive(false);
        template.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        template.AddComponent<PolygonCollider2D>();
        template.AddComponent<EdgeCollider2D>();
        // 30 points from x -3 to 2.8, so the copies at x -5 and 5 span -8 to -2.2 and 2 to 7.8 and
        // never meet.
        var path = Enumerable.Range(0, 30).Select(i => new Vector2(-3f + i * 0.2f, 0f)).ToArray();

        var strokes = new[] { -5f, 5f }.Select(x =>
        {
            var stroke = EngineObject.Instantiate(template);
            stroke.Transform.Position = new Vector3(x, 0f, 0f);
            stroke.SetActive(true);
            EngineObject.Destroy(stroke.GetComponent<EdgeCollider2D>());
            stroke.GetComponent<PolygonCollider2D>()!.Points = StrokeOutline(path, 0.2f);
            stroke.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Dynamic;
            return stroke;
        }).ToArray();
        Box("Floor", new Vector2(0f, -2f), new Vector2(30f, 1f));

        f.Steps(100);

        // The floor's top is at -2 + 0.5 = -1.5 and half the stroke's width is 0.1, so a resting
        // stroke has its origin at -1.4.
        foreach (var stroke in strokes) Assert.InRange(stroke.Transform.Position.Y, -1.45f, -1.35f);
        // The template must not follow its copies: each one falls on a body of its own while the
        // template stays at the origin.
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.Equal(-5f, strokes[0].Transform.Position.X, 2);
        Assert.Equal(5f, strokes[1].Transform.Position.X, 2);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_ball_dropped_into_a_concave_outline_lands_inside_it_not_on_its_hull()
    {
        using var f = new EngineFixture();
        var cup = At("Cup", Vector2.Zero).AddComponent<PolygonCollider2D>();
        // A U of 12 vertices: Aether alone would hull it into a solid block.
        cup.Points = [new(-2, 2), new(-2, -2), new(2, -2), new(2, 2), new(1.5f, 2), new(1.5f, 0f), new(1.2f, -1.5f),
            new(0, -1.6f), new(-1.2f, -1.5f), new(-1.5f, 0f), new(-1.5f, 2), new(-1.8f, 2)];
        // On the hull, whose top is at y 2, the ball would rest at about 2.25. Inside the cup the
        // lowest point is at -1.6, so its centre comes to about -1.35.
        var ball = Ball("Ball", new Vector2(0f, 4f));

        f.Steps(200);

        Assert.InRange(ball.Transform.Position.Y, -1.6f, -1f);
        Assert.True(cup.ConvexPieces().All(p => p.Length <= ConvexSplit.MaxVertices));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Gravity_scale_sets_how_fast_each_body_falls(float scale)
    {
        using var f = new EngineFixture();
        var ball = Ball("Ball", new Vector2(0f, 10f));
        ball.Body().GravityScale = scale;

        f.Steps(50);

        float fallen = 10f - ball.Transform.Position.Y;
        // Distance fallen from rest in one second, half of g times the scale: 4.905 for scale 1
        // and 9.81 for scale 2.
        float expected = 0.5f * 9.81f * scale;
        // The 5% leaves room for stepwise integration; adding speed before moving gives about 5.00
        // for scale 1, 2% over the formula. The extra 0.01 keeps the range open for scale 0, where
        // 5% of nothing is nothing.
        Assert.InRange(fallen, expected * 0.95f - 0.01f, expected * 1.05f + 0.01f);
    }

    [Fact]
    public void A_ball_held_without_weight_until_it_sleeps_falls_once_it_is_given_a_gravity_scale()
    {
        using var f = new EngineFixture();
        var ball = Ball("Ball", new Vector2(0f, 5f));
        ball.Body().GravityScale = 0f;
        f.Steps(150);
        // Makes sure that the body really sleeps, or the second half would not show that a new
        // gravity scale wakes it.
        Assert.False(ball.Body().IsAwake);

        ball.Body().GravityScale = 2f;
        f.Steps(25);

        // Half a second at 2 × 9.81 is about 2.45 by the formula and 2.55 when summed step by
        // step.
        Assert.InRange(5f - ball.Transform.Position.Y, 2.3f, 2.6f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(0f, 3f)]
    public void Linear_and_angular_drag_slow_a_moving_body_per_step(float drag, float angularDrag)
    {
        using var f = new EngineFixture();
        var ball = Ball("Ball", Vector2.Zero);
        var body = ball.Body();
        body.GravityScale = 0f;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.Velocity = new Vector2(10f, 0f);
        body.AngularVelocity = 90f;

        f.Steps(50);

        // Each step divides the speed by 1 + drag × 0.02. Drag 2 gives 10 / 1.04^50, about 1.41,
        // where smooth exponential decay would give 1.35, so two decimals tell the two apart.
        Assert.Equal(10f * MathF.Pow(1f / (1f + drag * 0.02f), 50), body.Velocity.X, 2);
        Assert.Equal(90f * MathF.Pow(1f / (1f + angularDrag * 0.02f), 50), body.AngularVelocity, 1);
    }

    [Fact]
    public void A_change_of_world_gravity_takes_effect_on_the_next_step()
    {
        using var f = new EngineFixture();
        var ball = Ball("Ball", Vector2.Zero);
        // Other tests change gravity, so this also checks that a new fixture starts from the
        // default value.
        Assert.Equal(new Vector2(0f, -9.81f), Engine.Physics2D.Gravity);

        Engine.Physics2D.Gravity = Vector2.Zero;
        f.Steps(25);
        Assert.Equal(Vector2.Zero, ball.Body().Velocity);

        Engine.Physics2D.Gravity = new Vector2(4f, 0f);
        f.Steps(25);
        // Half a second at 4 units per second squared gives a speed of 2; Y staying at 0 shows
        // that nothing is left of the old downward pull.
        Assert.Equal(2f, ball.Body().Velocity.X, 1);
        Assert.Equal(0f, ball.Body().Velocity.Y, 3);
    }

    [Fact]
    public void Static_and_kinematic_bodies_hold_their_place_and_a_kinematic_one_moves_only_when_moved()
    {
        using var f = new EngineFixture();
        var still = Ball("Still", new Vector2(-2f, 0f));
        still.Body().BodyType = RigidbodyType2D.Static;
        var mover = Ball("Mover", new Vector2(2f, 0f));
        mover.Body().BodyType = RigidbodyType2D.Kinematic;

        f.Steps(25);
        // Compared without tolerance: world gravity is on, and neither body may drift at all in 25
        // steps.
        Assert.Equal(new Vector2(-2f, 0f), still.Position2());
        Assert.Equal(new Vector2(2f, 0f), mover.Position2());

        mover.Body().MovePosition(new Vector2(3f, 1f));
        f.Steps(1);
        Assert.Equal(3f, mover.Transform.Position.X, 3);
        Assert.Equal(1f, mover.Transform.Position.Y, 3);
        // More steps after arrival show that the move leaves no velocity behind which would carry
        // the body past x 3.
        f.Steps(5);
        Assert.Equal(3f, mover.Transform.Position.X, 3);
    }

    [Fact]
    public void A_body_moved_by_its_transform_carries_on_from_there_and_freeze_rotation_keeps_it_upright()
    {
        using var f = new EngineFixture();
        var box = Box("Crate", new Vector2(0f, 5f), Vector2.One);
        var body = box.GameObject.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        f.Steps(10);

        // By now the crate has fallen only to about 4.8. A step that wrote the old body position
        // back would undo this move and fail the range on Y.
        box.Transform.Position = new Vector3(7f, 20f, 0f);
        body.AddTorque(50f, ForceMode2D.Impulse);
        f.Steps(1);

        Assert.InRange(box.Transform.Position.Y, 19f, 20f);
        Assert.Equal(7f, box.Transform.Position.X, 3);
        // The torque impulse would spin a free body, so a rotation of 0 can only come from
        // FreezeRotation.
        Assert.Equal(0f, body.Rotation, 3);
    }

    [Fact]
    public void Forces_and_impulses_push_a_body_by_its_mass()
    {
        using var f = new EngineFixture();
        var light = Ball("Light", new Vector2(-5f, 0f));
        var heavy = Ball("Heavy", new Vector2(5f, 0f));
        foreach (var b in new[] { light.Body(), heavy.Body() }) b.GravityScale = 0f;
        heavy.Body().Mass = 4f;

        light.Body().AddForce(new Vector2(0f, 2f), ForceMode2D.Impulse);
        heavy.Body().AddForce(new Vector2(0f, 2f), ForceMode2D.Impulse);
        f.Steps(1);

        Assert.Equal(2f, light.Body().Velocity.Y, 2);
        // Speed gained is impulse over mass: 2 / 4 = 0.5 here, against 2 for the light ball, which
        // keeps its default mass.
        Assert.Equal(0.5f, heavy.Body().Velocity.Y, 2);
    }

    [Fact]
    public void The_target_joint_pulls_its_body_to_the_target_and_a_wall_stops_it_on_the_way()
    {
        using var f = new EngineFixture();
        Engine.Physics2D.Gravity = Vector2.Zero;
        var free = Ball("Free", new Vector2(0f, 3f));
        var freeJoint = free.GameObject.AddComponent<TargetJoint2D>();
        freeJoint.Target = new Vector2(4f, 3f);
        var blocked = Ball("Blocked", new Vector2(0f, -3f));
        // The wall covers y -5 to -1, clear of the free ball at y 3. Its left face is at x 1.9, so
        // a ball of radius 0.25 is held at about 1.65.
        Box("Wall", new Vector2(2f, -3f), new Vector2(0.2f, 4f));
        blocked.GameObject.AddComponent<TargetJoint2D>().Target = new Vector2(4f, -3f);

        f.Steps(150);

        Assert.True(Vector2.Distance(free.Position2(), new Vector2(4f, 3f)) < 0.05f, $"free ball at {free.Position2()}");
        Assert.InRange(blocked.Transform.Position.X, 1.6f, 1.66f);

        // The ball has had three seconds to settle, so the new target has to set a resting body in
        // motion again.
        freeJoint.Target = new Vector2(-4f, 3f);
        f.Steps(150);
        Assert.True(Vector2.Distance(free.Position2(), new Vector2(-4f, 3f)) < 0.05f, $"free ball at {free.Position2()}");
    }
}
