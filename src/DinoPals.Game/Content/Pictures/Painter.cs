/*
 * Rasterises shapes into an array of colours in memory and copies the result into a texture at the
 * end. The shape methods reduce to a test of whether a point is inside, which Shape samples 16
 * times a pixel and passes to Blend as coverage. Calls paint over what is already there, so their
 * order is the stacking order, and they return the painter for chaining. VerticalGradient replaces
 * pixels instead of blending, so it belongs before the shapes.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content;

/// <summary>Paints soft-edged shapes into a texture (4 × 4 samples a pixel), for the game's made-in-code pictures.</summary>
public sealed class Painter(int width, int height)
{
    /// <summary>
    /// Stored row by row, with pixel (x, y) at y * width + x. Pixels start with zero alpha, so
    /// unpainted areas stay transparent.
    /// </summary>
    private readonly Color[] _pixels = new Color[width * height];

    public int Width => width;
    public int Height => height;

    /// <summary>Paints every pixel whose samples fall inside <paramref name="inside"/> (coordinates in pixels, y down).</summary>
    public Painter Shape(Func<Vector2, bool> inside, Color color, Rect? bounds = null)
    {
        // Bounds merely limit the work: they are widened by a pixel for the soft edge and clipped
        // to the picture, so shapes may hang over its sides. Bounds smaller than the shape would
        // cut it off.
        var b = bounds ?? new Rect(0, 0, width, height);
        int x0 = Math.Max(0, (int)b.X - 1), y0 = Math.Max(0, (int)b.Y - 1);
        int x1 = Math.Min(width, (int)MathF.Ceiling(b.XMax) + 1), y1 = Math.Min(height, (int)MathF.Ceiling(b.YMax) + 1);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int hits = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
                if (inside(new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f))) hits++;
            if (hits > 0) Blend(x, y, color, hits / 16f);
        }
        return this;
    }

    public Painter Ellipse(Vector2 centre, Vector2 radius, Color color, float angleDegrees = 0f)
    {
        // The point is turned back by the angle into the ellipse's own axes. With y down, a
        // positive angle turns the shape clockwise on screen.
        float c = MathF.Cos(-angleDegrees * Mathf.Deg2Rad), s = MathF.Sin(-angleDegrees * Mathf.Deg2Rad);
        // The larger radius is used both ways so the box holds the ellipse at any angle.
        float r = MathF.Max(radius.X, radius.Y);
        return Shape(p =>
        {
            var d = p - centre;
            var q = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
            return q.X * q.X / (radius.X * radius.X) + q.Y * q.Y / (radius.Y * radius.Y) <= 1f;
        }, color, new Rect(centre.X - r, centre.Y - r, 2 * r, 2 * r));
    }

    public Painter Circle(Vector2 centre, float radius, Color color) => Ellipse(centre, new Vector2(radius, radius), color);

    public Painter Polygon(Vector2[] points, Color color)
    {
        // Needs at least one point, since Aggregate throws on an empty array.
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        return Shape(p => Contains(points, p), color, Rect.MinMax(min, max));
    }

    /// <summary>
    /// A point is inside when it lies within the radius of the nearest point of the inner
    /// rectangle. The radius must not exceed half the shorter side, or that inner rectangle turns
    /// inside out.
    /// </summary>
    public Painter RoundedRect(Rect r, float radius, Color color) => Shape(p =>
    {
        var q = Vector2.Clamp(p, new Vector2(r.X + radius, r.Y + radius), new Vector2(r.XMax - radius, r.YMax - radius));
        return Vector2.DistanceSquared(p, q) <= radius * radius;
    }, color, r);

    /// <summary>A vertical gradient over the whole picture, top colour to bottom colour.</summary>
    public Painter VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < height; y++)
        {
            float t = height == 1 ? 0f : y / (float)(height - 1);
            var c = new Color(top.R + (bottom.R - top.R) * t, top.G + (bottom.G - top.G) * t, top.B + (bottom.B - top.B) * t, top.A + (bottom.A - top.A) * t);
            for (int x = 0; x < width; x++) _pixels[y * width + x] = c;
        }
        return this;
    }

    /// <summary>
    /// Counts the edges crossed by a ray going right from p; an odd count means inside, so concave
    /// outlines work. The first test also ensures the two Y values differ, so the division cannot
    /// be by zero.
    /// </summary>
    private static bool Contains(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Lays c over the pixel, with colours not premultiplied by alpha. Half coverage of opaque red
    /// on an empty pixel gives outA = 0.5 and full red, so soft edges do not darken. The early
    /// return avoids dividing by zero.
    /// </summary>
    private void Blend(int x, int y, Color c, float coverage)
    {
        ref var d = ref _pixels[y * width + x];
        float a = c.A * coverage;
        float outA = a + d.A * (1f - a);
        if (outA <= 0f) return;
        d = new Color(
            (c.R * a + d.R * d.A * (1f - a)) / outA,
            (c.G * a + d.G * d.A * (1f - a)) / outA,
            (c.B * a + d.B * d.A * (1f - a)) / outA,
            outA);
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(width, height, name);
        var pixels = new Color32[_pixels.Length];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = _pixels[i].ToColor32();
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
