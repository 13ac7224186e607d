/*
 * Checks the story members that show a prop, play timed sounds or fly the camera when a code is
 * raised. A test adds one configured member to a StoryStage, raises the code in its CurrentAniType
 * to start it, then lets time pass or raises another code to interrupt it. IsMove tells whether
 * the member is still running, and -1 is the code of the entrance. Whether another code stops a
 * running member depends on its kind. The last test starts a member through the pet's own button.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Tests.Pet;

public sealed class StoryItemTests
{
    /// <summary>
    /// The prop starts hidden, so when it is visible the member under test must have shown it.
    /// </summary>
    private static GameObject Prop(string name = "Prop")
    {
        var prop = new GameObject(name);
        prop.SetActive(false);
        return prop;
    }

    [Fact]
    public void A_prop_shows_for_its_time_and_its_own_code_again_does_not_restart_it()
    {
        using var stage = new StoryStage();
        var prop = Prop();
        var member = stage.Add<MoveItems>(m => { m.ChildItem = prop; m.CurrentAniType = 3; m.MoveTime = 2f; });
        stage.Raise(3);
        Assert.True(prop.ActiveSelf);
        Assert.True(member.IsMove);
        stage.Game.StepSeconds(1f);
        // The code comes again at 1 s of a 2 s showing. A restart would keep the prop until 3 s,
        // so finding it gone at 2.1 s proves the first count went on.
        stage.Raise(3);
        stage.Game.StepSeconds(1.1f);
        Assert.False(prop.ActiveSelf);
        Assert.False(member.IsMove);
    }

    public enum Kind { Items, Items2, Items3, SoundsItem }

    /// <summary>
    /// Each row holds the kind of member, the code that starts it, the code that follows and
    /// whether that second code takes the prop away.
    /// </summary>
    public static TheoryData<Kind, int, int, bool> Interruptions() => new()
    {
        { Kind.Items, 3, 6, true },
        { Kind.Items, 3, -1, true },
        { Kind.Items2, 3, 9, true },
        { Kind.Items2, 3, -1, true },
        { Kind.SoundsItem, 1, 12, true },
        { Kind.SoundsItem, 1, -1, true },
        { Kind.Items3, 2, 6, true },       // started by an action: any other code takes it away
        { Kind.Items3, 7, 6, false },      // started by a touch: other touches and actions leave it
        { Kind.Items3, 7, 1, false },
        { Kind.Items3, 7, -1, true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Who_takes_a_prop_away_and_with_it_the_sounds_still_to_come(Kind kind, int start, int code, bool stops)
    {
        using var stage = new StoryStage();
        var prop = Prop();
        // The clip is due 0.5 s after the start and the second code comes at 0.2 s, so the sound
        // is still pending when the member is interrupted.
        var late = StoryStage.Clip("late", 0.5f);
        AudioClip?[] clips = [late];
        float[] times = [0.5f];
        StorySequence member = kind switch
        {
            Kind.Items => stage.Add<MoveItems>(m => { m.ChildItem = prop; m.CurrentAniType = start; }),
            Kind.Items2 => stage.Add<MoveItems2>(m => { m.ChildItem = prop; m.CurrentAniType = start; m.Clips = clips; m.ClipTime = times; }),
            Kind.Items3 => stage.Add<MoveItems3>(m => { m.ChildItem = prop; m.CurrentAniType = start; m.Clips = clips; m.ClipTime = times; }),
            _ => stage.Add<MoveItemSoundsItem>(m => { m.ChildItem = prop; m.CurrentAniType = start; m.Clips = clips; m.ClipTime = times; }),
        };
        stage.Raise(start);
        stage.Game.StepSeconds(0.2f);
        stage.Raise(code);
        // Prop and flag are checked before another frame runs, so a stop has to take effect inside
        // Raise.
        Assert.Equal(!stops, prop.ActiveSelf);
        Assert.Equal(!stops, member.IsMove);
        bool heard = false;
        // Forty frames reach about 0.87 s, past the moment the clip is due. The result is gathered
        // frame by frame, so the clip counts even if it has ended by the last one.
        for (int i = 0; i < 40; i++)
        {
            stage.Game.Step();
            heard |= stage.Voice == late;
        }
        // Kind.Items is given no clips, so there is nothing to hear whichever way the case goes.
        if (kind != Kind.Items) Assert.Equal(!stops, heard);
    }

    [Fact]
    public void A_sound_chain_follows_the_first_clip_and_the_entrance_breaks_it()
    {
        using var stage = new StoryStage();
        AudioClip?[] clips = [StoryStage.Clip("first", 0.5f), StoryStage.Clip("second", 0.4f), StoryStage.Clip("third", 0.3f)];
        var member = stage.Add<MoveItemsSounds>(m => m.Clips = clips);
        // The member was given no code, so this also pins down its default, which the raises below
        // rely on.
        Assert.Equal(1, member.CurrentAniType);
        stage.Raise(1);
        Assert.NotEqual(clips[0], stage.Voice);          // the action itself plays the first clip
        Assert.True(stage.Game.StepUntil(() => stage.Voice == clips[1], 40));
        Assert.True(stage.Game.StepUntil(() => stage.Voice == clips[2], 70));   // 0.4 s + 0.5 s later
        Assert.True(stage.Game.StepUntil(() => !member.IsMove, 30));

        stage.Raise(1);
        stage.Game.StepSeconds(0.2f);
        stage.Raise(-1);
        Assert.False(member.IsMove);
        // A second and a half runs well past the 0.5 s at which the second clip would have
        // followed, so the chain is really broken and not merely late.
        Assert.False(stage.Game.StepUntil(() => stage.Voice == clips[1], 90));
    }

    [Fact]
    public void The_camera_flies_to_its_mark_and_back_and_the_prop_goes_when_it_is_home()
    {
        using var stage = new StoryStage();
        var camera = Camera.Main!.Transform;
        var home = camera.Position;
        var mark = stage.Place(home + new Vector3(2f, -1f, 3f), 30f);
        var prop = Prop();
        var member = stage.Add<MoveItems2>(m =>
        {
            // The flight leaves at 0.5 s, arrives at 1.5, turns back at 3.5 and is home at 4.5,
            // and the checks fall at 1.7 and 4.6 s. MoveTime is 10 s, so the prop goes because the
            // camera is home and not because its own time ran out.
            m.ChildItem = prop; m.CurrentAniType = 3; m.MoveTime = 10f; m.IsCameraMove = true; m.Movetarget = mark;
            m.DelayTime = 0.5f; m.MoveCameraTime = 1f; m.DelayBackTime = 2f; m.MoveCameraBackTime = 1f;
        });
        stage.Raise(3);
        stage.Game.StepSeconds(1.7f);
        Assert.True(Vector3.Distance(camera.Position, mark.Position) < 1e-3f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(camera.EulerAngles.Y, 30f)) < 0.5f);
        Assert.True(prop.ActiveSelf);
        stage.Game.StepSeconds(2.9f);
        Assert.True(Vector3.Distance(camera.Position, home) < 1e-3f);
        Assert.False(prop.ActiveSelf);
        Assert.False(member.IsMove);
    }

    [Fact]
    public void A_stop_puts_a_travelling_camera_back_at_once()
    {
        using var stage = new StoryStage();
        var camera = Camera.Main!.Transform;
        var home = camera.Position;
        var mark = stage.Place(home + new Vector3(0f, 0f, 4f));
        stage.Add<MoveItems2>(m => { m.ChildItem = Prop(); m.CurrentAniType = 2; m.IsCameraMove = true; m.Movetarget = mark; m.DelayTime = 0f; m.MoveCameraTime = 2f; });
        stage.Raise(2);
        // One second is half of the 2 s flight, so the camera is under way when the stop comes.
        stage.Game.StepSeconds(1f);
        Assert.True(Vector3.Distance(camera.Position, home) > 0.5f);
        stage.Raise(6);
        Assert.True(Vector3.Distance(camera.Position, home) < 1e-4f);
        // The second look, a second later, makes sure no leftover flight pulls the camera away
        // again after it was put back.
        stage.Game.StepSeconds(1f);
        Assert.True(Vector3.Distance(camera.Position, home) < 1e-4f);
    }

    [Fact]
    public void The_pet_raises_the_code_that_starts_a_member()
    {
        using var stage = new StoryStage();
        Assert.True(Standing.Wait(stage.Game, stage.Animator));
        var prop = Prop();
        stage.Add<MoveItems>(m => { m.ChildItem = prop; m.CurrentAniType = 3; });
        stage.Pet.ClickAniButton(3);
        // No frame runs between the press and this check, so the code must travel from the button
        // to the member within the one call.
        Assert.True(prop.ActiveSelf);
    }
}
