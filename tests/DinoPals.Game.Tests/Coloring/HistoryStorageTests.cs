/*
 * Checks that fills survive a restart. Most tests play one game on a data folder, leave the book
 * or pause so that the history is saved, then open a second game on the same folder and compare
 * pixels, element count and pointer. The first game must be disposed before the second starts.
 * Tests that change the current culture put it back in a finally block, since it would otherwise
 * carry over to later code on that thread.
 */
using System.Globalization;
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.MiniGames.Coloring;
using DinoPals.Testing;
using static DinoPals.Game.Tests.Coloring.ColoringBook;

namespace DinoPals.Game.Tests.Coloring;

public sealed class HistoryStorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and no saved
    /// history passes between them.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dinopals-coloring-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that opens no game may leave no folder behind, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // The build runs without culture data, so a device that writes "512,25" is made by hand.
    private static CultureInfo DecimalComma()
    {
        // The invariant culture is read-only, so its separators can be changed just on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        Assert.Equal("512,25", 512.25f.ToString(culture));
        return culture;
    }

    /// <summary>
    /// Walks out page by page, waiting for each scene, because the next back button belongs to the
    /// scene that has just loaded.
    /// </summary>
    private static void Leave(GameHost game)
    {
        game.Tap(game.Find("BackButton")!); // to the album page
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.PaintAlbum, 30));
        game.Tap(game.Find("BackButton")!);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.PaintSelectAlbum, 30));
        game.Tap(game.Find("BackButton")!); // leaves the book: the history is saved
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 30));
    }

    [Fact]
    public void Every_picture_comes_back_as_it_was_left_after_a_restart_on_a_decimal_comma_locale()
    {
        var culture = CultureInfo.CurrentCulture;
        // Set before the game opens, so that both saving and loading run under the decimal comma.
        CultureInfo.CurrentCulture = DecimalComma();
        try
        {
            Color32[] first, second;
            (int x, int row) a, b;
            using (var game = Open(dataDir: _dir))
            {
                a = WhiteSeed(Texture);
                b = WhiteSeed(Texture, skip: 1);
                TapPixel(game, a.x, a.row);                  // red
                SelectBrush(game, Colors.blueColor);
                TapPixel(game, a.x, a.row);                  // then blue over it
                TapPixel(game, b.x, b.row);                  // a third fill, undone
                game.Tap(game.Find("UndoButton")!);
                first = Texture.Pixels.ToArray();
                game.Tap(game.Find("NextButton")!);
                var c = WhiteSeed(Texture);
                TapPixel(game, c.x, c.row);
                second = Texture.Pixels.ToArray();
                Leave(game);
                // The size counts the undone third fill as well, while the pointer stays at 1, the
                // second fill.
                Assert.Equal("3", game.Store.GetInt("Album0-Shape0-HistorySize", 0).ToString(CultureInfo.InvariantCulture));
                Assert.Equal(1, game.Store.GetInt("Album0-Shape0-HistoryPointer", 0));
                // Allows one comma, between x and y. Written with decimal commas, a position such
                // as 512,25,3,5 would have three and fail.
                Assert.Matches(@"^\d+(\.\d+)?,\d+(\.\d+)?$", game.Store.GetString("Album0-Shape0-Element0-position", ""));
                Assert.Equal("0,80,255,255", game.Store.GetString("Album0-Shape0-Element1-newColor", ""));
            }

            using (var game = Open(dataDir: _dir))
            {
                // Elements 0 and 1 are in effect and element 2 is kept but undone, so the picture
                // must show blue at a and still be white at b.
                Assert.Equal(first, Texture.Pixels.ToArray());
                Assert.Equal(Colors.blueColor, Texture.GetPixel(a.x, a.row));
                Assert.Equal((3, 1), (History.elements.Count, History.pointer));
                game.Tap(game.Find("RedoButton")!);           // the undone fill is still offered
                Assert.Equal(Colors.blueColor, Texture.GetPixel(b.x, b.row));
                game.Tap(game.Find("NextButton")!);
                Assert.Equal(second, Texture.Pixels.ToArray());
                // An untouched save must load without complaint; a warning here would mean the
                // game rejects its own output.
                Assert.Equal(0, game.Log.WarningCount + game.Log.ErrorCount);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Positions_and_colours_keep_their_invariant_form_whatever_the_locale()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = DecimalComma();
        try
        {
            // The fraction is rounded to 3.141593 when written, but the parser below accepts the
            // longer 3.1415927.
            Assert.Equal("512.25,3.141593", DataManager.FormatPosition(new Vector2(512.25f, 3.14159265f)));
            Assert.True(DataManager.TryParsePosition("512.25,3.1415927", out var p));
            Assert.Equal(new Vector2(512.25f, 3.1415927f), p);
            Assert.False(DataManager.TryParsePosition("512,25;3", out _));
            Assert.True(DataManager.TryParseColor("0,80,255,255", out var c));
            Assert.Equal(Colors.blueColor, c);
            // Channels must lie from 0 to 255, so both 256 and -1 are refused rather than wrapped
            // into a byte.
            Assert.False(DataManager.TryParseColor("0,80,256,255", out _));
            Assert.False(DataManager.TryParseColor("0,80,-1,255", out _));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_shorter_save_leaves_the_older_keys_unread_and_a_cleared_picture_comes_back_white()
    {
        Color32[] clean;
        using (var game = Open(dataDir: _dir))
        {
            clean = Texture.Pixels.ToArray();
            for (int i = 0; i < 3; i++)
            {
                var seed = WhiteSeed(Texture);
                TapPixel(game, seed.x, seed.row);
            }
            // Saves three elements now, so that the later empty save has older keys to leave
            // behind.
            ShapesManager.instance!.SaveHistory();
            game.Tap(game.Find("TrashButton")!);
            game.Tap(game.Find("YesButton")!);
            // On the cleared picture the first two large regions are passed over, so this is the
            // one filled third before.
            var next = WhiteSeed(Texture, skip: 2);
            TapPixel(game, next.x, next.row);
            game.Tap(game.Find("TrashButton")!);
            game.Tap(game.Find("YesButton")!);
            Leave(game);
            // The default of 9 tells a missing key from a saved value: a key that was not written
            // would give 9, not -1 or 0.
            Assert.Equal((-1, 0), (game.Store.GetInt("Album0-Shape0-HistoryPointer", 9), game.Store.GetInt("Album0-Shape0-HistorySize", 9)));
            // The old element key is still stored, so the second game can come back empty just by
            // obeying the size of 0.
            Assert.True(game.Store.HasKey("Album0-Shape0-Element2-position"));
        }
        using (var game = Open(dataDir: _dir))
        {
            Assert.Equal(clean, Texture.Pixels.ToArray());
            Assert.Empty(History.elements);
        }
    }

    [Fact]
    public void Sending_the_game_to_the_background_saves_the_history()
    {
        using var game = Open(dataDir: _dir);
        TapPixel(game, WhiteSeed(Texture).x, WhiteSeed(Texture).row);
        // Nothing has been saved so far, which shows that the values below come from the pause.
        Assert.False(game.Store.HasKey("Album0-Shape0-HistorySize"));
        game.Runtime.Pause(true);
        Assert.Equal((1, 0), (game.Store.GetInt("Album0-Shape0-HistorySize", 0), game.Store.GetInt("Album0-Shape0-HistoryPointer", -1)));
    }

    /// <summary>
    /// Each row gives a label, an edit to a save of two fills with pointer 1, and the expected
    /// count and pointer. A pointer out of range moves to the nearest valid value, so 7 becomes 1
    /// and -5 becomes -1. A bad element 1 leaves just element 0, and a negative size or another
    /// album's name drops the whole history.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, int, int> Edited => new()
    {
        { "pointer past the end", s => s.SetInt("Album0-Shape0-HistoryPointer", 7), 2, 1 },
        { "pointer below -1", s => s.SetInt("Album0-Shape0-HistoryPointer", -5), 2, -1 },
        { "size past the fills kept", s => s.SetInt("Album0-Shape0-HistorySize", 4), 2, 1 },
        { "position outside the picture", s => s.SetString("Album0-Shape0-Element1-position", "5000,12"), 1, 0 },
        { "malformed colour", s => s.SetString("Album0-Shape0-Element1-newColor", "red"), 1, 0 },
        { "negative size", s => s.SetInt("Album0-Shape0-HistorySize", -3), 0, -1 },
        { "history of another album", s => s.SetString("Album0-Name", "volcanoes"), 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Edited))]
    public void A_store_edited_outside_the_game_is_read_as_far_as_it_makes_sense_with_a_warning(string what, Action<IPreferenceStore> edit, int fills, int pointer)
    {
        // The label is there to name the case in the test results, and the discard marks it as
        // deliberately unused.
        _ = what;
        using (var game = Open(dataDir: _dir))
        {
            TapPixel(game, WhiteSeed(Texture).x, WhiteSeed(Texture).row);
            TapPixel(game, WhiteSeed(Texture).x, WhiteSeed(Texture).row);
            Leave(game);
            // Edited after leaving, since the save made on the way out would overwrite an earlier
            // change.
            edit(game.Store);
        }
        using (var game = Open(dataDir: _dir))
        {
            Assert.Equal((fills, pointer), (History.elements.Count, History.pointer));
            Assert.True(game.Log.WarningCount >= 1);
            Assert.Equal(0, game.Log.ErrorCount);
        }
    }
}
