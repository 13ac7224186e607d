/*
 * Checks that a picture's size can be read from its encoded bytes. The sides differ, so swapped
 * axes would show, and neither is a multiple of 8, so a JPEG size rounded up to whole blocks (37
 * to 40) would show too.
 */
using DinoPals.Engine;

namespace DinoPals.Engine.Tests.Rendering;

public class ImageHeaderTests
{
    [Fact]
    public void The_size_of_a_png_and_a_jpeg_is_read_without_decoding_and_anything_else_has_none()
    {
        var picture = new Texture2D(37, 21);
        picture.Fill(new Color32(10, 200, 30));
        Assert.Equal((37, 21), ImageHeader.ReadSize(picture.EncodeToPNG()));
        Assert.Equal((37, 21), ImageHeader.ReadSize(picture.EncodeToJPG()));
        // The start of the file is enough: the rest is cut away.
        Assert.Equal((37, 21), ImageHeader.ReadSize(picture.EncodeToPNG()[..80]));
        Assert.Null(ImageHeader.ReadSize("not a picture at all"u8.ToArray()));
        Assert.Null(ImageHeader.ReadSize([]));
    }
}
