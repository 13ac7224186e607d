/*
 * Checks path tweens by moving a Transform in a headless game with frames of known length:
 * waypoint reports, even speed, facing and the start after a delay. TweenGame creates the target
 * at the origin and steps the frames, while the tests record positions through Trace or callbacks.
 * The default frame of 1/64 s makes a duration a whole number of frames, so a test can tell on
 * which frame a tween ends. Where a test depends on even progress it sets Ease.Linear.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Kits.Tests.Tweening;

[Collection(GameCollection.Name)]
public sealed class PathTweenTests
{
    /// <summary>
    /// Spans of different length with sharp turns and changes of height. The indexes given to
    /// OnWaypoint are indexes into this array; the starting position is not counted.
    /// </summary>
    private static readonly Vector3[] Winding =
    [
        new(4, 1, 0), new(4, 2, 6), new(-3, 0, 8), new(-5, 3, 2), new(-1, -2, -4),
    ];

    [Fact]
    public void Passes_through_each_waypoint_as_it_is_reported_and_ends_exactly_at_the_last()
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing();
        var reachedAt = new List<(int index, Vector3 position)>();
        bool done = false;
        Tweens.Path(pet, Winding, 2f).SetEase(Ease.Linear)
            .OnWaypoint(i => reachedAt.Add((i, pet.Position)))
            .OnComplete(() => done = true);

        // Fine frames so that one frame's travel is small next to the tolerance.
        var trace = game.Trace(pet, 4200, frame: 1f / 2048f);

        // The path takes 2 s or 4096 frames, so the last of the 4200 stand still. The largest step
        // is taken because those zeros would pull down a mean.
        float step = trace.Zip(trace.Skip(1), Vector3.Distance).Max();
        Assert.InRange(step, 0.001f, 0.02f);
        Assert.Equal([0, 1, 2, 3, 4], reachedAt.Select(r => r.index));
        // A waypoint is reported on the frame that reaches or passes it, so the target may be up
        // to one frame's travel away; the extra percent is for rounding.
        foreach (var (index, position) in reachedAt)
            Assert.True(Vector3.Distance(Winding[index], position) <= step * 1.01f, $"waypoint {index} reported at {position}");
        Assert.True(done);
        Assert.Equal(Winding[^1], pet.Position);
    }

    [Fact]
    public void Speed_is_the_same_along_short_and_long_spans()
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing();
        // From the origin the spans are 2, 10 and 2 units long. Four seconds are exactly 256
        // frames, so the target moves in every recorded step and the mean holds no standing
        // frames.
        Tweens.Path(pet, [new(2, 0, 0), new(2, 0, 10), new(4, 0, 10)], 4f).SetEase(Ease.Linear);

        var trace = game.Trace(pet, 256);

        var steps = trace.Zip(trace.Skip(1), Vector3.Distance).ToArray();
        float mean = steps.Average();
        Assert.All(steps, s => Assert.InRange(s, mean * 0.94f, mean * 1.06f));
    }

    /// <summary>
    /// With the quadratic ease, frames of 0.3 s reach 0.09, 0.36, 0.81 and then the end of the
    /// path. A single frame therefore passes several waypoints, and each still has to be reported,
    /// in order.
    /// </summary>
    [Fact]
    public void Big_frames_report_every_waypoint_once_in_order_before_completion()
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing();
        // The first waypoint is where the pet already stands.
        var zigzag = Enumerable.Range(0, 12).Select(i => new Vector3(i, 0, i % 2 * 3)).ToArray();
        var journal = new List<string>();
        Tweens.Path(pet, zigzag, 1f).SetEase(Ease.InQuad)
            .OnWaypoint(i => journal.Add($"w{i}"))
            .OnComplete(() => journal.Add("done"));

        game.Step(1, frame: 0.3f);
        int afterFirstFrame = journal.Count;
        game.Step(3, frame: 0.3f);

        Assert.InRange(afterFirstFrame, 1, 11);
        Assert.Equal([.. Enumerable.Range(0, 12).Select(i => $"w{i}"), "done"], journal);
        // Twelve waypoints and one completion make 13 entries, and frames after the end must add
        // none.
        game.Step(2, frame: 0.3f);
        Assert.Equal(13, journal.Count);
    }

    [Fact]
    public void Look_ahead_turns_only_about_the_vertical_when_locked_and_not_at_all_without_it()
    {
        using var game = new TweenGame();
        Vector3[] hilly = [new(5, 3, 5), new(10, -2, 0), new(5, 4, -5), new(0, 0, 0)];
        var locked = TweenGame.Thing("locked");
        var free = TweenGame.Thing("free");
        var still = TweenGame.Thing("still");
        Tweens.Path(locked, hilly, 2f).SetLookAhead(0.1f).LockToVerticalAxis();
        Tweens.Path(free, hilly, 2f).SetLookAhead(0.1f);
        Tweens.Path(still, hilly, 2f);

        var yaws = new List<float>();
        float steepestFreePitch = 0f;
        // The path lasts 128 frames, so the last two also check the rotation after it has ended.
        for (int frame = 0; frame < 130; frame++)
        {
            game.Step();
            var angles = locked.EulerAngles;
            // DeltaAngle gives the signed difference, so an angle just under 360 counts as close
            // to zero.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, angles.X), 3);
            Assert.Equal(0f, Mathf.DeltaAngle(0f, angles.Z), 3);
            yaws.Add(angles.Y);
            steepestFreePitch = MathF.Max(steepestFreePitch, MathF.Abs(Mathf.DeltaAngle(0f, free.EulerAngles.X)));
            Assert.Equal(Quaternion.Identity, still.Rotation);
        }
        // Without this, a locked target that did not turn at all would pass the checks on X and Z.
        Assert.True(yaws.Zip(yaws.Skip(1), (a, b) => MathF.Abs(Mathf.DeltaAngle(a, b))).Sum() > 180f);
        Assert.True(steepestFreePitch > 10f, $"the free one should pitch, at most {steepestFreePitch}");
    }

    [Fact]
    public void Look_ahead_faces_along_the_path_and_keeps_the_last_direction_at_the_end()
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing();
        Tweens.Path(pet, [new(0, 0, 10), new(10, 0, 10)], 2f).SetLookAhead(0.1f).SetEase(Ease.Linear);

        game.Step(8);
        Assert.True(Vector3.Dot(pet.Forward, Vector3.UnitZ) > 0.98f, $"first leg faces {pet.Forward}");
        var previous = pet.Position;
        for (int frame = 0; frame < 140; frame++)
        {
            game.Step();
            // The target stands still once the path is over, and normalizing a zero step would
            // give NaN.
            if (pet.Position == previous) continue;
            // A dot product of 0.5 allows 60 degrees between facing and travel, because the target
            // looks at a point further along and so turns into a bend early.
            Assert.True(Vector3.Dot(pet.Forward, Vector3.Normalize(pet.Position - previous)) > 0.5f, $"frame {frame} faces {pet.Forward}");
            previous = pet.Position;
        }
        Assert.False(Tweens.IsTweening(pet));
        Assert.True(Vector3.Dot(pet.Forward, Vector3.UnitX) > 0.99f, $"at the end faces {pet.Forward}");
    }

    [Fact]
    public void Starts_from_where_the_target_is_when_its_delay_is_over()
    {
        using var game = new TweenGame();
        var pet = TweenGame.Thing();
        Tweens.Path(pet, [new(10, 0, 0)], 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        // The delay is 32 frames. The target is moved by hand after 16 of them, and the path has
        // to begin from that new place and not from where it was requested.
        game.StepSeconds(0.25f);
        Assert.Equal(Vector3.Zero, pet.Position);
        pet.Position = new Vector3(0, 0, 5);
        game.StepSeconds(0.25f);
        Assert.Equal(new Vector3(0, 0, 5), pet.Position);

        game.Step();
        // The way from (0, 0, 5) to (10, 0, 0) is about 11.18 units, so one of 64 linear frames
        // covers about 0.175.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), pet.Position) < 0.2f, $"first step went to {pet.Position}");
        game.StepSeconds(1f);
        Assert.Equal(new Vector3(10, 0, 0), pet.Position);
    }
}
