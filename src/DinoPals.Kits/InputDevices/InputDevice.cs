using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.InputDevices;

/// <summary>
/// The player's controls as one device: a left stick (−1..1 each way, +Y forward), a right stick and
/// four action buttons, merged each frame from the on-screen stick and buttons, the keyboard and the
/// first gamepad. The stick is whichever source is pushed furthest; a button is held while any of its
/// sources holds it, and its on-screen button then looks pressed.
/// </summary>
/// <remarks>
/// Keyboard: WASD or the arrows push the stick <see cref="KeyboardWalk"/> of the way along each axis
/// pressed (a walk: below the run threshold, above the half-way push), with Shift all the way (a run);
/// 1–4 are the four actions and Space is also Action4 (jump). Gamepad: the left stick, the right stick,
/// West (X) Action1, North (Y) Action2, East (B) Action3, South (A) Action4; sticks have a
/// <see cref="DeadZone"/> and are rescaled beyond it so a full push still reads 1.
/// </remarks>
public sealed class InputDevice : Behaviour
{
    public const int ButtonCount = 4;
    public const float KeyboardWalk = 0.7f;
    public const float DeadZone = 0.2f;

    private static InputDevice? _active;
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _heldBefore = new bool[ButtonCount];
    private int _frame = -1;
    private Vector2 _left, _right;

    static InputDevice() => ProcessState.OnReset(() => _active = null);

    private static readonly KeyCode[] NumberKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];
    private static readonly GamepadButton[] PadButtons = [GamepadButton.West, GamepadButton.North, GamepadButton.East, GamepadButton.South];

    /// <summary>The device most recently enabled and still enabled, or none.</summary>
    public static InputDevice? Active => _active is { IsActiveAndEnabled: true } ? _active : null;

    public OnScreenStick? Stick { get; set; }
    public OnScreenButton?[] Buttons { get; } = new OnScreenButton?[ButtonCount];
    public bool UseKeyboard { get; set; } = true;
    public bool UseGamepad { get; set; } = true;

    public Vector2 LeftStick { get { Refresh(); return _left; } }
    public float LeftStickX => LeftStick.X;
    public float LeftStickY => LeftStick.Y;
    public Vector2 RightStick { get { Refresh(); return _right; } }

    public ButtonState Action1 => Button(0);
    public ButtonState Action2 => Button(1);
    public ButtonState Action3 => Button(2);
    public ButtonState Action4 => Button(3);

    /// <summary>Action button <paramref name="index"/> (0..3 for Action1..Action4); an unknown index is never held.</summary>
    public ButtonState Button(int index)
    {
        if ((uint)index >= ButtonCount) return default;
        Refresh();
        return ButtonState.From(_held[index], _heldBefore[index]);
    }

    protected override void OnEnable() => _active = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(_active, this)) _active = null;
        Array.Clear(_held);
        Array.Clear(_heldBefore);
        _left = _right = Vector2.Zero;
        _frame = -1;
    }

    // Whoever reads first in a frame brings the device up to date; this makes sure the on-screen
    // controls show the state even in a frame nobody reads it.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        int frame = Time.FrameCount;
        if (frame == _frame) return;
        // A frame skipped (the device read, then not, then again) must not replay an old press.
        bool consecutive = frame == _frame + 1;
        _frame = frame;
        for (int i = 0; i < ButtonCount; i++)
        {
            _heldBefore[i] = consecutive && _held[i];
            _held[i] = (Buttons[i] is { IsActiveAndEnabled: true, IsHeld: true })
                || (UseKeyboard && (Engine.Input.GetKey(NumberKeys[i]) || (i == 3 && Engine.Input.GetKey(KeyCode.Space))))
                || (UseGamepad && Engine.Input.GetGamepadButton(PadButtons[i]));
            if (Buttons[i] is { IsDestroyed: false } button) button.ShownPressed = _held[i];
        }

        var touch = Stick is { IsActiveAndEnabled: true } stick ? stick.Value : Vector2.Zero;
        var keys = UseKeyboard ? KeyboardStick() : Vector2.Zero;
        var pad = UseGamepad ? ApplyDeadZone(new Vector2(Engine.Input.GetGamepadAxis(GamepadAxis.LeftX), Engine.Input.GetGamepadAxis(GamepadAxis.LeftY))) : Vector2.Zero;
        _left = Furthest(Furthest(touch, pad), keys);
        _right = UseGamepad ? ApplyDeadZone(new Vector2(Engine.Input.GetGamepadAxis(GamepadAxis.RightX), Engine.Input.GetGamepadAxis(GamepadAxis.RightY))) : Vector2.Zero;
        if (Stick is { IsDestroyed: false } shown) shown.ShownValue = _left;
    }

    private static Vector2 KeyboardStick()
    {
        float x = (Held(KeyCode.D, KeyCode.RightArrow) ? 1f : 0f) - (Held(KeyCode.A, KeyCode.LeftArrow) ? 1f : 0f);
        float y = (Held(KeyCode.W, KeyCode.UpArrow) ? 1f : 0f) - (Held(KeyCode.S, KeyCode.DownArrow) ? 1f : 0f);
        float reach = Held(KeyCode.LeftShift, KeyCode.RightShift) ? 1f : KeyboardWalk;
        return new Vector2(x, y) * reach;

        static bool Held(KeyCode a, KeyCode b) => Engine.Input.GetKey(a) || Engine.Input.GetKey(b);
    }

    /// <summary>Zero inside the dead zone, then rescaled so the rim still reads 1; each axis within −1..1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 v)
    {
        float length = v.Length();
        if (!(length > DeadZone)) return Vector2.Zero;
        float scaled = MathF.Min((length - DeadZone) / (1f - DeadZone), 1f);
        var r = v / length * scaled;
        return Vector2.Clamp(r, -Vector2.One, Vector2.One);
    }

    private static Vector2 Furthest(Vector2 a, Vector2 b) => b.LengthSquared() > a.LengthSquared() ? b : a;
}
