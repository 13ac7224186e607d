using DinoPals.Engine;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// Turns a photo into line art: scaled so its long side is <see cref="LongSide"/> pixels, softened, edges
/// found by their brightness gradient (with hysteresis, so faint parts of a strong edge stay), small gaps
/// closed, thinned to one pixel, specks removed, then drawn with the book's even outline and every area too
/// small to tap closed. Lines are never taken away once found, so an outline that closes a region stays closed.
/// </summary>
internal static class PhotoTracer
{
    public const int LongSide = 1024;
    // Each try softens more and keeps only a stronger share of the edges.
    private static readonly (float Blur, float Strongest)[] Tries = [(2.5f, 0.92f), (3.5f, 0.95f), (5f, 0.97f), (7f, 0.985f)];
    private const float MostBlotted = 0.02f;
    private const int GapRadius = 2;
    private const int ShortestEdge = 60;

    private static (int Width, int Height) SizeFor(int width, int height)
    {
        float k = LongSide / (float)Math.Max(width, height);
        return (Math.Max(1, (int)MathF.Round(width * k)), Math.Max(1, (int)MathF.Round(height * k)));
    }

    /// <summary>The ink map (1 on outline) of the traced photo and its size.</summary>
    public static (byte[] Ink, int Width, int Height) Trace(Texture2D photo)
    {
        var (w, h) = SizeFor(photo.Width, photo.Height);
        var grey = Resample(photo, w, h);
        var pen = InkMap.Pen(InkMap.LineWidth(w) / 2f);
        int smallest = InkMap.SmallestRegion(w, h);
        // A busy photo (leaves, hair, print) makes many areas too small to tap, which would be inked into
        // dark blots: it is softened more until few enough are left, keeping the result of the last try.
        byte[] ink = [];
        foreach (var (blur, strongest) in Tries)
        {
            var soft = (float[])grey.Clone();
            GaussianBlur(soft, w, h, blur);
            var edges = Edges(soft, w, h, strongest);
            edges = Dilate(edges, w, h, GapRadius);
            Thin(edges, w, h);
            RemoveSpecks(edges, w, h, ShortestEdge);
            ink = Stroke(edges, w, h, pen);
            int lines = Count(ink);
            InkMap.CloseSmallRegions(ink, w, smallest);
            if (Count(ink) - lines <= ink.Length * MostBlotted) break;
        }
        return (ink, w, h);
    }

    private static int Count(byte[] ink) => ink.AsSpan().Count((byte)1);

