namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>A block of yes/no pixels at a place in the picture; writes outside the block are ignored.</summary>
internal sealed class PixelMask
{
    private readonly bool[] _cells;

    public PixelMask(int x0, int y0, int width, int height)
    {
        X0 = x0;
        Y0 = y0;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        _cells = new bool[Width * Height];
    }

    public int X0 { get; }
    public int Y0 { get; }
    public int Width { get; }
    public int Height { get; }

    public bool Get(int x, int y)
    {
        x -= X0; y -= Y0;
        return x >= 0 && y >= 0 && x < Width && y < Height && _cells[y * Width + x];
    }

    /// <summary>The cells of one picture row inside the block.</summary>
    public ReadOnlySpan<bool> Row(int y) => _cells.AsSpan((y - Y0) * Width, Width);

    public void Set(int x, int y, bool value)
    {
        x -= X0; y -= Y0;
        if (x >= 0 && y >= 0 && x < Width && y < Height) _cells[y * Width + x] = value;
    }
}
