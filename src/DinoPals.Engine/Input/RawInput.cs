using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// What an input device reports for one frame, in window pixels with the origin at the top left
/// (as screenshots are). Contact 0 is the mouse's left button or the first finger.
/// </summary>
public sealed class RawInput
{
    public Vector2 Pointer;
    public bool PointerPresent = true;
    public bool RightButton;
    public bool MiddleButton;
    public Vector2 Scroll;
    public readonly Dictionary<int, Vector2> Contacts = new();
    public readonly HashSet<KeyCode> KeysHeld = new();
    public readonly GamepadState Gamepad = new();

    public void CopyFrom(RawInput other)
    {
        Pointer = other.Pointer;
        PointerPresent = other.PointerPresent;
        RightButton = other.RightButton;
        MiddleButton = other.MiddleButton;
        Scroll = other.Scroll;
        Contacts.Clear();
        foreach (var (id, p) in other.Contacts) Contacts[id] = p;
        KeysHeld.Clear();
        KeysHeld.UnionWith(other.KeysHeld);
        Gamepad.CopyFrom(other.Gamepad);
    }
}

/// <summary>A device that reports input once a frame: the window, or a script.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="into"/> with the state for frame <paramref name="frame"/> (1-based) at <paramref name="unscaledTime"/> seconds.</summary>
    void Poll(int frame, float unscaledTime, RawInput into);
}
