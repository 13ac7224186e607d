using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A vertical scrolling view: its own rectangle is the viewport (give it a <see cref="RectMask2D"/> to
/// clip), <see cref="Content"/> a child anchored to the viewport's top whose height is the list's.
/// A drag anywhere on it, its items included, moves the content with the finger; the wheel scrolls
/// while the pointer is over the viewport. The content never leaves the viewport's top or bottom.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler
{
    public RectTransform? Content { get; set; }
    /// <summary>Canvas units a wheel notch scrolls.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float Offset => Content?.AnchoredPosition.Y ?? 0f;

    /// <summary>The most the content can scroll: its height beyond the viewport's.</summary>
    public float MaxOffset => Content is null ? 0f : MathF.Max(0f, Content.Rect.Height - GameObject.RectTransform.Rect.Height);

    public void ScrollTo(float offset)
    {
        if (Content is null) return;
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Math.Clamp(offset, 0f, MaxOffset));
    }

    /// <summary>Scrolls just enough for <paramref name="item"/>, a part of the content, to be in sight.</summary>
    public void Reveal(RectTransform item)
    {
        float pixelsPerUnit = GameObject.RectTransform.Layout().scale.Y;
        if (Content is null || pixelsPerUnit <= 0f) return;
        var view = GameObject.RectTransform.ScreenRect;
        var shown = item.ScreenRect;
        if (shown.Y < view.Y) ScrollTo(Offset + (view.Y - shown.Y) / pixelsPerUnit);
        else if (shown.YMax > view.YMax) ScrollTo(Offset - (shown.YMax - view.YMax) / pixelsPerUnit);
    }

    public void OnDrag(PointerEventData data)
    {
        float pixelsPerUnit = GameObject.RectTransform.Layout().scale.Y;
        if (pixelsPerUnit > 0f) ScrollTo(Offset + data.Delta.Y / pixelsPerUnit);
    }

    protected internal override void Update()
    {
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel == 0f || !Input.MousePresent) return;
        // Only the list the pointer is over, and not one under another panel.
        for (var t = EventSystem.ControlAt(Input.MousePosition)?.Transform; t is not null; t = t.Parent)
        {
            if (t != Transform) continue;
            ScrollTo(Offset - wheel * ScrollSensitivity);
            return;
        }
    }
}
