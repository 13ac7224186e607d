/*
 * Checks how a creature stands on the world: its tilt on a slope, its ground and water states,
 * ground found by a ray, lowering by the feet, head looking and leg bending. The tests open a
 * game, make the manager, lay ground where it is needed, place a creature and step the game so
 * that start-up has run. They then set the fields a case depends on and call the creature's own
 * methods directly, so a result belongs to those calls. Creatures are kinematic, which keeps
 * physics from moving them between placing and checking.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Creature;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Creature;

public sealed class GroundTests
{
    private static GameHost Open()
    {
        var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        return game;
    }

    /// <summary>A 40 m square terrain whose height at (x, z) is <paramref name="height"/>, 81 samples a side.</summary>
    private static Terrain Ground(manager m, Func<float, float, float> height)
    {
        // 81 samples leave 80 gaps, so over 40 m they stand 0.5 m apart: index 0 is at -20, index
        // 40 at 0 and index 80 at +20.
        const int r = 81;
        var data = new TerrainData { HeightmapResolution = r, Size = new Vector3(40f, 20f, 40f) };
        var h = new float[r, r];
        for (int z = 0; z < r; z++)
            for (int x = 0; x < r; x++)
                h[z, x] = height(x * 0.5f - 20f, z * 0.5f - 20f) / 20f;
        data.SetHeights(0, 0, h);
        var go = new GameObject("Terrain");
        // A terrain extends from its corner, so moving it by -20 puts index 40 on the world
        // origin, in step with the coordinates handed to height.
        go.Transform.Position = new Vector3(-20f, 0f, -20f);
        var terrain = go.AddComponent<Terrain>();
        terrain.TerrainData = data;
        // The manager's reference is set by hand, so the manager has to be made before the ground.
        m.terrain = terrain;
        return terrain;
    }

    private static shared Placed(Vector3 at)
    {
        var c = CreatureFixture.Make(at: at);
        // Gravity and contacts would otherwise move the body off the exact height a case asks for.
        c.GetComponent<Rigidbody>()!.IsKinematic = true;
        return c;
    }

    /// <summary>
    /// The ground climbs along z. The creature facing z meets the slope as pitch and the one turned
    /// by 90 degrees meets it as roll, so one terrain checks both limits, 20 and 8 degrees, against
    /// a slope of 30 that exceeds them.
    /// </summary>
    [Fact]
    public void A_thirty_degree_slope_tilts_the_body_gradually_to_at_most_twenty_degrees_of_pitch_and_eight_of_roll()
    {
        using var game = Open();
        var m = CreatureFixture.Manager(at: Vector3.Zero);
        float tan = MathF.Tan(30f * Mathf.Deg2Rad);
        Ground(m, (x, z) => 10f + z * tan);
        var uphill = Placed(new Vector3(0f, 10f, 0f));
        var across = Placed(new Vector3(0f, 10f, 0f));
        across.Transform.Rotation = Mathf.Euler(new Vector3(0f, 90f, 0f));
        game.Step();
        uphill.GetGroundAlt(false, 0f);
        float first = Signed(Mathf.EulerAngles(uphill.Transform.Rotation).X);
        // The pitch is still under a degree here, which shows that the tilt is approached in small
        // steps and not set at once.
        Assert.InRange(MathF.Abs(first), 0.2f, 0.6f);
        for (int i = 0; i < 600; i++)
        {
            // Putting both back at the origin keeps the sampled ground the same for the whole
            // loop, so nothing but the rotation builds up over the 600 calls.
            uphill.Transform.Position = new Vector3(0f, 10f, 0f);
            across.Transform.Position = new Vector3(0f, 10f, 0f);
            uphill.GetGroundAlt(false, 0f);
            across.GetGroundAlt(false, 0f);
        }
        var e = Mathf.EulerAngles(uphill.Transform.Rotation);
        Assert.Equal(-20f, Signed(e.X), 0);
        Assert.Equal(0f, Signed(e.Z), 0);
        var a = Mathf.EulerAngles(across.Transform.Rotation);
        // The sign of the roll is left open; its size is what the limit governs. The next check
        // makes sure that tilting has not turned the heading.
        Assert.Equal(8f, MathF.Abs(Signed(a.Z)), 0);
        Assert.Equal(90f, a.Y, 0);
    }

    /// <summary>
    /// The first two rows fix the edge of standing: 1 above the ground still counts, 1.01 does not.
    /// With the body at 0.5, a surface at 1 means on water and a surface at 3 means in water, and
    /// the last row shows that being in water does not need ground within reach.
    /// </summary>
    [Theory]
    // height above flat ground at 0, water surface -> on ground, on water, in water
    [InlineData(1f, shared.NoHeight, true, false, false)]
    [InlineData(1.01f, shared.NoHeight, false, false, false)]
    [InlineData(0.5f, 1f, true, true, false)]
    [InlineData(0.5f, 3f, true, false, true)]
    [InlineData(4f, 6f, false, false, true)]
    public void Ground_and_water_states_follow_the_height_of_the_body(float height, float water, bool onGround, bool onWater, bool inWater)
    {
        using var game = Open();
        var m = CreatureFixture.Manager(at: Vector3.Zero);
        Ground(m, (_, _) => 0f);
        var c = Placed(new Vector3(0f, height, 0f));
        game.Step();
        // Set after the step and right before the call, so the call works with the row's surface.
        c.waterY = water;
        c.GetGroundAlt(false, 0f);
        Assert.Equal((onGround, onWater, inWater), (c.IsOnGround, c.IsOnWater, c.IsInWater));
        // Water is asked first because the fourth row is both on ground and in water, and there
        // the body hangs below the surface by its centre of mass instead of resting at 0.
        float expected = inWater ? water - c.CenterOfMass.Y : onGround ? 0f : height;
        Assert.Equal(expected, c.posY, 3);
    }

    /// <summary>
    /// A height of 0 is a real hit here and must not be taken for having found nothing.
    /// </summary>
    [Fact]
    public void Ground_at_height_zero_found_by_a_ray_is_ground()
    {
        using var game = Open();
        var m = CreatureFixture.Manager(at: Vector3.Zero);
        m.UseRaycast = true;
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        // The box is 1 high and centred on its position, so its top face lies at exactly 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var c = Placed(new Vector3(0f, 0.2f, 0f));
        // With its own collider off, the ray cannot stop at the creature itself.
        c.GetComponent<Collider>()!.Enabled = false;
        game.Step(2);
        c.GetGroundAlt(false, 0f);
        Assert.True(c.IsOnGround);
        Assert.Equal(0f, c.terrainY, 3);
        Assert.Equal(Vector3.UnitY, c.GroundNormal);
    }

    /// <summary>
    /// The rows agree with half of the lowest foot less the crouch: a foot at -1 gives -0.5, and
    /// level feet with a crouch of 1 also give -0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f, -0.5f)]
    [InlineData(0f, 0f, 1f, -0.5f)]
    public void Feet_lower_the_ground_half_way_to_the_lowest_foot(float lowest, float others, float crouch, float expected)
    {
        using var game = Open();
        var m = CreatureFixture.Manager(at: Vector3.Zero);
        Ground(m, (_, _) => 0f);
        var c = Placed(Vector3.Zero);
        game.Step();
        c.FR_HIT = new Vector3(0f, lowest, 0f);
        c.FL_HIT = c.BR_HIT = c.BL_HIT = new Vector3(0f, others, 0f);
        c.FR_Found = c.FL_Found = c.BR_Found = c.BL_Found = true;
        c.GetGroundAlt(true, crouch);
        Assert.Equal(expected, c.terrainY, 3);
        // With one foot not found and false as the first argument, the feet and the crouch no
        // longer count and the plain terrain height of 0 comes back.
        c.BR_Found = false;
        c.GetGroundAlt(false, crouch);
        Assert.Equal(0f, c.terrainY, 3);
    }

    [Fact]
    public void A_target_ahead_gives_no_look_and_one_behind_the_widest()
    {
        using var game = Open();
        CreatureFixture.Manager(at: Vector3.Zero);
        var c = Placed(Vector3.Zero);
        var ahead = new GameObject("Ahead");
        ahead.Transform.Position = new Vector3(0f, 2f, 10f);
        game.Step();
        c.yaw_max = 16f;
        c.pitch_max = 9f;
        // The head is as high as the target, so the direction has no upward part and the first
        // case can be exactly zero on both axes.
        c.fixedHeadPos = new Vector3(0f, 2f, 0f);
        c.lookTGT = ahead;
        c.loop = 5;
        c.TargetLooking(0f, 0f, 0f);
        Assert.Equal((0f, 0f), (c.spineX_T, c.spineY_T));
        ahead.Transform.Position = new Vector3(0f, 2f, -10f);
        c.TargetLooking(0f, 0f, 0f);
        // Straight behind, left and right are equally near, so the size alone is checked. It lies
        // above the yaw_max of 16, so that field is not a plain cap on spineX_T.
        Assert.Equal(17.56f, MathF.Abs(c.spineX_T), 2);
    }

    /// <summary>
    /// A foot on the reference point makes a distance of zero, where a careless division would give
    /// NaN. KneeGoal is checked alone first, then through QuadIK.
    /// </summary>
    [Fact]
    public void A_knee_whose_foot_lies_on_the_reference_point_stays_straight_and_finite()
    {
        Assert.Equal(0f, shared.KneeGoal(0f, 1f));
        using var game = Open();
        var m = CreatureFixture.Manager(at: Vector3.Zero);
        Ground(m, (_, _) => 0f);
        var c = Placed(Vector3.Zero);
        // Every bone of every leg on the creature's own origin.
        var model = c.Transform.GetChild(0);
        Transform Chain(string name)
        {
            var hip = new GameObject(name + "0").Transform;
            hip.SetParent(model, false);
            var knee = new GameObject(name + "1").Transform;
            knee.SetParent(hip, false);
            var foot = new GameObject(name + "2").Transform;
            foot.SetParent(knee, false);
            return hip;
        }
        var legs = new[] { "ra", "la", "rl", "ll" }.Select(Chain).ToArray();
        game.Step();
        c.IsVisible = c.IsOnGround = true;
        // Repeating the call lets a NaN kept in a field from one round reach the next and show up
        // in the checks below.
        for (int i = 0; i < 10; i++)
            c.QuadIK(legs[0], legs[0].GetChild(0), legs[0].GetChild(0).GetChild(0), legs[1], legs[1].GetChild(0), legs[1].GetChild(0).GetChild(0),
                legs[2], legs[2].GetChild(0), legs[2].GetChild(0).GetChild(0), legs[3], legs[3].GetChild(0), legs[3].GetChild(0).GetChild(0));
        foreach (var v in new[] { c.FR1, c.FR_Add, c.FR2, c.FR3, c.BL1, c.BL_Add, c.BL2, c.BL3 }) Assert.True(float.IsFinite(v));
        Assert.True(c.FR_Found);
        // The foot is the end of its chain, so a bad rotation or position in the hip or knee would
        // reach it too.
        Assert.All(legs, l => Assert.True(Mathf.IsFinite(l.GetChild(0).GetChild(0).Position)));
    }

    /// <summary>
    /// Brings angles above 180 to their negative form: 340 becomes -20, while 180 stays as it is.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
