/*
 * Checks how a sprite particle emitter starts, draws and runs dry. Make builds a camera and an
 * emitter, plays it and steps one frame, so particles may already be alive when a test gets it.
 * The tests then step more frames, counting the live particles or the quads handed to the
 * QuadsDrawn hook.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this one does not overlap the
/// other engine tests that name it.
/// </summary>
[Collection(EngineLogCollection.Name)]
public sealed class SpriteParticlesTests
{
    private static (SpriteParticles particles, Texture2D texture) Make(EngineFixture f, int burst, bool loop = false, float rate = 0f)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var texture = new Texture2D(8, 8, "Specks");
        var go = new GameObject("Sparks");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        var p = go.AddComponent<SpriteParticles>();
        // The sprite covers a 4 × 4 part of the 8 × 8 texture, so a quad drawn from the whole
        // texture would fail the source check.
        p.Sprite = new Sprite(texture, new Rect(4, 0, 4, 4), new Vector2(0.5f, 0.5f));
        p.Burst = burst;
        p.MaxParticles = 32;
        p.Loop = loop;
        p.EmissionRate = rate;
        p.Lifetime = 0.5f;
        p.SpreadAngle = 20f;
        p.Play();
        f.Step();
        return (p, texture);
    }

    [Fact]
    public void A_burst_is_drawn_as_one_quad_each_from_its_sprite_and_is_gone_after_its_life()
    {
        using var f = new EngineFixture();
        var (p, texture) = Make(f, burst: 12);
        var quads = new List<(Texture2D? texture, Rect source)>();
        f.Renderer.QuadsDrawn = (t, source, _, _) => quads.Add((t, source));
        f.Step();
        Assert.Equal(12, quads.Count);
        Assert.All(quads, q => Assert.Equal((texture, new Rect(4, 0, 4, 4)), (q.texture, q.source)));
        Assert.True(p.IsPlaying);
        Assert.Equal(12, p.ParticleCount);

        // 36 frames outlast the half-second life. With no loop and no emission rate nothing
        // replaces the dead particles, so the emitter also stops playing by itself.
        f.Step(36);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
        quads.Clear();
        f.Step();
        Assert.Empty(quads);
    }

    [Fact]
    public void A_looping_emitter_keeps_its_flow_within_its_limit_until_stopped()
    {
        using var f = new EngineFixture();
        var (p, _) = Make(f, burst: 0, loop: true, rate: 40f);
        f.Step(60);
        // 40 a second living about half a second each: some twenty at a time.
        Assert.InRange(p.ParticleCount, 12, 24);
        p.Stop();
        // The wait lets particles alive at the stop live out their time; an emitter still running
        // would have refilled the count.
        f.Step(36);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }
}
