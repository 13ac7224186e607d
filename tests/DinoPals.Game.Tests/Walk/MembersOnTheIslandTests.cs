/*
 * Plays the island once per member with a simulated gamepad and checks the body after every frame.
 * A table of phases sets the stick and an optional button, and the inner loop steps the game and
 * tests that the numbers are finite, that the body is above the terrain and that it is inside the
 * terrain's edges. The distance covered is summed along the way, so a creature that merely stands
 * still also fails.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Creature;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Walk;

public sealed class MembersOnTheIslandTests
{
    public static TheoryData<string> Names => new(Members.All.Keys);

    /// <summary>
    /// A minute of play with the gamepad: running in wide circles, walking straight, jumping, biting,
    /// backing up, then standing. The creature stays on the island, above its ground, and finite.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_member_is_driven_across_the_island_for_a_minute_without_leaving_it_falling_through_it_or_going_wrong(string name)
    {
        using var game = GameHost.Start(scene: SceneNames.WalkSceneIsland, walkSpecies: name);
        game.Step(30);
        var player = game.FindComponent<shared>()!;
        Assert.True(player.IsPlayer);
        var terrain = Camera.Main!.GetComponent<manager>()!.terrain!;
        // Feet press a little into the ground when the body crouches or climbs; falling through is more.
        float sink = MathF.Max(0.5f, 0.35f * player.withersSize);
        var start = player.Transform.Position;
        float travelled = 0f;
        var last = start;
        // The frames add up to 3600, a minute at 60 a second. The stick keeps its value until the
        // next phase sets it, so the last phase needs its explicit zeros to let the creature
        // stand.
        var phases = new (float x, float y, GamepadButton? button, int frames)[]
        {
            (0.45f, 0.95f, null, 900), (0f, 0.6f, null, 600), (0f, 0.95f, GamepadButton.South, 300),
            (-0.5f, 0.9f, GamepadButton.West, 600), (0f, -1f, null, 600), (0f, 0f, null, 600),
        };
        foreach (var (x, y, button, frames) in phases)
        {
            game.SetPadAxis(GamepadAxis.LeftX, x);
            game.SetPadAxis(GamepadAxis.LeftY, y);
            if (button is { } b) game.HoldPadButton(b);
            for (int i = 0; i < frames; i++)
            {
                game.Step();
                var p = player.Transform.Position;
                // Adding the four values lets one test cover them: a NaN or an infinity in any of
                // them leaves the sum not finite.
                Assert.True(Mathf.IsFinite(p) && float.IsFinite(player.posY) && float.IsFinite(player.BR1 + player.BL1 + player.FR1 + player.FL1),
                    $"{name}: not finite at frame {game.Frame}: {p}");
                float ground = terrain.Transform.Position.Y + terrain.SampleHeight(p);
                // The allowance grows with the body: a withersSize of 2 gives max(0.5, 0.7) = 0.7
                // m, while a size of 1 stays at 0.5 m.
                Assert.True(p.Y > ground - sink, $"{name}: fell through the ground at {p} (ground {ground}, terrainY {player.terrainY}, posY {player.posY}, on {player.IsOnGround}, water {player.IsOnWater}/{player.IsInWater}/{player.waterY}, v {player.body!.Velocity}, frame {game.Frame})");
                Assert.True(OnIsland(terrain, p), $"{name}: left the island at {p}");
                travelled += Vector3.Distance(last, p);
                last = p;
            }
            // Released before the next phase, so South is no longer down when West is pressed.
            if (button is { } r) game.ReleasePadButton(r);
        }
        Assert.True(travelled > 60f, $"{name} moved only {travelled} m");
        Assert.Equal(0, game.Log.ErrorCount);
    }

    /// <summary>
    /// Compares X and Z alone, with the terrain's position as its lowest corner: an origin of -100
    /// and a size of 200 accept values strictly between -100 and 100.
    /// </summary>
    private static bool OnIsland(Terrain terrain, Vector3 p)
    {
        var o = terrain.Transform.Position;
        var size = terrain.TerrainData!.Size;
        return p.X > o.X && p.Z > o.Z && p.X < o.X + size.X && p.Z < o.Z + size.Z;
    }
}
