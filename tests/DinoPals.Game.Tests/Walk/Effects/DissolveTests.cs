/*
 * Tests the fading away of bodies, first on a hand-built cube and then on a real creature's
 * carcass. Dissolve picks a start time when its object becomes active, raises a cutoff from 0 to 1
 * over the fade, and removes the parent once the last particles have had time to die. The tests
 * read StartTime and EndTime from the component and step the game relative to them, because the
 * start differs from run to run.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Effects;

public sealed class DissolveTests
{
    /// <summary>
    /// The fade shows up in the renderer's own property block, so the cutoff is read from there and
    /// not from the material.
    /// </summary>
    private static float Cutoff(MeshRenderer r)
    {
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        return block.GetFloat(MaterialPropertyBlock.CutoffName);
    }

    [Fact]
    public void A_body_waits_then_fades_from_zero_to_one_with_rising_particles_and_then_its_parent_is_gone()
    {
        using var w = new WalkPlay(frames: 5);
        var holder = new GameObject("Holder");
        // The holder stays inactive while it is put together, so Dissolve starts up only at
        // SetActive(true) below, with its times and its particles already in place.
        holder.SetActive(false);
        holder.Transform.Position = w.Player.Transform.Position + w.Player.Transform.Forward * 3f;
        var body = new GameObject("Body");
        body.Transform.SetParent(holder.Transform, false);
        var look = body.AddComponent<MeshRenderer>();
        look.Mesh = MeshShapes.Cube();
        look.Material = new Material("skin");
        var rising = new GameObject("Rising");
        rising.Transform.SetParent(body.Transform, false);
        var particles = rising.AddComponent<ParticleSystem>();
        particles.EmissionRate = 30f;
        particles.Lifetime = 1f;
        particles.MaxParticles = 64;
        particles.PlayOnEnable = true;
        var dissolve = body.AddComponent<Dissolve>();
        dissolve.minStartTime = 1f;
        dissolve.maxStartTime = 2f;
        dissolve.dissolveTime = 2f;
        float made = Time.Now;
        holder.SetActive(true);

        Assert.InRange(dissolve.StartTime - made, 1f, 2f);
        // The particles' lifetime is added after the fade: a start at 1.5 with a 2 second fade and
        // 1 second particles ends at 4.5.
        Assert.Equal(dissolve.StartTime + 2f + particles.Lifetime, dissolve.EndTime, 4);
        w.Game.StepSeconds(dissolve.StartTime - made - 0.1f);
        Assert.Equal(0f, Cutoff(look));
        Assert.Equal(0, particles.ParticleCount);

        // The clock stood 0.1 before the start, so 1.1 more is 1 second into a 2 second fade, a
        // cutoff near 0.5. Another 1.1 passes the end of the fade, yet the holder waits for the
        // particles.
        w.Game.StepSeconds(1.1f);
        Assert.InRange(Cutoff(look), 0.45f, 0.55f);
        Assert.True(particles.ParticleCount > 0);
        w.Game.StepSeconds(1.1f);
        Assert.Equal(1f, Cutoff(look));
        Assert.False(holder.IsDestroyed);
        w.Game.StepSeconds(dissolve.EndTime - Time.Now + 0.1f);
        Assert.True(holder.IsDestroyed);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void A_carcass_taken_away_in_sight_leaves_a_still_copy_that_dissolves_while_the_creature_goes_back()
    {
        using var w = new WalkPlay(frames: 90);
        // The creature must be on screen, as the still copy is what a carcass removed in sight
        // leaves behind.
        var dead = w.Game.Runtime.FindObjectsOfType<shared>().First(s => !s.IsPlayer && s.IsSpawned && s.GetComponentInChildren<MergedMeshRenderer>() is { IsVisible: true });
        dead.Health = 0f;
        dead.IsFirstDead = false;
        // Sets the count 3 away from RemoveAtCount, so the removal comes within the 30 frames
        // waited below.
        dead.behaviorCount = shared.RemoveAtCount + 3f;
        var where = dead.Transform.Position;
        Assert.True(w.Game.StepUntil(() => w.Game.Find(Carcass.Name) is not null, 30));

        var carcass = w.Game.Find(Carcass.Name)!;
        Assert.False(dead.GameObject.ActiveInHierarchy);
        Assert.Equal(where, carcass.Transform.Position);
        // The copy is only something to look at: with a collider or a controller it could still be
        // bumped into or act.
        Assert.Empty(carcass.GetComponentsInChildren<Collider>());
        Assert.Empty(carcass.GetComponentsInChildren<SpeciesController>());
        var fade = carcass.GetComponentInChildren<Dissolve>()!;
        Assert.NotNull(carcass.GetComponentInChildren<MergedMeshRenderer>());
        Assert.True(fade.StartTime - Time.Now <= Carcass.StartsWithin);
        // Stops halfway through the fade, where the value that reaches the renderer should be near
        // 0.5.
        w.Game.StepSeconds(fade.StartTime - Time.Now + Carcass.Fades / 2f);
        Assert.Contains(w.Game.Renderer.MeshesDrawnLastFrame, d => d.Material.Dissolve is > 0.3f and < 0.7f);
        w.Game.StepSeconds(fade.EndTime - Time.Now + 0.1f);
        Assert.True(carcass.IsDestroyed);
        Assert.Equal(0, w.Game.Log.ErrorCount);
    }
}
