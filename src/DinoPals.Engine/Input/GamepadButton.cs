namespace DinoPals.Engine;

/// <summary>
/// The buttons of a standard gamepad, named by place: the four face buttons (South is Xbox A /
/// PlayStation cross), the directional pad, the shoulder buttons, the two buttons beside the pad's
/// centre and the stick clicks.
/// </summary>
public enum GamepadButton
{
    South, East, West, North,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
    Back, Start,
    LeftStick, RightStick,
}
