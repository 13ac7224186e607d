/*
 * Static front for game code: each member forwards to the InputSystem of the runtime that
 * GameRuntime.Require() returns, and answers come from the snapshot its last BeginFrame built.
 */
using System.Numerics;

namespace DinoPals.Engine;

/// <summary>The running game's input for this frame.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every access, so no reference to an earlier runtime is kept here.
    /// </summary>
    private static InputSystem System => GameRuntime.Require().Input;

    public static Vector2 MousePosition => System.MousePosition;
    public static bool MousePresent => System.MousePresent;
    public static Vector2 MouseScrollDelta => System.MouseScrollDelta;
    /// <summary>
    /// Contacts lifted this frame still count, as Ended or Canceled.
    /// </summary>
    public static int TouchCount => System.TouchCount;
    public static IReadOnlyList<Touch> Touches => System.Touches;
    /// <summary>
    /// Takes a position in the list sorted by finger id, not the id: finger 3 alone is index 0.
    /// </summary>
    public static Touch GetTouch(int index) => System.GetTouch(index);
    public static bool GetMouseButton(int button) => System.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);
    public static bool GetKey(KeyCode key) => System.GetKey(key);
    /// <summary>
    /// Gamepad East can report Escape here while GetKey(Escape) stays false.
    /// </summary>
    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);
    public static bool GamepadConnected => System.GamepadConnected;
    public static float GetGamepadAxis(GamepadAxis axis) => System.GetGamepadAxis(axis);
    public static bool GetGamepadButton(GamepadButton button) => System.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => System.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => System.GetGamepadButtonUp(button);
}
