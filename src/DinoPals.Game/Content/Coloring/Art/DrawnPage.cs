namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// A page drawn once on first use (from any thread) and kept packed, one bit a pixel, so every album stays in
/// memory for little; each call hands out a fresh picture that a caller may paint without changing the next one.
/// </summary>
internal sealed class DrawnPage(int width, int height, Action<LineCanvas> draw)
{
    private readonly Lazy<(ulong[] Ink, int[] Shine)> _drawn = new(() =>
    {
        var canvas = new LineCanvas(width, height);
        draw(canvas);
        return (InkMap.Pack(canvas.FinishInk()), canvas.ShinePixels());
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public LineArt Art() => InkMap.ToLineArt(_drawn.Value.Ink, width, height);

    public LineArt? Overlay() => InkMap.ToOverlay(_drawn.Value.Shine, width, height);

    public ColoringPage ToPage(string name) => new(name, width, height, Art, Overlay);
}
