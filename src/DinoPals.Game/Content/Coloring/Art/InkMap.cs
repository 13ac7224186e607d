namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>A picture as ink (1) and paper (0), and the steps every kind of line art ends with.</summary>
internal static class InkMap
{
    /// <summary>The smallest white area a picture of this size keeps: about a fingertip when shown.</summary>
    public static int SmallestRegion(int width, int height) => width * height / 2500;

    /// <summary>Turns every 4-connected paper area smaller than <paramref name="smallest"/> pixels into ink.</summary>
    public static void CloseSmallRegions(byte[] ink, int width, int smallest)
    {
        // Runs of paper are taken a row at a time; a region's runs are kept so a small one can be inked after.
        var seen = new bool[ink.Length];
        var seeds = new Stack<int>();
        var runs = new List<(int Start, int Length)>();
        for (int start = 0; start < ink.Length; start++)
        {
            if (ink[start] != 0 || seen[start]) continue;
            runs.Clear();
            int area = 0;
            seeds.Push(start);
            while (seeds.Count > 0)
            {
                int s = seeds.Pop();
                if (seen[s]) continue;
                int rowStart = s - s % width, rowEnd = rowStart + width;
                int left = s, right = s;
                while (left > rowStart && ink[left - 1] == 0 && !seen[left - 1]) left--;
                while (right + 1 < rowEnd && ink[right + 1] == 0 && !seen[right + 1]) right++;
                Array.Fill(seen, true, left, right - left + 1);
                runs.Add((left, right - left + 1));
                area += right - left + 1;
                if (rowStart >= width) Seed(left - width, right - width);
                if (rowEnd < ink.Length) Seed(left + width, right + width);
            }
            if (area < smallest)
                foreach (var (at, length) in runs) Array.Fill(ink, (byte)1, at, length);
        }

        void Seed(int from, int to)
        {
            bool open = false;
            for (int i = from; i <= to; i++)
            {
                bool paper = ink[i] == 0 && !seen[i];
                if (paper && !open) seeds.Push(i);
                open = paper;
            }
        }
    }

    public static LineArt ToLineArt(byte[] ink, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        uint paper = Word(ColoringInk.Paper), outline = Word(ColoringInk.Outline);
        for (int i = 0; i < ink.Length; i++) words[i] = ink[i] == 0 ? paper : outline;
        return new LineArt(width, height, rgba, ColoringInk.Outline);
    }

    /// <summary>The ink map packed one bit a pixel, for keeping many pictures at little cost.</summary>
    public static ulong[] Pack(byte[] ink)
    {
        var bits = new ulong[(ink.Length + 63) / 64];
        for (int i = 0; i < ink.Length; i++)
            if (ink[i] != 0) bits[i >> 6] |= 1UL << (i & 63);
        return bits;
    }

    /// <summary>A picture from a packed ink map.</summary>
    public static LineArt ToLineArt(ulong[] bits, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        words.Fill(Word(ColoringInk.Paper));
        uint outline = Word(ColoringInk.Outline);
        for (int w = 0; w < bits.Length; w++)
        {
            ulong word = bits[w];
            while (word != 0)
            {
                int i = w * 64 + System.Numerics.BitOperations.TrailingZeroCount(word);
                words[i] = outline;
                word &= word - 1;
            }
        }
        return new LineArt(width, height, rgba, ColoringInk.Outline);
    }

    // A colour as the four bytes R, G, B, A lie in memory, read as one word.
    private static uint Word(DinoPals.Engine.Color32 c) => BitConverter.ToUInt32([c.R, c.G, c.B, c.A]);

    /// <summary>An overlay that is opaque white on the given pixels and transparent elsewhere; null for none.</summary>
    public static LineArt? ToOverlay(int[] pixels, int width, int height)
    {
        if (pixels.Length == 0) return null;
        var rgba = new byte[width * height * 4];
        foreach (int i in pixels) rgba.AsSpan(i * 4, 4).Fill(255);
        return new LineArt(width, height, rgba, ColoringInk.Outline);
    }

    /// <summary>A round pen of the given radius as pixel offsets.</summary>
    public static (int Dx, int Dy)[] Pen(float radius)
    {
        var offsets = new List<(int, int)>();
        int r = (int)MathF.Ceiling(radius);
        for (int dy = -r; dy <= r; dy++)
        for (int dx = -r; dx <= r; dx++)
            if (dx * dx + dy * dy <= radius * radius + 0.25f) offsets.Add((dx, dy));
        return [.. offsets];
    }

    /// <summary>The outline thickness of a picture this wide.</summary>
    public static int LineWidth(int width) => Math.Max(5, (int)MathF.Round(width / 128f));
}
