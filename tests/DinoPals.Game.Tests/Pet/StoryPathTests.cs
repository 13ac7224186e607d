/*
 * Checks the story members that carry the pet along tween paths during an action. Place adds the
 * member for a Kind and Fill gives it the settings those members share; the tests with several
 * legs configure theirs directly. A test raises the start code, steps time and compares the pet's
 * position with the waypoints. A later code inside a member's range puts the pet back at once,
 * while one outside it clears IsMove but lets the movement finish.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Pet;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Tests.Pet;

public sealed class StoryPathTests
{
    /// <summary>A loop of the meadow in front of the pet, <paramref name="count"/> waypoints ending at its far side.</summary>
    private static Vector3[] Loop(int count) =>
        Enumerable.Range(1, count).Select(i => new Vector3(4f * MathF.Sin(i * MathF.PI / count), 0f, 1f + 3f * i / count)).ToArray();

    public enum Kind { CarFive, ParaFive, PachyFive, Raptor2Five }

    /// <summary>
    /// MoveParaFive is the only one here that also needs the pet's animator handed to it.
    /// </summary>
    private static StoryPathSequence Place(StoryStage stage, Kind kind, TweenPath path, Transform start) => kind switch
    {
        Kind.CarFive => stage.Add<MoveCarFive>(m => Fill(m, path, start)),
        Kind.ParaFive => stage.Add<MoveParaFive>(m => { Fill(m, path, start); m.PlayerAni = stage.Animator; }),
        Kind.PachyFive => stage.Add<MovePachyFive>(m => Fill(m, path, start)),
        _ => stage.Add<MoveRaptor2Five>(m => Fill(m, path, start)),
    };

    private static void Fill(StoryPathSequence m, TweenPath path, Transform start)
    {
        m.CurrentAniType = 5;
        m.Path_1 = path;
        m.MoveTime1 = 4f;
        // The pet is reached through the member's playerControl, so the stage must have set that
        // before it runs this callback.
        m.PlayerTrans = m.playerControl!.Transform;
        m.StartPos = start;
    }

    /// <summary>
    /// The third value says whether the code puts the pet back. The range differs by member: 4
    /// resets the first two kinds but not PachyFive.
    /// </summary>
    public static TheoryData<Kind, int, bool> Interruptions() => new()
    {
        { Kind.CarFive, 4, true },
        { Kind.CarFive, 6, false },
        { Kind.ParaFive, 4, true },
        { Kind.ParaFive, 12, false },
        { Kind.PachyFive, 3, true },
        { Kind.PachyFive, 4, false },      // outside its range: the pet finishes the path
        { Kind.Raptor2Five, 1, true },
        { Kind.Raptor2Five, 11, false },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void An_action_in_range_puts_the_pet_back_at_once_and_other_codes_let_it_finish(Kind kind, int code, bool resets)
    {
        using var stage = new StoryStage();
        var pet = stage.Pet.Transform;
        var idle = stage.Pet.PlayerPos!;
        // With 16 points the loop swings out to (4, 0, 2.5) at the eighth and ends at about (0, 0,
        // 4), away from where the pet idles.
        var path = stage.Path(Loop(16));
        var member = Place(stage, kind, path, stage.Place(idle.Position, 90f));
        stage.Raise(5);
        Assert.True(member.IsMove);
        stage.Game.StepSeconds(3.5f);
        Assert.True(Vector3.Distance(pet.Position, idle.Position) > 0.5f);

        stage.Raise(code);
        // IsMove drops in both cases, so it cannot tell a reset from a run that goes on. The tween
        // on the pet's transform can.
        Assert.False(member.IsMove);
        Assert.Equal(!resets, Tweens.IsTweening(pet));
        if (resets)
        {
            Assert.True(Vector3.Distance(pet.Position, idle.Position) < 1e-4f);
            return;
        }
        // Three more seconds bring the total to 6.5 s, enough for a path of 4 s to finish despite
        // the code that came in between.
        stage.Game.StepSeconds(3f);
        Assert.True(Vector3.Distance(pet.Position, path.Waypoints[^1]) < 1e-3f);
    }

    [Fact]
    public void Its_own_code_again_changes_nothing_and_the_run_ends_turned_back()
    {
        using var stage = new StoryStage();
        var pet = stage.Pet.Transform;
        var path = stage.Path(Loop(16));
        var member = Place(stage, Kind.PachyFive, path, stage.Place(stage.Pet.PlayerPos!.Position, 90f));
        stage.Raise(5);
        stage.Game.StepSeconds(3f);
        var before = pet.Position;
        stage.Raise(5);
        stage.Game.Step();
        // One frame along the path covers far less than 0.2, whereas a restart would throw the pet
        // back towards the beginning.
        Assert.True(Vector3.Distance(pet.Position, before) < 0.2f);
        Assert.True(stage.Game.StepUntil(() => !member.IsMove, 300));
        Assert.True(stage.Animator.GetBool("Action5_End"));
        // The pet must end with the yaw of its start marker, 90 degrees, whatever direction the
        // last stretch of the path gave it.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(pet.EulerAngles.Y, 90f)) < 0.5f);
        // Angles wrap at 360, so a tiny negative pitch reads as almost 360 and has to be accepted
        // next to zero.
        Assert.True(MathF.Abs(pet.EulerAngles.X) < 1e-3f || MathF.Abs(pet.EulerAngles.X - 360f) < 1e-3f);
    }

    [Fact]
    public void Waypoints_bring_their_sounds_and_the_first_comes_a_second_in()
    {
        using var stage = new StoryStage();
        var path = stage.Path(Loop(14));
        AudioClip a1 = StoryStage.Clip("a1", 0.2f), a2 = StoryStage.Clip("a2", 0.2f), a3 = StoryStage.Clip("a3", 0.2f);
        var member = stage.Add<MoveCarFive>(m =>
        {
            Fill(m, path, stage.Place(Vector3.Zero));
            m.Audio_1 = a1; m.Audio_2 = a2; m.Audio_3 = a3;
        });
        var heard = new List<(AudioClip clip, Vector3 at)>();
        stage.Raise(5);
        for (int i = 0; i < 60 * 7; i++)
        {
            stage.Game.Step();
            // An entry is added only when the voice changes to another clip, together with the
            // pet's position at that frame, which is compared with the waypoints below.
            if (stage.Voice is { } clip && (heard.Count == 0 || heard[^1].clip != clip)) heard.Add((clip, stage.Pet.Transform.Position));
        }
        // Clips other than the three are filtered out, so other sounds of the pet do not disturb
        // the order being checked.
        Assert.Equal([a1, a2, a3], heard.Select(h => h.clip).Where(c => c == a1 || c == a2 || c == a3));
        // The second clip belongs to the sixth waypoint and the third to the twelfth. The
        // tolerance allows for the distance the pet covers within a frame or so.
        Assert.True(Vector3.Distance(heard.First(h => h.clip == a2).at, path.Waypoints[5]) < 0.3f);
        Assert.True(Vector3.Distance(heard.First(h => h.clip == a3).at, path.Waypoints[11]) < 0.3f);
        Assert.False(member.IsMove);
    }

    [Theory]
    [InlineData(7, false)]   // a touch: the pet finishes, attacks, and the second path still starts
    [InlineData(1, true)]    // an action: back on its place at once
    public void A_touch_during_the_charge_leaves_the_sequence_running_its_course(int code, bool resets)
    {
        using var stage = new StoryStage();
        var pet = stage.Pet.Transform;
        var out1 = stage.Path(new Vector3(2f, 0f, 3f), new Vector3(3f, 0f, 5f));
        var back = stage.Path(new Vector3(1f, 0f, 3f), new Vector3(0f, 0f, 1f));
        var member = stage.Add<MovePachyFour>(m =>
        {
            m.CurrentAniType = 4; m.Path_1 = out1; m.Path_2 = back; m.MoveTime1 = 2f; m.MoveTime2 = 2f; m.DelayTime = 0.5f; m.DelayTime2 = 0.5f;
            m.PlayerTrans = pet; m.StartPos = stage.Place(Vector3.Zero, 45f);
        });
        stage.Raise(4);
        // The first leg takes 0.5 s of delay and 2 s of travel, ending at 2.5 s. The code
        // therefore arrives in the middle of it, and the later check at 2.6 s finds the pet at its
        // end.
        stage.Game.StepSeconds(1.5f);
        stage.Raise(code);
        Assert.False(member.IsMove);
        if (resets)
        {
            Assert.False(Tweens.IsTweening(pet));
            // The attack would have come long before these six seconds are over, so its flag
            // staying false shows that the later steps were dropped along with the movement.
            stage.Game.StepSeconds(6f);
            Assert.False(stage.Animator.GetBool("Action4_Attack"));
            return;
        }
        stage.Game.StepSeconds(1.1f);
        Assert.True(stage.Animator.GetBool("Action4_Attack"));
        Assert.True(Vector3.Distance(pet.Position, out1.Waypoints[^1]) < 1e-3f);
        // The last three terms are the second leg's delay, its travel time and a small margin.
        stage.Game.StepSeconds(2.6f + 0.5f + 2f + 0.1f);
        Assert.True(stage.Animator.GetBool("Action4_End"));
        Assert.True(Vector3.Distance(pet.Position, back.Waypoints[^1]) < 1e-3f);
    }

    [Fact]
    public void The_hunt_runs_three_paths_with_its_cues()
    {
        using var stage = new StoryStage();
        var pet = stage.Pet.Transform;
        // Each leg has a single waypoint, so Waypoints[0] is also where that leg ends.
        var legs = new[] { stage.Path(new Vector3(2f, 0f, 3f)), stage.Path(new Vector3(-2f, 0f, 4f)), stage.Path(new Vector3(0f, 0f, 1f)) };
        var member = stage.Add<MoveRaptor2Four>(m =>
        {
            m.CurrentAniType = 4; m.Path_1 = legs[0]; m.Path_2 = legs[1]; m.Path_3 = legs[2];
            m.MoveTime1 = 1f; m.MoveTime2 = 1f; m.MoveTime3 = 1f; m.PlayerTrans = pet;
        });
        stage.Raise(4);
        // Each of the three sums is a wait, one second of travel and a margin of three frames, so
        // each check falls just after a leg has arrived.
        stage.Game.StepSeconds(1.5f + 1f + 0.05f);
        Assert.True(Vector3.Distance(pet.Position, legs[0].Waypoints[0]) < 1e-3f);
        stage.Game.StepSeconds(1f + 1f + 0.05f);
        Assert.True(Vector3.Distance(pet.Position, legs[1].Waypoints[0]) < 1e-3f);
        // Arriving at the second mark must not count as the end: the flag and IsMove change only
        // with the third leg.
        Assert.False(stage.Animator.GetBool("Action4_end"));
        Assert.True(member.IsMove);
        stage.Game.StepSeconds(2f + 1f + 0.05f);
        Assert.True(Vector3.Distance(pet.Position, legs[2].Waypoints[0]) < 1e-3f);
        Assert.True(stage.Animator.GetBool("Action4_end"));
        Assert.False(member.IsMove);
    }
}
