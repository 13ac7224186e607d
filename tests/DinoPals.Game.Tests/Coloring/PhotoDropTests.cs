/*
 * Drops files onto the colouring album screen and checks that a good picture becomes a page that
 * can be painted, while a bad one leaves nothing behind but a note. Source files are written to a
 * temporary folder outside the game's data, and Open supplies a host whose albums have finished
 * loading. Both tests look at the last album, the one that receives photos, and both compare the
 * source file before and after the drop.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.MiniGames.Coloring;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Coloring;

public sealed class PhotoDropTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each case has its own folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string _outside = Directory.CreateTempSubdirectory("dinopals-photo-").FullName;

    public void Dispose() => Directory.Delete(_outside, recursive: true);

    /// <summary>
    /// Waits up to 600 steps for the albums. The pattern also fails on a null instance, so a
    /// manager that does not exist yet simply means waiting longer. The caller disposes the host.
    /// </summary>
    private static GameHost Open()
    {
        var game = GameHost.Start(scene: SceneNames.PaintSelectAlbum);
        game.Step();
        Assert.True(game.StepUntil(() => ShapesManager.instance is { IsReady: true }, 600));
        return game;
    }

    private static string Note(GameHost game) => game.Find("PhotoNote")!.GetComponent<Text>()!.Content;

    /// <summary>A photo-like picture: a sky, a sun and a field, in smooth colours.</summary>
    private string Photo()
    {
        var photo = new Texture2D(320, 240);
        var pixels = photo.WritablePixels;
        for (int y = 0; y < 240; y++)
        for (int x = 0; x < 320; x++)
        {
            // A disc of radius 40 centred on (220, 70). The comparison is strict: (220, 31) gives
            // 39 * 39 = 1521 and is sun, while (220, 30) gives exactly 1600 and is sky.
            bool sun = (x - 220) * (x - 220) + (y - 70) * (y - 70) < 40 * 40;
            // The small changes in colour keep the areas from being flat: the field's green runs
            // from 150 to 156, and the sky's blue falls from 230 at row 0 to 210 at row 160.
            pixels[y * 320 + x] = sun ? new Color32(250, 220, 40) : y > 160 ? new Color32(40, (byte)(150 + y % 7), 50) : new Color32(90, 160, (byte)(230 - y / 8));
        }
        var path = Path.Combine(_outside, "Holiday photo.png");
        File.WriteAllBytes(path, photo.EncodeToPNG());
        return path;
    }

    [Fact]
    public void A_dropped_photo_becomes_a_page_of_the_photo_album_whose_regions_fill()
    {
        var path = Photo();
        var original = File.ReadAllBytes(path);
        using var game = Open();
        game.DropFile(path);
        game.Step(2);
        Assert.Equal("Your picture is ready to colour!", Note(game));
        var photos = ShapesManager.instance!.albums[^1];
        var page = Assert.Single(photos.shapes);
        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.Contains("photo-0001.png", game.Data.List("coloring-photos"));

        // Album buttons are numbered from 1, so the album count names the button of the last
        // album.
        game.Tap(game.Find("Album" + ShapesManager.instance.albums.Count)!);
        Assert.True(game.StepUntil(() => game.Find("Shape-1") is not null, 30));
        game.Tap(game.Find("Shape-1")!);
        Assert.True(game.StepUntil(() => GameManager.instance is not null && page.history.imageReference!.GameObject.ActiveInHierarchy, 30));
        game.Step(2);
        var texture = page.history.PaintableTexture()!;
        // A fill needs a white spot to start from; the same pixel is read back afterwards to prove
        // that it took the colour.
        var seed = ColoringBook.WhiteSeed(texture, minimum: 200);
        ColoringBook.TapPixel(game, seed.x, seed.row);
        Assert.Equal(Colors.redColor, texture.GetPixel(seed.x, seed.row));
        Assert.Single(page.history.elements);
    }

    [Theory]
    [InlineData("not a picture")]
    [InlineData("damaged")]
    [InlineData("missing")]
    public void A_file_that_is_not_a_sound_picture_is_refused_with_a_note_and_nothing_is_added(string kind)
    {
        var path = Path.Combine(_outside, "file.png");
        // The "missing" case matches neither branch, so its path is passed to the game without a
        // file ever being written.
        if (kind == "not a picture") File.WriteAllText(path, "Dear diary, today we saw a dinosaur.");
        // The first 400 bytes keep the start of a genuine PNG, so this file looks right at first
        // and fails only further in.
        if (kind == "damaged") File.WriteAllBytes(path, File.ReadAllBytes(Photo())[..400]);
        // Null stands for a file that does not exist. The last assertion then also requires that
        // the drop did not create one.
        var before = File.Exists(path) ? File.ReadAllBytes(path) : null;
        using var game = Open();
        game.DropFile(path);
        game.Step(2);
        Assert.NotEqual("Your picture is ready to colour!", Note(game));
        Assert.NotEmpty(Note(game));
        Assert.Empty(ShapesManager.instance!.albums[^1].shapes);
        Assert.Empty(game.Data.List("coloring-photos"));
        Assert.Equal(before, File.Exists(path) ? File.ReadAllBytes(path) : null);
    }
}
