namespace DinoPals.Engine;

/// <summary>
/// The axes of a standard gamepad. Sticks read −1..1 with +X to the right and +Y pushed away from the
/// player (up); triggers read 0 (released) .. 1 (fully pressed).
/// </summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
