/*
 * Checks how a picture file from outside becomes a coloring page and is kept in the data folder.
 * Each test writes a file to its own temporary directory, imports it, and examines the resulting
 * art by size, colours and fillable regions. Stored pages are read back through a new
 * FileDataFolder, as after a restart. Unusable files must be refused with a note and leave the
 * disk as it was, and the source file must never change.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Coloring.Art;

namespace DinoPals.Game.Tests.Coloring.Art;

public sealed class PhotoImportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("coloring-photo-").FullName;
    private readonly string _dataRoot;

    /// <summary>
    /// The data path is only named here and not created, so a test can tell from its absence that
    /// nothing was written.
    /// </summary>
    public PhotoImportTests() => _dataRoot = Path.Combine(_dir, "data");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each call makes a new object, so whatever a later call finds must have come from the disk.
    /// </summary>
    private FileDataFolder Data() => new(_dataRoot);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_photo_becomes_a_page_whose_regions_fill_and_that_is_still_there_after_a_restart()
    {
        var photo = TestPictures.Scene(1200, 900, out var disc, out var block);
        // The awkward name, with spaces, dots, a semicolon and a capital extension, must neither
        // stop the import nor appear in the stored name.
        var path = Write("holiday photo (1) ..;.JPG", photo.EncodeToJPG(85));
        var original = File.ReadAllBytes(path);

        var result = PhotoImport.Import(path, Data());

        Assert.True(result.Imported, result.Note);
        var page = result.Page!;
        var art = page.Draw();
        Assert.Equal((1024, 768), (art.Width, art.Height));
        Assert.Equal(2, art.ToColors().Distinct().Count());
        // The longer side is brought to 1024, so positions in the photo shrink by 1024 / 1200,
        // about 0.853, and the height of 900 becomes 768.
        float k = 1024f / 1200f;
        var texture = art.ToTexture("photo");
        int discArea = texture.FloodFill((int)(disc.X * k), (int)(disc.Y * k), ColoringInk.Paper, new Color32(255, 0, 0, 255));
        double expected = Math.PI * Math.Pow(disc.R * k, 2);
        // The outline takes its share from inside the disc, so far more is allowed below the ideal
        // area than above it.
        Assert.InRange(discArea, expected * 0.75, expected * 1.05);
        var blockCentre = ((int)((block.X0 + block.X1) / 2 * k), (int)((block.Y0 + block.Y1) / 2 * k));
        // The middle of the block must still be white, which shows that the red fill did not leak
        // out of the disc.
        Assert.Equal(ColoringInk.Paper, texture.GetPixel(blockCentre.Item1, blockCentre.Item2));
        Assert.True(Regions.Sizes(art).All(s => s >= new LineCanvas(art.Width, art.Height).SmallestRegion));

        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.Equal(["photo-0001.png"], Data().List(PhotoImport.Folder));
        Assert.Empty(Data().List(""));

        Assert.True(PhotoImport.Import(path, Data()).Imported);
        // A damaged picture, a text file and a picture of 30 megapixels lie beside the two good
        // pages. Stored has to pass over all three without failing.
        Data().WriteBytes(PhotoImport.Folder, "photo-0009.png", "not a picture"u8);
        Data().WriteText(PhotoImport.Folder, "notes.txt", "a parent's note");
        Data().WriteBytes(PhotoImport.Folder, "photo-0010.png", TestPictures.GreyPng(6000, 5000));
        var stored = PhotoImport.Stored(new FileDataFolder(_dataRoot));
        Assert.Equal(["photo-0001", "photo-0002"], stored.Select(p => p.Name));
        // The stored page must match the imported one byte for byte, so saving it loses nothing.
        Assert.Equal(art.Rgba, stored[0].Draw().Rgba);
        Assert.Null(stored[0].Overlay);
    }

    [Fact]
    public void A_plain_picture_with_nothing_in_it_is_one_white_page()
    {
        var flat = new Texture2D(400, 300);
        flat.Fill(new Color32(90, 160, 220));
        var result = PhotoImport.Import(Write("sky.png", flat.EncodeToPNG()), Data());
        Assert.True(result.Imported);
        // The picture has the same 4:3 shape and is enlarged to 1024 × 768. With no edges in it,
        // the whole page is a single region.
        Assert.Equal([1024 * 768], Regions.Sizes(result.Page!.Draw()));
    }

    [Fact]
    public void A_busy_photo_is_softened_into_few_lines_instead_of_dark_blots()
    {
        var photo = TestPictures.Busy(1024, 768, 10, out var disc);
        var art = PhotoImport.Import(Write("leaves.png", photo.EncodeToPNG()), Data()).Page!.Draw();
        var pixels = art.ToColors();
        double ink = pixels.Count(p => p == ColoringInk.Outline) / (double)pixels.Length;
        // Ink on a quarter of the page or more would mean that the fine texture had been drawn as
        // lines.
        Assert.True(ink < 0.25, $"{ink:P0} of the page is outline");
        int inside = Regions.FillAt(art, disc.X, disc.Y);
        Assert.InRange(inside, Math.PI * disc.R * disc.R * 0.75, Math.PI * disc.R * disc.R * 1.05);
    }

    [Fact]
    public void A_photo_stored_sideways_by_a_phone_is_turned_upright()
    {
        var jpeg = TestPictures.Scene(1200, 900, out _, out _).EncodeToJPG(85);
        // The note says "turn a quarter clockwise to view", as a phone held upright writes it.
        var noted = InsertOrientation(jpeg, 6);
        var page = PhotoImport.Import(Write("portrait.jpg", noted), Data()).Page!;
        // A quarter turn swaps the sides of the usual 1024 × 768 page.
        Assert.Equal((768, 1024), (page.Width, page.Height));
        // The disc, on the left of the stored picture, is at the top once turned.
        var art = page.Draw();
        int disc = Regions.FillAt(art, 768 / 2, 1024 * 3 / 10);
        Assert.InRange(disc, 60_000, 130_000);
    }

    private static byte[] InsertOrientation(byte[] jpeg, byte orientation)
    {
        byte[] tiff = [(byte)'I', (byte)'I', 42, 0, 8, 0, 0, 0, 1, 0, 0x12, 0x01, 3, 0, 1, 0, 0, 0, orientation, 0, 0, 0, 0, 0, 0, 0];
        byte[] payload = [.. "Exif\0\0"u8, .. tiff];
        // A JPEG segment's length includes its own two bytes but not the marker. The 32-byte
        // payload therefore gives 34, written with the high byte first.
        int length = payload.Length + 2;
        // The segment goes right behind the two-byte start marker, and the rest of the picture
        // follows unchanged.
        return [.. jpeg[..2], 0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. payload, .. jpeg[2..]];
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "not a picture", "not a picture" },
        { "truncated", "damaged" },
        { "17 megapixels", "too big" },
        { "missing", "could not be found" },
        { "tiny", "too small" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Outside_input_that_is_no_good_is_refused_with_a_note_and_writes_nothing(string kind, string note)
    {
        // The kind "missing" falls to the last case, which gives a path without writing a file
        // there.
        var path = kind switch
        {
            "not a picture" => Write("letter.png", "Dear parents, the coloring book is open."u8.ToArray()),
            "truncated" => Write("cut.png", TestPictures.Scene(640, 480, out _, out _).EncodeToPNG()[..4000]),
            "17 megapixels" => Write("huge.png", TestPictures.GreyPng(4250, 4000)),
            "tiny" => Write("icon.png", TestPictures.GreyPng(40, 40)),
            _ => Path.Combine(_dir, "gone.png"),
        };
        var before = File.Exists(path) ? File.ReadAllBytes(path) : null;

        var result = PhotoImport.Import(path, Data());

        Assert.False(result.Imported);
        Assert.Null(result.Page);
        Assert.Contains(note, result.Note);
        // Not even the empty data folder may be created by a refused import.
        Assert.False(Directory.Exists(_dataRoot));
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(path));
    }
}