    private static byte[] Stroke(byte[] lines, int w, int h, (int Dx, int Dy)[] pen)
    {
        var ink = new byte[w * h];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (lines[y * w + x] == 0) continue;
            foreach (var (dx, dy) in pen)
            {
                int px = x + dx, py = y + dy;
                if (px >= 0 && py >= 0 && px < w && py < h) ink[py * w + px] = 1;
            }
        }
        return ink;
    }

    // Brightness (0..255) at the new size: each new pixel averages the photo's pixels under it, over white where transparent.
    private static float[] Resample(Texture2D photo, int w, int h)
    {
        var source = photo.Pixels;
        var grey = new float[w * h];
        float sx = photo.Width / (float)w, sy = photo.Height / (float)h;
        for (int y = 0; y < h; y++)
        {
            int y0 = (int)(y * sy), y1 = Math.Max(y0 + 1, Math.Min(photo.Height, (int)((y + 1) * sy)));
            for (int x = 0; x < w; x++)
            {
                int x0 = (int)(x * sx), x1 = Math.Max(x0 + 1, Math.Min(photo.Width, (int)((x + 1) * sx)));
                float sum = 0f;
                for (int yy = y0; yy < y1; yy++)
                for (int xx = x0; xx < x1; xx++)
                {
                    var p = source[yy * photo.Width + xx];
                    float a = p.A / 255f;
                    float luma = 0.299f * p.R + 0.587f * p.G + 0.114f * p.B;
                    sum += luma * a + 255f * (1f - a);
                }
                grey[y * w + x] = sum / ((y1 - y0) * (x1 - x0));
            }
        }
        return grey;
    }

    private static void GaussianBlur(float[] image, int w, int h, float sigma)
    {
        int r = (int)MathF.Ceiling(sigma * 3f);
        var kernel = new float[2 * r + 1];
        float total = 0f;
        for (int i = -r; i <= r; i++) total += kernel[i + r] = MathF.Exp(-i * i / (2f * sigma * sigma));
        for (int i = 0; i < kernel.Length; i++) kernel[i] /= total;
        var temp = new float[image.Length];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float s = 0f;
            for (int k = -r; k <= r; k++) s += kernel[k + r] * image[y * w + Math.Clamp(x + k, 0, w - 1)];
            temp[y * w + x] = s;
        }
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float s = 0f;
            for (int k = -r; k <= r; k++) s += kernel[k + r] * temp[Math.Clamp(y + k, 0, h - 1) * w + x];
            image[y * w + x] = s;
        }
    }

    // Sobel gradient, thresholds from the picture itself (its strongest share) but never so low that noise on a flat photo counts.
    private static byte[] Edges(float[] grey, int w, int h, float strongest)
    {
        var magnitude = new float[w * h];
        for (int y = 1; y < h - 1; y++)
        for (int x = 1; x < w - 1; x++)
        {
            float G(int dx, int dy) => grey[(y + dy) * w + x + dx];
            float gx = G(1, -1) + 2 * G(1, 0) + G(1, 1) - G(-1, -1) - 2 * G(-1, 0) - G(-1, 1);
            float gy = G(-1, 1) + 2 * G(0, 1) + G(1, 1) - G(-1, -1) - 2 * G(0, -1) - G(1, -1);
            magnitude[y * w + x] = MathF.Sqrt(gx * gx + gy * gy);
        }
        float high = MathF.Max(30f, Percentile(magnitude, strongest)), low = high * 0.45f;
        var edges = new byte[w * h];
        var stack = new Stack<int>();
        for (int i = 0; i < magnitude.Length; i++)
        {
            if (magnitude[i] < high || edges[i] != 0) continue;
            edges[i] = 1;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int j = stack.Pop();
                int x = j % w, y = j / w;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    int n = ny * w + nx;
                    if (edges[n] == 0 && magnitude[n] >= low)
                    {
                        edges[n] = 1;
                        stack.Push(n);
                    }
                }
            }
        }
        return edges;
    }

    private static float Percentile(float[] values, float fraction)
    {
        var sample = new List<float>(values.Length / 16 + 1);
        for (int i = 0; i < values.Length; i += 16) sample.Add(values[i]);
        sample.Sort();
        return sample.Count == 0 ? 0f : sample[Math.Clamp((int)(fraction * sample.Count), 0, sample.Count - 1)];
    }

    private static byte[] Dilate(byte[] edges, int w, int h, int radius)
    {
        var result = new byte[edges.Length];
        var pen = InkMap.Pen(radius);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (edges[y * w + x] == 0) continue;
            foreach (var (dx, dy) in pen)
            {
                int px = x + dx, py = y + dy;
                if (px >= 0 && py >= 0 && px < w && py < h) result[py * w + px] = 1;
            }
        }
        return result;
    }

    // Zhang–Suen thinning: peel the edge bands down to lines one pixel wide, keeping them connected.
    private static void Thin(byte[] image, int w, int h)
    {
        var remove = new List<int>();
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int pass = 0; pass < 2; pass++)
            {
                remove.Clear();
                for (int y = 1; y < h - 1; y++)
                for (int x = 1; x < w - 1; x++)
                {
                    int i = y * w + x;
                    if (image[i] == 0) continue;
                    int p2 = image[i - w], p3 = image[i - w + 1], p4 = image[i + 1], p5 = image[i + w + 1];
                    int p6 = image[i + w], p7 = image[i + w - 1], p8 = image[i - 1], p9 = image[i - w - 1];
                    int neighbours = p2 + p3 + p4 + p5 + p6 + p7 + p8 + p9;
                    if (neighbours < 2 || neighbours > 6) continue;
                    int transitions = (p2 == 0 && p3 == 1 ? 1 : 0) + (p3 == 0 && p4 == 1 ? 1 : 0) + (p4 == 0 && p5 == 1 ? 1 : 0) +
                                      (p5 == 0 && p6 == 1 ? 1 : 0) + (p6 == 0 && p7 == 1 ? 1 : 0) + (p7 == 0 && p8 == 1 ? 1 : 0) +
                                      (p8 == 0 && p9 == 1 ? 1 : 0) + (p9 == 0 && p2 == 1 ? 1 : 0);
                    if (transitions != 1) continue;
                    if (pass == 0 ? p2 * p4 * p6 != 0 || p4 * p6 * p8 != 0 : p2 * p4 * p8 != 0 || p2 * p6 * p8 != 0) continue;
                    remove.Add(i);
                }
                foreach (int i in remove) image[i] = 0;
                changed |= remove.Count > 0;
            }
        }
    }

    // Drops 8-connected bits of line shorter than the shortest edge: texture and noise, not outlines.
    private static void RemoveSpecks(byte[] image, int w, int h, int shortest)
    {
        var seen = new bool[image.Length];
        var stack = new Stack<int>();
        var piece = new List<int>();
        for (int start = 0; start < image.Length; start++)
        {
            if (image[start] == 0 || seen[start]) continue;
            piece.Clear();
            stack.Push(start);
            seen[start] = true;
            while (stack.Count > 0)
            {
                int j = stack.Pop();
                piece.Add(j);
                int x = j % w, y = j / w;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    int n = ny * w + nx;
                    if (image[n] != 0 && !seen[n])
                    {
                        seen[n] = true;
                        stack.Push(n);
                    }
                }
            }
            if (piece.Count < shortest)
                foreach (int j in piece) image[j] = 0;
        }
    }
}
