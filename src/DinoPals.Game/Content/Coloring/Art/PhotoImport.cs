using System.Globalization;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// A parent's PNG or JPEG becomes a coloring page. The file is outside input: it is only read (never
/// changed or moved), checked before it is decoded, and refused with a note when it is not a picture, is
/// damaged, or is larger than <see cref="MaxPixels"/>; a refused file writes nothing. A photo stored sideways
/// with a note to turn it (as phones do) is turned upright first. Pages are kept as
/// line-art PNGs under names of our own ("photo-0001.png"), whatever the parent's file was called.
/// </summary>
public static class PhotoImport
{
    public const string Folder = "coloring-photos";
    public const int MaxPixels = 16_000_000;
    /// <summary>A 16-megapixel picture is far smaller than this in any ordinary form; larger files are not read.</summary>
    public const long MaxFileBytes = 128L * 1024 * 1024;
    private const int ShortestSide = 64;
    private const int Elongation = 4;
    private const string Prefix = "photo-";
    private const string Extension = ".png";

    public static PhotoImportResult Import(string path, IDataFolder data)
    {
        var (status, bytes) = OutsideFile.Read(path, MaxFileBytes);
        switch (status)
        {
            case OutsideFileStatus.Missing: return Refuse(path, "That picture could not be found.");
            case OutsideFileStatus.TooLarge: return Refuse(path, "That picture is too big. Pictures up to 16 megapixels work.");
            case OutsideFileStatus.Unreadable: return Refuse(path, "That picture could not be opened.");
        }
        if (ImageHeader.ReadSize(bytes!) is not var (width, height))
            return Refuse(path, "That file is not a picture. Try a PNG or JPEG photo.");
        if ((long)width * height > MaxPixels)
            return Refuse(path, "That picture is too big. Pictures up to 16 megapixels work.");
        if (Math.Min(width, height) < ShortestSide)
            return Refuse(path, "That picture is too small to colour.");
        if (Math.Max(width, height) > Elongation * Math.Min(width, height))
            return Refuse(path, "That picture is too long and thin to colour.");
        if (Texture2D.Decode(bytes!) is not { } photo || photo.Width != width || photo.Height != height)
            return Refuse(path, "That picture is damaged and could not be opened.");

        var (ink, tracedWidth, tracedHeight) = PhotoTracer.Trace(ImageOrientation.Upright(photo, ImageOrientation.Read(bytes)));
        var art = InkMap.ToLineArt(ink, tracedWidth, tracedHeight);
        var name = NextName(data);
        if (!data.WriteBytes(Folder, name + Extension, art.ToTexture(name).EncodeToPNG()))
            return Refuse(path, "The picture could not be saved.");
        Debug.Log($"added a coloring page {name} from a {width} × {height} picture");
        return PhotoImportResult.Added(Page(name, ink, art.Width, art.Height));
    }

    /// <summary>The pages made from photos earlier, oldest first; files that are not ours or not sound are left out.</summary>
    public static IReadOnlyList<ColoringPage> Stored(IDataFolder data)
    {
        var pages = new List<ColoringPage>();
        foreach (var file in data.List(Folder))
        {
            if (NumberOf(file) is null) continue;
            var name = file[..^Extension.Length];
            if (Load(data, file) is { } art) pages.Add(Page(name, art.Ink, art.Width, art.Height));
        }
        return pages;
    }

    private static (byte[] Ink, int Width, int Height)? Load(IDataFolder data, string file)
    {
        var bytes = data.ReadBytes(Folder, file);
        // The size is checked before decoding, so a huge file put in the folder costs nothing.
        var size = bytes is null ? null : ImageHeader.ReadSize(bytes);
        var texture = size is var (w, h) && Math.Min(w, h) >= ShortestSide && Math.Max(w, h) <= PhotoTracer.LongSide ? Texture2D.Decode(bytes!) : null;
        if (texture is null)
        {
            Debug.LogWarning($"left out the coloring page {file}: it is not a picture the book made");
            return null;
        }
        // Whatever the file holds now, the page is only paper and outline, so fills stay exact.
        var ink = new byte[texture.Width * texture.Height];
        var pixels = texture.Pixels;
        for (int i = 0; i < ink.Length; i++) ink[i] = pixels[i] == ColoringInk.Paper ? (byte)0 : (byte)1;
        return (ink, texture.Width, texture.Height);
    }

    private static ColoringPage Page(string name, byte[] ink, int width, int height)
    {
        var packed = InkMap.Pack(ink);
        return new(name, width, height, () => InkMap.ToLineArt(packed, width, height), null);
    }

    private static string NextName(IDataFolder data)
    {
        int last = 0;
        foreach (var file in data.List(Folder))
            if (NumberOf(file) is { } n) last = Math.Max(last, n);
        return Prefix + (last + 1).ToString("D4", CultureInfo.InvariantCulture);
    }

    private static int? NumberOf(string file)
    {
        if (!file.StartsWith(Prefix, StringComparison.Ordinal) || !file.EndsWith(Extension, StringComparison.Ordinal)) return null;
        var digits = file[Prefix.Length..^Extension.Length];
        return digits.Length >= 4 && digits.All(char.IsAsciiDigit) &&
               int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;
    }

    private static PhotoImportResult Refuse(string path, string note)
    {
        Debug.LogWarning($"refused the picture {path}: {note}");
        return PhotoImportResult.Refused(note);
    }
}
