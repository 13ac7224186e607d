using DinoPals.Engine;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// An album cover: the album's first picture coloured in with the brush colours, at half size. The region at
/// the top left (the sky) is cyan, the one at the bottom middle (the ground) green, and every other region
/// takes the first brush colour none of its neighbours across a line has, so touching parts always differ.
/// </summary>
internal static class AlbumCover
{
    private static readonly Color32 Sky = new(0, 255, 255, 255);
    private static readonly Color32 Grass = new(0, 255, 0, 255);
    private static readonly Color32[] Colours =
    [
        new(255, 235, 4, 255), new(239, 102, 77, 255), new(181, 250, 152, 255), new(0, 80, 255, 255),
        new(255, 0, 0, 255), Sky, Grass,
    ];

    public static LineArt Of(ColoringAlbum album)
    {
        if (album.Pages.Count == 0) return Blank();
        var art = album.Pages[0].Draw();
        int w = art.Width, h = art.Height;
        var labels = Label(art, out int count);
        var neighbours = Neighbours(labels, w, h, InkMap.LineWidth(w) + 2, count);
        var colour = new Color32?[count];
        int sky = labels[0], ground = labels[(h - 1) * w + w / 2];
        if (sky >= 0) colour[sky] = Sky;
        if (ground >= 0 && ground != sky) colour[ground] = Grass;
        for (int r = 0; r < count; r++)
        {
            if (colour[r] is not null) continue;
            var taken = neighbours[r].Select(n => colour[n]).ToHashSet();
            colour[r] = Colours.FirstOrDefault(c => !taken.Contains(c), Colours[r % Colours.Length]);
        }
        int hw = w / 2, hh = h / 2;
        var rgba = new byte[hw * hh * 4];
        for (int y = 0; y < hh; y++)
        for (int x = 0; x < hw; x++)
        {
            int label = labels[y * 2 * w + x * 2];
            var p = label < 0 ? art.Outline : colour[label]!.Value;
            int i = (y * hw + x) * 4;
            rgba[i] = p.R; rgba[i + 1] = p.G; rgba[i + 2] = p.B; rgba[i + 3] = p.A;
        }
        return new LineArt(hw, hh, rgba, art.Outline);
    }

    // The region of every pixel (−1 on lines), regions numbered in the order a scan from the top left meets them.
    private static int[] Label(LineArt art, out int count)
    {
        var pixels = art.ToColors();
        var labels = new int[pixels.Length];
        Array.Fill(labels, -1);
        count = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            if (pixels[i] != ColoringInk.Paper) continue;
            // A colour no page holds marks the region while it is found; its pixels then get the region's number.
            var mark = new Color32((byte)(count & 255), (byte)(count >> 8 & 255), 7, 1);
            ScanlineFill.Fill(pixels, art.Width, art.Height, i % art.Width, i / art.Width, mark, out var block);
            for (int y = block.Y; y < block.Y + block.Height; y++)
            for (int x = block.X; x < block.X + block.Width; x++)
                if (pixels[y * art.Width + x] == mark) { labels[y * art.Width + x] = count; pixels[y * art.Width + x] = art.Outline; }
            count++;
        }
        return labels;
    }

    private static HashSet<int>[] Neighbours(int[] labels, int w, int h, int reach, int count)
    {
        var sets = new HashSet<int>[count];
        for (int i = 0; i < count; i++) sets[i] = [];
        for (int y = 0; y < h; y += 2)
        for (int x = 0; x < w; x += 2)
        {
            int a = labels[y * w + x];
            if (a < 0) continue;
            if (x + reach < w && labels[y * w + x + reach] is var b and >= 0 && b != a) { sets[a].Add(b); sets[b].Add(a); }
            if (y + reach < h && labels[(y + reach) * w + x] is var c and >= 0 && c != a) { sets[a].Add(c); sets[c].Add(a); }
        }
        return sets;
    }

    private static LineArt Blank()
    {
        int size = ColoringAlbums.PageSize / 2;
        var rgba = new byte[size * size * 4];
        Array.Fill(rgba, (byte)255);
        return new LineArt(size, size, rgba, ColoringInk.Outline);
    }
}
