/*
 * Checks that OutsideFile.Read returns a status with the whole content, or a status with null
 * bytes, and does not throw for the failures tried here. The size limit is inclusive.
 */
using DinoPals.Engine;

namespace DinoPals.Engine.Tests.Storage;

public sealed class OutsideFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_is_read_whole_and_left_as_it_was()
    {
        var path = _folder.File("photo.jpg");
        File.WriteAllBytes(path, [1, 2, 3, 4, 5]);
        var written = File.GetLastWriteTimeUtc(path);

        // The limit equals the file's length, so five bytes out of five must still be read.
        var (status, bytes) = OutsideFile.Read(path, maxBytes: 5);

        Assert.Equal(OutsideFileStatus.Read, status);
        Assert.Equal([1, 2, 3, 4, 5], bytes);
        Assert.Equal([1, 2, 3, 4, 5], File.ReadAllBytes(path));
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
        // Not kept open: the file can be removed at once.
        File.Delete(path);
    }

    [Theory]
    [InlineData("missing", OutsideFileStatus.Missing)]
    [InlineData("empty path", OutsideFileStatus.Missing)]
    [InlineData("too large", OutsideFileStatus.TooLarge)]
    [InlineData("a folder", OutsideFileStatus.Missing)]
    public void What_cannot_be_read_says_why_and_gives_no_bytes(string kind, OutsideFileStatus expected)
    {
        // The "empty path" case is a single space, and "a folder" takes the last arm, an existing
        // directory.
        var path = kind switch
        {
            "missing" => _folder.File("gone.png"),
            "empty path" => " ",
            "too large" => _folder.File("big.png"),
            _ => _folder.Path,
        };
        // Eleven bytes are one more than the limit of ten.
        if (kind == "too large") File.WriteAllBytes(path, new byte[11]);

        var (status, bytes) = OutsideFile.Read(path, maxBytes: 10);

        Assert.Equal(expected, status);
        Assert.Null(bytes);
    }
}
