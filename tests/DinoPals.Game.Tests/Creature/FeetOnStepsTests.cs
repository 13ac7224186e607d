using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Creature;

public sealed class FeetOnStepsTests
{
    /// <summary>
    /// A raptor standing with its right foot over a step: with IK on, that knee bends further than the
    /// left one on the low ground (both bend a little as the body breathes down); with IK off neither bends.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_foot_over_a_step_bends_its_knee_to_reach_it_only_with_IK_on(bool ik)
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        var m = CreatureFixture.Manager(at: new Vector3(0f, 1f, -3f));
        m.UseIK = ik;
        const float step = 0.12f;
        const int r = 161;
        var data = new TerrainData { HeightmapResolution = r, Size = new Vector3(20f, 1f, 20f) };
        var h = new float[r, r];
        for (int z = 0; z < r; z++)
            for (int x = 0; x < r; x++)
                h[z, x] = x * 0.125f - 10f > 0.02f ? step : 0f;
        data.SetHeights(0, 0, h);
        var ground = new GameObject("Terrain");
        ground.Transform.Position = new Vector3(-10f, 0f, -10f);
        var terrain = ground.AddComponent<Terrain>();
        terrain.TerrainData = data;
        m.terrain = terrain;

        var player = WalkCreatureFactory.Player(Members.rapMove, Vector3.Zero, 0f);
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        game.Step(180);
        var bones = Members.rapMove.Bones;
        var rightToe = player.Transform.Find(bones.RightLeg[3])!.GetChild(0);
        Assert.True(rightToe.Position.X > 0.02f, "the right foot stands over the step");
        if (ik)
        {
            Assert.InRange(player.BR1, -60f, -1f);
            Assert.True(player.BR1 < player.BL1 - 2f, $"right knee {player.BR1}, left {player.BL1}");
            Assert.True(player.BR_Found && player.BL_Found);
            Assert.InRange(player.BR_HIT.Y, step * 0.5f, step + 1e-3f);
        }
        else Assert.Equal((0f, 0f), (player.BR1, player.BL1));
    }
}
