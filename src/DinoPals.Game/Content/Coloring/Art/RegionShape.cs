/*
 * Turns polygons and tapered paths into pixels of a PixelMask. Points and radii are kept in
 * picture units and multiplied by the scale on each call, so one shape can be drawn at different
 * sizes. Bounds gives a pixel block whose far corner is exclusive. Rasterize writes the value it
 * is given, so the same code adds a shape or, with false, cuts it out of what the mask already
 * holds.
 */
using System.Numerics;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>One shape of a region, rasterized by pixel centres into a mask (no antialiasing).</summary>
internal abstract class RegionShape
{
    /// <summary>The pixel block the shape can touch, at this many pixels a unit.</summary>
    public abstract (int X0, int Y0, int X1, int Y1) Bounds(float scale);

    /// <summary>Sets (or clears) the mask's pixels whose centres lie inside the shape.</summary>
    public abstract void Rasterize(PixelMask mask, float scale, bool value);
}

internal sealed class PolygonShape(Vector2[] points) : RegionShape
{
    public override (int X0, int Y0, int X1, int Y1) Bounds(float scale)
    {
        // Aggregate throws on an empty array, so this needs at least one point, while Rasterize
        // draws nothing for fewer than three.
        var min = points.Aggregate(Vector2.Min) * scale;
        var max = points.Aggregate(Vector2.Max) * scale;
        return ((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X) + 1, (int)MathF.Ceiling(max.Y) + 1);
    }

    // Even-odd scanline fill through the pixel centres.
    public override void Rasterize(PixelMask mask, float scale, bool value)
    {
        if (points.Length < 3) return;
        var (_, y0, _, y1) = Bounds(scale);
        y0 = Math.Max(y0, mask.Y0);
        y1 = Math.Min(y1, mask.Y0 + mask.Height);
        var crossings = new List<float>();
        for (int y = y0; y < y1; y++)
        {
            float cy = y + 0.5f;
            crossings.Clear();
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                float ay = points[j].Y * scale, by = points[i].Y * scale;
                // An edge counts only when its ends lie on opposite sides of the row's centre
                // line, an end exactly on the line being taken as above it. This skips level
                // edges, keeps by - ay from being zero and makes the crossings come in pairs.
                if ((ay > cy) == (by > cy)) continue;
                float ax = points[j].X * scale, bx = points[i].X * scale;
                crossings.Add(ax + (cy - ay) / (by - ay) * (bx - ax));
            }
            crossings.Sort();
            for (int k = 0; k + 1 < crossings.Count; k += 2)
            {
                // Crossings at 2.3 and 5.5 give from = 2 and to = 5, the pixels whose centres 2.5
                // to 5.5 lie between them. Set drops columns outside the mask.
                int from = (int)MathF.Ceiling(crossings[k] - 0.5f), to = (int)MathF.Floor(crossings[k + 1] - 0.5f);
                for (int x = from; x <= to; x++) mask.Set(x, y, value);
            }
        }
    }
}

internal sealed class TubeShape(Vector2[] path, float startRadius, float endRadius) : RegionShape
{
    public override (int X0, int Y0, int X1, int Y1) Bounds(float scale)
    {
        float r = MathF.Max(startRadius, endRadius);
        var min = (path.Aggregate(Vector2.Min) - new Vector2(r)) * scale;
        var max = (path.Aggregate(Vector2.Max) + new Vector2(r)) * scale;
        return ((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X) + 1, (int)MathF.Ceiling(max.Y) + 1);
    }

    // A pixel is inside when it lies within the radius, interpolated along the path, of one of its segments.
    public override void Rasterize(PixelMask mask, float scale, bool value)
    {
        float total = 0f;
        var along = new float[path.Length];
        for (int i = 1; i < path.Length; i++) along[i] = total += Vector2.Distance(path[i - 1], path[i]);
        // When all points coincide the path has no length; dividing by 1 keeps each fraction at 0,
        // so the start radius is used.
        if (total <= 0f) total = 1f;
        for (int i = 0; i + 1 < path.Length; i++)
        {
            Vector2 a = path[i] * scale, b = path[i + 1] * scale;
            float ra = Radius(along[i] / total) * scale, rb = Radius(along[i + 1] / total) * scale;
            float r = MathF.Max(ra, rb);
            int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - r), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r);
            int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r);
            var ab = b - a;
            // The lower limit avoids a division by zero for two equal points; t is then 0 and the
            // segment becomes a disc.
            float length2 = MathF.Max(ab.LengthSquared(), 1e-6f);
            for (int y = Math.Max(y0, mask.Y0); y <= Math.Min(y1, mask.Y0 + mask.Height - 1); y++)
            for (int x = Math.Max(x0, mask.X0); x <= Math.Min(x1, mask.X0 + mask.Width - 1); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Clamping t to the segment gives round ends, and neighbouring segments meet in a
                // shared disc, so bends have no gaps.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f);
                float rr = ra + (rb - ra) * t;
                if (Vector2.DistanceSquared(p, a + ab * t) <= rr * rr) mask.Set(x, y, value);
            }
        }
    }

    private float Radius(float t) => startRadius + (endRadius - startRadius) * t;
}
