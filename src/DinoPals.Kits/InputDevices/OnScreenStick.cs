using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.InputDevices;

/// <summary>
/// A thumb stick drawn on screen: the finger that lands on its base steers it until it lifts, even
/// when it slides off the base. The value is the finger's offset from the centre over the base's
/// radius, at most 1 long; the knob shows <see cref="ShownValue"/>, which the device sets to the stick
/// it reports (so a key or a pad stick moves the knob too).
/// </summary>
public sealed class OnScreenStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private int _finger = -1;

    /// <summary>The knob's rectangle (a child of the base).</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>The value from touch: zero unless a finger holds the stick.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => _finger >= 0;

    public Vector2 ShownValue
    {
        get => Knob is null ? Vector2.Zero : Knob.AnchoredPosition / Radius();
        set
        {
            if (Knob is { IsDestroyed: false } knob) knob.AnchoredPosition = ClampLength(value) * Radius();
        }
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (_finger >= 0) return;
        _finger = data.PointerId;
        Value = ValueAt(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (data.PointerId == _finger) Value = ValueAt(data.Position);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.PointerId != _finger) return;
        _finger = -1;
        Value = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        _finger = -1;
        Value = Vector2.Zero;
    }

    private Vector2 ValueAt(Vector2 screenPoint)
    {
        var rect = GameObject.RectTransform.ScreenRect;
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        if (radius <= 0f) return Vector2.Zero;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        return ClampLength((screenPoint - centre) / radius);
    }

    /// <summary>The base's radius in canvas units, the knob's reach.</summary>
    private float Radius()
    {
        var size = GameObject.RectTransform.SizeDelta;
        return MathF.Max(MathF.Min(size.X, size.Y) / 2f, 1e-3f);
    }

    internal static Vector2 ClampLength(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
