namespace DinoPals.Engine;

/// <summary>Something a canvas draws in its rectangle. A raycast target catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a control that uses this graphic to show its state (pressed, disabled).</summary>
    internal Color Tint = Color.White;

    public RectTransform RectTransform => GameObject.RectTransform;

    internal abstract void Draw(UiDrawContext context);
}

/// <summary>
/// What a graphic draws with: the renderer, and the rectangle of the masks around it (in the
/// renderer's top-left pixel space), outside which nothing of it is drawn.
/// </summary>
internal readonly record struct UiDrawContext(IRenderer Renderer, Rect? Clip = null)
{
    /// <summary>Turns a bottom-left screen rectangle into the renderer's top-left space.</summary>
    public Rect ToDevice(Rect screen) => new(screen.X, Renderer.Height - screen.YMax, screen.Width, screen.Height);

    public void DrawRectangle(Rect destination, Color color)
    {
        if (Clipped(destination) is { } d) Renderer.DrawRectangle(d, color);
    }

    /// <summary>Draws the part of the texture that falls inside the clip, its source cut in proportion.</summary>
    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint)
    {
        if (Clipped(destination) is not { } d) return;
        float sx = source.Width / destination.Width, sy = source.Height / destination.Height;
        var cut = new Rect(source.X + (d.X - destination.X) * sx, source.Y + (d.Y - destination.Y) * sy, d.Width * sx, d.Height * sy);
        Renderer.DrawTexture(texture, cut, d, tint);
    }

    /// <summary>Draws a line of text only when all of its height is inside the clip: a glyph cannot be cut.</summary>
    public void DrawText(string text, System.Numerics.Vector2 topLeft, float fontSize, Color color)
    {
        if (Clip is { } c && (topLeft.Y < c.Y - 0.5f || topLeft.Y + fontSize > c.YMax + 0.5f)) return;
        Renderer.DrawText(text, topLeft, fontSize, color);
    }

    private Rect? Clipped(Rect r)
    {
        var shown = Clip is { } c ? Rect.Intersection(r, c) : r;
        return shown.Width > 0f && shown.Height > 0f ? shown : null;
    }
}
