/*
 * Runs computer-driven creatures on the built island, where terrain, lake and grass are the game's
 * own content rather than a bare fixture. Each test opens a WalkPlay, picks a suitable spot by
 * scanning rings of points, and places a member there through Computer, which also enters it in
 * the manager's list. The first test lets the engine drive the creature for many frames, while the
 * others call FindPath, FindWater and FindFood themselves and check the chosen point against the
 * terrain. Steps are run after placing a creature and before its state is judged.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;
using DinoPals.Game.Tests.Walk;

namespace DinoPals.Game.Tests.Brain;

/// <summary>Computer-driven members of the player's roster on the real island.</summary>
public sealed class IslandBrainTests
{
    /// <summary>A computer creature of <paramref name="member"/> at <paramref name="at"/>, in the manager's list.</summary>
    internal static shared Computer(WalkPlay w, string member, Vector3 at, float heading = 0f)
    {
        // The factory builds a player's creature, so the flags below turn it into a computer one.
        // It starts half a metre above the given point.
        var c = WalkCreatureFactory.Player(Members.All[member], at + Vector3.UnitY * 0.5f, heading);
        c.IsPlayer = false;
        c.AI = true;
        c.behavior = "";
        c.GameObject.Name = member;
        // NameToLayer gives a negative number for a layer that is not defined. The colliders then
        // keep the layer they have, since a negative one must not be assigned.
        int layer = LayerMask.NameToLayer(Game.App.GameLayers.Creature);
        foreach (var collider in c.GetComponentsInChildren<Collider>())
        {
            collider.GameObject.Tag = manager.CreatureTag;
            if (layer >= 0) collider.GameObject.Layer = layer;
        }
        // This needs a main camera that carries the manager component, so a WalkPlay must be open
        // before Computer is called.
        Camera.Main!.GetComponent<manager>()!.creaturesList.Add(c.GameObject);
        return c;
    }

    /// <summary>An open meadow point at least <paramref name="awayFrom"/> metres from <paramref name="from"/>.</summary>
    private static Vector3 Meadow(WalkPlay w, Vector3 from, float awayFrom)
    {
        // Rings grow by 5 m and each is tried at 24 bearings, 0.2618 radians or 15° apart, so the
        // point returned is on the nearest ring that has open meadow. From 70 m the last ring
        // tried is 145 m, and a start of 150 m or more goes straight to the exception.
        for (float r = awayFrom; r < 150f; r += 5f)
            for (int a = 0; a < 24; a++)
            {
                var p = from + new Vector3(MathF.Sin(a * 0.2618f), 0f, MathF.Cos(a * 0.2618f)) * r;
                // The candidate still carries the height of the starting point, so it is replaced
                // by the ground height at its own place.
                if (IslandBuilder.IsOpenMeadow(w.Terrain, p)) return p with { Y = w.Ground(p) };
            }
        throw new Xunit.Sdk.XunitException("no meadow");
    }

    /// <summary>
    /// The engine drives the animator of a computer member for half a minute: a goal nearly every frame,
    /// walking or running among its moves, all of it finite, and nothing logged as an error. (How far the
    /// body then goes is the species controller's part.)
    /// </summary>
    [Theory]
    [InlineData("rapMove")]
    [InlineData("paraMove")]
    [InlineData("ankyMove")]
    public void A_computer_member_left_alone_keeps_a_goal_and_drives_its_animator_without_going_wrong(string member)
    {
        using var w = new WalkPlay();
        var at = Meadow(w, w.Player.Transform.Position, 70f);
        var c = Computer(w, member, at);
        w.Game.Step(2);
        Assert.Same(c, c.Brain);
        var moves = new HashSet<int>();
        int withGoal = 0;
        // Half a minute at 60 frames a second.
        const int frames = 1800;
        for (int i = 0; i < frames; i++)
        {
            w.Game.Step();
            var p = c.Transform.Position;
            Assert.True(Mathf.IsFinite(p) && float.IsFinite(c.delta) && float.IsFinite(c.anm!.GetFloat("Turn")), $"{member}: not finite at {p}");
            Assert.InRange(c.anm.GetFloat("Turn"), -1f, 1f);
            // The allowance grows with the body but is at least half a metre: a withersSize of 2
            // allows 0.7 m below the ground, a size of 1 still 0.5 m.
            Assert.True(p.Y > w.Ground(p) - MathF.Max(0.5f, 0.35f * c.withersSize), $"{member}: below the ground at {p}");
            if (c.vectorTGT != Vector3.Zero) withGoal++;
            moves.Add(c.anm.GetInteger("Move"));
        }
        // 1800 × 9 / 10 is 1620, so a goal is needed in at least 1621 frames. The few left over
        // leave room for the frames between one goal and the next.
        Assert.True(withGoal > frames * 9 / 10, $"{member} had a goal in only {withGoal} of {frames} frames");
        Assert.True(moves.Contains(1) || moves.Contains(2) || moves.Contains(10) || moves.Contains(-10), $"{member} never moved: {string.Join(",", moves)}");
        Assert.Equal(0, w.Game.Log.ErrorCount);
    }

    [Fact]
    public void A_flight_point_lies_away_from_the_danger_on_open_ground()
    {
        using var w = new WalkPlay();
        var at = Meadow(w, w.Player.Transform.Position, 70f);
        var c = Computer(w, "paraMove", at);
        w.Game.Step(30);
        var danger = new GameObject("Danger");
        // The height is removed before normalising, so the danger stands a full 5 m away on the
        // flat even if the body is tilted on a slope.
        var heading = Vector3.Transform(Vector3.UnitZ, c.Transform.Rotation) with { Y = 0f };
        // The danger stands ahead: the flight must turn the creature about.
        danger.Transform.Position = c.Transform.Position + Vector3.Normalize(heading) * 5f;
        c.objectTGT = danger;
        c.behavior = "ToFlee";
        int accepted = 0;
        for (int i = 0; i < 20; i++)
        {
            // A failed search widens rndAngle, which would carry over into the next try. Resetting
            // it gives all twenty tries the same start.
            c.rndAngle = 0f;
            if (!c.FindPath(true)) continue;
            accepted++;
            var away = c.vectorTGT - c.Transform.Position;
            var fromDanger = c.Transform.Position - danger.Transform.Position;
            // A positive dot product means that the flight point lies less than 90° from the
            // direction straight away from the danger.
            Assert.True(Vector3.Dot(away with { Y = 0f }, fromDanger with { Y = 0f }) > 0f, $"flight point {c.vectorTGT} is towards the danger");
            Assert.InRange(MathF.Abs(c.vectorTGT.Y - w.Ground(c.vectorTGT)), 0f, 0.5f);
        }
        Assert.True(accepted > 10, $"only {accepted} of 20 flight points found");
    }

    [Fact]
    public void A_thirsty_creature_by_the_lake_finds_shallow_water_and_a_herbivore_finds_grass()
    {
        using var w = new WalkPlay();
        Vector3 shore = default;
        var lake = new Vector3(IslandShape.LakeCentre.X, 0f, IslandShape.LakeCentre.Y);
        // Rings start at the lake's reach and grow by 2 m, with 36 bearings 10° apart. A default
        // shore stands for "not found yet" and ends both loops once it is set, so the spot is
        // close to the water.
        for (float r = IslandShape.LakeReach; r < IslandShape.LakeReach + 40f && shore == default; r += 2f)
            for (int a = 0; a < 36 && shore == default; a++)
            {
                var p = lake + new Vector3(MathF.Sin(a * 0.1745f), 0f, MathF.Cos(a * 0.1745f)) * r;
                if (IslandBuilder.IsOpenMeadow(w.Terrain, p, 0.9f)) shore = p with { Y = w.Ground(p) };
            }
        Assert.NotEqual(default, shore);
        var c = Computer(w, "paraMove", shore);
        w.Game.Step(30);
        c.SetAI(false); // the test asks the searches itself
        bool found = false;
        int frames = 0;
        do
        {
            found = c.FindWater();
            frames++;
            // Leaving before the next engine step keeps the creature where it was when the point
            // was chosen, so the distance below is measured from the right place.
            if (found) break;
            w.Game.Step();
        } while (!found && c.IsSearching);
        Assert.True(found, $"no water found from {shore}");
        Assert.Equal("ToDrink", c.behavior);
        // The drinking point is on the water surface, compared to one decimal place, not on the
        // lake bed.
        Assert.Equal(IslandShape.SeaLevel, c.vectorTGT.Y, 1);
        Assert.InRange(Vector3.Distance(c.vectorTGT, c.Transform.Position), 0f, shared.waterMaxRange);

        // The drinking behaviour is cleared so that ToEat below can come from the food search
        // alone.
        c.behavior = "";
        var meadow = Meadow(w, w.Player.Transform.Position, 30f);
        c.Transform.Position = meadow;
        // Grass must be found in a single call here, unlike the tall browser's tree, which takes
        // several.
        Assert.True(c.FindFood());
        Assert.Equal("ToEat", c.behavior);
        // Size / DetailResolution is the side of one grass cell, and 1.42 is just over the square
        // root of two. The limit is therefore five cells away along both axes at once.
        Assert.InRange(Vector3.Distance(c.vectorTGT with { Y = 0f }, meadow with { Y = 0f }), 0f, 5f * 1.42f * IslandShape.Size / IslandBuilder.DetailResolution);
    }
}
