/*
 * Checks a creature's own record: abilities read from its animator parameters, damage taken,
 * vitals, death and revival, health bar, size, freezing and skins. The tests make a manager, then
 * creatures, and step once or more so that start-up has run before they overwrite fields. Timed
 * rules are checked by stepping a counted number of frames to either side of the change, and the
 * others by calling the method directly. A recording health bar shows which calls reached it.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Creature;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Creature;

public sealed class RecordTests
{
    private static GameHost Open()
    {
        var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        return game;
    }

    /// <summary>
    /// The place in the list matters, not just the name. Attack counts in first place, and Pitch in
    /// third place means swimming unless it is second as well, which means flying. OnGround in
    /// second place gives a jump in the third row but not in the last, where Attack is not first
    /// and Pitch follows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Attack", "Pitch", "Pitch", "Move" }, true, true, false, false)]
    [InlineData(new[] { "Attack", "Move", "Pitch" }, true, false, true, false)]
    [InlineData(new[] { "Attack", "OnGround", "Move" }, true, false, false, true)]
    [InlineData(new[] { "Move", "Attack", "OnGround" }, false, false, false, false)]
    [InlineData(new[] { "Move", "OnGround", "Pitch" }, false, false, true, false)]
    public void Capabilities_come_from_the_parameter_positions(string[] parameters, bool attack, bool fly, bool swim, bool jump)
    {
        using var game = Open();
        CreatureFixture.Manager();
        var c = CreatureFixture.Make(parameters: parameters);
        game.Step();
        Assert.Equal((attack, fly, swim, jump), (c.CanAttack, c.CanFly, c.CanSwim, c.CanJump));
    }

    /// <summary>
    /// The attacker is a carnivore throughout, so the diet that varies is the victim's: a head blow
    /// costs a herbivore 1 and a carnivore 11, and a tail blow 1 and 16. A root touch does nothing.
    /// Armour of 5 brings the herbivore's 1 down to 0.1 and not to 0.2, so armour is not a plain
    /// divisor of that loss.
    /// </summary>
    [Theory]
    // part, victim's diet, attacker size and power, victim armour -> health lost
    [InlineData("jaw0", shared.HerbivorousTag, 1f, 6f)]
    [InlineData("head", shared.HerbivorousTag, 1f, 1f)]
    [InlineData("head", shared.CarnivorousTag, 1f, 11f)]
    [InlineData("tail3", shared.HerbivorousTag, 1f, 1f)]
    [InlineData("tail3", shared.CarnivorousTag, 1f, 16f)]
    [InlineData("root", shared.CarnivorousTag, 1f, 0f)]
    [InlineData("head", shared.HerbivorousTag, 5f, 0.1f)]
    public void Damage_goes_by_the_touching_collider_and_the_victims_diet(string part, string regime, float armour, float lost)
    {
        using var game = Open();
        CreatureFixture.Manager();
        var victim = CreatureFixture.Make("Proto", regime);
        var attacker = CreatureFixture.Make("Rex", shared.CarnivorousTag, at: new Vector3(3f, 0f, 0f));
        game.Step();
        victim.scale = new Vector3(1f, 1f, 1f);
        victim.ArmorMultiplier = armour;
        attacker.scale = new Vector3(2f, 2f, 2f);
        attacker.DamageMultiplier = 1f;
        attacker.IsAttacking = true;
        victim.TakeHit(attacker, part, victim.Transform.Position, [], null, null, null, null);
        Assert.Equal(100f - lost, victim.Health, 3);
        // A touch that costs nothing must not start the hit reaction either, since that reaction
        // shields the victim from the next bite.
        Assert.Equal(lost > 0f ? shared.HitFrames : 0f, victim.lastHit);
    }

    [Fact]
    public void A_second_bite_inside_the_hit_reaction_and_a_touch_by_an_idle_creature_do_no_harm()
    {
        using var game = Open();
        CreatureFixture.Manager();
        var victim = CreatureFixture.Make("Proto", shared.HerbivorousTag);
        var attacker = CreatureFixture.Make("Rex", at: new Vector3(3f, 0f, 0f));
        game.Step();
        victim.scale = attacker.scale = Vector3.One;
        attacker.DamageMultiplier = 1f;
        // Neither creature is attacking yet, so a touch in either direction has to leave the
        // victim at 100.
        attacker.TakeHit(victim, "jaw0", Vector3.Zero, [], null, null, null, null);
        victim.TakeHit(attacker, "jaw0", Vector3.Zero, [], null, null, null, null);
        Assert.Equal(100f, victim.Health);
        attacker.IsAttacking = true;
        victim.TakeHit(attacker, "jaw0", Vector3.Zero, [], null, null, null, null);
        Assert.Equal(94f, victim.Health, 3);
        // No frame has passed since the bite, so the hit reaction still runs and the second bite
        // is refused: health stays at 94 and does not fall to 88.
        victim.TakeHit(attacker, "jaw0", Vector3.Zero, [], null, null, null, null);
        Assert.Equal(94f, victim.Health, 3);
    }

    /// <summary>
    /// Starting from loop 0, 100 frames change nothing and the 101st applies the change. A food
    /// value of 0.001 still counts as fed, so health rises from 50 to 50.1; at exactly 0 the next
    /// round takes the 0.1 away again.
    /// </summary>
    [Fact]
    public void Vitals_change_once_every_101_frames_and_only_a_vital_at_exactly_zero_drains_health()
    {
        using var game = Open();
        CreatureFixture.Manager(at: Vector3.Zero);
        var c = CreatureFixture.Make();
        game.Step();
        // The step above has already moved the counter, so it is put back to make the frame count
        // exact.
        c.loop = 0;
        c.Health = 50f;
        c.Food = 0.001f;
        game.Step(100);
        Assert.Equal(50f, c.Health);
        game.Step();
        Assert.Equal(50.1f, c.Health, 3);
        c.Food = 0f;
        game.Step(100);
        Assert.Equal(50.1f, c.Health, 3);
        game.Step();
        Assert.Equal(50f, c.Health, 3);
    }

    [Fact]
    public void A_computer_creatures_first_death_pays_five_coins_once_and_it_is_removed_after_its_countdown()
    {
        using var game = Open();
        var m = CreatureFixture.Manager(at: Vector3.Zero);
        var c = CreatureFixture.Make();
        var bar = new RecordingBar();
        c.FollowBlood = bar;
        game.Step();
        Assert.Contains(c.GameObject, m.creaturesList);
        // Coins are kept in the stored preferences, so the reward is measured against the amount
        // held before the death.
        int coins = PlayerPrefsKey.GetGameCoins();
        // A count left over from living behaviour must not lengthen the time the body stays.
        c.behaviorCount = 300f;
        c.Health = 0f;
        game.Step(500);
        Assert.Equal(coins + 5, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(1, bar.DeadCalls);
        Assert.Equal("Dead", c.behavior);
        Assert.Equal(0f, c.Water + c.Food + c.Fatigue);
        // The first dead frame leaves the count at 0 in place of 300, and the 499 frames after it
        // take one each.
        Assert.Equal(-499f, c.behaviorCount);
        // These frames bring the count to -1000, where the body is still there; the two below take
        // it past that and it is removed, from the manager's list too.
        game.Step(501);
        Assert.False(c.IsDestroyed);
        game.Step(2);
        Assert.True(c.IsDestroyed);
        Assert.DoesNotContain(c.GameObject, m.creaturesList);
        Assert.Equal(coins + 5, PlayerPrefsKey.GetGameCoins());
    }

    [Fact]
    public void A_dead_player_waits_while_the_game_is_paused_and_revives_still_listed()
    {
        using var game = Open();
        var m = CreatureFixture.Manager(at: Vector3.Zero);
        var c = CreatureFixture.Make();
        c.IsPlayer = true;
        game.Step();
        c.Health = 0f;
        game.Step();
        float count = c.behaviorCount;
        Time.TimeScale = 0f;
        // 1200 frames are more than the countdown that removes a computer creature, so a count
        // that ran on during the pause would show.
        game.Step(1200);
        Assert.Equal(count, c.behaviorCount);
        Assert.Contains(c.GameObject, m.creaturesList);
        // Time has to run again before the revival, whose effect is read after one more frame.
        Time.TimeScale = 1f;
        c.RevivalPlayer();
        game.Step();
        Assert.Equal((100f, "Player", true), (c.Health, c.behavior, c.IsFirstDead));
        Assert.Contains(c.GameObject, m.creaturesList);
    }

    [Fact]
    public void The_health_bar_moves_only_once_health_is_off_full_by_more_than_one()
    {
        using var game = Open();
        CreatureFixture.Manager(at: Vector3.Zero);
        var c = CreatureFixture.Make();
        var bar = new RecordingBar();
        c.FollowBlood = bar;
        game.Step();
        // 99.05 is 0.95 below full and is not shown; 98.9 is 1.1 below and reaches the bar as the
        // fraction 0.989.
        c.Health = 99.05f;
        c.SetBlood();
        Assert.Empty(bar.Shown);
        c.Health = 98.9f;
        c.SetBlood();
        Assert.Equal(0.989f, Assert.Single(bar.Shown), 4);
        c.IsPlayer = true;
        c.Health = 50f;
        c.SetBlood();
        // The bar still holds the one earlier entry, so a player's health does not go through it
        // even at half.
        Assert.Single(bar.Shown);
    }

    [Fact]
    public void SetScale_sizes_the_body_and_the_withers_and_the_player_allosaur_measures_its_second_part()
    {
        using var game = Open();
        CreatureFixture.Manager();
        var c = CreatureFixture.Make();
        var allo = CreatureFixture.Make(name: shared.PlayerAllosaurusName, at: new Vector3(10f, 0f, 0f));
        game.Step();
        c.SetScale(2f);
        Assert.Equal(3f, c.withersSize, 3);
        Assert.Equal(new Vector3(1f, 1f, 1f), c.scale);
        // The first part is blown up tenfold, so a measure taken from it would be far too large.
        // The 0.5 expected at scale 1 matches the ordinary creature, which measures 1 at scale 2.
        allo.rend[0].Transform.LocalScale = new Vector3(10f);
        allo.SetScale(1f);
        Assert.Equal(0.5f, allo.scale.X, 3);
    }

    [Fact]
    public void A_creature_of_fewer_than_three_parts_far_away_freezes_and_a_frozen_carcass_is_removed()
    {
        using var game = Open();
        var m = CreatureFixture.Manager(at: Vector3.Zero);
        // One renderer and a great distance together check that a creature with few parts freezes
        // without reaching for parts it lacks, hence the check for logged errors.
        var c = CreatureFixture.Make(renderers: 1, at: new Vector3(0f, 0f, -500f));
        game.Step(3);
        Assert.False(c.IsActive);
        Assert.False(c.anm!.Enabled);
        Assert.Equal(0, game.Log.ErrorCount);
        // A frozen creature goes at a count of -100, much earlier than one near the manager, which
        // lasts until the count has passed -1000.
        c.behaviorCount = -100f;
        game.Step();
        Assert.True(c.IsDestroyed);
        m.RealtimeGame = true;
    }

    [Fact]
    public void SetMaterials_dresses_a_computer_creature_and_leaves_the_player_as_built()
    {
        using var game = Open();
        CreatureFixture.Manager();
        var a = new Texture2D(2, 2);
        var b = new Texture2D(2, 2);
        var c = CreatureFixture.Make();
        var p = CreatureFixture.Make(at: new Vector3(5f, 0f, 0f));
        p.IsPlayer = true;
        foreach (var r in c.GetComponentsInChildren<MeshRenderer>().Concat(p.GetComponentsInChildren<MeshRenderer>()))
            r.Material = new Material("skin") { MainTexture = a };
        // Both creatures share the same two skins and start with the first, so a difference
        // afterwards comes from SetMaterials and its test for the player.
        c.skin = p.skin = [a, b];
        game.Step();
        c.SetMaterials(1, 0);
        p.SetMaterials(1, 0);
        Assert.All(c.rend, r => Assert.Same(b, r.Material!.MainTexture));
        Assert.All(p.rend, r => Assert.Same(a, r.Material!.MainTexture));
        Assert.Equal(1, c.BodySkin);
    }
}
