/*
 * Checks how rigidbodies move in a running engine: falling, being pushed, frozen axes, forces,
 * explosions, moves by script and sleep. Every test starts its own EngineFixture, builds a scene
 * through the static PhysicsScene helpers, advances it in fixed steps of 0.02 s and compares
 * positions or velocities with values worked out by hand. Where a test must act inside a fixed
 * update, it hangs a delegate on a TouchLog component. The bounds allow for solver and integration
 * error, so a change of step length or gravity means working them out again.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Physics.PhysicsScene;

namespace DinoPals.Engine.Tests.Physics;

[Collection(EngineLogCollection.Name)]
public sealed class BodyTests
{
    [Theory]
    [InlineData(9.81f)]
    [InlineData(1.62f)]
    public void A_sphere_falls_at_the_set_gravity_and_comes_to_rest_on_a_static_floor(float g)
    {
        using var f = new EngineFixture();
        Engine.Physics.Gravity = new Vector3(0f, -g, 0f);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var ball = Body(Sphere("Ball", new Vector3(0f, 3f, 0f), 0.5f));

        f.Steps(25);
        // Free fall after 25 steps, t = 0.5 s: at 9.81 this is 3 − 1.23 = 1.77, at 1.62 it is
        // 2.80. The margin of 0.1 covers stepwise integration, which can differ from the formula
        // by about g × 0.02 × 0.5 / 2, or 0.05 m at 9.81.
        float expected = 3f - 0.5f * g * 0.5f * 0.5f;
        Assert.InRange(ball.Transform.Position.Y, expected - 0.1f, expected + 0.1f);

        f.Steps(250);
        // The floor's top is at y = 0 (centre −0.5, half height 0.5), so a ball of radius 0.5
        // rests with its centre at 0.5. Slight sinking into the floor is tolerated.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_one_and_ends_where_it_was_sent(bool useMovePosition)
    {
        using var f = new EngineFixture();
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var crate = Body(Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        var pusher = Body(Box("Pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 3f)), kinematic: true);
        var driver = pusher.GameObject.AddComponent<TouchLog>();
        driver.Fixed = () =>
        {
            // Two metres a second, or 0.04 m a step: the 5 m from −3 to 2 take about 125 of the
            // 200 steps.
            var next = pusher.Transform.Position + new Vector3(2f * GameClock.FixedDeltaTime, 0f, 0f);
            // A step that would pass 2 is dropped rather than shortened, so the pusher may stop up
            // to one step short. That is why the check below starts at 1.95.
            if (next.X > 2f) return;
            if (useMovePosition) pusher.MovePosition(next);
            else pusher.Transform.Position = next;
        };

        f.Steps(200);

        Assert.InRange(pusher.Transform.Position.X, 1.95f, 2.0001f);
        // With the pusher's centre at 2 its front face is at 2.5, and a crate touching it has its
        // centre at 3. The bound of 2.8 leaves room for the early stop and some overlap.
        Assert.True(crate.Transform.Position.X > 2.8f, $"crate only reached {crate.Transform.Position.X}");
        Assert.Contains("Enter Pusher/Crate", driver.Lines);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, false)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, true)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true)]
    public void Frozen_rotation_axes_keep_a_spun_body_upright(RigidbodyConstraints constraints, bool upright)
    {
        using var f = new EngineFixture();
        var body = Body(Box("Spinner", Vector3.Zero, new Vector3(1f, 2f, 1f)), gravity: false);
        body.Constraints = constraints;
        f.Step();
        // The spin has parts about all three axes, so an axis left free shows up. A turn about Y
        // alone leaves Up unchanged, which is why freezing only X and Z still counts as upright.
        body.AngularVelocity = new Vector3(3f, 2f, 3f);

        f.Steps(20);

        float tilt = Vector3.Dot(body.Transform.Up, Vector3.UnitY);
        if (upright) Assert.True(tilt > 0.9999f, $"tilted: up·y = {tilt}");
        else Assert.True(tilt < 0.99f, $"did not turn: up·y = {tilt}");
        // Gravity is off and nothing gives the body linear speed, so spinning must not shift its
        // centre.
        Assert.Equal(0f, body.Transform.Position.Length(), 3);
    }

    [Fact]
    public void Frozen_position_axes_hold_the_body_in_place_against_gravity()
    {
        using var f = new EngineFixture();
        var body = Body(Sphere("Held", new Vector3(0f, 2f, 0f), 0.5f));
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        body.Velocity = new Vector3(1f, 0f, 0f);

        f.Steps(50);

        Assert.Equal(2f, body.Transform.Position.Y, 3);
        // One second at 1 m/s along the free X axis: freezing Y must not hold the other axes.
        Assert.InRange(body.Transform.Position.X, 0.9f, 1.05f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N × 0.02 s / 2 kg
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² × 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_change_the_velocity_by_their_mode_in_the_next_step(ForceMode mode, float expected)
    {
        using var f = new EngineFixture();
        var body = Body(Sphere("Ball", Vector3.Zero, 0.5f), gravity: false);
        body.Mass = 2f;
        bool pushed = false;
        var hook = body.GameObject.AddComponent<TouchLog>();
        hook.Fixed = () =>
        {
            // The hook runs in every fixed update, so without this flag the second step would push
            // again and double the expected velocity.
            if (pushed) return;
            pushed = true;
            body.AddForce(new Vector3(10f, 0f, 0f), mode);
        };

        f.Steps(2);

        Assert.True(pushed);
        Assert.Equal(expected, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    [Fact]
    public void An_explosion_throws_bodies_inside_its_radius_away_and_leaves_the_rest()
    {
        using var f = new EngineFixture();
        var near = Body(Sphere("Near", new Vector3(2f, 0f, 0f), 0.5f), gravity: false);
        // Outside the blast radius of 5, so its velocity must stay exactly zero.
        var far = Body(Sphere("Far", new Vector3(0f, 0f, 8f), 0.5f), gravity: false);
        f.Step();

        // The falloff counts from the body's centre, 2 m away; counted from the sphere's surface
        // at 1.5 m it would give 7, not 6. VelocityChange keeps mass out of the result, and the
        // zero before it adds no upward push.
        near.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);
        far.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);
        f.Steps(1);

        Assert.Equal(6f, near.Velocity.X, 2); // 10 × (1 − 2/5)
        Assert.Equal(0f, near.Velocity.Y, 3);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void A_body_turned_a_little_by_its_script_every_frame_keeps_its_footing_and_a_far_move_places_it()
    {
        using var f = new EngineFixture();
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var box = Body(Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        box.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Steps(50);

        // A creature's script turns its body a few hundredths of a radian a frame, as it faces where it walks.
        for (int i = 0; i < 100; i++)
        {
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f) * box.Transform.Rotation;
            f.Step();
        }
        // A unit quaternion's W is the cosine of half the angle: 100 turns of 0.02 make 2 rad, so
        // W is about 0.54. Abs treats q and −q as the same rotation, and the clamp keeps a W
        // rounded just above 1 from making Acos return NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(box.Transform.Rotation.W), 0f, 1f));
        Assert.InRange(turned, 1.95f, 2.05f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        box.Transform.Position = new Vector3(3f, 4f, 0f);
        f.Steps(5);
        // Five steps last 0.1 s, in which a fall at 9.81 covers only about 0.05 m. The box must be
        // near its new height yet already below 4, so it was placed there and falls on from there.
        Assert.True(box.Transform.Position.Y is > 3f and < 4f, $"at {box.Transform.Position}");
        f.Steps(150);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // The third argument is a float, so it is a tolerance in metres and not a number of
        // decimal places.
        Assert.Equal(3f, box.Transform.Position.X, 0.05f);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken()
    {
        using var f = new EngineFixture();
        var body = Body(Sphere("Ball", new Vector3(0f, 5f, 0f), 0.5f));
        f.Step();
        body.Velocity = Vector3.Zero;
        body.Sleep();
        Assert.True(body.IsSleeping);
        // Taken after Sleep, so the exact comparison below covers only the time asleep.
        var held = body.Transform.Position;

        f.Steps(30);
        Assert.True(body.IsSleeping);
        Assert.Equal(held, body.Transform.Position);

        body.WakeUp();
        f.Steps(30);
        Assert.False(body.IsSleeping);
        // Falling for 0.6 s at 9.81 covers about 1.8 m, so half a metre is a loose bound that
        // still proves gravity acts again.
        Assert.True(body.Transform.Position.Y < held.Y - 0.5f);
    }
}
