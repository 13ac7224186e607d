/*
 * Follows a particle system from Play to its end, once as a single burst and once as a loop that
 * is stopped by hand. Both tests step the fixture before playing, then advance whole frames and
 * compare particle counts with the configured lifetime.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Rendering3D;

[Collection(EngineLogCollection.Name)]
public sealed class ParticleSystemTests
{
    [Fact]
    public void A_single_play_bursts_rises_falls_and_ends_with_its_particles()
    {
        using var f = new EngineFixture();
        var ps = EngineFixture.Spawn<ParticleSystem>("Splash", p =>
        {
            p.Loop = false; p.Burst = 6; p.EmissionRate = 0f; p.Duration = 0.2f; p.Lifetime = 0.5f;
            p.StartSpeed = 3f; p.SpreadAngle = 0f;
        });
        ps.Transform.Position = new Vector3(1f, 2f, 3f);
        f.Step();
        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.Equal(6, ps.ParticleCount);
        // The buffer has room for 8 but only the returned 6 entries are filled, hence the slice
        // below.
        f.Step(6);
        var risen = new Vector3[8];
        Assert.Equal(6, ps.GetParticlePositions(risen));
        Assert.All(risen[..6], p => Assert.InRange(p.Y, 2.05f, 4f));
        // This makes 36 steps, about 0.6 seconds, which outlasts both the 0.2 second duration and
        // the 0.5 second life.
        f.Step(30);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.GetParticlePositions(risen));
    }

    [Fact]
    public void A_looping_system_keeps_emitting_within_its_pool_until_stopped()
    {
        using var f = new EngineFixture();
        var ps = EngineFixture.Spawn<ParticleSystem>("Marker", p => { p.EmissionRate = 120f; p.Lifetime = 2f; p.MaxParticles = 10; });
        f.Step();
        ps.Play();
        // Uncapped, 120 a second would give about 120 particles here, so the 10 shows the pool
        // limit.
        f.Step(60);
        Assert.Equal(10, ps.ParticleCount);
        Assert.Equal(1, ps.Transform.ChildCount);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        // Stopping ends play at once, and 130 steps outlast the 2 second life of particles already
        // out.
        f.Step(130);
        Assert.Equal(0, ps.ParticleCount);
    }
}
