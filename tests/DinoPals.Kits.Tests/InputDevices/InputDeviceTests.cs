/*
 * Drives OnScreenControls with scripted fingers, keys and gamepad input and checks both the state
 * the device reports and what the controls show on screen. Tests create the controls in a KitGame,
 * queue events with Next, which places them on the coming frame, then call Step and read the
 * device. Press and release edges last a single frame, so they have to be read right after the
 * step that delivers the event.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.InputDevices;
using DinoPals.Kits.Tests.Tweening;
using A = DinoPals.Engine.ScriptedInput.Action;

namespace DinoPals.Kits.Tests.InputDevices;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because
/// InputDevice.Active is static and a parallel test creating controls would replace it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class InputDeviceTests
{
    /// <summary>
    /// ScreenRect counts y from the bottom and scripted events count it from the top, so the middle
    /// is flipped: y 100 becomes 480 − 100 = 380.
    /// </summary>
    private static Vector2 Centre(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return KitGame.Window(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    /// <summary>
    /// Half the control's width is the length of a full push: a finger r / 2 from the centre reads
    /// 0.5, and one at 2r is cut to 1.
    /// </summary>
    private static float Radius(OnScreenStick stick) => stick.GameObject.RectTransform.ScreenRect.Width / 2f;

    [Fact]
    public void The_on_screen_stick_follows_its_finger_to_the_rim_while_another_finger_holds_a_button()
    {
        using var game = new KitGame();
        var device = OnScreenControls.Create();
        game.Step();
        var stick = device.Stick!;
        var centre = Centre(stick.GameObject.RectTransform);
        float r = Radius(stick);

        game.Next(A.Down, centre + new Vector2(r / 2f, 0f), finger: 1);
        game.Step();
        Assert.Equal(new Vector2(0.5f, 0f), device.LeftStick);

        // Up the screen is +Y; two radii out still reads a full push, and the knob sits on the rim.
        game.Next(A.Move, centre + new Vector2(0f, -2f * r), finger: 1);
        // Buttons counts from 0 and the action names from 1, so Buttons[1] drives Action2.
        game.Next(A.Down, Centre(device.Buttons[1]!.GameObject.RectTransform), finger: 2);
        game.Step();
        Assert.Equal(new Vector2(0f, 1f), device.LeftStick);
        Assert.Equal(new Vector2(0f, 1f), stick.ShownValue);
        Assert.True(device.Action2 is { IsPressed: true, WasPressed: true });
        Assert.True(device.Buttons[1]!.ShownPressed);

        // Lifting finger 1 must free the stick alone. The button belongs to finger 2, so Action2
        // stays pressed, and WasPressed is gone because this is its second frame.
        game.Next(A.Up, finger: 1);
        game.Step();
        Assert.Equal(Vector2.Zero, device.LeftStick);
        Assert.Equal(Vector2.Zero, stick.ShownValue);
        Assert.True(device.Action2 is { IsPressed: true, WasPressed: false });

        game.Next(A.Up, finger: 2);
        game.Step();
        Assert.True(device.Action2 is { IsPressed: false, WasReleased: true });
        Assert.False(device.Buttons[1]!.ShownPressed);
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the index of the button expected to react,
    /// and the events that press and release it. Indexes start at 0, so key 1 drives index 0; key
    /// 4, space and pad A all share index 3.
    /// </summary>
    public static TheoryData<string, int, Action<KitGame>, Action<KitGame>> ButtonSources => new()
    {
        { "key 1", 0, g => g.Next(A.KeyDown, key: KeyCode.Alpha1), g => g.Next(A.KeyUp, key: KeyCode.Alpha1) },
        { "key 2", 1, g => g.Next(A.KeyDown, key: KeyCode.Alpha2), g => g.Next(A.KeyUp, key: KeyCode.Alpha2) },
        { "key 3", 2, g => g.Next(A.KeyDown, key: KeyCode.Alpha3), g => g.Next(A.KeyUp, key: KeyCode.Alpha3) },
        { "key 4", 3, g => g.Next(A.KeyDown, key: KeyCode.Alpha4), g => g.Next(A.KeyUp, key: KeyCode.Alpha4) },
        { "space", 3, g => g.Next(A.KeyDown, key: KeyCode.Space), g => g.Next(A.KeyUp, key: KeyCode.Space) },
        { "pad X", 0, g => g.Next(A.PadButtonDown, button: GamepadButton.West), g => g.Next(A.PadButtonUp, button: GamepadButton.West) },
        { "pad Y", 1, g => g.Next(A.PadButtonDown, button: GamepadButton.North), g => g.Next(A.PadButtonUp, button: GamepadButton.North) },
        { "pad B", 2, g => g.Next(A.PadButtonDown, button: GamepadButton.East), g => g.Next(A.PadButtonUp, button: GamepadButton.East) },
        { "pad A", 3, g => g.Next(A.PadButtonDown, button: GamepadButton.South), g => g.Next(A.PadButtonUp, button: GamepadButton.South) },
    };

    [Theory]
    [MemberData(nameof(ButtonSources))]
    public void A_key_or_pad_button_holds_its_action_for_its_frames_and_shows_on_screen(string source, int action, Action<KitGame> press, Action<KitGame> release)
    {
        using var game = new KitGame();
        var device = OnScreenControls.Create();
        game.Step();

        var seen = new List<string>();
        // The press is queued for frame 1 and the release for frame 3, so the button is held in
        // frames 1 and 2. The edges appear as + on frame 1 and - on frame 3, where the on-screen
        // button is already up.
        for (int frame = 0; frame < 5; frame++)
        {
            if (frame == 1) press(game);
            if (frame == 3) release(game);
            game.Step();
            // All the buttons are read, so a source that also sets off another action adds "
            // other" to the text and breaks the expected sequence.
            var states = Enumerable.Range(0, InputDevice.ButtonCount).Select(device.Button).ToArray();
            var b = states[action];
            seen.Add((b.IsPressed ? "held" : "up") + (b.WasPressed ? "+" : "") + (b.WasReleased ? "-" : "")
                + (device.Buttons[action]!.ShownPressed ? " shown" : "")
                + (states.Where((s, i) => i != action).Any(s => s.IsPressed) ? " other" : ""));
        }
        Assert.True(new[] { "up", "held+ shown", "held shown", "up-", "up" }.SequenceEqual(seen), $"{source}: {string.Join(", ", seen)}");
        Assert.Equal(Vector2.Zero, device.LeftStick);
    }

    /// <summary>
    /// A key pushes its axis by 0.7, or by 1 with either shift, and opposite keys cancel to 0. The
    /// axes are independent and the pair isn't shortened to length 1, so a diagonal run reads (1,
    /// 1). Shift without a direction does nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 0.7f)]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.LeftShift }, 0f, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.S }, -0.7f, -0.7f)]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.W, KeyCode.RightShift }, 1f, 1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, 0f)]
    [InlineData(new[] { KeyCode.LeftShift }, 0f, 0f)]
    public void Keys_steer_the_stick_walking_and_shift_runs(KeyCode[] keys, float x, float y)
    {
        using var game = new KitGame();
        var device = OnScreenControls.Create();
        foreach (var key in keys) game.Next(A.KeyDown, key: key);
        game.Step();
        Assert.Equal(new Vector2(x, y), device.LeftStick);
        // The walk lies past the half-way push and short of the run threshold a controller reads as fast.
        Assert.InRange(InputDevice.KeyboardWalk, 0.5f, 0.8f);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 on the length of the push, with the rest stretched back to 0
    /// to 1: 0.6 gives (0.6 − 0.2) / 0.8 = 0.5. (0.1, 0.1) is about 0.14 long and reads as nothing,
    /// while (0.6, 0.8) has length 1 and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.6f, 0f, -0.5f)]
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    public void The_pad_sticks_have_a_dead_zone_and_still_reach_the_rim(float x, float y, float expectedX, float expectedY)
    {
        using var game = new KitGame();
        var device = OnScreenControls.Create();
        game.Next(A.PadAxis, axis: GamepadAxis.LeftX, amount: x);
        game.Next(A.PadAxis, axis: GamepadAxis.LeftY, amount: y);
        // The right stick gets the same pair swapped, so a mix-up of sticks or axes shows wherever
        // x and y differ.
        game.Next(A.PadAxis, axis: GamepadAxis.RightX, amount: y);
        game.Next(A.PadAxis, axis: GamepadAxis.RightY, amount: x);
        game.Step();
        Assert.Equal(expectedX, device.LeftStick.X, 5);
        Assert.Equal(expectedY, device.LeftStick.Y, 5);
        Assert.Equal(expectedY, device.RightStick.X, 5);
        Assert.Equal(expectedX, device.RightStick.Y, 5);
    }

    [Fact]
    public void The_source_pushed_furthest_steers_and_the_knob_shows_it()
    {
        using var game = new KitGame();
        var device = OnScreenControls.Create();
        // The stronger source is taken whole and not added to the other: the key's 0.7 beats the
        // pad's 0.3, and X stays 0.
        game.Next(A.KeyDown, key: KeyCode.W);
        game.Next(A.PadAxis, axis: GamepadAxis.LeftX, amount: 0.3f);
        game.Step();
        Assert.Equal(new Vector2(0f, 0.7f), device.LeftStick);
        Assert.Equal(0.7f, device.Stick!.ShownValue.Y, 4);

        // The pad at full push now beats 0.7, so it takes over although W is still held, and
        // nothing of W remains on Y.
        game.Next(A.PadAxis, axis: GamepadAxis.LeftX, amount: -1f);
        game.Step();
        Assert.Equal(new Vector2(-1f, 0f), device.LeftStick);
    }

    [Fact]
    public void The_active_device_is_the_one_enabled_last_and_goes_with_its_controls()
    {
        using var game = new KitGame();
        // Active is static, so this also shows that no earlier test left a device behind.
        Assert.Null(InputDevice.Active);
        var first = OnScreenControls.Create();
        var second = OnScreenControls.Create();
        Assert.Same(second, InputDevice.Active);

        // Switching off the active device doesn't pass the role back to the first one, although
        // that is still enabled. Active stays null until some device is enabled again, which is
        // why the first is turned off and on below.
        second.GameObject.SetActive(false);
        Assert.Null(InputDevice.Active);
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, InputDevice.Active);

        // A disabled device holds nothing, and does not replay an old press when it comes back.
        game.Next(A.KeyDown, key: KeyCode.Alpha1);
        game.Step();
        Assert.True(first.Action1.WasPressed);
        first.Enabled = false;
        game.Step();
        first.Enabled = true;
        Assert.True(first.Action1 is { IsPressed: true, WasPressed: true });

        EngineObject.Destroy(first.GameObject);
        game.Step();
        Assert.Null(InputDevice.Active);
    }
}
