using DinoPals.Engine;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// A picture as pixels: RGBA8, row 0 at the top. A page to colour has only opaque white (regions to fill)
/// and <see cref="Outline"/> — no antialiasing, so a fill matches colours exactly; an overlay is opaque only
/// where it shows something; a cover or a brush is coloured in.
/// </summary>
public sealed class LineArt
{
    public LineArt(int width, int height, byte[] rgba, Color32 outline)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "line art needs a size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel bytes do not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
        Outline = outline;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Four bytes a pixel (R, G, B, A), row after row from the top.</summary>
    public byte[] Rgba { get; }
    public Color32 Outline { get; }

    public Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>The pixels as engine colours, in the same order.</summary>
    public Color32[] ToColors()
    {
        var colours = new Color32[Width * Height];
        for (int i = 0; i < colours.Length; i++)
            colours[i] = new Color32(Rgba[i * 4], Rgba[i * 4 + 1], Rgba[i * 4 + 2], Rgba[i * 4 + 3]);
        return colours;
    }

    /// <summary>A texture of these pixels with nearest-pixel sampling, ready to be painted.</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name) { PointFilter = true };
        texture.SetPixels32(ToColors());
        texture.Apply();
        return texture;
    }
}
