/*
 * Sends real key, button and pointer events to the X server through XTestInput and checks what
 * RaylibWindow reports in a RawInput. Tests that send input first open the window and move the
 * pointer over it, which also gives it the keyboard. They then send an event and call PumpUntil,
 * which runs the window until the expected state shows up. Events arrive with a delay, so a state
 * is awaited before the next step relies on it.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using static DinoPals.Window.Tests.WindowTestSupport;

namespace DinoPals.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class RaylibWindowInputTests
{
    // X keysyms of the keys as a US keyboard has them.
    private static readonly Dictionary<KeyCode, uint> Keysyms = BuildKeysyms();

    [WindowFact]
    public void Every_key_is_reported_while_held_and_alone()
    {
        // raylib itself saves screenshotNNN.png to the working folder on F12; keep that out of the build output.
        var previousFolder = Environment.CurrentDirectory;
        // The working folder belongs to the whole process, so it is switched just for this test.
        var folder = Directory.CreateTempSubdirectory("dinopals-keys-").FullName;
        Environment.CurrentDirectory = folder;
        try
        {
            PressEveryKey();
        }
        finally
        {
            // The folder is left before it is deleted, and by then PressEveryKey has returned and
            // closed its window.
            Environment.CurrentDirectory = previousFolder;
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void PressEveryKey()
    {
        using var window = RaylibWindow.Open(640, 360, "DinoPals test", FontPath);
        using var x = new XTestInput();
        var input = new RawInput();
        PointAtWindow(window, x, input, new Vector2(320, 180));

        // Walks the enum itself, so a KeyCode added without an entry in Keysyms fails here by
        // name.
        foreach (var key in Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None))
        {
            Assert.True(Keysyms.TryGetValue(key, out var keysym), $"no keysym for {key}");
            x.Key(keysym, down: true);
            Assert.True(PumpUntil(window, input, i => i.KeysHeld.Contains(key)), $"{key} was not seen held");
            // The whole set is compared, not just the one key, so a press that also reports a
            // second key fails.
            Assert.Equal(new[] { key }, input.KeysHeld);
            x.Key(keysym, down: false);
            // The release must be seen before the next key goes down, or this key would still be
            // in the set compared there.
            Assert.True(PumpUntil(window, input, i => i.KeysHeld.Count == 0), $"{key} stayed held");
        }
        // Escape was among the keys, and raylib closes on it by default; here it must count as an
        // ordinary key.
        Assert.False(window.CloseRequested);
    }

    [WindowFact]
    public void Without_a_gamepad_the_window_reports_none_and_clears_a_stale_one()
    {
        using var window = RaylibWindow.Open(640, 360, "DinoPals test", FontPath);
        var input = new RawInput();
        // What a pad pulled out between two polls would have left behind.
        input.Gamepad.Connected = true;
        input.Gamepad.ButtonsHeld.Add(GamepadButton.South);
        input.Gamepad[GamepadAxis.LeftY] = 1f;
        input.Gamepad[GamepadAxis.RightTrigger] = 1f;

        // There is nothing to wait for, so the condition is always true; the call is there to have
        // the window fill the input.
        Assert.True(PumpUntil(window, input, _ => true));
        Assert.False(input.Gamepad.Connected);
        Assert.Empty(input.Gamepad.ButtonsHeld);
        Assert.All(Enum.GetValues<GamepadAxis>(), axis => Assert.Equal(0f, input.Gamepad[axis]));
    }

    [WindowFact]
    public void A_tap_within_one_frame_is_held_for_one_poll()
    {
        using var window = RaylibWindow.Open(640, 360, "DinoPals test", FontPath);
        using var x = new XTestInput();
        var input = new RawInput();
        PointAtWindow(window, x, input, new Vector2(320, 180));

        x.Key(Keysyms[KeyCode.Space], down: true);
        // No frame is pumped between press and release, so the key is already up when the window
        // next looks. The press must still show.
        x.Key(Keysyms[KeyCode.Space], down: false);
        Assert.True(PumpUntil(window, input, i => i.KeysHeld.Contains(KeyCode.Space)));
        // One frame is all the tap gets: a key still held after that fails.
        Assert.True(PumpUntil(window, input, i => i.KeysHeld.Count == 0, maxFrames: 1));
    }

    [WindowFact]
    public void Pointer_buttons_and_wheel_are_reported_in_window_pixels()
    {
        using var window = RaylibWindow.Open(640, 360, "DinoPals test", FontPath);
        using var x = new XTestInput();
        var input = new RawInput();
        var at = new Vector2(120, 80);
        PointAtWindow(window, x, input, at);
        Assert.True(input.PointerPresent);
        Assert.Empty(input.Contacts);

        // X numbers the buttons 1 left, 2 middle and 3 right.
        x.Button(1, down: true);
        Assert.True(PumpUntil(window, input, i => i.Contacts.Count > 0));
        // The left button is reported as contact 0 at the pointer's place, as a finger would be,
        // and not as a button flag.
        Assert.Equal(new Dictionary<int, Vector2> { [0] = at }, input.Contacts);
        Assert.False(input.RightButton || input.MiddleButton);
        x.Button(1, down: false);
        Assert.True(PumpUntil(window, input, i => i.Contacts.Count == 0));

        x.Button(3, down: true);
        Assert.True(PumpUntil(window, input, i => i.RightButton));
        Assert.Empty(input.Contacts);
        x.Button(3, down: false);
        x.Button(2, down: true);
        // Right goes up and middle goes down without a wait between them, so the condition covers
        // both changes.
        Assert.True(PumpUntil(window, input, i => i.MiddleButton && !i.RightButton));
        x.Button(2, down: false);
        Assert.True(PumpUntil(window, input, i => !i.MiddleButton));

        // X reports wheel notches as buttons 4 (away from the user) and 5.
        foreach (var (button, sign) in new[] { (4, 1f), (5, -1f) })
        {
            x.Button(button, down: true);
            x.Button(button, down: false);
            Assert.True(PumpUntil(window, input, i => MathF.Sign(i.Scroll.Y) == sign), $"no scroll from button {button}");
            // Scroll is the movement since the last poll, so it must fall back to zero once the
            // wheel rests.
            Assert.True(PumpUntil(window, input, i => i.Scroll == Vector2.Zero));
        }
    }

    private static void PointAtWindow(RaylibWindow window, XTestInput x, RawInput input, Vector2 at)
    {
        // Without a window manager the keyboard follows the pointer, so this also focuses the window.
        var origin = Raylib_cs.Raylib.GetWindowPosition();
        // The pointer is moved in screen coordinates, hence the window's origin is added. The cast
        // drops fractions and the check below is exact, so pass whole numbers.
        x.MoveTo((int)(origin.X + at.X), (int)(origin.Y + at.Y));
        Assert.True(PumpUntil(window, input, i => i.Pointer == at), $"pointer at {input.Pointer}, expected {at}");
    }

    private static Dictionary<KeyCode, uint> BuildKeysyms()
    {
        var map = new Dictionary<KeyCode, uint>
        {
            [KeyCode.Escape] = 0xff1b, [KeyCode.Return] = 0xff0d, [KeyCode.Space] = 0x20,
            [KeyCode.Backspace] = 0xff08, [KeyCode.Tab] = 0xff09,
            [KeyCode.LeftArrow] = 0xff51, [KeyCode.UpArrow] = 0xff52, [KeyCode.RightArrow] = 0xff53, [KeyCode.DownArrow] = 0xff54,
            [KeyCode.LeftShift] = 0xffe1, [KeyCode.RightShift] = 0xffe2, [KeyCode.LeftControl] = 0xffe3, [KeyCode.RightControl] = 0xffe4,
        };
        // Keysyms of Latin letters and digits equal their character codes, so A + 25 gives 'z',
        // 0x7a. These loops need the KeyCode values of each run to be consecutive.
        for (int i = 0; i < 26; i++) map[KeyCode.A + i] = (uint)('a' + i);
        for (int i = 0; i < 10; i++) map[KeyCode.Alpha0 + i] = (uint)('0' + i);
        // F1 to F12 run from 0xffbe to 0xffc9.
        for (int i = 0; i < 12; i++) map[KeyCode.F1 + i] = 0xffbeu + (uint)i;
        return map;
    }
}
