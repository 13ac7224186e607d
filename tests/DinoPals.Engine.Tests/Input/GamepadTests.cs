/*
 * Feeds JSON scripts to the scripted input and reads the pad back through the engine's static
 * Input class. The first test turns each frame's pad state into one line of text and compares the
 * whole sequence, so edges, held buttons, axes and connection are checked together. The second
 * checks that malformed pad events are refused when the script is parsed, before any frame runs.
 */
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Input;

[Collection(EngineLogCollection.Name)]
public sealed class GamepadTests
{
    [Fact]
    public void A_script_drives_the_pad_buttons_edges_axes_and_connection_frame_by_frame()
    {
        // "padButton" is a full press: Start goes down in frame 3 and up in frame 4 without an
        // event of its own. The values -3 and 7 are out of range on purpose and are expected to
        // read as 0 and 1. No event connects the pad; the first pad event, in frame 2, does.
        const string json = """
            [
              {"frame": 2, "padButtonDown": "South"},
              {"frame": 2, "padAxis": "LeftY", "value": 0.75},
              {"frame": 3, "padButton": "Start"},
              {"frame": 4, "padButtonUp": "South"},
              {"frame": 4, "padAxis": "RightTrigger", "value": -3},
              {"frame": 5, "padAxis": "LeftX", "value": 7},
              {"frame": 6, "padButtonDown": "North"},
              {"frame": 7, "pad": "disconnect"}
            ]
            """;
        using var f = new EngineFixture(ScriptedInput.Parse(json));
        var seen = new List<string>();
        for (int frame = 1; frame <= 8; frame++)
        {
            f.Step();
            // Each frame becomes a row of tokens. Conditions that are false give null, which
            // OfType drops, while the three axes are always written.
            seen.Add(string.Join(" ", new[]
            {
                Engine.Input.GamepadConnected ? "on" : "off",
                Engine.Input.GetGamepadButton(GamepadButton.South) ? "S" : null,
                Engine.Input.GetGamepadButtonDown(GamepadButton.South) ? "S+" : null,
                Engine.Input.GetGamepadButtonUp(GamepadButton.South) ? "S-" : null,
                Engine.Input.GetGamepadButtonDown(GamepadButton.Start) ? "Start+" : null,
                Engine.Input.GetGamepadButtonUp(GamepadButton.Start) ? "Start-" : null,
                Engine.Input.GetGamepadButton(GamepadButton.North) ? "N" : null,
                Engine.Input.GetGamepadButtonUp(GamepadButton.North) ? "N-" : null,
                $"x{Engine.Input.GetGamepadAxis(GamepadAxis.LeftX)}",
                $"y{Engine.Input.GetGamepadAxis(GamepadAxis.LeftY)}",
                $"t{Engine.Input.GetGamepadAxis(GamepadAxis.RightTrigger)}",
            }.OfType<string>()));
        }

        Assert.Equal(
        [
            "off x0 y0 t0",
            "on S S+ x0 y0.75 t0",
            "on S Start+ x0 y0.75 t0",
            // A trigger cannot go below its rest, nor a stick past its end.
            "on S- Start- x0 y0.75 t0",
            "on x1 y0.75 t0",
            "on N x1 y0.75 t0",
            // Pulling the pad out lets go of what was held on it.
            "off N- x0 y0 t0",
            "off x0 y0 t0",
        ], seen);
        // Every scripted event was consumed, including the disconnect in frame 7.
        Assert.False(f.Input.HasPendingEvents);
    }

    /// <summary>
    /// Button names must match exactly, including case, and a number in quotes is refused although
    /// .NET enum parsing would normally accept it. An axis needs a known name and a value that is a
    /// JSON number, and "pad" takes only known words.
    /// </summary>
    [Theory]
    [InlineData("""[{"frame": 1, "padButton": "A"}]""")]
    [InlineData("""[{"frame": 1, "padButton": "south"}]""")]
    [InlineData("""[{"frame": 1, "padButton": "0"}]""")]
    [InlineData("""[{"frame": 1, "padAxis": "LeftZ", "value": 1}]""")]
    [InlineData("""[{"frame": 1, "padAxis": "LeftX"}]""")]
    [InlineData("""[{"frame": 1, "padAxis": "LeftX", "value": "1"}]""")]
    [InlineData("""[{"frame": 1, "pad": "plug"}]""")]
    public void A_malformed_pad_event_is_rejected(string json)
    {
        Assert.Throws<FormatException>(() => ScriptedInput.Parse(json));
    }
}
