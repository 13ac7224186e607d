namespace DinoPals.Engine;

/// <summary>
/// Photos from phones and cameras are often stored sideways with a note (the EXIF orientation, 1 to 8) saying
/// how to turn them for viewing. This reads the note from a JPEG and turns a decoded picture upright.
/// </summary>
public static class ImageOrientation
{
    /// <summary>The EXIF orientation of a JPEG, or 1 (as stored) when it has none or the bytes are no JPEG.</summary>
    public static int Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return 1;
        int at = 2;
        while (at + 4 <= data.Length && data[at] == 0xFF)
        {
            byte marker = data[at + 1];
            if (marker == 0xDA || marker == 0xD9) break;
            int length = data[at + 2] << 8 | data[at + 3];
            if (length < 2 || at + 2 + length > data.Length) break;
            var segment = data.Slice(at + 4, length - 2);
            if (marker == 0xE1 && segment.Length > 6 && segment[..6].SequenceEqual("Exif\0\0"u8))
                return FromTiff(segment[6..]);
            at += 2 + length;
        }
        return 1;
    }

    /// <summary>The picture as it is meant to be seen; the same texture when the orientation asks for nothing.</summary>
    public static Texture2D Upright(Texture2D picture, int orientation)
    {
        if (orientation is < 2 or > 8) return picture;
        int w = picture.Width, h = picture.Height;
        bool turned = orientation >= 5;
        var result = new Texture2D(turned ? h : w, turned ? w : h, picture.Name);
        var source = picture.Pixels;
        var target = result.WritablePixels;
        for (int y = 0; y < result.Height; y++)
        for (int x = 0; x < result.Width; x++)
        {
            var (sx, sy) = orientation switch
            {
                2 => (w - 1 - x, y),
                3 => (w - 1 - x, h - 1 - y),
                4 => (x, h - 1 - y),
                5 => (y, x),
                6 => (y, h - 1 - x),
                7 => (w - 1 - y, h - 1 - x),
                _ => (w - 1 - y, x),
            };
            target[y * result.Width + x] = source[sy * w + sx];
        }
        result.Apply();
        return result;
    }

    private static int FromTiff(ReadOnlySpan<byte> tiff)
    {
        if (tiff.Length < 8) return 1;
        bool little = tiff[0] == 'I' && tiff[1] == 'I';
        if (!little && !(tiff[0] == 'M' && tiff[1] == 'M')) return 1;
        if (U16(tiff, 2, little) != 42) return 1;
        long ifd = U32(tiff, 4, little);
        if (ifd < 8 || ifd + 2 > tiff.Length) return 1;
        int entries = U16(tiff, (int)ifd, little);
        for (int e = 0; e < entries; e++)
        {
            int entry = (int)ifd + 2 + e * 12;
            if (entry + 12 > tiff.Length) break;
            if (U16(tiff, entry, little) != 0x0112) continue;
            int value = U16(tiff, entry + 8, little);
            return value is >= 1 and <= 8 ? value : 1;
        }
        return 1;
    }

    private static int U16(ReadOnlySpan<byte> b, int i, bool little) => little ? b[i] | b[i + 1] << 8 : b[i] << 8 | b[i + 1];

    private static long U32(ReadOnlySpan<byte> b, int i, bool little) => little
        ? (uint)(b[i] | b[i + 1] << 8 | b[i + 2] << 16 | b[i + 3] << 24)
        : (uint)(b[i] << 24 | b[i + 1] << 16 | b[i + 2] << 8 | b[i + 3]);
}
