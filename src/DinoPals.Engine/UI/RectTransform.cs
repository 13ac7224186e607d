using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A user-interface rectangle placed inside its parent's by anchors (fractions of the parent's size),
/// a pivot (a fraction of its own size), a position of the pivot from the anchors' reference point
/// and a size added to the anchors' span. Sizes are in canvas units (the canvas scales them to pixels).
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Stretches over the whole parent with an optional inset on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each way), at an offset, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The local position is the pivot's offset from the parent's pivot.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference() + AnchoredPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
        set => AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
    }

    /// <summary>This rectangle relative to its own pivot, in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size();
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle on screen, in pixels with the origin at the bottom left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var (size, pivot, scale) = Layout();
            var min = pivot - Pivot * size * scale;
            return new Rect(min.X, min.Y, size.X * scale.X, size.Y * scale.Y);
        }
    }

    private Vector2 Size() => Layout().size;

    private Vector2 AnchorReference()
    {
        if (IsCanvasRoot()) return Vector2.Zero;
        var parent = ParentLayout();
        var (anchorMin, anchorMax) = AnchorPositions(parent);
        return anchorMin + (anchorMax - anchorMin) * Pivot;
    }

    private (Vector2 min, Vector2 max) AnchorPositions((Vector2 size, Vector2 pivotFraction, Vector2 pivotScreen, Vector2 scale) parent)
    {
        var parentMin = -parent.pivotFraction * parent.size;
        return (parentMin + AnchorMin * parent.size, parentMin + AnchorMax * parent.size);
    }

    /// <summary>The parent rectangle's layout; an element outside any canvas is laid out on the whole screen.</summary>
    private (Vector2 size, Vector2 pivotFraction, Vector2 pivotScreen, Vector2 scale) ParentLayout()
    {
        if (Parent is RectTransform parent)
        {
            var (size, pivotScreen, scale) = parent.Layout();
            return (size, parent.Pivot, pivotScreen, scale);
        }
        var screen = ScreenPixels();
        return (screen, new Vector2(0.5f, 0.5f), screen / 2f, Vector2.One);
    }

    private bool IsCanvasRoot() => Parent is not RectTransform && GameObject.GetComponent<Canvas>() is not null;

    private int _laidOutInPass;
    private (Vector2 size, Vector2 pivotScreen, Vector2 scale) _passLayout;

    /// <summary>Size in canvas units, the pivot's screen position and the pixels per canvas unit on each axis.</summary>
    internal (Vector2 size, Vector2 pivotScreen, Vector2 scale) Layout()
    {
        // While the interface is drawn nothing moves, so each rectangle is laid out once per pass
        // instead of once for every element below it.
        int pass = GameRuntime.Current?.Ui.DrawPass ?? 0;
        if (pass == 0) return ComputeLayout();
        if (_laidOutInPass != pass)
        {
            _passLayout = ComputeLayout();
            _laidOutInPass = pass;
        }
        return _passLayout;
    }

    private (Vector2 size, Vector2 pivotScreen, Vector2 scale) ComputeLayout()
    {
        if (IsCanvasRoot())
        {
            var screen = ScreenPixels();
            float canvasScale = GameObject.GetComponent<Canvas>()!.ScaleFactor;
            return (screen / canvasScale, screen / 2f, new Vector2(canvasScale));
        }
        var parent = ParentLayout();
        var (anchorMin, anchorMax) = AnchorPositions(parent);
        var size = anchorMax - anchorMin + SizeDelta;
        var local = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        return (size, parent.pivotScreen + local * parent.scale, parent.scale * new Vector2(LocalScale.X, LocalScale.Y));
    }

    private static Vector2 ScreenPixels()
    {
        var r = GameRuntime.Require().Renderer;
        return new Vector2(r.Width, r.Height);
    }
}
