using System.Runtime.CompilerServices;
using Raylib = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlRectangle = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;
using RlTextureFilter = Raylib_cs.TextureFilter;
using RlTextureWrap = Raylib_cs.TextureWrap;

namespace DinoPals.Engine.Devices;

/// <summary>
/// One texture for the whole UI. raylib batches 2D quads until the texture changes, so buttons drawn
/// as a picture, then their label, then the next picture cost a draw call each time the texture
/// switches. Here the font's glyphs at every size, a white block that rectangles are drawn from,
/// and the small smooth pictures all live in one texture, and a screen of them is one draw.
/// Pictures are packed in shelves as they are first drawn, each inside a rim of its own edge pixels
/// so filtering at its border reads what clamping would; a changed picture is re-sent in place.
/// Large, point-filtered or late pictures that no longer fit keep their own textures.
/// </summary>
internal sealed unsafe class RaylibUiAtlas : IDisposable
{
    public const int Width = 4096;
    /// <summary>Pictures wider or taller than this are drawn from their own texture.</summary>
    public const int MaxPicture = 512;
    private const int PictureRows = 1024;
    private const int Rim = 2;
    private const int WhiteSize = 4;

    private readonly ConditionalWeakTable<Texture2D, Entry> _entries = new();
    private readonly int _height;
    private readonly Shelves _shelves;
    private Color32[] _scratch = [];

    private RaylibUiAtlas(RlTexture texture, int height, Shelves shelves)
    {
        Texture = texture;
        _height = height;
        _shelves = shelves;
    }

    public RlTexture Texture { get; }

    /// <summary>The white block rectangles are filled from (its middle, clear of filtering at its edges).</summary>
    public static RlRectangle White => new(1, 1, WhiteSize - 2, WhiteSize - 2);

    /// <summary>
    /// Makes the atlas with the given font textures copied in; <paramref name="placed"/> gets each
    /// one's top-left corner in the atlas. Null when the atlas cannot be made (the caller keeps its textures).
    /// </summary>
    public static RaylibUiAtlas? Create(ReadOnlySpan<RlTexture> fonts, Span<(int x, int y)> placed)
    {
        var shelves = new Shelves(Width);
        shelves.Place(WhiteSize, WhiteSize, out _, out _);
        var images = new RlImage[fonts.Length];
        try
        {
            for (int i = 0; i < fonts.Length; i++)
            {
                images[i] = Raylib.LoadImageFromTexture(fonts[i]);
                if (images[i].Data == null) return null;
                Raylib.ImageFormat(ref images[i], RlPixelFormat.UncompressedR8G8B8A8);
                if (!shelves.Place(images[i].Width, images[i].Height, out placed[i].x, out placed[i].y)) return null;
            }
            int height = shelves.Bottom + PictureRows;
            var pixels = new Color32[Width * height];
            for (int y = 0; y < WhiteSize; y++)
                pixels.AsSpan(y * Width, WhiteSize).Fill(new Color32(255, 255, 255));
            for (int i = 0; i < fonts.Length; i++)
            {
                var src = new ReadOnlySpan<Color32>(images[i].Data, images[i].Width * images[i].Height);
                for (int y = 0; y < images[i].Height; y++)
                    src.Slice(y * images[i].Width, images[i].Width).CopyTo(pixels.AsSpan((placed[i].y + y) * Width + placed[i].x));
            }
            shelves.StartRow();
            RlTexture texture;
            fixed (Color32* data = pixels)
            {
                texture = Raylib.LoadTextureFromImage(new RlImage
                {
                    Data = data, Width = Width, Height = height, Mipmaps = 1, Format = RlPixelFormat.UncompressedR8G8B8A8,
                });
            }
            if (texture.Id == 0) return null;
            Raylib.SetTextureFilter(texture, RlTextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, RlTextureWrap.Clamp);
            return new RaylibUiAtlas(texture, height, shelves);
        }
        finally
        {
            foreach (var image in images)
                if (image.Data != null) Raylib.UnloadImage(image);
        }
    }

    /// <summary>Where <paramref name="texture"/>'s pixels are in the atlas, placing or refreshing them first; false when it stays out.</summary>
    public bool TryFind(Texture2D texture, out int x, out int y)
    {
        x = y = 0;
        if (texture.PointFilter) return false;
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            _entries.Add(texture, entry);
            int w = texture.Width + 2 * Rim, h = texture.Height + 2 * Rim;
            entry.Placed = texture.Width <= MaxPicture && texture.Height <= MaxPicture
                && texture.Width > 0 && texture.Height > 0
                && _shelves.Place(w, h, out entry.X, out entry.Y) && entry.Y + h <= _height;
            entry.Version = texture.Version - 1;
        }
        if (!entry.Placed) return false;
        if (entry.Version != texture.Version)
        {
            Send(texture, entry);
            entry.Version = texture.Version;
        }
        x = entry.X + Rim;
        y = entry.Y + Rim;
        return true;
    }

    /// <summary>Writes the picture with its rim of repeated edge pixels into its place.</summary>
    private void Send(Texture2D texture, Entry entry)
    {
        int w = texture.Width, h = texture.Height, rw = w + 2 * Rim, rh = h + 2 * Rim;
        if (_scratch.Length < rw * rh) _scratch = new Color32[rw * rh];
        var src = texture.Pixels;
        for (int y = 0; y < rh; y++)
        {
            int sy = Math.Clamp(y - Rim, 0, h - 1);
            for (int x = 0; x < rw; x++) _scratch[y * rw + x] = src[sy * w + Math.Clamp(x - Rim, 0, w - 1)];
        }
        fixed (Color32* data = _scratch) Raylib.UpdateTextureRec(Texture, new RlRectangle(entry.X, entry.Y, rw, rh), data);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);

    private sealed class Entry
    {
        public bool Placed;
        public int X, Y, Version;
    }

    /// <summary>Rows of boxes, left to right, a new row when one is full.</summary>
    private sealed class Shelves(int width)
    {
        private int _x, _y, _rowHeight;

        public int Bottom => _y + _rowHeight;

        public bool Place(int w, int h, out int x, out int y)
        {
            x = y = 0;
            if (w > width) return false;
            if (_x + w > width) StartRow();
            x = _x;
            y = _y;
            _x += w;
            _rowHeight = Math.Max(_rowHeight, h);
            return true;
        }

        public void StartRow()
        {
            _y += _rowHeight;
            _x = 0;
            _rowHeight = 0;
        }
    }
}
