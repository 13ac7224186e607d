using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Navigation.NavScene;

namespace DinoPals.Engine.Tests.Navigation;

[Collection(EngineLogCollection.Name)]
public sealed class MotionTests
{
    [Theory]
    [InlineData(1f / 60f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.3333f, 0f)]
    [InlineData(1f / 60f, 1.5f)]
    [InlineData(0.3333f, 1.5f)]
    public void An_agent_arrives_exactly_without_overshooting_whatever_the_frame_length(float frameTime, float stoppingDistance)
    {
        using var f = new EngineFixture();
        Ground();
        var pet = Pet(-5f, 1f);
        pet.StoppingDistance = stoppingDistance;
        pet.SetDestination(new Vector3(5f, 0f, 1f));

        var walked = f.Walk(pet, frameTime);

        float end = 5f - stoppingDistance;
        for (int i = 1; i < walked.Count; i++)
            Assert.InRange(walked[i].X, walked[i - 1].X, end + 1e-4f);
        Assert.Equal(end, walked[^1].X, 3);
        if (frameTime < 0.05f)
            Assert.True(walked[^5].X - walked[^6].X < 0.5f * pet.Speed * frameTime, "it did not slow down to stop");
        Assert.Equal(1f, walked[^1].Z, 4);
        Assert.False(pet.HasPath);
        Assert.Equal(Vector3.Zero, pet.Velocity);
        Assert.Equal(0f, pet.RemainingDistance);
        f.Runtime.Step(frameTime);
        Assert.Equal(walked[^1], pet.Transform.Position);
    }

    [Fact]
    public void It_speeds_up_at_its_acceleration_never_beyond_its_speed_and_a_new_speed_takes_effect_mid_walk()
    {
        using var f = new EngineFixture();
        Ground();
        var pet = Pet(-9f, 0f);
        pet.Speed = 2f;
        pet.Acceleration = 4f;
        pet.SetDestination(new Vector3(9f, 0f, 0f));

        f.Step();
        Assert.Equal(4f / 60f, pet.Velocity.Length(), 3);
        Assert.Equal(Vector3.UnitX, Vector3.Normalize(pet.Velocity));
        f.Step(14);
        Assert.Equal(1f, pet.Velocity.Length(), 3);
        f.Step(30);
        Assert.Equal(2f, pet.Velocity.Length(), 3);

        pet.Speed = 1f;
        f.Step();
        Assert.Equal(1f, pet.Velocity.Length(), 3);
        pet.Speed = 3f;
        f.Step(15);
        Assert.Equal(2f, pet.Velocity.Length(), 3);
        Assert.True(pet.HasPath);
    }

    [Fact]
    public void Stopping_halts_at_once_and_keeps_the_path_and_going_on_finishes_it()
    {
        using var f = new EngineFixture();
        Ground();
        Tree(0f, 0f, 1f);
        var pet = Pet(-5f, 0f);
        pet.SetDestination(new Vector3(5f, 0f, 0f));
        var corners = pet.Corners.ToArray();
        f.Step(40);
        float remaining = pet.RemainingDistance;

        pet.IsStopped = true;
        Assert.Equal(Vector3.Zero, pet.Velocity);
        var stoodAt = pet.Transform.Position;
        f.Step(30);

        Assert.Equal(stoodAt, pet.Transform.Position);
        Assert.Equal(Vector3.Zero, pet.Velocity);
        Assert.True(pet.HasPath);
        Assert.Equal(corners, pet.Corners);
        Assert.Equal(remaining, pet.RemainingDistance, 4);

        pet.IsStopped = false;
        f.Step();
        Assert.InRange(pet.Velocity.Length(), 0.01f, 8f / 60f + 1e-3f);
        var walked = f.Walk(pet);
        Assert.True(Vector3.Distance(walked[^1], new Vector3(5f, 0f, 0f)) < Tolerance);
    }

    [Fact]
    public void It_turns_about_y_only_at_its_angular_speed_towards_where_it_walks()
    {
        using var f = new EngineFixture();
        Ground();
        var pet = Pet(0f, -5f);
        pet.AngularSpeed = 90f;
        pet.SetDestination(new Vector3(9f, 0f, -5f));

        float yaw = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            f.Step();
            var forward = pet.Transform.Forward;
            float now = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
            Assert.InRange(now - yaw, 0f, 1.5f + 1e-3f);
            Assert.True(Vector3.Distance(pet.Transform.Up, Vector3.UnitY) < 1e-4f, $"tilted: {pet.Transform.Up}");
            yaw = now;
        }
        Assert.Equal(90f, yaw, 2);
    }

    [Fact]
    public void It_walks_at_the_ground_height_of_the_surface_under_it_even_when_the_ground_moves()
    {
        using var f = new EngineFixture();
        var ground = Ground(height: 0.5f);
        var pet = Pet(-3f, 0f, y: 1.2f);

        Assert.True(pet.SetDestination(new Vector3(3f, 7f, 2f)));
        Assert.All(pet.Corners, c => Assert.Equal(0.5f, c.Y));
        f.Step(20);
        Assert.Equal(0.5f, pet.Transform.Position.Y);

        ground.Transform.Position = new Vector3(0f, 1f, 0f);
        var walked = f.Walk(pet);

        Assert.All(walked.Skip(1), p => Assert.Equal(1f, p.Y));
        Assert.Equal(new Vector3(3f, 1f, 2f), walked[^1]);
    }

    [Fact]
    public void A_disabled_agent_or_frozen_time_holds_it_and_it_walks_on_after()
    {
        using var f = new EngineFixture();
        Ground();
        var pet = Pet(-5f, 0f);
        pet.SetDestination(new Vector3(5f, 0f, 0f));
        f.Step(20);
        var at = pet.Transform.Position;

        pet.Enabled = false;
        f.Step(20);
        Assert.Equal(at, pet.Transform.Position);
        pet.Enabled = true;
        Time.TimeScale = 0f;
        f.Step(20);
        Assert.Equal(at, pet.Transform.Position);

        Time.TimeScale = 1f;
        var walked = f.Walk(pet);
        Assert.True(Vector3.Distance(walked[^1], new Vector3(5f, 0f, 0f)) < Tolerance);
    }

    [Fact]
    public void A_copy_of_a_walking_agent_starts_without_a_path_and_the_original_walks_on()
    {
        using var f = new EngineFixture();
        Ground();
        var pet = Pet(-5f, 0f);
        pet.SetDestination(new Vector3(5f, 0f, 0f));
        f.Step(20);

        var copy = EngineObject.Instantiate(pet);
        var copyAt = copy.Transform.Position;
        f.Walk(pet);

        Assert.False(copy.HasPath);
        Assert.Empty(copy.Corners);
        Assert.Equal(copyAt, copy.Transform.Position);
        Assert.Equal(5f, pet.Transform.Position.X, 3);
    }
}
