/*
 * Checks how a puzzle level is won or lost and what follows: stars, basket, black ball, lava,
 * bombs, the result panel and the opening of the next level. Balls are not rolled but set onto a
 * piece by Put, which then runs two frames for the contact to be noticed. Results arrive with a
 * delay, so the tests step a little past it before reading the panel. Progress is read from the
 * store under the key for mode and level.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Minigames.Gravball;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Gravball;

public sealed class JudgingTests
{
    /// <summary>Puts a ball at a piece, as if it had rolled there, and lets the physics notice.</summary>
    private static void Put(GameHost game, string ball, Vector3 at)
    {
        var go = game.Find(ball)!;
        go.Transform.Position = at;
        // Speed left from falling could carry the ball off the piece before the contact is seen.
        go.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        game.Step(2);
    }

    private static Vector3 TargetAt(GameHost game) => game.Find("Target")!.Transform.Position;

    private static string Text(GameHost game, string name) => game.Find(name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void Three_stars_and_the_ball_in_the_basket_clear_the_level_and_open_the_next()
    {
        using var game = Puzzle.Open(GravballKeys.SingleMode, 5);
        foreach (var star in Puzzle.Manager.Level!.Stars) Put(game, "Ball", new Vector3(star, 0f));
        Put(game, "Ball", TargetAt(game));
        Assert.True(Puzzle.Manager.isClear);
        var panel = UIManager._uiManager!._animator!.GameObject;
        // Clearing is decided at once but the panel comes about a second later, so it is checked
        // as hidden first and as shown after 1.1 seconds.
        Assert.False(panel.ActiveSelf);
        game.StepSeconds(1.1f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(UIManager.Complete, Text(game, "ResultText"));
        Assert.Equal("X3", Text(game, "StarText"));
        Assert.Equal("X1", Text(game, "BallText"));
        // The next level is opened by the win itself, before Next is pressed.
        Assert.Equal(1, game.Store.GetInt("Level06", 0));
        Assert.True(game.Find("NextButton")!.ActiveSelf);
        game.Tap(game.Find("NextButton")!);
        game.Step(2);
        Assert.Equal(6, game.Store.GetInt(GravballKeys.CurrentLevel, 0));
        Assert.Equal(6, Puzzle.Manager.CurrentLevel);
        Assert.Equal("LEVEL 6", Text(game, "LevelText"));
    }

    [Fact]
    public void In_multi_mode_the_level_clears_two_seconds_after_the_ball_arrives_wherever_the_second_ball_is()
    {
        using var game = Puzzle.Open(GravballKeys.MultiMode, 9);
        Assert.NotNull(game.Find(Ball.SecondName));
        Put(game, "Ball", TargetAt(game));
        // The arrival ends the game at once, but the win waits: it is still open after 1.8 seconds
        // and settled after 2.1, which leaves time for another ball to change the outcome.
        Assert.True(Puzzle.Manager.isGameOver);
        game.StepSeconds(1.8f);
        Assert.False(Puzzle.Manager.isClear);
        game.StepSeconds(0.3f);
        Assert.True(Puzzle.Manager.isClear);
        // The second ball never reached the basket, so the win did not depend on it.
        Assert.False(game.Find(Ball.SecondName)!.GetComponent<Ball>()!.hitTarget);
    }

    /// <summary>
    /// The order of arrival must not matter, so multi mode is tried with the black ball first and
    /// with it last.
    /// </summary>
    [Theory]
    [InlineData(GravballKeys.MultiMode, 13, true)]
    [InlineData(GravballKeys.MultiMode, 13, false)]
    [InlineData(GravballKeys.SingleMode, 9, true)]
    public void The_black_ball_in_the_basket_loses_even_with_every_other_ball_in(int mode, int level, bool blackFirst)
    {
        using var game = Puzzle.Open(mode, level);
        if (blackFirst) Put(game, Ball.BlackName, TargetAt(game));
        // The offset of 0.3 keeps the ball from being set exactly on top of the black one.
        Put(game, "Ball", TargetAt(game) + new Vector3(0.3f, 0f, 0f));
        if (!blackFirst) Put(game, Ball.BlackName, TargetAt(game));
        // 3.2 seconds cover the wait of two seconds in multi mode and the further second before
        // the panel.
        game.StepSeconds(3.2f);
        Assert.False(Puzzle.Manager.isClear);
        Assert.Equal(UIManager.Lost, Text(game, "ResultText"));
        Assert.False(UIManager._uiManager!.nextButton!.ActiveSelf);
        // A loss must leave the next level locked.
        Assert.Equal(0, game.Store.GetInt(GravballKeys.Level(mode, level + 1), 0));
    }

    [Fact]
    public void A_ball_in_the_lava_loses_and_a_bomb_blows_a_ball_upwards()
    {
        using (var game = Puzzle.Open(GravballKeys.SingleMode, 5))
        {
            // The lava costs the ball, so the panel reports X0, where a win with one ball reports
            // X1.
            Put(game, "Ball", new Vector3(Puzzle.Manager.Level!.DieAreas[0].Centre, 0f));
            game.StepSeconds(1.1f);
            Assert.Equal(UIManager.Lost, Text(game, "ResultText"));
            Assert.Equal("X0", Text(game, "BallText"));
        }
        using (var game = Puzzle.Open(GravballKeys.SingleMode, 7))
        {
            var ball = game.Find("Ball")!.GetComponent<Rigidbody2D>()!;
            // Set onto the bomb directly, without Put, and then stepped so that the blast can act.
            // The upward speed above 30 is far more than a fall or a bounce would give, and the
            // bomb is used up.
            ball.Transform.Position = new Vector3(Puzzle.Manager.Level!.Bombs[0], 0f);
            game.Step(2);
            Assert.True(ball.Velocity.Y > 30f, $"the ball moves at {ball.Velocity}");
            Assert.Null(game.Find("Bomb0"));
            Assert.NotNull(game.Find("Explosion"));
        }
    }

    [Fact]
    public void Clearing_level_four_of_multi_mode_opens_level_five_of_that_mode()
    {
        using var game = Puzzle.Open(GravballKeys.MultiMode, 4);
        Put(game, "Ball", TargetAt(game));
        game.StepSeconds(3.2f);
        // The 15 stands for mode 1 and level 5. Checking Level05 as well shows that progress does
        // not spill into single mode.
        Assert.Equal(1, game.Store.GetInt("Level15", 0));
        Assert.Equal(0, game.Store.GetInt("Level05", 0));
    }

    [Fact]
    public void Next_after_the_last_level_leads_to_the_puzzle_home()
    {
        // The number is taken from the shipped list, so adding levels does not break this test.
        int last = LevelCatalog.Load(Game.App.GameBoot.ShippedFiles, GravballKeys.SingleMode).Count;
        using var game = Puzzle.Open(GravballKeys.SingleMode, last);
        Put(game, "Ball", TargetAt(game));
        game.StepSeconds(1.2f);
        game.Tap(game.Find("NextButton")!);
        game.Step(2);
        Assert.Equal(SceneNames.PhysicBallHome, game.ActiveScene.Name);
        // The stored level stays at the last one and does not move on to a number that has no
        // level.
        Assert.Equal(last, game.Store.GetInt(GravballKeys.CurrentLevel, 0));
    }

    [Fact]
    public void A_stored_level_outside_the_list_plays_level_one()
    {
        // 999 lies outside the list, so level 1 is played and one warning is logged in place of a
        // failure to load.
        using var game = Puzzle.Open(GravballKeys.SingleMode, 999);
        Assert.Equal(1, Puzzle.Manager.CurrentLevel);
        Assert.Equal(1, game.Log.WarningCount);
    }
}
