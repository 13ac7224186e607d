using System.Runtime.InteropServices;

namespace DinoPals.Engine;

/// <summary>
/// Flood fill of line-art pictures: exact colour match on all four channels, 4-connected, over a span of
/// pixels stored row after row. Each run of matching pixels is found and painted at once (vectorised span
/// searches), and the rows above and below are searched only along that run for new seeds, kept on an
/// explicit stack: no recursion, no allocation per pixel.
/// </summary>
public static class ScanlineFill
{
    /// <summary>Fills the region of the seed pixel's colour; returns the pixels painted and the block they lie in.</summary>
    public static int Fill(Span<Color32> pixels, int width, int height, int x, int y, Color32 colour, out PixelRect changed)
    {
        changed = default;
        if (!Inside(pixels, width, height, x, y)) return 0;
        return Fill(pixels, width, height, x, y, pixels[y * width + x], colour, out changed);
    }

    /// <summary>
    /// Fills the region around the seed if the seed is exactly <paramref name="replaced"/>; returns the pixels
    /// painted and the block they lie in.
    /// </summary>
    public static int Fill(Span<Color32> pixels, int width, int height, int x, int y, Color32 replaced, Color32 colour, out PixelRect changed)
    {
        changed = default;
        if (!Inside(pixels, width, height, x, y) || replaced == colour) return 0;
        var words = MemoryMarshal.Cast<Color32, uint>(pixels);
        uint old = Word(replaced), paint = Word(colour);
        if (words[y * width + x] != old) return 0;

        var seeds = new Stack<int>(64);
        seeds.Push(y * width + x);
        int painted = 0;
        int minX = x, maxX = x, minY = y, maxY = y;
        while (seeds.Count > 0)
        {
            int seed = seeds.Pop();
            int row = seed / width;
            int column = seed - row * width;
            var line = words.Slice(row * width, width);
            if (line[column] != old) continue;
            int left = line[..column].LastIndexOfAnyExcept(old) + 1;
            int right = line[column..].IndexOfAnyExcept(old);
            right = right < 0 ? width - 1 : column + right - 1;
            line[left..(right + 1)].Fill(paint);
            painted += right - left + 1;
            minX = Math.Min(minX, left); maxX = Math.Max(maxX, right);
            minY = Math.Min(minY, row); maxY = Math.Max(maxY, row);
            if (row > 0) PushRuns(words.Slice((row - 1) * width, width), left, right, (row - 1) * width, old, seeds);
            if (row < height - 1) PushRuns(words.Slice((row + 1) * width, width), left, right, (row + 1) * width, old, seeds);
        }
        changed = new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
        return painted;
    }

    /// <summary>Pixels of exactly this colour.</summary>
    public static int Count(ReadOnlySpan<Color32> pixels, Color32 colour) =>
        MemoryMarshal.Cast<Color32, uint>(pixels).Count(Word(colour));

    // One seed per run of matching pixels next to the painted run.
    private static void PushRuns(Span<uint> line, int left, int right, int rowStart, uint old, Stack<int> seeds)
    {
        var span = line[left..(right + 1)];
        int at = 0;
        while (at < span.Length)
        {
            int start = span[at..].IndexOf(old);
            if (start < 0) return;
            at += start;
            seeds.Push(rowStart + left + at);
            int end = span[at..].IndexOfAnyExcept(old);
            if (end < 0) return;
            at += end;
        }
    }

    private static bool Inside(Span<Color32> pixels, int width, int height, int x, int y) =>
        width > 0 && height > 0 && pixels.Length >= width * height && x >= 0 && y >= 0 && x < width && y < height;

    private static uint Word(Color32 c) => MemoryMarshal.Cast<Color32, uint>(MemoryMarshal.CreateReadOnlySpan(ref c, 1))[0];
}
