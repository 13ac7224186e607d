/*
 * Checks the drawing of strokes in the ball puzzle: what a finished stroke is made of, which
 * presses may draw, how ink limits the length, and whether the level is released afterwards. The
 * tests open a level in single or multi mode and draw through simulated pointer input. Strokes are
 * found by the name Drawing and a number, which is read from the static DrawingManager.cloneNumber
 * before drawing. Ink and the freeze flag are shared state too, so they are checked even where no
 * stroke appears.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Minigames.Gravball;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Gravball;

public sealed class DrawingTests
{
    /// <summary>
    /// About 4.3 units long, falling from left to right, so a ball landing on it rolls on.
    /// </summary>
    private static readonly Vector2[] Line = [new(-3f, 1f), new(1f, -0.5f)];

    /// <summary>
    /// Counts objects that carry FreezeMoving and whose names start with Drawing, so other
    /// freezable pieces of the level are left out.
    /// </summary>
    private static GameObject[] Strokes(GameHost game) =>
        game.Runtime.FindObjectsOfType<FreezeMoving>().Select(f => f.GameObject).Where(g => g.Name.StartsWith("Drawing")).ToArray();

    [Fact]
    public void A_drawn_stroke_becomes_a_weighted_body_on_the_land_layer_held_still_in_single_mode()
    {
        using var game = Puzzle.Open(GravballKeys.SingleMode, 1);
        int first = DrawingManager.cloneNumber;
        Puzzle.Draw(game, Line);
        game.Step(2);
        var stroke = game.Find("Drawing" + first)!;
        Assert.Equal(LayerMask.NameToLayer("Land"), stroke.Layer);
        var body = stroke.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Static, body.BodyType);
        // The mass is one more than the points the line shows, so the weight grows with the length
        // drawn.
        int points = stroke.GetComponent<LineRenderer>()!.PositionCount + 1;
        Assert.InRange(points, 30, 50);
        Assert.Equal(points, body.Mass, 3);
        Assert.NotEmpty(stroke.GetComponent<PolygonCollider2D>()!.ConvexPieces());
        // The edge collider must be gone from a finished stroke, which collides through its
        // polygon instead.
        Assert.Null(stroke.GetComponent<EdgeCollider2D>());
        // The finished stroke holds a ball.
        var ball = game.Find("Ball")!;
        // At x -1 the stroke is at y 0.25, so the ball starts above it and has to land on it.
        ball.Transform.Position = new Vector3(-1f, 1.5f, 0f);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 2f;
        // Falling freely it would be at y −0.95 after half a second; the stroke catches it and it rolls on.
        game.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y > 0.2f, $"the ball fell through the stroke to {ball.Transform.Position}");
    }

    [Fact]
    public void A_tap_without_movement_leaves_no_stroke_and_the_next_stroke_takes_its_number()
    {
        using var game = Puzzle.Open(GravballKeys.SingleMode, 1);
        int first = DrawingManager.cloneNumber;
        game.Tap(game.WorldToWindow(new Vector3(0f, 0f, 0f)));
        game.Step(2);
        Assert.Empty(Strokes(game));
        // The number has to be given back, or the next stroke would skip one; the ink is untouched
        // as well.
        Assert.Equal(first, DrawingManager.cloneNumber);
        Assert.Equal(1f, InkManager._instance!.currentVolume);
        Puzzle.Draw(game, Line);
        Assert.NotNull(game.Find("Drawing" + first));
    }

    [Theory]
    [InlineData("Ball")]
    [InlineData("PlayButton")]
    public void A_press_on_a_ball_or_a_button_draws_nothing(string where)
    {
        using var game = Puzzle.Open(GravballKeys.SingleMode, 1);
        var start = where == "Ball" ? game.WorldToWindow(game.Find("Ball")!.Transform.Position) : game.CentreOf(game.Find(where)!);
        // The pointer moves far from the ball or button before it is let go, so it is the place of
        // the press that forbids drawing.
        game.Drag([start, start + new Vector2(-200f, 150f)], 8f);
        game.Step(2);
        Assert.Empty(Strokes(game));
        Assert.Equal(1f, InkManager._instance!.currentVolume);
        // The release falls outside the button, so play has not started, and the refused press
        // must not leave the level frozen.
        if (where == "PlayButton") Assert.False(FreezeMoving.freeze);
    }

    [Fact]
    public void In_multi_mode_a_press_on_a_block_does_not_leave_the_strokes_frozen()
    {
        using var game = Puzzle.Open(GravballKeys.MultiMode, 1);
        int first = DrawingManager.cloneNumber;
        Puzzle.Draw(game, [new(3f, 3f), new(5f, 3f)]);
        // The press lands in the middle of a block, where no stroke may start. A freeze begun by
        // that press has to be lifted again, or the first stroke would stop falling.
        var block = Puzzle.Manager.Level!.Blocks[0].Centre;
        Puzzle.Draw(game, [block, block + new Vector2(0.5f, 1.5f)]);
        Assert.False(FreezeMoving.freeze);
        game.StepSeconds(0.5f);
        // The body starts at y 0 although its points were drawn at y 3, so -0.5 measures how far
        // it fell.
        Assert.True(game.Find("Drawing" + first)!.GetComponent<Rigidbody2D>()!.Position.Y < -0.5f, "the stroke hangs in the air");
    }

    [Fact]
    public void Nothing_is_drawn_after_play()
    {
        using var game = Puzzle.Open(GravballKeys.SingleMode, 1);
        // Once play has been pressed, the same line that draws elsewhere must leave nothing
        // behind.
        game.Tap(game.Find("PlayButton")!);
        Puzzle.Draw(game, Line);
        Assert.Empty(Strokes(game));
    }

    [Theory]
    [InlineData(GravballKeys.SingleMode, 100)]
    [InlineData(GravballKeys.MultiMode, 200)]
    public void A_full_bar_draws_a_hundred_points_in_single_mode_and_two_hundred_in_multi_mode(int mode, int points)
    {
        using var game = Puzzle.Open(mode, 1);
        var ink = InkManager._instance!;
        ink.currentVolume = 1f;
        // A point costs 1/100 of the bar in single mode and 1/200 in multi mode. Stopping one
        // short proves there is still ink; the last point must end at exactly 0 despite rounding
        // in the many small steps.
        for (int i = 0; i < points - 1; i++) ink.ReduceInk(1);
        Assert.True(ink.HasInk);
        ink.ReduceInk(1);
        Assert.Equal(0f, ink.currentVolume);
        ink.currentVolume = 1f;
        ink.ReduceInk(InkManager.EmptyingRequest);
        Assert.Equal(0f, ink.currentVolume);
        // Drawing on an empty bar must not push it below 0.
        ink.ReduceInk(5);
        Assert.Equal(0f, ink.currentVolume);
    }

    [Fact]
    public void Running_out_of_ink_mid_stroke_finishes_the_stroke_and_lets_the_level_move_again()
    {
        using var game = Puzzle.Open(GravballKeys.MultiMode, 1);
        InkManager._instance!.currentVolume = 0.05f; // ten points in multi mode
        int first = DrawingManager.cloneNumber;
        Puzzle.Draw(game, [new(-3f, 3f), new(3f, 3f)]);
        var stroke = game.Find("Drawing" + first)!;
        Assert.Equal(0f, InkManager._instance.currentVolume);
        Assert.InRange(stroke.GetComponent<LineRenderer>()!.PositionCount, 9, 11);
        // The pointer was still down when the ink ran out, so the forced end of the stroke has to
        // lift the freeze itself.
        Assert.False(FreezeMoving.freeze);
        Assert.NotNull(stroke.GetComponent<FreezeMoving>());
        var body = stroke.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        // The centre of mass sits on the stroke, about half-way along what was drawn.
        Assert.InRange(body.CenterOfMass.Y, 2.9f, 3.1f);
        Assert.InRange(body.CenterOfMass.X, -2.8f, -1.8f);
        // Made at the origin, the stroke's body falls in multi mode.
        game.StepSeconds(0.5f);
        Assert.True(body.Position.Y < -0.5f, $"the stroke did not fall in multi mode: it is at {body.Position}");
        Puzzle.Draw(game, Line);
        // With the bar at 0 a new press makes no stroke.
        Assert.Null(game.Find("Drawing" + (first + 1)));
    }
}
