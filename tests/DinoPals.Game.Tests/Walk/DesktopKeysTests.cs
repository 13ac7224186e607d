/*
 * Holds desktop keys down in the walk scene and reads the outcome from the animator and the camera
 * rig. Holding E must change the animation state and leave the yaw alone, while Q and R must do
 * the reverse.
 */
using DinoPals.Engine;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Tests.Walk;

public sealed class DesktopKeysTests
{
    [Fact]
    public void E_plays_an_idle_gesture_without_turning_the_camera_and_letting_go_brings_the_stand_back()
    {
        using var w = new WalkPlay();
        var rig = w.Controller.freeLookCam!;
        float yaw = rig.Yaw;
        string stand = w.State;
        // Only the positive values among the first four Brain entries count as gestures, and their
        // number is also the upper bound for rndIdle below.
        var gestures = Members.rapMove.Brain.Take(4).Where(v => v > 0).ToArray();

        w.Game.HoldKey(KeyCode.E);
        w.Game.Step(20);
        Assert.Contains(w.Animator.GetInteger("Idle"), gestures);
        Assert.InRange(w.Player.rndIdle, 1, gestures.Length);
        Assert.NotEqual(stand, w.State);
        Assert.StartsWith("Rap|Idle", w.State);
        Assert.Equal(yaw, rig.Yaw, 2);

        w.Game.ReleaseKey(KeyCode.E);
        Assert.True(w.Game.StepUntil(() => w.State == stand, 600), $"still in {w.State}");
        Assert.Equal(0, w.Animator.GetInteger("Idle"));
    }

    [Theory]
    [InlineData(KeyCode.Q, -1f)]
    [InlineData(KeyCode.R, 1f)]
    public void Q_turns_the_camera_left_and_R_right_and_neither_plays_a_gesture(KeyCode key, float sign)
    {
        using var w = new WalkPlay();
        var rig = w.Controller.freeLookCam!;
        float yaw = rig.Yaw;

        w.Game.HoldKey(key);
        w.Game.Step(30);
        w.Game.ReleaseKey(key);
        w.Game.Step();

        // DeltaAngle gives the signed turn, so a yaw wrapping past 360 still compares. For Q a
        // turn of -12 times -1 is 12, which passes the 10 degree mark.
        float turned = Mathf.DeltaAngle(yaw, rig.Yaw);
        Assert.True(turned * sign > 10f, $"{key} turned the camera by {turned}°");
        Assert.Equal(0, w.Animator.GetInteger("Idle"));
    }
}
