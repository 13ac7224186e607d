/*
 * Runs position, scale and rotation tweens on a stepped game clock and checks where the target
 * stands at chosen moments. A test opens a TweenGame, starts a tween through Tweens, advances the
 * clock with Step or StepSeconds, and reads the target or the tween handle. Delays and ends are
 * probed one frame before and on the frame where they fall due, so the order and size of the steps
 * matter. The expected values fit a frame of 1/64 s.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Kits.Tests.Tweening;

[Collection(GameCollection.Name)]
public sealed class TweenTimingTests
{
    /// <summary>
    /// The rows follow the quadratic curves: InQuad is t², so 0.25 gives 0.0625; OutQuad is
    /// 1-(1-t)², so 0.25 gives 1-0.5625 = 0.4375. InOutQuad joins two halves, 2t² up to the middle
    /// and 1-2(1-t)² after it. The null row expects the OutQuad value, which pins the default ease.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(null, 0.25f, 0.4375f)]
    public void Eases_shape_the_progress(Ease? ease, float time, float progress)
    {
        using var game = new TweenGame();
        var thing = TweenGame.Thing();
        var tween = Tweens.Move(thing, new Vector3(8, 0, 0), 1f);
        // A null ease skips SetEase, so the tween keeps its default curve.
        if (ease is { } chosen) tween.SetEase(chosen);

        game.StepSeconds(time);

        // The move is 8 units over 1 s, so the OutQuad row at 0.25 s expects X = 8 * 0.4375 = 3.5.
        Assert.Equal(8f * progress, thing.Position.X, 4);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_end_comes_that_much_later()
    {
        using var game = new TweenGame();
        var thing = TweenGame.Thing();
        bool done = false;
        Tweens.Scale(thing, new Vector3(3, 3, 3), 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);

        game.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, thing.LocalScale);
        game.StepSeconds(0.5f);
        Assert.Equal(2f, thing.LocalScale.X, 4);
        // This stops one frame short of 1.5 s, the 0.5 s delay plus the 1 s duration, so the
        // single step that follows must be the one that completes.
        game.StepSeconds(0.5f - TweenGame.Frame);
        Assert.False(done);
        game.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(3, 3, 3), thing.LocalScale);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_and_their_delays()
    {
        using var game = new TweenGame();
        var moving = TweenGame.Thing("moving");
        var waiting = TweenGame.Thing("waiting");
        Tweens.Move(moving, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        Tweens.Move(waiting, new Vector3(4, 0, 0), 1f).SetDelay(0.5f);
        game.StepSeconds(0.25f);

        Time.TimeScale = 0f;
        // Three frozen seconds outlast both the 1 s move and the 0.5 s delay, so any time that
        // leaked through would show in the positions.
        game.StepSeconds(3f);
        Assert.Equal(1f, moving.Position.X, 4);
        Assert.Equal(Vector3.Zero, waiting.Position);

        Time.TimeScale = 1f;
        game.StepSeconds(0.25f - TweenGame.Frame);
        // Scaled time is now 0.5 s less one frame: the linear move has covered 4 * (0.5 - 1/64),
        // and the other tween is still one frame inside its delay.
        Assert.Equal(2f - 4f / 64f, moving.Position.X, 4);
        Assert.Equal(Vector3.Zero, waiting.Position);
        game.StepSeconds(0.5f + TweenGame.Frame);
        Assert.Equal(new Vector3(4, 0, 0), moving.Position);
        Assert.True(waiting.Position.X > 0f);
    }

    public static TheoryData<string> Kinds() => new("move", "rotate", "scale");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Completion_sets_the_exact_end_then_calls_back_then_removes(string kind)
    {
        using var game = new TweenGame();
        var thing = TweenGame.Thing();
        // One third has no exact float form, so a last step that only interpolates could land a
        // rounding error away and fail the exact comparisons.
        var end = new Vector3(1f / 3f, 71.7f, -2.9f);
        Func<bool> atEnd = kind switch
        {
            "move" => () => thing.Position == end,
            "rotate" => () => thing.Rotation == Mathf.Euler(end),
            _ => () => thing.LocalScale == end,
        };
        var tween = kind switch
        {
            "move" => Tweens.Move(thing, end, 0.7f),
            "rotate" => Tweens.Rotate(thing, end, 0.7f),
            _ => Tweens.Scale(thing, end, 0.7f),
        };
        // One list entry proves two things: the callback ran once, and at that moment the target
        // was at its end while the tween was still active and registered.
        var seen = new List<(bool atEnd, bool active, bool tweening)>();
        tween.OnComplete(() => seen.Add((atEnd(), tween.IsActive, Tweens.IsTweening(thing))));

        // 45 frames of 1/60 s make 0.75 s, just past the 0.7 s duration.
        game.Step(45, frame: 1f / 60f);

        Assert.Equal([(true, true, true)], seen);
        Assert.False(tween.IsActive);
        Assert.False(Tweens.IsTweening(thing));
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_until_killed_and_lets_go_of_the_target()
    {
        using var game = new TweenGame();
        var thing = TweenGame.Thing();
        int completions = 0;
        var tween = Tweens.Move(thing, new Vector3(2, 0, 0), 0.5f).SetAutoKill(false).OnComplete(() => completions++);

        game.StepSeconds(1f);
        Assert.True(tween.IsActive);
        Assert.True(Tweens.IsTweening(thing));
        // Moving the target by hand after completion shows that the tween has stopped writing,
        // since otherwise the next ten frames would pull it back to X = 2.
        thing.Position = new Vector3(-5, 0, 0);
        game.Step(10);
        Assert.Equal(new Vector3(-5, 0, 0), thing.Position);
        Assert.Equal(1, completions);

        Assert.Equal(1, Tweens.Kill(thing));
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 200f, -160f)]
    [InlineData(30f, 60f, 30f)]
    public void Rotations_take_the_shortest_way(float fromYaw, float toYaw, float turn)
    {
        using var game = new TweenGame();
        var thing = TweenGame.Thing();
        thing.EulerAngles = new Vector3(0, fromYaw, 0);
        Tweens.Rotate(thing, new Vector3(0, toYaw, 0), 1f);

        // Turning is summed from signed frame-to-frame differences because the raw yaw wraps: from
        // 350 to 10 it changes by -340, while the real turn is +20.
        float turned = 0f, previous = fromYaw;
        for (int frame = 0; frame < 70; frame++)
        {
            game.Step();
            float yaw = thing.EulerAngles.Y;
            float delta = Mathf.DeltaAngle(previous, yaw);
            // Multiplying by the sign of the expected turn makes forward motion positive both ways
            // round; the small allowance absorbs rounding from reading Euler angles.
            Assert.True(delta * MathF.Sign(turn) >= -1e-3f, $"turned back by {delta} at frame {frame}");
            turned += delta;
            previous = yaw;
        }
        Assert.Equal(turn, turned, 2);
        Assert.Equal(0f, Mathf.DeltaAngle(toYaw, thing.EulerAngles.Y), 2);
    }
}
