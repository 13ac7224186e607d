/*
 * Keeps a value within its limits and shows it by moving the anchors of the fill and handle.
 * Presses and drags turn the pointer's screen X into a value, which goes through the same setter
 * as game code: clamp, round if asked, compare, store, lay out, then notify.
 */
using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the control from left to
/// right. It stretches its fill rectangle up to the value and moves its handle there.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>
    /// Equal limits give 0 instead of a division by zero. Reversed limits work too: from 10 to 0, a
    /// value of 7 gives (7 - 10) / (0 - 10) = 0.3.
    /// </summary>
    public float NormalizedValue => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        value = Mathf.Clamp(value, lo, hi);
        if (WholeNumbers) value = Mathf.Round(value);
        // An unchanged result stops here, so a drag held past an end raises no repeated events.
        if (value == _value) return;
        _value = value;
        Layout();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>
    /// Places the parts even if no value was set beforehand.
    /// </summary>
    protected internal override void Start() => Layout();

    private void Layout()
    {
        float n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            // Both X anchors meet at one point, so the handle's width comes from its SizeDelta
            // alone.
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (Interactable) SetFromPointer(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (Interactable) SetFromPointer(data.Position);
    }

    private void SetFromPointer(Vector2 position)
    {
        var rect = GameObject.RectTransform.ScreenRect;
        if (rect.Width <= 0f) return;
        float n = Mathf.Clamp01((position.X - rect.X) / rect.Width);
        Value = MinValue + n * (MaxValue - MinValue);
    }
}
