/*
 * Polls gamepad 0 through raylib and writes what it finds into a GamepadState supplied by the
 * caller. Read ends early with a disconnect when no pad is present; otherwise it sets the six axes
 * one by one, then walks the Buttons table to rebuild the set of held buttons. Nothing is kept
 * here between calls.
 */
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace DinoPals.Engine.Devices;

/// <summary>The raylib button and axis behind every engine gamepad button and axis.</summary>
internal static class RaylibGamepadMap
{
    /// <summary>
    /// Read polls just the pairs listed here, so a pad button without an entry does not reach
    /// ButtonsHeld.
    /// </summary>
    public static readonly (GamepadButton Button, RlButton RaylibButton)[] Buttons =
    [
        (GamepadButton.South, RlButton.RightFaceDown),
        (GamepadButton.East, RlButton.RightFaceRight),
        (GamepadButton.West, RlButton.RightFaceLeft),
        (GamepadButton.North, RlButton.RightFaceUp),
        (GamepadButton.DPadUp, RlButton.LeftFaceUp),
        (GamepadButton.DPadDown, RlButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RlButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RlButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, RlButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (GamepadButton.Back, RlButton.MiddleLeft),
        (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.LeftStick, RlButton.LeftThumb),
        (GamepadButton.RightStick, RlButton.RightThumb),
    ];

    /// <summary>
    /// Reads the first pad into <paramref name="into"/>. Raylib's sticks point +Y down and its triggers
    /// rest at −1; the engine's sticks point +Y up and its triggers rest at 0.
    /// </summary>
    public static void Read(GamepadState into)
    {
        if (!Raylib_cs.Raylib.IsGamepadAvailable(0))
        {
            into.Disconnect();
            return;
        }
        into.Connected = true;
        into[GamepadAxis.LeftX] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlAxis.LeftX);
        into[GamepadAxis.LeftY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlAxis.LeftY);
        into[GamepadAxis.RightX] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlAxis.RightX);
        into[GamepadAxis.RightY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlAxis.RightY);
        // Maps −1..1 onto 0..1: at rest (−1 + 1) / 2 = 0, halfway (0 + 1) / 2 = 0.5, fully pulled
        // (1 + 1) / 2 = 1.
        into[GamepadAxis.LeftTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlAxis.LeftTrigger) + 1f) / 2f;
        into[GamepadAxis.RightTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(0, RlAxis.RightTrigger) + 1f) / 2f;
        // Emptied first because the loop only adds; otherwise a released button would stay held
        // from an earlier read.
        into.ButtonsHeld.Clear();
        foreach (var (button, raylib) in Buttons)
            if (Raylib_cs.Raylib.IsGamepadButtonDown(0, raylib)) into.ButtonsHeld.Add(button);
    }
}
