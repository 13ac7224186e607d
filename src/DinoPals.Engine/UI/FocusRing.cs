namespace DinoPals.Engine;

/// <summary>The ring drawn around the control that keys and gamepads act on: yellow inside a dark edge, so it shows on any colour.</summary>
internal static class FocusRing
{
    private static readonly Color Edge = new(0.1f, 0.12f, 0.16f);
    private static readonly Color Ring = Color.FromHex("#FFD400");

    /// <summary>Draws the ring just outside <paramref name="around"/> (window pixels, origin top left).</summary>
    public static void Draw(IRenderer r, Rect around, float scale)
    {
        float gap = 3f * scale, width = 4f * scale, edge = 1.5f * scale;
        Frame(r, Grow(around, gap + width + edge), edge, Edge);
        Frame(r, Grow(around, gap + width), width, Ring);
        Frame(r, Grow(around, gap), edge, Edge);
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static void Frame(IRenderer r, Rect outer, float width, Color color)
    {
        r.DrawRectangle(new Rect(outer.X, outer.Y, outer.Width, width), color);
        r.DrawRectangle(new Rect(outer.X, outer.YMax - width, outer.Width, width), color);
        r.DrawRectangle(new Rect(outer.X, outer.Y + width, width, outer.Height - 2f * width), color);
        r.DrawRectangle(new Rect(outer.XMax - width, outer.Y + width, width, outer.Height - 2f * width), color);
    }
}
