using StbImageSharp;

namespace DinoPals.Engine;

/// <summary>What an image file says about itself before it is decoded, so a huge picture can be refused cheaply.</summary>
public static class ImageHeader
{
    /// <summary>The width and height a PNG or JPEG file declares; null when the bytes are not one.</summary>
    public static (int Width, int Height)? ReadSize(byte[] data)
    {
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var info = ImageInfo.FromStream(stream);
            if (info is not { } header || header.Width <= 0 || header.Height <= 0) return null;
            return (header.Width, header.Height);
        }
        catch (Exception) { return null; }
    }
}
