/*
 * Checks raycasts and overlap queries against layer masks, the trigger setting, transform scale
 * and changes made between steps. Row lays out three colliders along +x for the ray tests; the
 * others place single objects and ask for the points they should or should not cover. Several
 * tests query straight after a change without stepping, since queries must see the scene as code
 * has left it and not as the last step did.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Physics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Physics2D.Scene2D;

namespace DinoPals.Engine.Tests.Physics2D;

[Collection(EngineLogCollection.Name)]
public sealed class Query2DTests
{
    /// <summary>
    /// These are layer numbers; a query mask needs the bit, as in 1 &lt;&lt; Land.
    /// </summary>
    private const int Water = 4, Land = 8;

    /// <summary>Along +x from the origin: a trigger at x 2 (layer Water), a box at x 5 (Land), a ball at x 8 (Default).</summary>
    private static void Row()
    {
        // Seen from the origin the near sides are at x 1.5, 4.5 and 7.5, which are the distances
        // that the ray cases expect.
        Box("Sensor", new Vector2(2f, 0f), Vector2.One, trigger: true, layer: Water);
        Box("Crate", new Vector2(5f, 0f), Vector2.One, layer: Land);
        Ball("Ball", new Vector2(8f, 0f), radius: 0.5f, body: false);
    }

    /// <summary>
    /// The cases narrow one thing at a time. With all layers the trigger is hit first, without
    /// triggers the crate, and a mask picks out a single layer. A reach of 4 ends short of the
    /// crate at 4.5, and layer 3 holds nothing.
    /// </summary>
    [Theory]
    [InlineData(~0, true, float.PositiveInfinity, "Sensor", 1.5f)]
    [InlineData(~0, false, float.PositiveInfinity, "Crate", 4.5f)]
    [InlineData(1 << Land, true, float.PositiveInfinity, "Crate", 4.5f)]
    [InlineData(1 << 0, true, float.PositiveInfinity, "Ball", 7.5f)]
    [InlineData(~0, false, 4f, null, 0f)]
    [InlineData(1 << 3, true, float.PositiveInfinity, null, 0f)]
    public void A_ray_hits_the_nearest_collider_its_mask_and_the_trigger_setting_let_through(int mask, bool hitTriggers, float distance, string? expected, float at)
    {
        using var f = new EngineFixture();
        Row();
        Engine.Physics2D.QueriesHitTriggers = hitTriggers;

        // The direction has length 2 on purpose: distances must come out in world units, so the
        // crate is at 4.5 and not at 2.25. No step has run yet, so the ray must find colliders
        // that have only just been made.
        var hit = Engine.Physics2D.Raycast(Vector2.Zero, new Vector2(2f, 0f), distance, mask);

        Assert.Equal(expected, hit.Collider?.Name);
        // A miss has no collider and converts to false, so there is nothing further to compare.
        if (expected is null) { Assert.False(hit); return; }
        Assert.True(hit);
        Assert.Equal(at, hit.Distance, 3);
        Assert.True(Vector2.Distance(new Vector2(at, 0f), hit.Point) < 1e-4f, $"hit at {hit.Point}");
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
    }

    [Fact]
    public void A_zero_length_ray_and_point_queries_report_what_lies_under_a_tap()
    {
        using var f = new EngineFixture();
        Row();
        var creature = Ball("Creature", new Vector2(0f, 3f), radius: 0.5f);
        f.Step();

        // The point is about 0.28 from the centre of a ball of radius 0.5, and the single step
        // lets the ball drop only by a few millimetres.
        Assert.Equal("Creature", Engine.Physics2D.Raycast(new Vector2(0.2f, 3.2f), Vector2.Zero).Collider?.Name);
        Assert.Same(creature.Body(), Engine.Physics2D.Raycast(new Vector2(0.2f, 3.2f), Vector2.Zero).Rigidbody);
        Assert.False(Engine.Physics2D.Raycast(new Vector2(3f, 3f), Vector2.Zero));
        Assert.Equal("Crate", Engine.Physics2D.OverlapPoint(new Vector2(5.4f, 0.4f))?.Name);
        // The same point as before, but the crate is on Land, so the mask leaves it out.
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(5.4f, 0.4f), 1 << Water));
        Assert.Equal("Sensor", Engine.Physics2D.OverlapPoint(new Vector2(2f, 0f), 1 << Water)?.Name);
        // The radii add up to 1.1, so centres 1 apart overlap, while those 1.2 apart in the next
        // check do not.
        Assert.Equal("Ball", Engine.Physics2D.OverlapCircle(new Vector2(8f, 1f), 0.6f)?.Name);
        Assert.Null(Engine.Physics2D.OverlapCircle(new Vector2(8f, 1.2f), 0.6f));
        Assert.True(creature.OverlapPoint(new Vector2(0f, 2.6f)));
    }

    [Fact]
    public void A_collider_grows_with_its_transform_scale_and_a_trigger_turned_solid_blocks()
    {
        using var f = new EngineFixture();
        var pointer = Ball("Pointer", Vector2.Zero, radius: 0.5f);
        // Kinematic, so that gravity does not carry the pointer away from the points tested.
        pointer.Body().BodyType = RigidbodyType2D.Kinematic;
        pointer.IsTrigger = true;
        f.Step(2);
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(0.9f, 0f)));

        // The radius of 0.5 doubles to 1, so x 0.9, just found empty, is now inside.
        pointer.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        f.Step(2);
        Assert.Equal("Pointer", Engine.Physics2D.OverlapPoint(new Vector2(0.9f, 0f))?.Name);
        Engine.Physics2D.QueriesHitTriggers = false;
        // From here on no step is run: the query setting and the change of IsTrigger must both
        // show in the very next query.
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(0.9f, 0f)));
        pointer.IsTrigger = false;
        Assert.Equal("Pointer", Engine.Physics2D.OverlapPoint(new Vector2(0.9f, 0f))?.Name);
    }

    [Fact]
    public void Queries_follow_bodies_as_they_fall_and_see_colliders_made_since_the_last_step()
    {
        using var f = new EngineFixture();
        var ball = Ball("Ball", new Vector2(0f, 10f), radius: 0.5f);
        f.Steps(25);
        var now = new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y);

        Assert.Equal("Ball", Engine.Physics2D.OverlapPoint(now)?.Name);
        // After half a second the ball has dropped more than 1.2, over twice its radius, so its
        // starting point must be empty.
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(0f, 10f)));
        Box("New", new Vector2(20f, 0f), Vector2.One);
        Assert.Equal("New", Engine.Physics2D.OverlapPoint(new Vector2(20f, 0f))?.Name);
    }

    [Fact]
    public void A_body_moved_by_code_between_steps_is_found_and_built_where_it_was_moved()
    {
        using var f = new EngineFixture();
        var template = Ball("Falling", new Vector2(5f, 5f), radius: 0.5f);
        f.Step();
        var copy = EngineObject.Instantiate(template.GameObject);
        copy.Name = "Copy";
        copy.Transform.Position = new Vector3(-4f, 2f, 0f);
        // Asked before the copy has been through any step, so its shape must already be where the
        // transform was set and not where the template is.
        Assert.Equal("Copy", Engine.Physics2D.OverlapPoint(new Vector2(-4f, 2f))?.Name);
        template.Transform.Position = new Vector3(9f, 0f, 0f);
        Assert.Equal("Falling", Engine.Physics2D.Raycast(new Vector2(9.2f, 0f), Vector2.Zero).Collider?.Name);
        // The old place must be empty too, or the move would have left a shape behind.
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(5f, 5f)));
        f.Step();
        // After the step the shapes are still on their bodies, not left where the bodies were.
        Assert.True(copy.GetComponent<CircleCollider2D>()!.OverlapPoint(copy.GetComponent<Rigidbody2D>()!.Position));
        Assert.True(template.OverlapPoint(template.Body()!.Position));
    }
}
