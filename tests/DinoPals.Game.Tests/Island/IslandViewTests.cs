using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Kits.InputDevices;
using DinoPals.Kits.OrbitCamera;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Island;

public sealed class IslandViewTests
{
    [Fact]
    public void The_host_s_keys_pad_and_fingers_reach_the_island_s_controls_and_camera()
    {
        using var game = GameHost.Start(scene: SceneNames.IslandView);
        game.Step(3);
        var device = InputDevice.Active!;
        var rig = game.FindComponent<OrbitCameraRig>()!;

        game.HoldPadButton(GamepadButton.South);
        game.HoldKey(KeyCode.Alpha1);
        game.Step();
        Assert.True(device.Action4.WasPressed && device.Action1.IsPressed);
        Assert.True(device.Buttons[3]!.ShownPressed && device.Buttons[0]!.ShownPressed);
        game.ReleasePadButton(GamepadButton.South);
        game.ReleaseKey(KeyCode.Alpha1);
        game.Step();
        Assert.True(device.Action4.WasReleased && !device.Buttons[0]!.ShownPressed);

        // The right stick turns the view far faster than its idle drift.
        float before = rig.Yaw;
        game.SetPadAxis(GamepadAxis.RightX, 1f);
        game.Step(30);
        float turned = (rig.Yaw - before + 360f) % 360f;
        Assert.InRange(turned, 30f, 120f);
        game.SetPadAxis(GamepadAxis.RightX, 0f);

        // A finger on the stick pushes it; a second one on a button holds that too.
        var stick = game.CentreOf(device.Stick!.GameObject);
        game.PointerDown(stick, finger: 1);
        game.Step();
        game.PointerMove(stick - new Vector2(0f, 200f), finger: 1);
        game.PointerDown(game.CentreOf(device.Buttons[2]!.GameObject), finger: 2);
        game.Step(2);
        Assert.Equal(1f, device.LeftStickY, 3);
        Assert.True(device.Action3.IsPressed);
        game.PointerUp(finger: 1);
        game.PointerUp(finger: 2);
        game.Step();
        Assert.Equal(Vector2.Zero, device.LeftStick);
        Assert.False(device.Action3.IsPressed);

        // The wheel zooms over free screen (the pointer was last over a button, where it does not).
        float far = rig.Distance;
        game.PointerMove(new Vector2(640f, 200f));
        game.Scroll(2f);
        game.Step();
        Assert.Equal(far - 2f * rig.ZoomStep, rig.Distance, 3);
        Assert.Equal((0, 0), (game.Log.WarningCount, game.Log.ErrorCount));
    }
}
