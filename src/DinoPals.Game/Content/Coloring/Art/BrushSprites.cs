using DinoPals.Engine;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// Crayons for the brush buttons and the cursor: a crayon pointing up, its body and tip in the brush colour
/// (the tip a shade darker), a white paper wrapper with a coloured stripe, in the book's outline colour; transparent round it.
/// </summary>
public static class BrushSprites
{
    public const int Width = 128;
    public const int Height = 384;

    public static LineArt Crayon(Color32 colour)
    {
        var c = new LineCanvas(Width, Height);
        c.Paint(Region.Polygon(new(500, 60), new(840, 720), new(160, 720)));
        c.Paint(Region.RoundRect(130, 640, 740, 2300, 120));
        c.Paint(Region.Rect(130, 1200, 740, 1100));
        c.Paint(Region.Rect(130, 1600, 740, 300));
        var art = c.Finish();
        var pixels = art.ToColors();
        var tip = Shade(colour, 0.75f);
        Fill(pixels, c, 500, 500, tip);
        Fill(pixels, c, 500, 900, colour);
        Fill(pixels, c, 500, 2600, colour);
        Fill(pixels, c, 500, 1750, colour);
        ScanlineFill.Fill(pixels, Width, Height, 0, 0, ColoringInk.Paper, default, out _);
        var rgba = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            rgba[i * 4] = p.R; rgba[i * 4 + 1] = p.G; rgba[i * 4 + 2] = p.B; rgba[i * 4 + 3] = p.A;
        }
        return new LineArt(Width, Height, rgba, art.Outline);
    }

    private static void Fill(Color32[] pixels, LineCanvas c, float ux, float uy, Color32 colour) =>
        ScanlineFill.Fill(pixels, Width, Height, (int)(ux * c.Scale), (int)(uy * c.Scale), ColoringInk.Paper, colour, out _);

    private static Color32 Shade(Color32 c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
