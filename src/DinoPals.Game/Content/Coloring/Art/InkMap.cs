namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>A picture as ink (1) and paper (0), and the steps every kind of line art ends with.</summary>
internal static class InkMap
{
    /// <summary>The smallest white area a picture of this size keeps: about a fingertip when shown.</summary>
    public static int SmallestRegion(int width, int height) => width * height / 2500;

    /// <summary>Turns every 4-connected paper area smaller than <paramref name="smallest"/> pixels into ink.</summary>
    public static void CloseSmallRegions(byte[] ink, int width, int smallest)
    {
        var seen = new bool[ink.Length];
        var stack = new Stack<int>();
        var area = new List<int>();
        for (int start = 0; start < ink.Length; start++)
        {
            if (ink[start] != 0 || seen[start]) continue;
            area.Clear();
            stack.Push(start);
            seen[start] = true;
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                area.Add(i);
                int x = i % width;
                if (x > 0) Visit(i - 1);
                if (x < width - 1) Visit(i + 1);
                if (i >= width) Visit(i - width);
                if (i < ink.Length - width) Visit(i + width);
            }
            if (area.Count < smallest)
                foreach (int i in area) ink[i] = 1;
        }

        void Visit(int j)
        {
            if (ink[j] != 0 || seen[j]) return;
            seen[j] = true;
            stack.Push(j);
        }
    }

    public static LineArt ToLineArt(byte[] ink, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < ink.Length; i++)
        {
            var c = ink[i] == 0 ? ColoringInk.Paper : ColoringInk.Outline;
            rgba[i * 4] = c.R; rgba[i * 4 + 1] = c.G; rgba[i * 4 + 2] = c.B; rgba[i * 4 + 3] = 255;
        }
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
