using StbImageSharp;
using StbImageWriteSharp;

namespace DinoPals.Engine;

/// <summary>
/// An image in memory. Changes reach the screen after <see cref="Apply"/>; a renderer keeps its own
/// copy and refreshes it (one upload, not a new texture) when <see cref="Version"/> moves.
/// <para>
/// The y axis, stated once for all pixel access: pixels are stored row after row from the top row
/// down (index = x + y × <see cref="Width"/>), as in image files and screenshots, and every pixel
/// coordinate — <see cref="GetPixel"/>, <see cref="SetPixel"/>, the spans, <see cref="FloodFill"/> —
/// counts x from the left and y from the top. A point measured from the bottom left, as world and
/// texture-space maths give it, is turned into a row with <see cref="FlipY"/>.
/// </para>
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Nearest-pixel sampling, for crisp line art and pixel pictures.</summary>
    public bool PointFilter { get; set; }
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => _pixels[y * Width + x];
    public void SetPixel(int x, int y, Color32 c)
    {
        _pixels[y * Width + x] = c;
        _touchedOtherwise = true;
    }
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>The pixels to change in place (see the y-axis note above); call <see cref="Apply"/> when done.</summary>
    public Span<Color32> WritablePixels
    {
        get
        {
            _touchedOtherwise = true;
            return _pixels;
        }
    }

    /// <summary>The row of a point measured from the bottom row up: the same row counted from the top.</summary>
    public int FlipY(int y) => Height - 1 - y;

    /// <summary>Copies a block of <paramref name="blockWidth"/> × <paramref name="blockHeight"/> pixels (rows from the top) to (x, y).</summary>
    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> block)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > Width || y + blockHeight > Height)
            throw new ArgumentOutOfRangeException(nameof(x), "the block does not lie inside the texture");
        if (block.Length != blockWidth * blockHeight) throw new ArgumentException("pixel count does not match the block");
        for (int row = 0; row < blockHeight; row++)
            block.Slice(row * blockWidth, blockWidth).CopyTo(_pixels.AsSpan((y + row) * Width + x, blockWidth));
        _changedBlock = _changedBlock.Union(new PixelRect(x, y, blockWidth, blockHeight));
    }

    /// <summary>How many pixels are exactly this colour, all four channels.</summary>
    public int CountPixels(Color32 colour) => ScanlineFill.Count(_pixels, colour);

    /// <summary>
    /// Paints the 4-connected region of the seed pixel's exact colour with <paramref name="colour"/> and returns
    /// how many pixels changed (0 for a seed outside the picture or a region already of that colour). The
    /// change is shown at the next <see cref="Apply()"/>, which then uploads only the rows the fills touched.
    /// </summary>
    public int FloodFill(int x, int y, Color32 colour)
    {
        int painted = ScanlineFill.Fill(_pixels, Width, Height, x, y, colour, out var changed);
        _changedBlock = _changedBlock.Union(changed);
        return painted;
    }

    /// <summary>As <see cref="FloodFill(int, int, Color32)"/>, only where the seed pixel is exactly <paramref name="replaced"/>.</summary>
    public int FloodFill(int x, int y, Color32 replaced, Color32 colour)
    {
        int painted = ScanlineFill.Fill(_pixels, Width, Height, x, y, replaced, colour, out var changed);
        _changedBlock = _changedBlock.Union(changed);
        return painted;
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("pixel count does not match the texture");
        pixels.CopyTo(_pixels);
        _touchedOtherwise = true;
    }

    public void Fill(Color32 c)
    {
        Array.Fill(_pixels, c);
        _touchedOtherwise = true;
    }

    /// <summary>
    /// Shows the changes made since the last call. Where only fills and block writes changed the picture, only the
    /// block they touched needs uploading; any other change (spans, SetPixel) uploads the whole picture.
    /// </summary>
    public void Apply() => Apply(_changedBlock.IsEmpty || _touchedOtherwise ? new PixelRect(0, 0, Width, Height) : _changedBlock);

    /// <summary>Shows a change that lies inside <paramref name="changed"/> only, so just that block is uploaded.</summary>
    public void Apply(PixelRect changed)
    {
        var inside = Clip(changed);
        _unuploaded = _unuploaded.Union(inside);
        _changedBlock = default;
        _touchedOtherwise = false;
        Version++;
    }

    private PixelRect Clip(PixelRect r)
    {
        int x0 = Math.Clamp(r.X, 0, Width), y0 = Math.Clamp(r.Y, 0, Height);
        int x1 = Math.Clamp(r.X + r.Width, 0, Width), y1 = Math.Clamp(r.Y + r.Height, 0, Height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    // What fills and block writes changed since the last Apply, and whether anything else may have; what the device has not uploaded yet.
    private PixelRect _changedBlock;
    private bool _touchedOtherwise;
    private PixelRect _unuploaded;

    /// <summary>The device takes the block changed since its last upload (the whole picture if it never uploaded).</summary>
    internal PixelRect TakeChangedBlock()
    {
        var block = _unuploaded;
        _unuploaded = default;
        return block;
    }

    public byte[] EncodeToPNG()
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(RgbaBytes(), Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>JPEG bytes at a quality of 1 to 100; JPEG has no transparency, so alpha is dropped.</summary>
    public byte[] EncodeToJPG(int quality = 75)
    {
        var rgb = new byte[_pixels.Length * 3];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            rgb[i * 3] = p.R; rgb[i * 3 + 1] = p.G; rgb[i * 3 + 2] = p.B;
        }
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }

    private byte[] RgbaBytes()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[i * 4] = p.R; bytes[i * 4 + 1] = p.G; bytes[i * 4 + 2] = p.B; bytes[i * 4 + 3] = p.A;
        }
        return bytes;
    }

    /// <summary>Decodes PNG or JPEG bytes; null when they are not an image.</summary>
    public static Texture2D? Decode(byte[] data, string name = "")
    {
        ImageResult image;
        try { image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception) { return null; }
        if (image is null || image.Width <= 0 || image.Height <= 0) return null;
        var texture = new Texture2D(image.Width, image.Height, name);
        var d = image.Data;
        for (int i = 0; i < texture._pixels.Length; i++)
            texture._pixels[i] = new Color32(d[i * 4], d[i * 4 + 1], d[i * 4 + 2], d[i * 4 + 3]);
        texture.Apply();
        return texture;
    }
}
