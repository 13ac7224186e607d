/*
 * Checks that the EXIF orientation of a JPEG is read and that a picture is turned to match it.
 * WithOrientation splices a hand-built EXIF segment into an encoded JPEG so that Read can be tried
 * on both byte orders; Upright is tried separately on six lettered pixels. The value 1 means no
 * turn, and Read also gives it when it finds no orientation.
 */
using DinoPals.Engine;

namespace DinoPals.Engine.Tests.Rendering;

public class ImageOrientationTests
{
    /// <summary>A JPEG with an EXIF note of the given orientation, in either byte order, as phones write them.</summary>
    public static byte[] WithOrientation(byte[] jpeg, int orientation, bool littleEndian = true)
    {
        // 26 bytes: the byte order mark, 42, the directory's offset 8, one entry, and a zero link
        // to a next directory. The entry is tag 0x0112 of type 3, a 16-bit number, so the value's
        // two bytes swap places between the orders.
        byte[] tiff = littleEndian
            ? [(byte)'I', (byte)'I', 42, 0, 8, 0, 0, 0, 1, 0, 0x12, 0x01, 3, 0, 1, 0, 0, 0, (byte)orientation, 0, 0, 0, 0, 0, 0, 0]
            : [(byte)'M', (byte)'M', 0, 42, 0, 0, 0, 8, 0, 1, 0x01, 0x12, 0, 3, 0, 0, 0, 1, 0, (byte)orientation, 0, 0, 0, 0, 0, 0];
        var payload = "Exif\0\0"u8.ToArray().Concat(tiff).ToArray();
        // A JPEG segment's length counts its own two bytes but not the marker: 6 + 26 + 2 = 34.
        int length = payload.Length + 2;
        byte[] segment = [0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. payload];
        return [.. jpeg[..2], .. segment, .. jpeg[2..]];
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(8, false)]
    [InlineData(3, true)]
    public void The_orientation_note_of_a_jpeg_is_read_in_either_byte_order(int orientation, bool little)
    {
        var jpeg = new Texture2D(8, 8).EncodeToJPG();
        Assert.Equal(1, ImageOrientation.Read(jpeg));
        var noted = WithOrientation(jpeg, orientation, little);
        Assert.Equal(orientation, ImageOrientation.Read(noted));
        Assert.NotNull(Texture2D.Decode(noted));
        Assert.Equal(1, ImageOrientation.Read(new Texture2D(8, 8).EncodeToPNG()));
        // Cut at 30 bytes, the file ends just before the orientation value, so Read falls back to
        // 1.
        Assert.Equal(1, ImageOrientation.Read(noted[..30]));
    }

    /// <summary>
    /// The starting picture is "abc def", top row first. 6 is a quarter turn clockwise: the left
    /// column read upwards, "da", becomes the top row. 5 to 8 swap width and height.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "abc def")]
    [InlineData(2, 3, "cba fed")]
    [InlineData(3, 3, "fed cba")]
    [InlineData(4, 3, "def abc")]
    [InlineData(5, 2, "ad be cf")]
    [InlineData(6, 2, "da eb fc")]
    [InlineData(7, 2, "fc eb da")]
    [InlineData(8, 2, "cf be ad")]
    public void A_picture_is_turned_upright_as_its_note_says(int orientation, int width, string rows)
    {
        var picture = new Texture2D(3, 2);
        const string letters = "abcdef";
        for (int i = 0; i < 6; i++) picture.SetPixel(i % 3, i / 3, new Color32((byte)letters[i], 0, 0));
        var upright = ImageOrientation.Upright(picture, orientation);
        Assert.Equal(width, upright.Width);
        var seen = string.Join(' ', Enumerable.Range(0, upright.Height)
            .Select(y => new string([.. Enumerable.Range(0, upright.Width).Select(x => (char)upright.GetPixel(x, y).R)])));
        Assert.Equal(rows, seen);
    }
}
