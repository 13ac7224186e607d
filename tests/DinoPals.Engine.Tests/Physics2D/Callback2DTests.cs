/*
 * Checks what collision and trigger callbacks report, who hears them, and what happens when a
 * callback changes the body it was called for. TouchLog2D components write each touch down as
 * text, and the tests compare the folded lines, so the order of events counts but the number of
 * repeated Stay lines does not. Most scenes are a floor whose top lies at y 0 with something
 * dropped on it; a ball of the default radius then rests at y 0.25.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Physics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Physics2D.Scene2D;

namespace DinoPals.Engine.Tests.Physics2D;

[Collection(EngineLogCollection.Name)]
public sealed class Callback2DTests
{
    /// <summary>
    /// The body is on Creature and the only collider on its child Feet. Both objects carry a log,
    /// and both must name Feet as the collider that touched.
    /// </summary>
    [Fact]
    public void Collisions_and_triggers_name_the_child_collider_that_touched_on_the_body_and_the_collider()
    {
        using var f = new EngineFixture();
        Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        Box("Zone", new Vector2(0f, 3f), new Vector2(4f, 1f), trigger: true);
        var creature = At("Creature", new Vector2(0f, 5f));
        creature.AddComponent<Rigidbody2D>();
        var bodyLog = creature.AddComponent<TouchLog2D>();
        var feet = At("Feet", new Vector2(0f, -0.5f), parent: creature.Transform);
        feet.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var feetLog = feet.AddComponent<TouchLog2D>();

        f.Steps(120);

        // The zone covers y 2.5 to 3.5. The feet, of radius 0.3, are out of it once their centre
        // is below 2.2 and land at 0.3, so the trigger exit comes before the collision.
        Assert.Equal(["TriggerEnter Zone", "TriggerStay Zone", "TriggerExit Zone", "Enter Feet/Floor", "Stay Feet/Floor"], bodyLog.Folded());
        Assert.Equal(bodyLog.Folded(), feetLog.Folded());
        var hit = bodyLog.Entered[0];
        Assert.Equal("Floor", hit.GameObject.Name);
        // The floor is a collider without a Rigidbody2D, so there is no body to report.
        Assert.Null(hit.Rigidbody);
        // The creature moves down, yet Y is positive: the value is the other side's velocity minus
        // one's own, here 0 minus a fall speed of about 9.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"met at {hit.RelativeVelocity}");
        Assert.True(hit.ContactCount > 0);
        // Normals point from the floor up to the creature that hears the collision.
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Y > 0.99f && MathF.Abs(c.Point.Y) < 0.05f, $"{c}"));
    }

    [Fact]
    public void Two_bodies_each_hear_the_other_and_an_exit_when_they_part()
    {
        using var f = new EngineFixture();
        Engine.Physics2D.Gravity = Vector2.Zero;
        var left = Ball("Left", new Vector2(-2f, 0f));
        var right = Ball("Right", new Vector2(2f, 0f));
        var leftLog = left.GameObject.AddComponent<TouchLog2D>();
        var rightLog = right.GameObject.AddComponent<TouchLog2D>();
        var bounce = new PhysicsMaterial2D { Bounciness = 1f };
        left.SharedMaterial = right.SharedMaterial = bounce;
        // The gap between the surfaces is 4 - 0.5 = 3.5, so at speed 3 they meet after about 1.2
        // s, well within the 2 s that are run.
        left.Body().Velocity = new Vector2(3f, 0f);

        f.Steps(100);

        // Stay lines are left out, so the result does not depend on how many steps the bounce
        // lasts.
        Assert.Equal(["Enter Left/Right", "Exit Left/Right"], leftLog.Folded().Where(l => !l.StartsWith("Stay")).ToArray());
        Assert.Equal(["Enter Right/Left", "Exit Right/Left"], rightLog.Folded().Where(l => !l.StartsWith("Stay")).ToArray());
        Assert.Equal(-leftLog.Entered[0].RelativeVelocity, rightLog.Entered[0].RelativeVelocity);
        // Equal masses with full bounciness swap velocities: the right ball leaves at about 3 and
        // the left one nearly stops.
        Assert.True(right.Body().Velocity.X > 2.5f && left.Body().Velocity.X < 0.5f, "a bouncy hit passes the speed on");
    }

    public enum Change { MakeStatic, MakeKinematic, DisableBody, StopSimulating, MakeTrigger, Destroy }

    [Theory]
    [InlineData(Change.MakeStatic)]
    [InlineData(Change.MakeKinematic)]
    [InlineData(Change.DisableBody)]
    [InlineData(Change.StopSimulating)]
    [InlineData(Change.MakeTrigger)]
    [InlineData(Change.Destroy)]
    public void A_change_asked_for_in_a_collision_callback_is_made_after_the_step_without_error(Change change)
    {
        using var f = new EngineFixture();
        Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var ball = Ball("Ball", new Vector2(0f, 2f));
        var log = ball.GameObject.AddComponent<TouchLog2D>();
        // The change is requested from inside OnCollisionEnter2D, while the touch is still being
        // reported.
        log.OnEnter = _ =>
        {
            switch (change)
            {
                case Change.MakeStatic: ball.Body().BodyType = RigidbodyType2D.Static; break;
                case Change.MakeKinematic: ball.Body().BodyType = RigidbodyType2D.Kinematic; break;
                case Change.DisableBody: ball.Body().Enabled = false; break;
                case Change.StopSimulating: ball.Body().Simulated = false; break;
                case Change.MakeTrigger: ball.IsTrigger = true; break;
                case Change.Destroy: EngineObject.Destroy(ball.GameObject); break;
            }
        };

        f.Steps(100);

        // One Enter only: no change may make the same touch be reported as new.
        Assert.Single(log.Entered);
        Assert.Empty(f.Errors);
        switch (change)
        {
            case Change.MakeStatic or Change.MakeKinematic:
                Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
                // Contacts do not slow a kinematic body, so any impact speed left on it would
                // carry it on through the floor.
                Assert.Equal(Vector2.Zero, ball.Body().Velocity);
                break;
            case Change.DisableBody:
                // Without its body the collider stays where the ball stopped, as a static one.
                Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
                Assert.Null(ball.AttachedRigidbody);
                Assert.Same(ball, Engine.Physics2D.OverlapPoint(ball.Position2()));
                break;
            case Change.StopSimulating:
                Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
                // The ball is still in place, but a body that is not simulated is invisible to
                // queries too.
                Assert.Null(Engine.Physics2D.OverlapPoint(ball.Position2()));
                break;
            case Change.MakeTrigger:
                // The ball reaches the floor after about 0.6 s; even from a standstill the
                // remaining 1.4 s are enough to fall more than 9 units.
                Assert.True(ball.Transform.Position.Y < -5f, "a trigger falls through the floor");
                break;
            case Change.Destroy:
                Assert.True(ball.GameObject.IsDestroyed);
                // The point is where the ball's centre was on landing. It lies above the floor's
                // top, so the floor cannot answer in its place.
                Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(0f, 0.25f), ~0));
                break;
        }
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through_and_others_still_collide()
    {
        using var f = new EngineFixture();
        Engine.Physics2D.IgnoreLayerCollision(8, 9);
        Box("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f), layer: 9);
        var ghost = Ball("Ghost", new Vector2(-2f, 1f), layer: 8);
        var solid = Ball("Solid", new Vector2(2f, 1f), layer: 10);

        f.Steps(100);

        // Set as (8, 9) and read as (9, 8): the order of the two layers does not matter.
        Assert.True(Engine.Physics2D.GetIgnoreLayerCollision(9, 8));
        Assert.True(ghost.Transform.Position.Y < -3f);
        Assert.InRange(solid.Transform.Position.Y, 0.2f, 0.3f);
    }
}
