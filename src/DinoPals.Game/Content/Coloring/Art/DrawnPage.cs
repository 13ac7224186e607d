namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// A page drawn once on first use (from any thread) and handed out as copies, so a caller may paint
/// what it gets without changing what the next caller sees.
/// </summary>
internal sealed class DrawnPage(int width, int height, Action<LineCanvas> draw)
{
    private readonly Lazy<(LineArt Art, LineArt? Overlay)> _drawn = new(() =>
    {
        var canvas = new LineCanvas(width, height);
        draw(canvas);
        return (canvas.Finish(), canvas.Overlay());
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public LineArt Art() => _drawn.Value.Art.Copy();

    public LineArt? Overlay() => _drawn.Value.Overlay?.Copy();

    public ColoringPage ToPage(string name) => new(name, width, height, Art, Overlay);
}
