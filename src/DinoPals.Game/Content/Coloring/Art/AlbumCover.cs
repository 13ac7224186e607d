using DinoPals.Engine;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>An album cover: the album's first picture coloured in with the brush colours, at half size.</summary>
internal static class AlbumCover
{
    // Brush colours in the order regions meet them, scanning from the top left: the sky comes first.
    private static readonly Color32[] Colours =
    [
        new(0, 255, 255, 255), new(255, 235, 4, 255), new(181, 250, 152, 255), new(239, 102, 77, 255),
        new(0, 80, 255, 255), new(0, 255, 0, 255), new(255, 0, 0, 255),
    ];

    public static LineArt Of(ColoringAlbum album)
    {
        if (album.Pages.Count == 0) return Blank();
        var art = album.Pages[0].Draw();
        var pixels = art.ToColors();
        int next = 0;
        for (int i = 0; i < pixels.Length; i++)
            if (pixels[i] == ColoringInk.Paper)
                ScanlineFill.Fill(pixels, art.Width, art.Height, i % art.Width, i / art.Width, Colours[next++ % Colours.Length], out _);
        return Half(pixels, art.Width, art.Height, art.Outline);
    }

    private static LineArt Half(Color32[] pixels, int width, int height, Color32 outline)
    {
        int w = width / 2, h = height / 2;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var p = pixels[y * 2 * width + x * 2];
            int i = (y * w + x) * 4;
            rgba[i] = p.R; rgba[i + 1] = p.G; rgba[i + 2] = p.B; rgba[i + 3] = p.A;
        }
        return new LineArt(w, h, rgba, outline);
    }

    private static LineArt Blank()
    {
        int size = ColoringAlbums.PageSize / 2;
        var rgba = new byte[size * size * 4];
        Array.Fill(rgba, (byte)255);
        return new LineArt(size, size, rgba, ColoringInk.Outline);
    }
}
