/*
 * Plays the coloring book through taps, buttons and keys, then checks the painted pixels, the fill
 * history, the coins and the page order. The tests share the helpers of ColoringBook, which read
 * the picture now shown, so the same property refers to another picture after a page turn. A seed
 * is found by searching for white, so a search made after a fill skips the painted region.
 * History's pointer is the index of the last fill in effect, with -1 when none is.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.MiniGames.Coloring;
using static DinoPals.Game.Tests.Coloring.ColoringBook;

namespace DinoPals.Game.Tests.Coloring;

public sealed class FillTests
{
    [Fact]
    public void A_tap_fills_exactly_the_white_region_and_repaints_refuse_as_they_should()
    {
        using var game = Open();
        var (x, row) = WhiteSeed(Texture);
        var before = Texture.Pixels.ToArray();
        // Taken from a copy made before the tap, by a separate plain fill, so the game's own fill
        // is not used to judge itself.
        var region = Reference.Region(before, Texture.Width, Texture.Height, x, row).ToHashSet();

        TapPixel(game, x, row);
        var after = Texture.Pixels.ToArray();
        // Comparing the whole picture also catches paint that leaks past the region, not just
        // pixels that were missed.
        for (int i = 0; i < after.Length; i++)
            Assert.Equal(region.Contains(i) ? Colors.redColor : before[i], after[i]);
        Assert.Single(History.elements);
        Assert.Equal(Colors.whiteColor, ColoringBook.Shape.sprite!.Texture.GetPixel(x, row)); // the art itself is never painted

        TapPixel(game, x, row); // red on red
        Assert.Equal(after, Texture.Pixels.ToArray());
        Assert.Single(History.elements);

        SelectBrush(game, Colors.blueColor);
        TapPixel(game, x, row); // blue repaints the whole red area
        foreach (int i in region) Assert.Equal(Colors.blueColor, Texture.Pixels[i]);
        Assert.Equal(2, History.elements.Count);
        // The position is copied from the element itself, so this checks just the two colours: the
        // new blue and the red it replaced.
        Assert.Equal(new HistoryElement(History.elements[1].position, Colors.blueColor, Colors.redColor), History.elements[1]);

        // Leaves out white, the blue just painted and see-through pixels, which leaves an opaque
        // pixel of the drawing that a tap must refuse.
        var outline = FindPixel(Texture, p => p != Colors.whiteColor && p != Colors.blueColor && p.A == 255);
        var foreign = new Color32(12, 34, 56, 255);
        var (fx, frow) = WhiteSeed(Texture, skip: 0);
        // Painted straight into the texture, so no history element is added; the tap below must
        // then refuse this region because of its colour.
        Texture.FloodFill(fx, frow, Colors.whiteColor, foreign);
        Texture.Apply();
        var snapshot = Texture.Pixels.ToArray();
        TapPixel(game, outline.x, outline.row);
        TapPixel(game, fx, frow);
        Assert.Equal(snapshot, Texture.Pixels.ToArray());
        Assert.Equal(2, History.elements.Count);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void Undo_redo_and_a_new_fill_after_undo_follow_the_history_and_set_the_buttons()
    {
        using var game = Open();
        var a = WhiteSeed(Texture);
        // Both seeds are found while the picture is still clean. Once a is painted, skip: 1 would
        // pass over b and give a third region.
        var b = WhiteSeed(Texture, skip: 1);
        var clean = Texture.Pixels.ToArray();
        TapPixel(game, a.x, a.row);
        SelectBrush(game, Colors.greenColor);
        TapPixel(game, b.x, b.row);
        var both = Texture.Pixels.ToArray();
        Assert.Equal((true, false), Buttons(game));

        game.Tap(game.Find("UndoButton")!);
        Assert.Equal(Colors.whiteColor, Texture.GetPixel(b.x, b.row));
        Assert.Equal(Colors.redColor, Texture.GetPixel(a.x, a.row));
        // Two fills put the pointer at 1, and one undo moves it back to 0: the first fill can
        // still be undone and the second redone.
        Assert.Equal((0, (true, true)), (History.pointer, Buttons(game)));

        game.Tap(game.Find("RedoButton")!);
        Assert.Equal(both, Texture.Pixels.ToArray());
        Assert.Equal((1, (true, false)), (History.pointer, Buttons(game)));

        game.Tap(game.Find("UndoButton")!);
        game.Tap(game.Find("UndoButton")!);
        Assert.Equal(clean, Texture.Pixels.ToArray());
        // At -1 nothing is left to undo, yet both fills stay in the list for redo.
        Assert.Equal((-1, (false, true)), (History.pointer, Buttons(game)));

        TapPixel(game, b.x, b.row); // a new fill drops the two undone ones
        // Green is still the selected brush, since undo and redo leave the selection alone.
        Assert.Equal(Colors.greenColor, Texture.GetPixel(b.x, b.row));
        Assert.Single(History.elements);
        Assert.Equal((0, (true, false)), (History.pointer, Buttons(game)));
    }

    [Theory]
    [InlineData("NoButton", false)]
    [InlineData("YesButton", true)]
    public void The_trash_question_clears_the_picture_only_on_yes_and_gives_input_back(string answer, bool cleared)
    {
        using var game = Open();
        var clean = Texture.Pixels.ToArray();
        TapPixel(game, WhiteSeed(Texture).x, WhiteSeed(Texture).row);
        SelectBrush(game, Colors.yellowColor);
        // The first region is red by now, so this search finds another white one and the history
        // holds two fills.
        TapPixel(game, WhiteSeed(Texture).x, WhiteSeed(Texture).row);
        var painted = Texture.Pixels.ToArray();

        game.Tap(game.Find("TrashButton")!);
        // Input to the picture is blocked while the question is open, and either answer must
        // release it.
        Assert.False(GameManager.instance!.interactable);
        game.Tap(game.Find(answer)!);
        Assert.True(GameManager.instance.interactable);
        Assert.Null(game.Find("TrashConfirmDialog"));
        Assert.Equal(cleared ? clean : painted, Texture.Pixels.ToArray());
        // Count and pointer are compared together: yes empties the history to (0, -1), while no
        // keeps both fills at (2, 1).
        Assert.Equal(cleared ? (0, -1) : (2, 1), (History.elements.Count, History.pointer));
    }

    [Theory]
    [InlineData(300, true)]
    [InlineData(301, false)]
    public void A_picture_with_at_most_300_white_pixels_left_completes_and_pays_10_coins_once(int whiteLeft, bool completes)
    {
        using var game = Open(picture: 1);
        // Leaves one fillable region and exactly whiteLeft other white pixels, so the single tap
        // below brings the count to the limit or one above it.
        var (x, row) = LeaveWhite(whiteLeft);
        int coins = PlayerPrefsKey.GetGameCoins();
        TapPixel(game, x, row);

        Assert.Equal(whiteLeft, Texture.CountPixels(Colors.whiteColor));
        Assert.Equal(completes ? coins + 10 : coins, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(completes, game.Find("Panel_Complete") is not null);
        Assert.Equal(completes, game.Find("CameraEffect/Confetti") is not null);
        // The key carries album 0 and picture 1, matching the picture opened above.
        Assert.Equal(completes ? 1 : 0, game.Store.GetInt("PaintState_0_1", 0));
        if (!completes) return;

        game.Tap(game.Find("OkButton")!);
        Assert.Null(game.Find("Panel_Complete"));
        Assert.Null(game.Find("CameraEffect/Confetti"));
        // Clearing makes the picture white again so that it can be finished a second time; the
        // finished state must survive this, or the coins would be paid twice.
        game.Tap(game.Find("TrashButton")!);
        game.Tap(game.Find("YesButton")!);
        (x, row) = LeaveWhite(whiteLeft);
        TapPixel(game, x, row);
        Assert.Equal(coins + 10, PlayerPrefsKey.GetGameCoins());
        Assert.Null(game.Find("Panel_Complete"));
    }

    [Fact]
    public void Next_and_previous_wrap_round_the_album_by_button_and_arrow_key()
    {
        using var game = Open();
        var album = ShapesManager.instance!.SelectedAlbum!;
        int count = album.shapes.Count;
        var order = GameManager.instance!.shapeOrder!;
        Assert.Equal($"1/{count}", order.Content);

        game.Tap(game.Find("PreviousButton")!);
        // Going back from index 0 wraps to the last picture, whose label counts from 1 and so
        // reads count/count.
        Assert.Equal((count - 1, $"{count}/{count}"), (album.lastSelectedShape, order.Content));
        game.PressKey(KeyCode.RightArrow);
        game.Step(2);
        Assert.Equal((0, $"1/{count}"), (album.lastSelectedShape, order.Content));
        game.PressKey(KeyCode.LeftArrow);
        game.Step(2);
        game.Tap(game.Find("NextButton")!);
        Assert.Equal(0, album.lastSelectedShape);
        // Exactly one picture may be active; one left on after a page turn would fail here.
        Assert.Single(album.shapes, s => s.history.imageReference!.GameObject.ActiveSelf);
        Assert.True(album.shapes[0].history.imageReference!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_release_on_the_pictures_right_or_top_edge_lands_on_its_last_column_or_row()
    {
        using var game = Open();
        var image = Image(game)!;
        var shape = image.GetComponent<Shape>()!;
        var sprite = image.Sprite!;
        var camera = DinoPals.Engine.Camera.Main!;
        // Local positions start at the sprite's centre, so half its size in both directions is the
        // top right corner.
        var topRight = image.Transform.TransformPoint(new System.Numerics.Vector3(sprite.Size.X / 2f, sprite.Size.Y / 2f, 0f));
        var screen = camera.WorldToScreenPoint(topRight);
        Assert.True(shape.TryTexturePoint(new System.Numerics.Vector2(screen.X, screen.Y), sprite, out var p));
        // The corner lies at the full width and height, one past the last index, so it has to be
        // pulled back by one. The y here counts from the bottom, which makes the top row Height -
        // 1.
        Assert.Equal((sprite.Texture.Width - 1, sprite.Texture.Height - 1), ((int)p.X, (int)p.Y));
        Assert.False(shape.TryTexturePoint(new System.Numerics.Vector2(screen.X + 2f, screen.Y), sprite, out _));
    }

    private static (bool undo, bool redo) Buttons(Testing.GameHost game) =>
        (game.Find("UndoButton")!.GetComponent<Button>()!.Interactable, game.Find("RedoButton")!.GetComponent<Button>()!.Interactable);

    private static (int x, int row) FindPixel(Texture2D texture, Func<Color32, bool> match)
    {
        var pixels = texture.Pixels;
        // Starts at the middle row and searches downwards, so a match that exists just in the
        // upper half is not found and the method throws.
        for (int i = pixels.Length / 2; i < pixels.Length; i++)
            if (match(pixels[i])) return (i % texture.Width, i / texture.Width);
        throw new InvalidOperationException("no such pixel");
    }

    /// <summary>Paints every white pixel blue but one region of 40 or more, and <paramref name="whiteLeft"/> others; returns the region's seed.</summary>
    private static (int x, int row) LeaveWhite(int whiteLeft)
    {
        var texture = Texture;
        var (x, row) = WhiteSeed(texture, minimum: 40);
        var pixels = texture.WritablePixels;
        var keep = Reference.Region(pixels.ToArray(), texture.Width, texture.Height, x, row).ToHashSet();
        int left = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            if (pixels[i] != Colors.whiteColor || keep.Contains(i)) continue;
            // The first whiteLeft white pixels outside the region stay white. None of them touches
            // it, as a touching white pixel would belong to it, so a later tap on the seed leaves
            // them alone.
            if (left < whiteLeft) left++;
            else pixels[i] = Colors.blueColor;
        }
        texture.Apply();
        // Fails here if the picture has too few white pixels, instead of letting the caller's
        // count go wrong later.
        Assert.Equal(whiteLeft, left);
        return (x, row);
    }
}
