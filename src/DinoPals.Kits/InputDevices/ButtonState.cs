namespace DinoPals.Kits.InputDevices;

/// <summary>One action button of a device for the current frame: held, and whether it went down or up this frame.</summary>
public readonly record struct ButtonState(bool IsPressed, bool WasPressed, bool WasReleased)
{
    /// <summary>This frame's state from whether the button is held now and was held in the previous frame.</summary>
    public static ButtonState From(bool now, bool before) => new(now, now && !before, !now && before);
}
