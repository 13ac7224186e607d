using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Keys and the gamepad on the interface (the d-pad and left stick as the arrows, A as Enter, B as
/// the back key): Tab and Shift+Tab go through the controls that can be reached in reading
/// order, the arrows go to the nearest one that way (left and right change a slider with the ring),
/// Enter or Space presses it. A control can be reached when a tap at its middle would land on it, so
/// a panel's controls are reached and those under its shade are not. The ring shows from the first
/// key and hides at the next touch, as the pointer then speaks for itself. Escape stays the game's
/// back key.
/// </summary>
public sealed class UiNavigation
{
    private readonly UiSystem _ui;
    private readonly InputSystem _input;
    private readonly List<Selectable> _candidates = new();
    private readonly HashSet<Selectable> _seen = new();

    internal UiNavigation(UiSystem ui, InputSystem input)
    {
        _ui = ui;
        _input = input;
    }

    /// <summary>
    /// Whether the arrows, Space and the gamepad work the interface (the d-pad and stick move the ring,
    /// A presses, B is the back key). A screen that steers the game with them switches this off, so
    /// steering moves no ring and a jump presses no button; Tab and Enter still reach its controls.
    /// </summary>
    public bool ArrowsAndPadOnMenus { get; set; } = true;

    /// <summary>
    /// Whether the keyboard's arrows move the ring. A screen that gives the arrows a job of their own
    /// (turning pages) switches this off, so one key does one thing; Tab and the gamepad still move it.
    /// </summary>
    public bool ArrowKeysOnMenus { get; set; } = true;

    /// <summary>The control keys act on, if any.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the ring is shown: keys have been used since the last touch.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Puts the ring on a control, as a key move would.</summary>
    public void Focus(Selectable? control)
    {
        Focused = control;
        RingVisible = control is not null;
        if (control?.GetComponentInParent<ScrollRect>() is { } scroll) scroll.Reveal(control.GameObject.RectTransform);
    }

    internal void Process()
    {
        // Indexed: an enumerator over the interface would cost an allocation every frame.
        var touches = _input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) RingVisible = false;

        bool pad = ArrowsAndPadOnMenus;
        _stick = pad ? StickPush() : Push.None;
        bool back = _input.GetKey(KeyCode.LeftShift) || _input.GetKey(KeyCode.RightShift);
        if (_input.GetKeyDown(KeyCode.Tab)) Step(back ? -1 : 1);
        else if (Way(KeyCode.UpArrow, GamepadButton.DPadUp, Push.Up)) Move(new Vector2(0f, 1f));
        else if (Way(KeyCode.DownArrow, GamepadButton.DPadDown, Push.Down)) Move(new Vector2(0f, -1f));
        else if (Way(KeyCode.LeftArrow, GamepadButton.DPadLeft, Push.Left)) Sideways(-1);
        else if (Way(KeyCode.RightArrow, GamepadButton.DPadRight, Push.Right)) Sideways(1);
        else if (_input.GetKeyDown(KeyCode.Return) || pad && _input.GetKeyDown(KeyCode.Space)) Press();
        else if (pad && _input.GetGamepadButtonDown(GamepadButton.South))
        {
            // A with no ring yet shows it first, so the first press never acts on an unseen control.
            if (RingVisible && Focused is not null) Press();
            else Move(Vector2.Zero);
        }
    }

    private enum Push { None, Up, Down, Left, Right }

    private Push _stick;

    private bool Way(KeyCode key, GamepadButton button, Push push) =>
        ArrowsAndPadOnMenus && (ArrowKeysOnMenus && _input.GetKeyDown(key) || _input.GetGamepadButtonDown(button) || _stick == push);

    // The left stick moves the ring one step each time it is pushed past half way; it must come back
    // near the middle before it moves it again.
    private bool _stickHeld;

    private Push StickPush()
    {
        if (!_input.GamepadConnected) return Push.None;
        float x = _input.GetGamepadAxis(GamepadAxis.LeftX), y = _input.GetGamepadAxis(GamepadAxis.LeftY);
        float size = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (_stickHeld)
        {
            if (size < 0.3f) _stickHeld = false;
            return Push.None;
        }
        if (size < 0.5f) return Push.None;
        _stickHeld = true;
        return MathF.Abs(x) > MathF.Abs(y) ? (x > 0f ? Push.Right : Push.Left) : (y > 0f ? Push.Up : Push.Down);
    }

    private void Step(int direction)
    {
        var controls = Reachable();
        if (controls.Count == 0) return;
        controls.Sort((a, b) => ReadingOrder(Centre(a), Centre(b)));
        int at = Focused is null ? -1 : controls.IndexOf(Focused);
        int next = at < 0 ? (direction > 0 ? 0 : controls.Count - 1) : (at + direction + controls.Count) % controls.Count;
        Focus(controls[next]);
    }

    private void Sideways(int direction)
    {
        if (RingVisible && Focused is Slider slider && IsReachable(slider))
        {
            float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += direction * step;
            return;
        }
        Move(new Vector2(direction, 0f));
    }

    private void Move(Vector2 direction)
    {
        var controls = Reachable();
        if (controls.Count == 0) return;
        if (Focused is null || !controls.Contains(Focused) || direction == Vector2.Zero)
        {
            controls.Sort((a, b) => ReadingOrder(Centre(a), Centre(b)));
            Focus(Focused is not null && controls.Contains(Focused) ? Focused : controls[0]);
            return;
        }
        // First within 60 degrees of the way asked, else anywhere on that side.
        var best = Nearest(controls, Centre(Focused), direction, cone: 1.75f) ?? Nearest(controls, Centre(Focused), direction, cone: float.MaxValue);
        if (best is not null) Focus(best);
        else RingVisible = true;
    }

    private Selectable? Nearest(List<Selectable> controls, Vector2 from, Vector2 direction, float cone)
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in controls)
        {
            if (c == Focused) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (across > along * cone) continue;
            // Straight ahead wins over nearer but far off to the side.
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        return best;
    }

    private void Press()
    {
        if (!RingVisible || Focused is null || !IsReachable(Focused)) return;
        var centre = Centre(Focused);
        var data = new PointerEventData(-1, centre, centre, Vector2.Zero);
        foreach (var component in Focused.GameObject.Components)
            if (component is IPointerClickHandler handler && component is Behaviour { Enabled: true }) handler.OnPointerClick(data);
    }

    /// <summary>Draws the ring around the focused control, if it is shown and still there.</summary>
    internal void DrawRing(IRenderer renderer)
    {
        if (!RingVisible || Focused is null) return;
        if (Focused.IsDestroyed || !Focused.IsActiveAndEnabled)
        {
            Focused = null;
            return;
        }
        var r = Focused.GameObject.RectTransform.ScreenRect;
        if (RectMask2D.ClipOf(Focused.Transform) is { } clip) r = Intersect(r, clip);
        if (r.Width <= 0f || r.Height <= 0f) return;
        float scale = MathF.Min(renderer.Width / 800f, renderer.Height / 480f);
        FocusRing.Draw(renderer, new Rect(r.X, renderer.Height - r.YMax, r.Width, r.Height), scale);
    }

    private List<Selectable> Reachable()
    {
        _candidates.Clear();
        _seen.Clear();
        foreach (var selectable in _ui.Selectables())
            if (_seen.Add(selectable) && selectable.Interactable && selectable.IsActiveAndEnabled) _candidates.Add(selectable);
        _candidates.RemoveAll(c => !IsReachable(c));
        return _candidates;
    }

    private bool IsReachable(Selectable control)
    {
        var rect = control.GameObject.RectTransform.ScreenRect;
        var point = rect.Center;
        Transform? within = control.Transform;
        // A list item scrolled out of sight can be reached through its list, which scrolls it in.
        if (RectMask2D.ClipOf(control.Transform) is { } clip && !clip.Contains(point))
        {
            if (control.GetComponentInParent<ScrollRect>() is not { } scroll) return false;
            point = Vector2.Clamp(point, clip.Min + Vector2.One, clip.Max - Vector2.One);
            within = scroll.Transform;
        }
        for (var t = _ui.Raycast(point)?.Transform; t is not null; t = t.Parent)
            if (t == within) return true;
        return false;
    }

    private static Vector2 Centre(Selectable s) => s.GameObject.RectTransform.ScreenRect.Center;

    // Rows from the top, then left to right; centres within a small height count as one row.
    private static int ReadingOrder(Vector2 a, Vector2 b)
    {
        if (MathF.Abs(a.Y - b.Y) > 12f) return b.Y.CompareTo(a.Y);
        return a.X.CompareTo(b.X);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Min(a.XMax, b.XMax) - x, MathF.Min(a.YMax, b.YMax) - y);
    }
}
