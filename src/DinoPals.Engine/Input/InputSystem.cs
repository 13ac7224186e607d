using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The frame's input snapshot. Positions are screen pixels with the origin at the bottom left; the
/// mouse's left button is touch 0. A modal system dialog takes the pointer away from the game.
/// </summary>
public sealed class InputSystem
{
    private readonly RawInput _now = new();
    private readonly RawInput _before = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly HashSet<KeyCode> _rawDown = new();
    private readonly HashSet<GamepadButton> _padDown = new();
    private readonly HashSet<GamepadButton> _padUp = new();
    private float _screenHeight;
    private bool _rawPrimaryDown;

    /// <summary>The device's pointer this frame, in window pixels, even while a system dialog holds it back.</summary>
    internal Vector2 RawPointer { get; private set; }
    /// <summary>Whether the device's primary contact came up this frame, even while a system dialog holds it back.</summary>
    internal bool RawPrimaryReleased { get; private set; }

    public IInputSource? Source { get; set; }

    /// <summary>Whether a key went down this frame, even while a system dialog holds the keys back.</summary>
    internal bool RawKeyDown(KeyCode key) => _rawDown.Contains(key);

    internal void BeginFrame(int frame, float unscaledTime, float screenHeight, bool pointerCaptured, bool padBackIsEscape = true)
    {
        _screenHeight = screenHeight;
        _before.CopyFrom(_now);
        _now.Scroll = Vector2.Zero;
        _now.DroppedFiles.Clear();
        Source?.Poll(frame, unscaledTime, _now);
        bool primaryDown = _now.Contacts.ContainsKey(0);
        RawPrimaryReleased = _rawPrimaryDown && !primaryDown;
        _rawPrimaryDown = primaryDown;
        RawPointer = _now.Pointer;
        if (pointerCaptured)
        {
            _now.Contacts.Clear();
            _now.RightButton = _now.MiddleButton = false;
        }

        _down.Clear();
        _up.Clear();
        _rawDown.Clear();
        foreach (var key in _now.KeysHeld) if (!_before.KeysHeld.Contains(key)) _rawDown.Add(key);
        // A system dialog takes the keys as well: they answer it, and the game must not act on them too.
        if (!pointerCaptured)
        {
            _down.UnionWith(_rawDown);
            foreach (var key in _before.KeysHeld) if (!_now.KeysHeld.Contains(key)) _up.Add(key);
        }
        _padDown.Clear();
        _padUp.Clear();
        foreach (var b in _now.Gamepad.ButtonsHeld) if (!_before.Gamepad.ButtonsHeld.Contains(b)) _padDown.Add(b);
        foreach (var b in _before.Gamepad.ButtonsHeld) if (!_now.Gamepad.ButtonsHeld.Contains(b)) _padUp.Add(b);
        // B is the back key, as Escape is: every screen that answers one answers the other (unless the
        // screen plays the game with the pad, where B is a button of the game).
        if (padBackIsEscape && _padDown.Contains(GamepadButton.East))
        {
            _rawDown.Add(KeyCode.Escape);
            if (!pointerCaptured) _down.Add(KeyCode.Escape);
        }

        _touches.Clear();
        foreach (var (id, raw) in _now.Contacts)
        {
            var position = ToScreen(raw);
            if (_before.Contacts.TryGetValue(id, out var previousRaw))
            {
                var delta = position - ToScreen(previousRaw);
                _touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, raw) in _before.Contacts)
        {
            if (!_now.Contacts.ContainsKey(id))
                _touches.Add(new Touch(id, ToScreen(_now.PointerPresent && id == 0 ? _now.Pointer : raw), Vector2.Zero,
                    pointerCaptured ? TouchPhase.Canceled : TouchPhase.Ended));
        }
        _touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
    }

    private Vector2 ToScreen(Vector2 raw) => new(raw.X, _screenHeight - raw.Y);

    public Vector2 MousePosition => ToScreen(_now.Pointer);
    public bool MousePresent => _now.PointerPresent;
    public Vector2 MouseScrollDelta => _now.Scroll;
    public IReadOnlyList<string> DroppedFiles => _now.DroppedFiles;
    public int TouchCount => _touches.Count;
    public IReadOnlyList<Touch> Touches => _touches;
    public Touch GetTouch(int index) => _touches[index];

    public bool GetMouseButton(int button) => button switch
    {
        0 => _now.Contacts.ContainsKey(0),
        1 => _now.RightButton,
        2 => _now.MiddleButton,
        _ => false,
    };

    public bool GetMouseButtonDown(int button) => button switch
    {
        0 => _now.Contacts.ContainsKey(0) && !_before.Contacts.ContainsKey(0),
        1 => _now.RightButton && !_before.RightButton,
        2 => _now.MiddleButton && !_before.MiddleButton,
        _ => false,
    };

    public bool GetMouseButtonUp(int button) => button switch
    {
        0 => !_now.Contacts.ContainsKey(0) && _before.Contacts.ContainsKey(0),
        1 => !_now.RightButton && _before.RightButton,
        2 => !_now.MiddleButton && _before.MiddleButton,
        _ => false,
    };

    public bool GetKey(KeyCode key) => _now.KeysHeld.Contains(key);
    public bool GetKeyDown(KeyCode key) => _down.Contains(key);
    public bool GetKeyUp(KeyCode key) => _up.Contains(key);

    /// <summary>Whether the first gamepad is there this frame.</summary>
    public bool GamepadConnected => _now.Gamepad.Connected;
    /// <summary>An axis of the first gamepad (0 without one); see <see cref="Engine.GamepadAxis"/> for the ranges.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _now.Gamepad[axis];
    public bool GetGamepadButton(GamepadButton button) => _now.Gamepad.ButtonsHeld.Contains(button);
    public bool GetGamepadButtonDown(GamepadButton button) => _padDown.Contains(button);
    public bool GetGamepadButtonUp(GamepadButton button) => _padUp.Contains(button);
}
