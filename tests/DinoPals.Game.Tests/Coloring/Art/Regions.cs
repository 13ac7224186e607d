using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;

namespace DinoPals.Game.Tests.Coloring.Art;

/// <summary>The white regions of a picture, found with the engine's flood fill as the game fills them.</summary>
internal static class Regions
{
    /// <summary>The size of every 4-connected white region, in the order a scan from the top left meets them.</summary>
    public static List<int> Sizes(LineArt art)
    {
        var pixels = art.ToColors();
        var marker = new Color32(1, 2, 3, 255);
        var sizes = new List<int>();
        for (int i = 0; i < pixels.Length; i++)
            if (pixels[i] == ColoringInk.Paper)
                sizes.Add(ScanlineFill.Fill(pixels, art.Width, art.Height, i % art.Width, i / art.Width, marker, out _));
        return sizes;
    }

    /// <summary>Fills from a point as a tap would and returns how many pixels turned red.</summary>
    public static int FillAt(LineArt art, int x, int y) =>
        art.ToTexture("probe").FloodFill(x, y, ColoringInk.Paper, new Color32(255, 0, 0, 255));
}
