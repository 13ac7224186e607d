/*
 * Schedules pointer and key events by frame number, steps the runtime and checks what the engine's
 * static Input class reports in each frame. Events use window pixels with the origin at the top
 * left, while the engine reports screen pixels from the bottom left of a 720-pixel-high window.
 * Frames are counted from 1, so an event for frame 1 is seen after the first Step.
 */
using System.Numerics;
using DinoPals.Engine.Tests.Storage;
using static DinoPals.Engine.ScriptedInput;

namespace DinoPals.Engine.Tests.Input;

[Collection(EngineLogCollection.Name)]
public sealed class PointerAndKeyTests
{
    /// <summary>
    /// Position defaults to (0, 0) and is passed even for events that have no use for one, such as
    /// key events and Up.
    /// </summary>
    private static Event At(int frame, ScriptedInput.Action kind, float x = 0, float y = 0, KeyCode key = KeyCode.None) =>
        new(kind, frame, null, new Vector2(x, y), Key: key);

    [Fact]
    public void The_left_button_is_touch_zero_from_began_to_ended_in_bottom_left_screen_pixels()
    {
        using var f = new EngineFixture();
        f.Input.Add(At(1, ScriptedInput.Action.Down, 100, 100));
        f.Input.Add(At(3, ScriptedInput.Action.Move, 150, 80));
        f.Input.Add(At(4, ScriptedInput.Action.Up));

        var seen = new List<(int count, TouchPhase phase, Vector2 position, Vector2 delta, bool held, bool down, bool up)>();
        for (int frame = 1; frame <= 5; frame++)
        {
            f.Step();
            // GetTouch is called only when a touch exists; otherwise the default value fills the
            // row.
            var touch = Engine.Input.TouchCount > 0 ? Engine.Input.GetTouch(0) : default;
            seen.Add((Engine.Input.TouchCount, touch.Phase, touch.Position, touch.DeltaPosition,
                Engine.Input.GetMouseButton(0), Engine.Input.GetMouseButtonDown(0), Engine.Input.GetMouseButtonUp(0)));
        }

        // Window y is flipped against 720: 100 becomes 620 and 80 becomes 640, so moving up the
        // window gives a positive delta of (50, 20). The Up event carries (0, 0), yet the touch
        // ends at its last position. It still counts as a touch in its Ended frame, although the
        // button is no longer held.
        Assert.Equal(
        [
            (1, TouchPhase.Began, new Vector2(100, 620), Vector2.Zero, true, true, false),
            (1, TouchPhase.Stationary, new Vector2(100, 620), Vector2.Zero, true, false, false),
            (1, TouchPhase.Moved, new Vector2(150, 640), new Vector2(50, 20), true, false, false),
            (1, TouchPhase.Ended, new Vector2(150, 640), Vector2.Zero, false, false, true),
            (0, default, Vector2.Zero, Vector2.Zero, false, false, false),
        ], seen);
    }

    [Fact]
    public void The_mouse_position_is_flipped_to_the_bottom_left_without_a_press()
    {
        using var f = new EngineFixture();
        // 720 - 700 gives the expected y of 20, and a move without a press creates no touch.
        f.Input.Add(At(1, ScriptedInput.Action.Move, 200, 700));
        f.Step();
        Assert.Equal(new Vector2(200, 20), Engine.Input.MousePosition);
        Assert.Equal(0, Engine.Input.TouchCount);
    }

    [Fact]
    public void Key_down_and_up_are_true_for_exactly_one_frame()
    {
        using var f = new EngineFixture();
        f.Input.Add(At(2, ScriptedInput.Action.KeyDown, key: KeyCode.Space));
        f.Input.Add(At(5, ScriptedInput.Action.KeyUp, key: KeyCode.Space));
        // Added after an event for frame 5, so events need not be added in frame order. KeyPress
        // goes down in frame 2 and up in frame 3 by itself.
        f.Input.Add(At(2, ScriptedInput.Action.KeyPress, key: KeyCode.Escape));

        var space = new List<string>();
        var escape = new List<string>();
        for (int frame = 1; frame <= 7; frame++)
        {
            f.Step();
            space.Add(State(KeyCode.Space));
            escape.Add(State(KeyCode.Escape));
        }

        Assert.Equal(["-", "held down", "held", "held", "up", "-", "-"], space);
        Assert.Equal(["-", "held down", "up", "-", "-", "-", "-"], escape);

        // Joins the flags that are true, so a wrong combination such as "held up" would show; a
        // key with none gives "-".
        static string State(KeyCode key) =>
            string.Join(" ", new[]
            {
                Engine.Input.GetKey(key) ? "held" : null,
                Engine.Input.GetKeyDown(key) ? "down" : null,
                Engine.Input.GetKeyUp(key) ? "up" : null,
            }.OfType<string>().DefaultIfEmpty("-"));
    }
}
