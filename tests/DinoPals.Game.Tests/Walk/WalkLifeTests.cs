/*
 * Follows the player through death, revival, drowning and being hit in the walk scene. Death is
 * brought about by setting health to zero and stepping the game, which pauses it by setting the
 * global time scale to zero. Tests that go on afterwards must get time running again, through the
 * game over panel's buttons or by hand. The remaining tests read capabilities, or call a creature
 * method directly and look at the fields it changes.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk;

public sealed class WalkLifeTests
{
    [Fact]
    public void The_players_death_holds_the_game_at_the_game_over_panel_and_coins_bring_it_back_to_its_feet()
    {
        using var w = new WalkPlay();
        // Read before the death, so that the price of the revival can be checked as a difference.
        int coins = PlayerPrefsKey.GetGameCoins();
        w.Player.Health = 0f;
        w.Game.StepUntil(() => UIWalkScene.Instance!.IsPaused, 10);
        var hud = UIWalkScene.Instance!;
        Assert.True(hud.GameOverPanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(-1, w.Animator.GetInteger("Idle"));
        // With time stopped the dead player's behaviour count must stand still, however many
        // frames pass while the panel is open.
        float count = w.Player.behaviorCount;
        w.Game.Step(200);
        Assert.Equal(count, w.Player.behaviorCount);

        w.Game.Tap(w.Game.Find("ContinueButton")!);
        Assert.Equal(coins - PlayerPrefsKey.RestartCoin, PlayerPrefsKey.GetGameCoins());
        Assert.False(hud.GameOverPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(100f, w.Player.Health);
        // Health returns at once, but getting up is an animation, so the test waits for the idle
        // before checking that the player is alive and its colliders work.
        Assert.True(w.Game.StepUntil(() => w.State == "Rap|IdleA", 300), w.State);
        Assert.False(w.Player.IsDead);
        Assert.Equal("Player", w.Player.behavior);
        Assert.All(w.Player.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
    }

    [Fact]
    public void Home_leaves_the_island_through_the_loading_scene_even_from_the_paused_game_over()
    {
        using var w = new WalkPlay();
        w.Player.Health = 0f;
        w.Game.StepUntil(() => UIWalkScene.Instance!.IsPaused, 10);
        w.Game.Tap(w.Game.Find("GoHomeButton")!);
        Assert.True(w.Game.StepUntil(() => w.Game.ActiveScene.Name != SceneNames.WalkSceneIsland, 60));
        Assert.Equal(SceneNames.LoadingSceneBack, w.Game.ActiveScene.Name);
        // The time scale is global and outlives the scene; left at zero, it would freeze the scene
        // that comes next.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_living_raptor_in_deep_water_tires_and_a_dead_one_sinks_without_losing_more()
    {
        using var w = new WalkPlay();
        var deep = w.WhereGround(IslandShape.SeaLevel - 4f, IslandShape.SeaLevel - 3f);
        // The seabed is at least 3 m down, and the player starts half a metre under the surface,
        // so it cannot stand.
        w.Place(deep with { Y = IslandShape.SeaLevel - 0.5f });
        w.Game.Step(10);
        Assert.True(w.Player.IsInWater);
        float health = w.Player.Health;
        w.Game.Step(50);
        // Fifty frames cost a little health, between 0.3 and 1.2, and not a sudden loss.
        Assert.InRange(health - w.Player.Health, 0.3f, 1.2f);

        w.Player.Health = 0f;
        w.Game.Step();
        // The death has just paused the game. Time is started by hand and the panel hidden so that
        // the body can sink without a revival.
        Time.TimeScale = 1f;
        UIWalkScene.Instance!.GameOverPanel!.SetActive(false);
        float y = w.Player.Transform.Position.Y;
        w.Game.Step(150);
        Assert.True(w.Player.IsDead);
        // Its solid colliders: the foot triggers that leave prints stay on and touch nothing but the ground.
        Assert.All(w.Player.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger), c => Assert.False(c.Enabled));
        Assert.True(w.Player.Transform.Position.Y < y - 0.3f, $"{y} -> {w.Player.Transform.Position.Y}");
        // Health stays at exactly zero: the water must not push it below.
        Assert.Equal(0f, w.Player.Health);
    }

    [Fact]
    public void A_hit_holds_the_crouch_and_counts_the_jaw_down_a_frame_at_a_time()
    {
        using var w = new WalkPlay();
        w.Player.SpawnBlood(w.Player.Transform.Position, w.Player.GetComponents<AudioSource>(), null, 1f);
        Assert.Equal(shared.HitFrames, w.Player.lastHit);
        w.Game.Step(10);
        // The counter drops by one per frame, so ten frames take off exactly ten.
        Assert.Equal(shared.HitFrames - 10, w.Player.lastHit);
        // While the counter runs, the crouch is held at half of the species' full depth.
        Assert.Equal(w.Controller.MAXCROUCH * w.Player.CrouchUnit * 0.5f, w.Controller.crouch, 4);
        w.Game.Step(60);
        // After seventy frames in all the counter has run out, and it stops at zero instead of
        // going negative.
        Assert.Equal(0f, w.Player.lastHit);
    }

    [Theory]
    [InlineData("rapMove", true, false)]
    [InlineData("compMove", true, false)]
    [InlineData("protoMove", true, false)]
    [InlineData("carnMove", true, false)]
    public void Built_members_show_their_capabilities_through_their_animators(string species, bool attack, bool swim)
    {
        using var w = new WalkPlay(species);
        Assert.Equal(attack, w.Player.CanAttack);
        Assert.Equal(swim, w.Player.CanSwim);
        // Jumping and the species prefix are compared with the Members table, so a built creature
        // cannot drift from its entry there.
        Assert.Equal(Members.All[species].Jumps, w.Player.CanJump);
        Assert.False(w.Player.CanFly);
        Assert.Equal(Members.All[species].Prefix, w.Player.specie);
    }

    [Fact]
    public void The_player_forgets_a_look_target_twenty_metres_away()
    {
        using var w = new WalkPlay();
        var far = new GameObject("Far");
        // At 19 m the target is kept and at 20.5 m it is dropped. No frame is stepped between the
        // two calls, so distance is all that changes.
        far.Transform.Position = w.Player.Transform.Position + new Vector3(0f, 0f, 19f);
        w.Player.lookTGT = far;
        w.Player.loop = 7;
        w.Player.TargetLooking(0f, 0f, 0f);
        Assert.Same(far, w.Player.lookTGT);
        far.Transform.Position = w.Player.Transform.Position + new Vector3(0f, 0f, 20.5f);
        w.Player.TargetLooking(0f, 0f, 0f);
        Assert.Null(w.Player.lookTGT);
    }
}
