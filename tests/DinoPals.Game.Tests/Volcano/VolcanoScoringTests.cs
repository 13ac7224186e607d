/*
 * Checks the rules for points: the combo multiplier, the levels, the penalty and the stored best
 * score. Most tests set the control's public fields, then call _score_step or _fail_step directly,
 * so no creature has to fall and the totals can be worked out exactly. _score_step adds points,
 * moves the combo on and starts a new level when the score passes _score_to_new_level. The best
 * score lives in the game's store and is read and written through it, which lets a test plant a
 * value between two games.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Minigames.Volcano;

namespace DinoPals.Game.Tests.Volcano;

public sealed class VolcanoScoringTests
{
    // 'S' a save, 'L' a lost creature; the score after each save.
    [Theory]
    [InlineData(5, "SS", new[] { 250, 750 })]
    [InlineData(5, "SSLS", new[] { 250, 750, 1000 })]
    [InlineData(5, "SSSSSS", new[] { 250, 750, 1500, 2500, 3500, 4500 })] // the multiplier stops at 4
    [InlineData(1, "SSS", new[] { 250, 500, 750 })] // one colour: no combo to climb, yet every save scores
    [InlineData(0, "SS", new[] { 250, 500 })]
    public void Saves_score_by_the_combo_which_a_loss_resets_and_the_colours_cap(int colours, string events, int[] scores)
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        // Shortening the colour list lowers the highest multiplier, down to 1 when one colour or
        // none is left.
        c._combo_colors = c._combo_colors.Take(colours).ToList();
        var seen = new List<int>();
        foreach (char e in events)
        {
            // With five colours, two saves give 250 and 250 + 500 = 750. A loss then drops the
            // multiplier to 1, so the next save adds 250 for 1000; without a loss it would have
            // added 750.
            if (e == 'S') { c._score_step(); seen.Add(c._score); }
            else c._fail_step(1);
        }
        Assert.Equal(scores, seen);
        Assert.Equal(scores[^1].ToString(), table.Ui._score[0].Content);
    }

    [Fact]
    public void The_combo_label_shows_the_step_in_its_colour_and_hides_on_a_loss()
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        c._score_step();
        c._score_step();
        var label = table.Ui._combo!;
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("X2", label.Content);
        // The colour's index is the combo less one, so X2 takes entry 1.
        Assert.Equal(c._combo_colors[1], label.Color);
        c._fail_step(1);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal(0, c._combo_X);
    }

    [Fact]
    public void A_level_starts_only_above_its_threshold_with_its_banner_and_the_world_weightless_for_its_time()
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        // With the combo off a save adds exactly _points_on_save, so the score can be steered to a
        // threshold.
        c._combo_system = false;
        c._points_on_save = 3500;
        c._score_step();
        Assert.Equal((3500, 0), (c._score, c._level)); // exactly the threshold is not above it
        c._points_on_save = 250;
        c._score_step();
        // The next threshold is counted from the score reached, not from the old threshold: 3750 +
        // 3500 = 7250.
        Assert.Equal((3750, 1, 7250), (c._score, c._level, c._score_to_new_level));
        Assert.True(table.Ui._UI_New_Level!.ActiveSelf);
        Assert.Equal("1", table.Ui._next_level[1].Content);
        Assert.Contains(table.Ui._next_level[0].Color, c._random_level_colors);
        Assert.Equal(System.Numerics.Vector2.Zero, Physics2D.Gravity);
        // 1.2 and then 1.4 seconds bracket the banner's time; gravity has to return together with
        // its disappearance.
        table.Game.StepSeconds(1.2f);
        Assert.True(table.Ui._UI_New_Level.ActiveSelf);
        table.Game.StepSeconds(0.2f);
        Assert.False(table.Ui._UI_New_Level.ActiveSelf);
        Assert.Equal(-9.81f, Physics2D.Gravity.Y, 3);
        c._points_on_save = 3500;
        c._score_step();
        Assert.Equal(1, c._level); // 7250 is not above 7250
        c._points_on_save = 1;
        c._score_step();
        Assert.Equal(2, c._level);
    }

    [Fact]
    public void Levels_shorten_the_spawn_delays_to_their_floor_and_raise_the_bomb_chance_to_95()
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        c._combo_system = false;
        // One point more than the gap between thresholds, so each save gains one level: 3501
        // passes 3500, the next threshold is 7001, and 7002 passes that.
        c._points_on_save = 3501;
        for (int i = 0; i < 5; i++) c._score_step();
        Assert.Equal(5, c._level);
        Assert.Equal(0.1f, c._tg[0], 4);
        Assert.Equal(4.0f, c._tg[1], 4);
        Assert.Equal(65f, c._probability_bomb);
        // Thirty further levels would drive both delays below zero and the chance above 100 if
        // they were not held at their limits.
        for (int i = 0; i < 30; i++) c._score_step();
        Assert.Equal([0.1f, 0.1f], c._tg);
        Assert.Equal(95f, c._probability_bomb);
    }

    [Fact]
    public void At_the_shortest_delays_things_appear_every_tenth_of_a_second_and_mostly_bombs()
    {
        using var table = new VolcanoTable(start: false, seed: 11);
        var c = table.Control;
        // The settings go in before the game starts, because the first wait is drawn as soon as it
        // does.
        c._minimum_time_to_generate = c._maximum_time_to_generate = 0.1f;
        c._probability_bomb = 95f;
        c._start_game();
        table.Game.StepSeconds(2f); // nothing has reached the floor yet
        int creatures = table.Count("Player"), bombs = table.Count("Bomb");
        // Two seconds hold at most 20 waits of 0.1; the lower bound leaves room for waits that end
        // a little late on a step.
        Assert.InRange(creatures + bombs, 17, 20);
        // A chance of 95 gives about 19 bombs to a creature, so asking for more than 4 to 1 leaves
        // ample room for luck.
        Assert.True(bombs > creatures * 4, $"{bombs} bombs, {creatures} creatures");
    }

    [Theory]
    [InlineData(_penalize.None, 0, 0, 500)]
    [InlineData(_penalize.Minus_Score, 0, 0, 250)]
    [InlineData(_penalize.Minus_Score, 1, 0, 500)] // below the level where penalties start
    public void The_penalty_takes_one_save_off_only_when_on_and_from_its_level(_penalize mode, int fromLevel, int level, int expected)
    {
        using var table = new VolcanoTable();
        var c = table.Control;
        c._combo_system = false;
        c._penalize_on_fail = mode;
        c._minimum_level_to_start_penanlizing = fromLevel;
        c._level = level;
        c._score_step();
        c._score_step();
        // Two saves make 500, and an active penalty removes one save's worth, leaving 250. In the
        // third case level 0 is below the starting level 1, so nothing is taken.
        c._penalize_check();
        Assert.Equal(expected, c._score);
    }

    [Fact]
    public void The_best_score_is_kept_shown_on_both_texts_and_marked_only_when_beaten()
    {
        using var table = new VolcanoTable(start: false);
        var (c, ui, store) = (table.Control, table.Ui, table.Game.Store);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, store.GetInt(PlayerPrefsKey.BestScoreKey, -1)); // created on first use
        c._start_game();
        c._score_step();
        c._game_over();
        Assert.Equal(250, store.GetInt(PlayerPrefsKey.BestScoreKey, -1));
        Assert.True(ui._UI_New_record!.ActiveSelf);
        Assert.All(ui._best_score, t => Assert.Equal("250", t.Content));

        // A higher best is planted between the games, so the next game over must compare with the
        // store and leave it alone.
        store.SetInt(PlayerPrefsKey.BestScoreKey, 5000);
        ui._retry();
        Assert.False(ui._UI_GameOver!.ActiveSelf);
        c._score_step();
        c._game_over();
        Assert.Equal(5000, store.GetInt(PlayerPrefsKey.BestScoreKey, -1));
        Assert.False(ui._UI_New_record.ActiveSelf);
        Assert.All(ui._best_score, t => Assert.Equal("5000", t.Content));
        // The second score text shows this game's own 250: the retry cleared the earlier points,
        // and the best score is not mixed in.
        Assert.Equal("250", ui._score[1].Content);
    }
}
