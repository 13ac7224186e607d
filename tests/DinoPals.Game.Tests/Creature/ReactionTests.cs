/*
 * Checks what a creature does when another one's jaw touches it: flee, fight, start a contest or
 * take no notice. Pair builds two creatures and a jaw collider under the second, and the tests
 * hand that collider, or one of a rock, straight to ManageCollision instead of waiting for physics
 * to report a touch. Behaviour, target and health are then read from the creatures.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Creature;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Creature;

public sealed class ReactionTests
{
    private static (GameHost game, shared victim, shared attacker, Collider jaw) Pair(string victimSpecie, string attackerSpecie, float attackerWidth)
    {
        var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        CreatureFixture.Manager();
        var victim = CreatureFixture.Make(victimSpecie, shared.HerbivorousTag);
        var attacker = CreatureFixture.Make(attackerSpecie, shared.CarnivorousTag, at: new Vector3(2f, 0f, 0f));
        var jaw = new GameObject(shared.JawCollider);
        // The jaw hangs two levels below the attacker, so the creature it belongs to has to be
        // found through its parents.
        jaw.Transform.SetParent(attacker.Transform.GetChild(0).GetChild(0), false);
        var collider = jaw.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        game.Step();
        // Sizes and powers are set after the step, so they hold whatever start-up put there. The
        // victim's width is 1, which makes attackerWidth the ratio between the two.
        victim.scale = Vector3.One;
        attacker.scale = new Vector3(attackerWidth, 1f, 1f);
        attacker.DamageMultiplier = 1f;
        victim.CanAttack = true;
        return (game, victim, attacker, collider);
    }

    /// <summary>
    /// Against the victim's width of 1, an attacker of 2 is fled from without becoming the target,
    /// and one of 0.5 is fought and targeted.
    /// </summary>
    [Theory]
    [InlineData(2f, "ToFlee", false)]
    [InlineData(0.5f, "Battle", true)]
    public void A_carnivore_of_another_species_touching_it_makes_it_flee_a_bigger_one_and_fight_a_smaller(float width, string behaviour, bool targets)
    {
        var (game, victim, attacker, jaw) = Pair("Proto", "Rex", width);
        using (game)
        {
            victim.ManageCollision(jaw, [], null, null, null, null);
            Assert.Equal(behaviour, victim.behavior);
            Assert.Equal(100f, victim.behaviorCount);
            Assert.Equal(targets, victim.objectTGT == attacker.GameObject);
            // The touch alone changes behaviour but costs no health; the same call does harm once
            // the attacker is attacking.
            Assert.Equal(100f, victim.Health);
            attacker.IsAttacking = true;
            victim.ManageCollision(jaw, [], null, null, null, null);
            Assert.True(victim.Health < 100f);
        }
    }

    /// <summary>
    /// One call on the player must set both creatures, each with the other as target. Sharing a
    /// species decides this, although Pair gives them different diet tags.
    /// </summary>
    [Fact]
    public void The_player_attacking_one_of_its_own_species_starts_a_contest_on_both_sides()
    {
        var (game, player, other, jaw) = Pair("Rap", "Rap", 1f);
        using (game)
        {
            player.AI = false;
            player.IsAttacking = true;
            player.ManageCollision(jaw, [], null, null, null, null);
            Assert.Equal(("Contest", "Contest"), (player.behavior, other.behavior));
            Assert.Same(other.GameObject, player.objectTGT);
            Assert.Same(player.GameObject, other.objectTGT);
            Assert.Equal((1000f, 1000f), (player.behaviorCount, other.behaviorCount));
        }
    }

    [Fact]
    public void The_island_itself_and_objects_that_are_not_creatures_are_no_one_to_react_to()
    {
        var (game, victim, _, _) = Pair("Proto", "Rex", 1f);
        using (game)
        {
            // The root carries the creature tag on purpose: a search up from the rock meets that
            // tag and still must not treat the island as a creature.
            var island = new GameObject(shared.IslandRootName) { Tag = manager.CreatureTag };
            var rock = new GameObject("Rock");
            rock.Transform.SetParent(island.Transform, false);
            var hit = rock.AddComponent<BoxCollider>();
            victim.ManageCollision(hit, [], null, null, null, null);
            Assert.Equal(("", 100f), (victim.behavior, victim.Health));
            Assert.Null(victim.lookTGT);
        }
    }
}
