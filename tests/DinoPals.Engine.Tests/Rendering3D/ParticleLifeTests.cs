/*
 * Checks how a particle system emits, ages, places and draws its particles. Each test creates an
 * engine fixture, spawns a configured system, steps once, calls Play and then reads counts, looks,
 * positions or draws. The expected numbers rest on sixty steps covering about one second. Where an
 * exact count matters, emission is set to zero so that the burst alone supplies the particles.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.Tests.Rendering3D.Shapes;

namespace DinoPals.Engine.Tests.Rendering3D;

[Collection(EngineLogCollection.Name)]
public sealed class ParticleLifeTests
{
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0.5f, 28, 31)]
    [InlineData(1f, 58, 61)]
    public void The_rate_multiplier_scales_the_emission_without_stopping_the_play(float multiplier, int least, int most)
    {
        // At 60 particles a second, a multiplier of 0.5 gives about 30 over the 60 steps, and the
        // range allows for rounding. The 5 second lifetime and the pool of 200 keep deaths and the
        // cap out of the count.
        using var f = new EngineFixture();
        var ps = EngineFixture.Spawn<ParticleSystem>("Rising", p =>
        {
            p.EmissionRate = 60f; p.EmissionRateMultiplier = multiplier; p.Lifetime = 5f; p.MaxParticles = 200; p.Duration = 10f;
        });
        f.Step();
        ps.Play();
        f.Step(60);
        Assert.InRange(ps.ParticleCount, least, most);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void With_no_spread_every_particle_lives_the_whole_lifetime_growing_and_fading_by_its_curves()
    {
        using var f = new EngineFixture();
        var ps = EngineFixture.Spawn<ParticleSystem>("Puff", p =>
        {
            // With no lifetime spread the five burst particles age together, so one range fits
            // them all.
            p.Loop = false; p.Burst = 5; p.EmissionRate = 0f; p.Lifetime = 1f; p.LifetimeSpread = 0f;
            p.StartSize = 0.2f; p.SizeOverLife = Curve.Linear(1f, 3f);
            p.Color = new Color(1f, 0.5f, 0f); p.ColorOverLife = ColorRamp.Between(Color.White, Color.Clear);
        });
        f.Step();
        ps.Play();
        // Thirty steps reach half the life. The size curve is then at 2, giving 0.2 × 2 = 0.4, and
        // the halfway ramp color multiplies the start color, so green is 0.5 × 0.5 = 0.25.
        f.Step(30);
        var looks = new (float size, Color color)[8];
        Assert.Equal(5, ps.GetParticleLooks(looks));
        Assert.All(looks[..5], l =>
        {
            Assert.InRange(l.size, 0.39f, 0.41f);
            Assert.InRange(l.color.A, 0.49f, 0.51f);
            Assert.InRange(l.color.G, 0.24f, 0.26f);
        });
        // Step 59 falls just short of the one second life and step 61 just past it, so the exact
        // frame of death is not pinned.
        f.Step(29);
        Assert.Equal(5, ps.ParticleCount);
        f.Step(2);
        Assert.Equal(0, ps.ParticleCount);
    }

    public static TheoryData<ParticleShape> ShapesOf => new() { ParticleShape.Cone, ParticleShape.Sphere, ParticleShape.Ring };

    [Theory]
    [MemberData(nameof(ShapesOf))]
    public void Particles_start_where_their_shape_says(ParticleShape shape)
    {
        using var f = new EngineFixture();
        var ps = EngineFixture.Spawn<ParticleSystem>("Shaped", p =>
        {
            p.Loop = false; p.Burst = 40; p.MaxParticles = 40; p.EmissionRate = 0f; p.StartSpeed = 0f; p.GravityModifier = 0f;
            p.Shape = shape; p.Radius = 2f; p.Lifetime = 5f;
        });
        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Step();
        ps.Play();
        // No step runs between Play and this read, so the burst must already have its starting
        // places.
        var at = new Vector3[40];
        Assert.Equal(40, ps.GetParticlePositions(at));
        var offsets = at.Select(p => p - ps.Transform.Position).ToArray();
        switch (shape)
        {
            case ParticleShape.Ring:
                Assert.All(offsets, o => { Assert.Equal(0f, o.Y, 3); Assert.Equal(2f, new Vector2(o.X, o.Z).Length(), 3); });
                break;
            case ParticleShape.Sphere:
                Assert.All(offsets, o => Assert.InRange(o.Length(), 0f, 2.001f));
                // A point well below the centre tells a full sphere from a flat disc or an upper
                // half.
                Assert.Contains(offsets, o => o.Y < -0.5f);
                break;
            default:
                Assert.All(offsets, o => { Assert.Equal(0f, o.Y, 3); Assert.InRange(new Vector2(o.X, o.Z).Length(), 0f, 2.001f); });
                // A point well inside the rim tells the cone's filled base from the ring.
                Assert.Contains(offsets, o => new Vector2(o.X, o.Z).Length() < 1.5f);
                break;
        }
    }

    [Fact]
    public void Soft_particles_are_one_unlit_blended_draw_of_dots_facing_the_camera()
    {
        using var f = new EngineFixture();
        var camera = Camera(new Vector3(0f, 0f, -10f));
        camera.GameObject.Tag = "MainCamera";
        // The turn matters: a quad that merely faced the Z axis would give a dot product of cos
        // 0.3, about 0.955, and fail.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var ps = EngineFixture.Spawn<ParticleSystem>("Sparkles", p =>
        {
            p.Look = ParticleLook.Soft; p.Burst = 12; p.MaxParticles = 12; p.EmissionRate = 0f; p.Lifetime = 5f; p.StartSpeed = 0.5f;
        });
        f.Step();
        ps.Play();
        f.Step();

        var draw = Assert.Single(f.Renderer.MeshesDrawnLastFrame);
        Assert.True(draw.Material.Unlit);
        Assert.True(draw.Material.Transparent);
        Assert.NotNull(draw.Material.MainTexture);
        var v = draw.Mesh.Vertices;
        Assert.Equal(12 * 4, v.Length);
        for (int i = 0; i < 12; i++)
        {
            // Two edges from the quad's first corner give its normal; the absolute value accepts
            // either winding.
            var normal = Vector3.Normalize(Vector3.Cross(v[i * 4 + 1] - v[i * 4], v[i * 4 + 3] - v[i * 4]));
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(normal, camera.Transform.Forward)), 3);
        }
    }
}
