/*
 * Builds input pictures in code for the art tests. Two methods paint a texture pixel by pixel and
 * hand back the shapes they drew, so a test knows where each colour belongs; their random
 * generators have fixed seeds, which makes the pixels repeatable. The third writes a PNG as raw
 * bytes: the signature, then header, data and end chunks, each framed with length and checksum by
 * one helper.
 */
using System.IO.Compression;
using System.Text;
using DinoPals.Engine;

namespace DinoPals.Game.Tests.Coloring.Art;

/// <summary>Pictures a parent might hand the book, made for the tests.</summary>
internal static class TestPictures
{
    /// <summary>A photo-like scene: a red disc and a green block on a blue-to-teal sky over brown ground, with grain.</summary>
    public static Texture2D Scene(int width, int height, out (int X, int Y, int R) disc, out (int X0, int Y0, int X1, int Y1) block)
    {
        disc = (width * 3 / 10, height / 2, height / 4);
        block = (width * 6 / 10, height / 4, width * 9 / 10, height * 3 / 4);
        var random = new Random(5);
        var t = new Texture2D(width, height);
        var px = t.WritablePixels;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int r = 80 + x * 40 / width, g = 140 + y * 40 / height, b = 210;
            if ((x - disc.X) * (x - disc.X) + (y - disc.Y) * (y - disc.Y) < disc.R * disc.R) (r, g, b) = (220, 50, 40);
            else if (x >= block.X0 && x < block.X1 && y >= block.Y0 && y < block.Y1) (r, g, b) = (40, 170, 60);
            else if (y > height * 7 / 8) (r, g, b) = (120, 90, 50);
            // One offset from -10 to 10 goes to all three channels, so the grain changes
            // brightness and leaves the differences between channels alone.
            int n = random.Next(-10, 11);
            px[y * width + x] = new Color32(Clamp(r + n), Clamp(g + n), Clamp(b + n));
        }
        t.Apply();
        return t;
    }

    /// <summary>A busy photo: a plain yellow disc on a ground of small tiles of every brightness, like leaves or print.</summary>
    public static Texture2D Busy(int width, int height, int tile, out (int X, int Y, int R) disc)
    {
        disc = (width / 2, height / 2, height / 3);
        var random = new Random(11);
        // The extra column and row hold tiles cut off at the edges: width 100 with tile 8 gives 13
        // columns, and x = 99 falls in column 12.
        var shades = new byte[(width / tile + 1) * (height / tile + 1)];
        random.NextBytes(shades);
        var t = new Texture2D(width, height);
        var px = t.WritablePixels;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            bool inDisc = (x - disc.X) * (x - disc.X) + (y - disc.Y) * (y - disc.Y) < disc.R * disc.R;
            byte v = shades[y / tile * (width / tile + 1) + x / tile];
            px[y * width + x] = inDisc ? new Color32(240, 210, 40) : new Color32(v, (byte)(v / 2 + 60), 40);
        }
        t.Apply();
        return t;
    }

    /// <summary>A valid grey PNG of any size, written row by row so even a huge one costs little.</summary>
    public static byte[] GreyPng(int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        // Bit depth 8; the bytes left at zero after it mean greyscale, standard compression and
        // filtering, and no interlacing.
        header[8] = 8;
        Chunk(png, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, because closing it writes the last compressed
            // bytes; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                // Each PNG row starts with a filter byte, left at 0 for no filter, so the grey
                // starts at index 1.
                var row = new byte[width + 1];
                Array.Fill(row, (byte)200, 1, width);
                for (int y = 0; y < height; y++) z.Write(row);
            }
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BigEndian(length, 0, data.Length);
        s.Write(length);
        // The checksum covers type and data but not the length, so those two are joined first.
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc32(body));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }

    private static void BigEndian(byte[] into, int at, int value)
    {
        into[at] = (byte)(value >> 24); into[at + 1] = (byte)(value >> 16); into[at + 2] = (byte)(value >> 8); into[at + 3] = (byte)value;
    }

    private static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);
}
