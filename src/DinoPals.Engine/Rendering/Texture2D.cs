using StbImageSharp;
using StbImageWriteSharp;

namespace DinoPals.Engine;

/// <summary>
/// An image in memory, row 0 at the top. Changes reach the screen after <see cref="Apply"/>; a
/// renderer keeps its own copy and refreshes it when <see cref="Version"/> moves.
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
    public void SetPixel(int x, int y, Color32 c) => _pixels[y * Width + x] = c;
    public ReadOnlySpan<Color32> Pixels => _pixels;

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("pixel count does not match the texture");
        pixels.CopyTo(_pixels);
    }

    public void Fill(Color32 c) => Array.Fill(_pixels, c);

    public void Apply() => Version++;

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
