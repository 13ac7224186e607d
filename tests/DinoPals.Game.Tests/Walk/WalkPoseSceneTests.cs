/*
 * Checks the scenes that stage the player in a fixed pose on a hillside or at the shore. A
 * WalkPoseStage picks a point and a yaw and publishes them as Staged; the tests step the game,
 * read that pair and compare it with the terrain, the lake and where the player really is. The
 * slope scene comes in two forms, with and without the leg solvers, so their effect can be
 * measured.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Creature;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Walk;

public sealed class WalkPoseSceneTests
{
    [Theory]
    [InlineData(SceneNames.WalkSlope, true)]
    [InlineData(SceneNames.WalkSlopeNoIK, false)]
    public void The_slope_scenes_stand_the_player_uphill_on_a_steep_clear_hillside_with_the_solvers_as_named(string scene, bool ik)
    {
        using var game = GameHost.Start(scene: scene, walkSpecies: "protoMove");
        game.Step(60);
        var creatures = Camera.Main!.GetComponent<manager>()!;
        var stage = game.FindComponent<WalkPoseStage>()!;
        // Staged is nullable, so a stage that found no place makes the test fail here.
        var (at, yaw) = stage.Staged!.Value;
        var player = game.FindComponent<shared>()!;
        var terrain = creatures.terrain!;
        float Ground(Vector3 p) => terrain.Transform.Position.Y + terrain.SampleHeight(p);

        Assert.Equal(ik, creatures.UseIK);
        Assert.Equal(0, game.Log.WarningCount);
        Assert.True(Ground(at) > IslandShape.SeaLevel + 2f);
        Assert.Empty(Physics.OverlapSphere(at, WalkPoseStage.ClearRadius, creatures.treeLayer));
        // A yaw of 0 faces along Z and 90 along X.
        var ahead = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0f, MathF.Cos(yaw * Mathf.Deg2Rad));
        // Heights are taken 1 m ahead and 1 m behind, so the difference is halved to give the rise
        // per metre. A rise of 0.5 is about 27 degrees, and a positive one means the player faces
        // uphill.
        float rise = (Ground(at + ahead) - Ground(at - ahead)) / 2f;
        Assert.InRange(MathF.Atan(rise) * Mathf.Rad2Deg, 15f, 35f);
        // Heights are left out: what matters is that the player has not slid away after sixty
        // frames.
        Assert.True(Vector3.Distance(player.Transform.Position with { Y = 0f }, at with { Y = 0f }) < 1.5f,
            $"staged at {at}, now at {player.Transform.Position}");
    }

    [Fact]
    public void With_the_solvers_on_the_feet_on_the_hillside_stand_nearer_the_ground_than_with_them_off()
    {
        float Gap(string scene)
        {
            using var game = GameHost.Start(scene: scene, walkSpecies: "protoMove");
            game.Step(120);
            var terrain = Camera.Main!.GetComponent<manager>()!.terrain!;
            var player = game.FindComponent<shared>()!;
            var bones = Members.protoMove.Bones;
            // The last bone of a leg's chain is its foot. Empty chains are skipped, and the count
            // of four below makes sure none went missing for this species.
            var feet = new[] { bones.RightLeg, bones.LeftLeg, bones.RightArm, bones.LeftArm }
                .Where(leg => leg.Length > 0).Select(leg => player.Transform.Find(leg[^1])!).ToArray();
            Assert.Equal(4, feet.Length);
            // Distances are taken without sign, so a foot sunk into the ground counts as much as
            // one floating above it.
            return feet.Average(f => MathF.Abs(f.Position.Y - terrain.Transform.Position.Y - terrain.SampleHeight(f.Position)));
        }
        float on = Gap(SceneNames.WalkSlope), off = Gap(SceneNames.WalkSlopeNoIK);
        Assert.True(on < off, $"feet {on} m off the ground with the solvers, {off} m without");
    }

    [Fact]
    public void The_shore_scene_stands_the_player_on_the_lakes_edge_facing_the_water_where_holding_eat_drinks()
    {
        using var game = GameHost.Start(scene: SceneNames.WalkShore, walkSpecies: "rapMove");
        game.Step(30);
        var player = game.FindComponent<shared>()!;
        var (at, yaw) = game.FindComponent<WalkPoseStage>()!.Staged!.Value;
        Assert.InRange(at.Y, IslandShape.SeaLevel - 0.2f, IslandShape.SeaLevel);
        Assert.True(IslandShape.InLakeHollow(at.X, at.Z));
        // The lake's centre is 2D, with its Y as the world's Z, so the player's X and Z are paired
        // to match.
        var toLake = Vector2.Normalize(IslandShape.LakeCentre - new Vector2(at.X, at.Z));
        // A dot product of 0.99 between unit vectors allows about 8 degrees off the lake's centre.
        Assert.True(Vector2.Dot(toLake, new Vector2(MathF.Sin(yaw * Mathf.Deg2Rad), MathF.Cos(yaw * Mathf.Deg2Rad))) > 0.99f);
        Assert.True(player.IsOnWater);

        player.Water = 50f;
        game.HoldKey(KeyCode.Alpha2);
        game.Step(60);
        Assert.Equal("Drink", player.behavior);
        Assert.True(player.Water > 52f, $"water {player.Water}");
        // Drinking must not move the player off the water.
        Assert.True(player.IsOnWater);
    }
}
