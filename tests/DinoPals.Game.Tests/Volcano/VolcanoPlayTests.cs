/*
 * Plays the volcano game as a player would: objects are dropped or created at chosen places,
 * tapped, and stepped through the physics until they land, burst or break. A creature tapped into
 * a bubble scores when it lands, while one without a bubble counts as a loss; a bomb harms when
 * tapped and a rock when it is left alone. Outcomes are read from the shared control object, in
 * _score, _bad and _floor_damage, and from the objects themselves. Waits are given as a highest
 * number of steps, so an event that never comes fails the test instead of hanging it.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Minigames.Volcano;

namespace DinoPals.Game.Tests.Volcano;

/// <summary>The game played through taps and the 2D physics: bubbles, saves, losses, bombs and rocks.</summary>
public sealed class VolcanoPlayTests
{
    [Fact]
    public void A_tapped_creature_sinks_in_its_bubble_and_is_saved_on_landing_while_an_untapped_one_is_lost()
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        // The two fall six units apart, so neither bumps the other and each meets its own end.
        var saved = table.Drop(-3f, 6f);
        var lost = table.Drop(3f, 6f);
        Assert.True(saved._design >= 0 && lost._design >= 0);
        table.TapAt(saved.Transform.Position);
        Assert.Equal("Bubble", saved.Name);
        Assert.True(saved._bubble!.ActiveSelf);
        // The bubble raises the drag from 1 to 5. A falling body levels off near gravity divided
        // by drag, about 9.81 / 5 = 1.96 for a gravity scale of 1, which is why the sinking speed
        // below must stay within 2.5.
        Assert.Equal(5f, saved.GetComponent<Rigidbody2D>()!.Drag);
        Assert.False(saved.GetComponent<Animator>()!.GetBool("_falling"));
        Assert.True(saved.GetComponent<AudioSource>()!.Mute);
        Assert.Equal("Player", lost.Name);

        Assert.True(table.Game.StepUntil(() => lost._finished, 300));
        // The loss is counted on landing, while the creature itself stays in the scene for a while
        // longer.
        Assert.Equal((1, 0), (c._bad, c._score));
        // Rotation is frozen during the fall and freed on a loss, so the knocked creature can
        // tumble.
        Assert.False(lost.GetComponent<Rigidbody2D>()!.FreezeRotation);
        table.Game.StepSeconds(0.5f);
        var body = lost.GetComponent<Rigidbody2D>()!;
        Assert.True(body.Velocity.X > 3f, $"a lost creature on the right is knocked right, not {body.Velocity}");

        // The bubbled one sinks slowly, swaying from where it was tapped.
        var sinking = saved.GetComponent<Rigidbody2D>()!;
        Assert.InRange(sinking.Velocity.Y, -2.5f, 0f);
        // The tap was at x = -3, so the range allows a sway of about 2 to the right and almost
        // none to the left.
        Assert.InRange(saved.Transform.Position.X, -3.1f, -0.9f);
        Assert.True(table.Game.StepUntil(() => saved.IsDestroyed, 1200));
        // A first save is worth 250, and the loss before it takes no points away.
        Assert.Equal(250, c._score);
        Assert.NotNull(GameObject.Find("_Happy_particles"));
        Assert.True(table.Game.StepUntil(() => lost.IsDestroyed, 200));
    }

    [Fact]
    public void A_bubbled_creature_hit_by_a_falling_one_loses_its_bubble_and_falls_again()
    {
        using var table = new VolcanoTable();
        var below = table.Drop(0f, 4f);
        table.TapAt(below.Transform.Position);
        Assert.True(below._is_bubbled);
        // The lower creature must be slow before the second one starts, or the faller would not
        // catch it above the floor.
        table.Game.Step(30); // slowed right down by the bubble
        // The offset of 0.2 is small enough that the two still collide.
        table.Drop(0.2f, 9f);
        Assert.True(table.Game.StepUntil(() => !below._is_bubbled, 120));
        Assert.Equal("Player", below.Name);
        Assert.False(below._bubble!.ActiveSelf);
        Assert.Equal(1f, below.GetComponent<Rigidbody2D>()!.Drag);
        Assert.True(below.GetComponent<Animator>()!.GetBool("_falling"));
        // Losing the bubble is not an ending: the creature is neither saved nor lost and can be
        // tapped again.
        Assert.False(below._finished); // it was only bumped
        Assert.Equal(0, table.Control._score);
    }

    [Fact]
    public void A_tapped_bomb_costs_three_and_bursts_every_bubble_while_one_that_lands_costs_nothing()
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        // Creature and bomb are eight units apart, so the bubble bursts by the bomb's rule and not
        // by touch.
        var creature = table.Drop(-4f, 8f);
        table.TapAt(creature.Transform.Position);
        var bomb = c._create_bomb()!;
        bomb.Transform.Position = new Vector3(4f, 8f, 0f);
        table.Game.Step();
        table.TapAt(bomb.Transform.Position);
        Assert.True(bomb.IsDestroyed);
        Assert.Equal(3, c._bad);
        Assert.False(creature._is_bubbled);
        var blast = GameObject.Find("_particles_big_bomb");
        Assert.NotNull(blast);
        // The blast has to be detached from the bomb, which is already destroyed; as its child it
        // would have gone too. It removes itself once it has played.
        Assert.Null(blast.Transform.Parent);
        Assert.True(blast.GetComponent<SpriteParticles>()!.IsPlaying);
        Assert.True(table.Game.StepUntil(() => blast.IsDestroyed, 200));

        var falling = c._create_bomb()!;
        falling.Transform.Position = new Vector3(4f, 2f, 0f);
        Assert.True(table.Game.StepUntil(() => falling.IsDestroyed, 300));
        Assert.NotNull(GameObject.Find("_particles_mini_bomb"));
        Assert.True(creature._finished); // the burst creature landed and was lost
        // The 3 from the tapped bomb plus 1 for the burst creature make 4, so the bomb that landed
        // added nothing.
        Assert.Equal(4, c._bad);
    }

    [Fact]
    public void Rocks_crack_with_each_tap_and_break_after_their_last_crack()
    {
        using var table = new VolcanoTable();
        var rock = table.Control._create_rock()!;
        Assert.Equal("RockDamage", rock.Name);
        Assert.Equal("Rocks", rock.Transform.Parent!.Name);
        var renderer = rock.GetComponent<SpriteRenderer>()!;
        // _levels counts the cracks left and is also the index of the picture shown, so it starts
        // at 2 and the picture list needs three entries.
        Assert.Equal(2, rock._levels);
        Assert.Same(rock._sprites_life[2], renderer.Sprite);
        rock.Transform.Position = new Vector3(0f, 10f, 0f);
        table.Game.Step();
        for (int left = 1; left >= 0; left--)
        {
            // The position is read again for each tap because the rock keeps falling between them.
            table.TapAt(rock.Transform.Position);
            Assert.Equal(left, rock._levels);
            Assert.Same(rock._sprites_life[left], renderer.Sprite);
        }
        // At level 0 the rock is still whole enough to tap; the third tap in all destroys it.
        table.TapAt(rock.Transform.Position);
        Assert.True(rock.IsDestroyed);
        Assert.Equal(0, table.Control._floor_damage);
    }

    [Fact]
    public void Rocks_that_reach_the_floor_crack_it_step_by_step_until_it_breaks_and_the_game_is_over()
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        var floor = c._floor_obj!;
        var heard = new List<string>();
        table.Game.Log.AddWriter((_, m) => heard.Add(m));
        for (int hit = 1; hit <= 4; hit++)
        {
            var rock = c._create_rock()!;
            // The rocks land at x = -1, 0, 1 and 2, one after another, since the loop waits for
            // each to be gone.
            rock.Transform.Position = new Vector3(hit - 2f, 1f, 0f);
            Assert.True(table.Game.StepUntil(() => rock.IsDestroyed, 300));
            Assert.Equal(hit, c._floor_damage);
            // The fourth hit switches the floor's renderer off and shows the broken floor instead,
            // so there is no picture to compare.
            if (hit < 4) Assert.Same(c._floor_damage_levels[hit], floor.Sprite);
        }
        Assert.False(floor.Enabled);
        Assert.True(c._broken_floor!.ActiveSelf);
        Assert.False(c._playing);
        Assert.True(table.Ui._UI_GameOver!.ActiveSelf);
        Assert.Equal(4, heard.Count(m => m.Contains("Increase damage floor")));
        Assert.Contains(heard, m => m.Contains("Game Over"));

        // Nothing counts once the game is over, and a new game starts from an intact floor.
        c._fail_step(1);
        Assert.Equal(0, c._bad);
        table.Ui._retry();
        Assert.True(floor.Enabled);
        Assert.False(c._broken_floor.ActiveSelf);
        Assert.Same(c._floor_damage_levels[0], floor.Sprite);
        Assert.Equal(0, c._floor_damage);
    }

    [Fact]
    public void A_tap_on_a_panel_never_reaches_the_creatures_under_it()
    {
        using var table = new VolcanoTable();
        var creature = table.Drop(-12f, 6f); // beside the pause card, over its shade
        table.Ui._pause();
        // Time is stopped, so the creature hangs where it is and the tap after resuming hits the
        // same spot. That second tap shows the first was blocked by the panel and did not simply
        // miss.
        table.TapAt(creature.Transform.Position);
        Assert.False(creature._is_bubbled);
        table.Ui._resume();
        table.TapAt(creature.Transform.Position);
        Assert.True(creature._is_bubbled);
    }

    [Fact]
    public void A_game_left_to_itself_angers_the_volcano_until_its_rocks_break_the_floor_and_logs_no_fault()
    {
        using var table = new VolcanoTable(start: false, seed: 5);
        var c = table.Control;
        // A lower first limit and quicker spawning shorten the wait for the eruption. They are set
        // before _start_game so that the new game begins with them, and the fixed seed makes the
        // run repeatable.
        c._limit_to_awake = 6;
        c._minimum_time_to_generate = 0.5f;
        c._maximum_time_to_generate = 1.5f;
        c._start_game();
        Assert.True(table.Game.StepUntil(() => c._angry_level == 4, 60 * 60));
        // Rocks come only after level 4, so the wait for the end of the game follows the wait for
        // full anger and has its own, longer allowance.
        Assert.True(table.Game.StepUntil(() => !c._playing, 60 * 120));
        Assert.Equal(4, c._floor_damage);
        Assert.True(table.Ui._UI_GameOver!.ActiveSelf);
        Assert.Equal((0, 0), (table.Game.Log.ErrorCount, table.Game.Log.WarningCount));
        // Once over nothing new comes: the spawn and rock loops have stopped, and what was falling has landed and gone.
        table.Game.StepSeconds(10f);
        Assert.Equal(0, table.Count("Player") + table.Count("Bomb") + table.Count("Rock"));
    }
}
