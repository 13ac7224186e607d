using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// Draws crisp line art: shapes are painted back to front, each one white inside with an outline of one
/// even thickness along its edge, so a later shape hides what lies under it. Positions are picture units,
/// 1000 across and y down, whatever the pixel size. <see cref="Finish"/> inks every white area too small
/// for a child to tap, so each region left is a real one. Deterministic: the same calls give the same pixels.
/// </summary>
public sealed class LineCanvas
{
    private readonly byte[] _ink;
    private readonly (int Dx, int Dy)[] _pen;
    private readonly List<(Vector2 Centre, float Radius)> _shines = [];

    public LineCanvas(int width, int height)
    {
        if (width < 64 || height < 64) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least 64 pixels a side");
        Width = width;
        Height = height;
        Scale = width / 1000f;
        LineWidth = InkMap.LineWidth(width);
        _ink = new byte[width * height];
        _pen = InkMap.Pen(LineWidth / 2f);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels per picture unit.</summary>
    public float Scale { get; }
    /// <summary>The outline's thickness in pixels.</summary>
    public int LineWidth { get; }
    /// <summary>The picture's height in units (1000 for a square picture).</summary>
    public float UnitHeight => Height / Scale;

    /// <summary>The smallest white area kept; smaller ones become outline.</summary>
    public int SmallestRegion => InkMap.SmallestRegion(Width, Height);

    /// <summary>A white shape with its outline, over whatever was drawn before.</summary>
    public LineCanvas Paint(Region region)
    {
        var mask = Rasterize(region);
        for (int y = mask.Y0; y < mask.Y0 + mask.Height; y++)
        {
            var row = mask.Row(y);
            for (int i = 0; i < row.Length; i++)
                if (row[i]) _ink[y * Width + mask.X0 + i] = 0;
        }
        for (int y = mask.Y0; y < mask.Y0 + mask.Height; y++)
        {
            var row = mask.Row(y);
            for (int i = 0; i < row.Length; i++)
                if (row[i] && IsEdge(mask, mask.X0 + i, y)) Stamp(mask.X0 + i, y);
        }
        return this;
    }

    public LineCanvas Paint(params Region[] regions)
    {
        foreach (var r in regions) Paint(r);
        return this;
    }

    /// <summary>A shape filled with outline colour (pupils, nostrils, spots).</summary>
    public LineCanvas Solid(Region region)
    {
        var mask = Rasterize(region);
        for (int y = mask.Y0; y < mask.Y0 + mask.Height; y++)
        for (int x = mask.X0; x < mask.X0 + mask.Width; x++)
            if (mask.Get(x, y)) _ink[y * Width + x] = 1;
        return this;
    }

    /// <summary>Straight outline strokes through the points, with round ends.</summary>
    public LineCanvas Line(params Vector2[] points) => Stroke(points);

    /// <summary>A smooth outline stroke through the points (a smile, a vein, a crack).</summary>
    public LineCanvas Curve(params Vector2[] points) => Stroke(Curves.Open(points));

    /// <summary>
    /// An eye: a white ball, a pupil looking towards <paramref name="look"/> (−1..1 each way) and a shine
    /// that the overlay adds on the pupil.
    /// </summary>
    public LineCanvas Eye(Vector2 centre, float radius, Vector2 look = default)
    {
        Paint(Region.Circle(centre, radius));
        var pupil = centre + look * radius * 0.35f;
        float pr = radius * 0.55f;
        Solid(Region.Circle(pupil, pr));
        _shines.Add((pupil + new Vector2(-0.35f, -0.35f) * pr, pr * 0.32f));
        return this;
    }

    /// <summary>The finished picture: tiny white areas closed, every pixel white or outline.</summary>
    public LineArt Finish() => InkMap.ToLineArt(FinishInk(), Width, Height);

    /// <summary>The shines as an overlay (white on outline, transparent elsewhere); null when there are none.</summary>
    public LineArt? Overlay() => InkMap.ToOverlay(ShinePixels(), Width, Height);

    /// <summary>The finished ink map (1 on outline), tiny white areas closed.</summary>
    internal byte[] FinishInk()
    {
        InkMap.CloseSmallRegions(_ink, Width, SmallestRegion);
        return (byte[])_ink.Clone();
    }

    /// <summary>The pixels the shines cover on outline colour, in order.</summary>
    internal int[] ShinePixels()
    {
        var pixels = new SortedSet<int>();
        foreach (var (centre, radius) in _shines)
        {
            var c = centre * Scale;
            float r = MathF.Max(1.5f, radius * Scale);
            for (int y = (int)(c.Y - r); y <= (int)(c.Y + r) + 1; y++)
            for (int x = (int)(c.X - r); x <= (int)(c.X + r) + 1; x++)
            {
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), c) <= r * r && _ink[y * Width + x] != 0) pixels.Add(y * Width + x);
            }
        }
        return [.. pixels];
    }

    private LineCanvas Stroke(Vector2[] path)
    {
        if (path.Length == 0) return this;
        if (path.Length == 1) path = [path[0], path[0]];
        var radius = LineWidth / 2f / Scale;
        var mask = Rasterize(new TubeShape(path, radius, radius));
        for (int y = mask.Y0; y < mask.Y0 + mask.Height; y++)
        for (int x = mask.X0; x < mask.X0 + mask.Width; x++)
            if (mask.Get(x, y)) _ink[y * Width + x] = 1;
        return this;
    }

    private PixelMask Rasterize(RegionShape shape)
    {
        var mask = MaskFor([shape]);
        shape.Rasterize(mask, Scale, true);
        return mask;
    }

    private PixelMask Rasterize(Region region)
    {
        var mask = MaskFor(region.Parts.Where(p => p.Add).Select(p => p.Shape));
        foreach (var (shape, add) in region.Parts) shape.Rasterize(mask, Scale, add);
        return mask;
    }

    private PixelMask MaskFor(IEnumerable<RegionShape> shapes)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (var s in shapes)
        {
            var b = s.Bounds(Scale);
            x0 = Math.Min(x0, b.X0); y0 = Math.Min(y0, b.Y0); x1 = Math.Max(x1, b.X1); y1 = Math.Max(y1, b.Y1);
        }
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width, x1 + 1); y1 = Math.Min(Height, y1 + 1);
        return x1 <= x0 || y1 <= y0 ? new PixelMask(0, 0, 0, 0) : new PixelMask(x0, y0, x1 - x0, y1 - y0);
    }

    // An edge pixel has a 4-neighbour outside the shape; the picture's own border is no edge.
    private bool IsEdge(PixelMask mask, int x, int y) =>
        (x > 0 && !mask.Get(x - 1, y)) || (x < Width - 1 && !mask.Get(x + 1, y)) ||
        (y > 0 && !mask.Get(x, y - 1)) || (y < Height - 1 && !mask.Get(x, y + 1));

    private void Stamp(int x, int y)
    {
        foreach (var (dx, dy) in _pen)
        {
            int px = x + dx, py = y + dy;
            if (px >= 0 && py >= 0 && px < Width && py < Height) _ink[py * Width + px] = 1;
        }
    }
}
