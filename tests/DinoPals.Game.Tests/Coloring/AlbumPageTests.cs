/*
 * Plays through the coloring album as a child would: fill a spot, go back, turn the page and open
 * another picture. It checks that fills stay visible on the album page and that the album
 * remembers its page and its picture as two separate numbers. Scene changes take several frames,
 * so the test steps the game until the expected object appears.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.MiniGames.Coloring;
using static DinoPals.Game.Tests.Coloring.ColoringBook;

namespace DinoPals.Game.Tests.Coloring;

public sealed class AlbumPageTests
{
    [Fact]
    public void The_album_page_shows_earlier_fills_and_keeps_its_page_apart_from_the_picture()
    {
        using var game = Open();
        var seed = WhiteSeed(Texture);
        TapPixel(game, seed.x, seed.row);
        // Kept so that the album can be shown to display this very texture, not a copy.
        var painted = Texture;
        game.Tap(game.Find("BackButton")!);
        Assert.True(game.StepUntil(() => game.Find("Shape-1") is not null, 30));

        var picture = game.Find("Shape-1")!.Transform.Find("Picture")!.GameObject.GetComponent<Image>()!;
        Assert.Same(painted, picture.Texture);
        Assert.Equal(Colors.redColor, picture.Texture!.GetPixel(seed.x, seed.row));

        var album = ShapesManager.instance!.SelectedAlbum!;
        Assert.True(album.shapes.Count > 6, "the album needs a second page");
        game.Tap(game.Find("NextGroupButton")!);
        Assert.Equal((1, 0), (album.lastSelectedGroup, album.lastSelectedShape));
        Assert.Null(game.Find("Shape-1"));
        // Names count from 1 and indexes from 0, so Shape-7 is index 6, the first picture on the
        // second page of six.
        game.Tap(game.Find("Shape-7")!);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.PaintGame, 30));
        game.Step(2);
        Assert.Equal(6, album.lastSelectedShape);
        Assert.Equal($"7/{album.shapes.Count}", GameManager.instance!.shapeOrder!.Content);

        game.Tap(game.Find("BackButton")!);
        Assert.True(game.StepUntil(() => game.Find("Shape-7") is not null, 30)); // the album opens at the page last turned to
    }
}
