using System.Numerics;
using System.Text;
using Raylib = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;
using RlTextureFilter = Raylib_cs.TextureFilter;

namespace DinoPals.Engine.Devices;

/// <summary>
/// One TTF rasterized at a few sizes. Text is drawn from the smallest atlas at least as large as
/// the requested size, so glyphs are only ever scaled down by up to half, which keeps small UI text
/// as crisp as large titles.
/// </summary>
internal sealed unsafe class RaylibFontSet : IDisposable
{
    private static readonly int[] AtlasSizes = { 16, 32, 64, 128 };

    private readonly RlFont[] _fonts;
    private readonly bool _ownsFonts;
    private bool _inAtlas;
    // DrawTextEx wants a NUL-terminated UTF-8 string; reusing one buffer keeps text drawing allocation-free.
    private byte[] _utf8 = new byte[256];

    private RaylibFontSet(RlFont[] fonts, bool ownsFonts)
    {
        _fonts = fonts;
        _ownsFonts = ownsFonts;
    }

    public static RaylibFontSet Load(string path)
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning($"font '{path}' not found; text uses raylib's built-in font");
            return new RaylibFontSet(new[] { Raylib.GetFontDefault() }, ownsFonts: false);
        }

        var codepoints = Codepoints();
        var fonts = new List<RlFont>();
        foreach (var size in AtlasSizes)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                foreach (var f in fonts) Raylib.UnloadFont(f);
                Debug.LogWarning($"font '{path}' could not be loaded; text uses raylib's built-in font");
                return new RaylibFontSet(new[] { Raylib.GetFontDefault() }, ownsFonts: false);
            }
            Raylib.SetTextureFilter(font.Texture, RlTextureFilter.Bilinear);
            fonts.Add(font);
        }
        return new RaylibFontSet(fonts.ToArray(), ownsFonts: true);
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (size <= 0f || string.IsNullOrEmpty(text)) return;
        var font = Pick(size);
        Raylib.SetTextLineSpacing(LineGap(size));
        // Whole-pixel positions keep the glyph edges from smearing across two pixels.
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        fixed (byte* p = Utf8(text)) Raylib.DrawTextEx(font, (sbyte*)p, at, size, Spacing(size), color);
    }

    public Vector2 Measure(string text, float size)
    {
        if (size <= 0f || string.IsNullOrEmpty(text)) return Vector2.Zero;
        var font = Pick(size);
        Raylib.SetTextLineSpacing(LineGap(size));
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>The glyph textures of the font at each size, for the UI atlas to copy; none for raylib's built-in font.</summary>
    public RlTexture[] Textures => _ownsFonts && !_inAtlas ? _fonts.Select(f => f.Texture).ToArray() : [];

    /// <summary>Draws from <paramref name="atlas"/> from now on, where each size's glyphs were copied to <paramref name="placed"/>; frees the font's own textures.</summary>
    public void UseAtlas(RlTexture atlas, ReadOnlySpan<(int x, int y)> placed)
    {
        for (int i = 0; i < _fonts.Length && i < placed.Length; i++)
        {
            ref var font = ref _fonts[i];
            for (int g = 0; g < font.GlyphCount; g++)
            {
                font.Recs[g].X += placed[i].x;
                font.Recs[g].Y += placed[i].y;
            }
            Raylib.UnloadTexture(font.Texture);
            font.Texture = atlas;
        }
        _inAtlas = true;
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        foreach (var f in _fonts)
        {
            var font = f;
            // The atlas is not the font's to free; texture 0 is nothing to GL.
            if (_inAtlas) font.Texture = default;
            Raylib.UnloadFont(font);
        }
    }

    private RlFont Pick(float size)
    {
        foreach (var f in _fonts)
            if (f.BaseSize >= size) return f;
        return _fonts[^1];
    }

    // The built-in bitmap font has no side bearings, so it needs the wider gap raylib itself uses.
    private float Spacing(float size) => _ownsFonts ? size / 20f : size / 10f;

    // raylib puts this many pixels between lines on top of the font size; a fifth of the size reads well.
    private static int LineGap(float size) => (int)MathF.Round(size * 0.2f);

    private byte[] Utf8(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Typographic punctuation that shows up in written-out texts.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }
}
