/*
 * Checks how tweens end: by finishing, by being killed, by losing their target or scene, or by
 * being refused at the request. Each test starts a TweenGame, requests tweens, and steps frames;
 * callbacks write to a journal whose exact content and order is then compared. Kill and IsTweening
 * work by target, while the returned Tween handle controls and reports on one tween. Several tests
 * kill or start tweens from inside a callback, so the set of running tweens changes while a frame
 * is being worked through.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Kits.Tests.Tweening;

[Collection(GameCollection.Name)]
public sealed class TweenLifetimeTests
{
    private static readonly Vector3[] Line = [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0), new(5, 0, 0)];

    [Fact]
    public void Killing_stops_where_it_is_without_callbacks_and_only_for_that_target()
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing("pet");
        var other = TweenGame.Thing("other");
        var journal = new List<string>();
        Tweens.Path(pet, Line, 1f).OnWaypoint(i => journal.Add($"w{i}")).OnComplete(() => journal.Add("path done"));
        Tweens.Scale(pet, new Vector3(2, 2, 2), 1f).OnComplete(() => journal.Add("scale done"));
        var turning = Tweens.Rotate(other, new Vector3(0, 90, 0), 1f).OnComplete(() => journal.Add("turn done"));
        var sliding = Tweens.Move(other, new Vector3(0, 0, 9), 1f).OnComplete(() => journal.Add("slide done"));
        // The tweens must be under way before they are killed. The journal is then emptied, so
        // waypoints passed up to here do not count.
        game.Step(5);
        journal.Clear();

        // Kill returns how many tweens it ended, here the path and the scale.
        Assert.Equal(2, Tweens.Kill(pet));
        // Ending one tween through its handle leaves the other one on the same target running, so
        // only the turn completes.
        sliding.Kill();
        var heldPosition = pet.Position;
        var heldScale = pet.LocalScale;
        var heldSlide = other.Position;
        game.StepSeconds(2f);

        Assert.Equal(heldPosition, pet.Position);
        Assert.Equal(heldScale, pet.LocalScale);
        Assert.Equal(heldSlide, other.Position);
        Assert.Equal(["turn done"], journal);
        Assert.False(Tweens.IsTweening(pet));
        Assert.False(sliding.IsActive);
        Assert.False(turning.IsActive);
        // With nothing left to end the count is zero.
        Assert.Equal(0, Tweens.Kill(pet));
    }

    [Fact]
    public void A_waypoint_callback_can_kill_its_own_path_and_start_another_tween_of_the_target()
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing();
        var journal = new List<string>();
        Tweens.Path(pet, Line, 1f)
            .OnWaypoint(i =>
            {
                journal.Add($"w{i}");
                if (i != 2) return;
                // The kill has to come before the new Move, since it ends whatever runs on the
                // target at that moment and would take the Move with it.
                journal.Add($"killed {Tweens.Kill(pet)}");
                Tweens.Move(pet, new Vector3(0, 7, 0), 0.5f).OnComplete(() => journal.Add("move done"));
            })
            .OnComplete(() => journal.Add("path done"));

        // Frames this long can pass more than one waypoint, so the kill has to take effect between
        // two reports: w3, w4 and the path's completion must not follow w2.
        game.Step(1, frame: 0.3f);
        game.Step(4, frame: 0.3f);

        Assert.Equal(["w0", "w1", "w2", "killed 1", "move done"], journal);
        Assert.Equal(new Vector3(0, 7, 0), pet.Position);
    }

    [Fact]
    public void A_completion_callback_can_kill_and_start_tweens_and_the_new_one_starts_from_the_end()
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing("pet");
        var other = TweenGame.Thing("other");
        // Starts at -1 so that a callback that did not run differs from one that killed nothing.
        int killed = -1;
        Tween? next = null;
        Tweens.Move(pet, new Vector3(1, 0, 0), 0.5f).OnComplete(() =>
        {
            // This one and the other's tween, which comes later in the same frame.
            killed = Tweens.Kill(pet) + Tweens.Kill(other);
            // The finished Move has already put the target at (1, 0, 0), so the new tween takes
            // that as its start.
            next = Tweens.Move(pet, new Vector3(1, 5, 0), 1f).SetEase(Ease.Linear);
        });
        // Requested after the pet's tween and still running when that one completes, so the kill
        // has to stop it before it moves in that same frame.
        Tweens.Move(other, new Vector3(0, 0, 3), 2f);
        // Stops one frame short of completion, which makes the next step the one that runs the
        // callback.
        game.StepSeconds(0.5f - TweenGame.Frame);
        var otherBefore = other.Position;

        game.Step();
        // The completing tween still counts as active inside its own callback, which makes two
        // with the other's.
        Assert.Equal(2, killed);
        Assert.Equal(otherBefore, other.Position);
        Assert.Equal(new Vector3(1, 0, 0), pet.Position);
        Assert.True(next!.IsActive);

        game.StepSeconds(0.5f);
        // Half of the linear second takes Y from 0 to 2.5. The exact value also shows that the new
        // tween did not advance in the frame that created it; one more frame would give about
        // 2.58.
        Assert.Equal(new Vector3(1, 2.5f, 0), pet.Position);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_silently()
    {
        using var game = new TweenGame();
        var doomed = TweenGame.Thing("doomed");
        var child = TweenGame.Thing("child");
        child.SetParent(doomed);
        var survivor = TweenGame.Thing("survivor");
        var calls = new List<string>();
        var path = Tweens.Path(doomed, Line, 1f).OnWaypoint(i => calls.Add($"w{i}")).OnComplete(() => calls.Add("done"));
        var childTween = Tweens.Scale(child, Vector3.Zero, 1f).OnComplete(() => calls.Add("child done"));
        Tweens.Move(survivor, new Vector3(0, 3, 0), 1f).OnComplete(() => calls.Add("survivor done"));
        game.Step(2);
        calls.Clear();

        // Destroying the parent takes the child with it, so the child's own tween has to end as
        // well.
        EngineObject.Destroy(doomed.GameObject);
        game.StepSeconds(2f);

        Assert.Equal(["survivor done"], calls);
        Assert.False(path.IsActive);
        Assert.False(childTween.IsActive);
        Assert.False(Tweens.IsTweening(doomed));
        Assert.Equal(0, Tweens.Kill(child));
        // Losing a target is an ordinary end: there is no completion call and no warning, not even
        // for Kill on the destroyed child.
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void Tweens_go_on_across_scene_loads_while_the_unloaded_scene_s_ones_end()
    {
        using var game = new TweenGame();
        Transform? keeper = null, local = null;
        Tween? keeperTween = null, localTween = null;
        // The first tween is asked for while the scene is being built, so the runner is made inside it.
        game.Runtime.Scenes.Register("First", new SceneBuilder(_ =>
        {
            keeper = TweenGame.Thing("keeper");
            // Keeps this object through the next load, so its tween must survive too, along with
            // the runner that was created during the first scene.
            EngineObject.DontDestroyOnLoad(keeper.GameObject);
            local = TweenGame.Thing("local");
            keeperTween = Tweens.Move(keeper, new Vector3(6, 0, 0), 1f);
            localTween = Tweens.Move(local, new Vector3(6, 0, 0), 1f);
        }));
        game.Runtime.Scenes.Register("Second", new SceneBuilder(_ => TweenGame.Thing("scenery")));
        SceneManager.LoadScene("First");
        game.StepSeconds(0.25f);
        Assert.True(keeper!.Position.X > 0f);

        SceneManager.LoadScene("Second");
        // With the quarter second before it this passes the one-second duration, so the keeper
        // arrives while the local tween ends with its target.
        game.StepSeconds(1f);

        Assert.Equal(new Vector3(6, 0, 0), keeper.Position);
        Assert.False(keeperTween!.IsActive);
        Assert.False(localTween!.IsActive);
        Assert.True(local!.IsDestroyed);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_still_ends()
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing();
        var reached = new List<int>();
        var tween = Tweens.Path(pet, Line, 0.5f)
            .OnWaypoint(i =>
            {
                reached.Add(i);
                // Thrown at the second of five waypoints, so the three after it show that the path
                // goes on.
                if (i == 1) throw new InvalidOperationException("waypoint trouble");
            })
            .OnComplete(() => throw new InvalidOperationException("completion trouble"));

        game.StepSeconds(1f);

        Assert.Equal([0, 1, 2, 3, 4], reached);
        Assert.Equal(new Vector3(5, 0, 0), pet.Position);
        Assert.False(tween.IsActive);
        // Each of the two exceptions is logged once; the one at completion does not keep the tween
        // active.
        Assert.Equal(2, game.Problems.Count(p => p.Contains("trouble")));
    }

    /// <summary>
    /// The texts select the arms of the switch in the test. A new text needs its own arm, because
    /// the default arm is the NaN waypoint.
    /// </summary>
    public static TheoryData<string> BadRequests() =>
        new("no waypoints", "a waypoint that is not a number", "no target", "an end that is not a number");

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_bad_request_is_logged_and_never_runs(string request)
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing();
        bool done = false;
        var tween = request switch
        {
            "no waypoints" => Tweens.Path(pet, [], 1f),
            "no target" => Tweens.Move(null!, Vector3.One, 1f),
            "an end that is not a number" => Tweens.Scale(pet, new Vector3(1, float.PositiveInfinity, 1), 1f),
            _ => Tweens.Path(pet, [new(1, 0, 0), new(float.NaN, 0, 0)], 1f),
        };
        // A refused request still returns a Tween and not null, so calls can be chained on it, but
        // its completion does not run.
        tween.OnComplete(() => done = true);

        // Runs past the requested second, so a tween that had started after all would have moved
        // the target or completed.
        game.StepSeconds(1.5f);

        Assert.False(tween.IsActive);
        Assert.False(done);
        Assert.Equal(Vector3.Zero, pet.Position);
        Assert.Equal(Vector3.One, pet.LocalScale);
        Assert.Single(game.Problems);
    }

    [Fact]
    public void A_negative_duration_is_logged_and_taken_as_an_instant_tween()
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing();
        bool done = false;
        // Unlike the refused requests, this one is carried out. The callback is attached after the
        // request and still runs, so the instant tween finishes on the next frame and not inside
        // Move.
        Tweens.Move(pet, new Vector3(2, 0, 0), -1f).OnComplete(() => done = true);

        game.Step();

        Assert.True(done);
        Assert.Equal(new Vector3(2, 0, 0), pet.Position);
        Assert.Single(game.Problems);
    }
}
