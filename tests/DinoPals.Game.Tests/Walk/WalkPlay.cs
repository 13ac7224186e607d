/*
 * Starts the walk scene with a chosen species and hands the tests its player, controller and
 * terrain. The constructor steps the game before looking anything up, and the helpers then find
 * ground, move the player or set the stick. Disposing it disposes the game host.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Creature;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Walk;

/// <summary>The walk scene with one player species, and places on its island to put the player.</summary>
internal sealed class WalkPlay : IDisposable
{
    public GameHost Game { get; }
    public shared Player { get; }
    public SpeciesController Controller { get; }
    public Terrain Terrain { get; }

    public WalkPlay(string species = "rapMove", int frames = 30, Kits.Ads.AdFill ads = Kits.Ads.AdFill.Off)
    {
        Game = GameHost.Start(scene: SceneNames.WalkSceneIsland, walkSpecies: species, ads: ads);
        Game.Step(frames);
        Player = Game.FindComponent<shared>()!;
        Controller = Player.GetComponent<SpeciesController>()!;
        Terrain = Camera.Main!.GetComponent<manager>()!.terrain!;
    }

    public Animator Animator => Player.anm!;

    /// <summary>
    /// Sampled heights are relative to the terrain, so its own height is added to get a world
    /// height.
    /// </summary>
    public float Ground(Vector3 at) => Terrain.Transform.Position.Y + Terrain.SampleHeight(at);

    /// <summary>A point of the island whose ground lies between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public Vector3 WhereGround(float low, float high)
    {
        var o = Terrain.Transform.Position;
        var size = Terrain.TerrainData!.Size;
        // The scan keeps 5 m from the edges and returns the first match in a fixed order, so the
        // same terrain gives the same point. A band narrower than the rise over a 1.5 m step can
        // be missed.
        for (float z = o.Z + 5f; z < o.Z + size.Z - 5f; z += 1.5f)
            for (float x = o.X + 5f; x < o.X + size.X - 5f; x += 1.5f)
            {
                var p = new Vector3(x, 0f, z);
                float g = Ground(p);
                if (g >= low && g <= high) return p with { Y = g };
            }
        throw new Xunit.Sdk.XunitException($"no ground between {low} and {high}");
    }

    /// <summary>Puts the player at a point, at rest.</summary>
    public void Place(Vector3 at)
    {
        Player.Transform.Position = at;
        // Clearing the speed keeps an earlier fall or run from carrying the player off the point.
        Player.body!.Velocity = Vector3.Zero;
    }

    public void Stick(float x, float y)
    {
        // The axes stay as set over later frames until they are set again.
        Game.SetPadAxis(GamepadAxis.LeftX, x);
        Game.SetPadAxis(GamepadAxis.LeftY, y);
    }

    public string State => Animator.GetCurrentAnimatorStateInfo(0).Name;

    public void Dispose() => Game.Dispose();
}
