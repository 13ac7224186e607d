using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.MiniGames.Coloring;
using DinoPals.Testing;
using Hands = DinoPals.Game.Tests.Pet.HomeByKeysTests.Hands;

namespace DinoPals.Game.Tests.Pet;

/// <summary>The small games played without a mouse: every screen by the keyboard alone, or by a gamepad alone.</summary>
public sealed class GamesByKeysTests
{
    private static void Reach(GameHost game, Hands hands, bool pad, string name)
    {
        // In the picture the arrow keys turn pages, so the keyboard reaches its controls by Tab there.
        if (pad || game.ActiveScene.Name != SceneNames.PaintGame)
        {
            hands.MoveTo(name);
            return;
        }
        var navigation = game.Runtime.Ui.Navigation;
        for (int i = 0; i < 120 && navigation.Focused?.GameObject.Name != name; i++)
        {
            game.PressKey(KeyCode.Tab);
            game.Step(2);
        }
        Assert.Equal(name, navigation.Focused?.GameObject.Name);
    }

    private static void Open(GameHost game, Hands hands, bool pad, string button, string scene, Func<bool>? ready = null)
    {
        Reach(game, hands, pad, button);
        hands.Press();
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == scene && (ready?.Invoke() ?? true), 600), $"{button} did not open {scene}");
        game.Step(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_coloring_book_is_played_from_the_hub_to_a_picture_and_back(bool pad)
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step(2);
        var hands = new Hands(game, pad);
        Open(game, hands, pad, SceneNames.PaintSelectAlbum + "Button", SceneNames.PaintSelectAlbum, () => game.Find("Album1") is not null);
        Open(game, hands, pad, "Album1", SceneNames.PaintAlbum, () => game.Find("Shape-1") is not null);
        Open(game, hands, pad, "Shape-1", SceneNames.PaintGame, () => ShapesManager.instance?.CurrentShape is not null);
        var book = ShapesManager.instance!;
        int page = book.albums[book.selectedAlbum].lastSelectedShape;

        if (!pad)
        {
            // The arrow keys turn the pages and leave the ring where it was.
            Reach(game, hands, pad, "MusicButton");
            game.PressKey(KeyCode.RightArrow);
            Assert.True(game.StepUntil(() => book.albums[book.selectedAlbum].lastSelectedShape == page + 1, 60));
            Assert.Equal("MusicButton", game.Runtime.Ui.Navigation.Focused?.GameObject.Name);
            game.PressKey(KeyCode.LeftArrow);
            Assert.True(game.StepUntil(() => book.albums[book.selectedAlbum].lastSelectedShape == page, 60));
            Assert.Equal("MusicButton", game.Runtime.Ui.Navigation.Focused?.GameObject.Name);
        }
        // The page buttons are reached and pressed like any other.
        Reach(game, hands, pad, "NextButton");
        hands.Press();
        Assert.True(game.StepUntil(() => book.albums[book.selectedAlbum].lastSelectedShape == page + 1, 60));

        hands.Back();
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.PaintAlbum, 600), "the back key did not leave the picture");
        Assert.True(game.StepUntil(() => game.Find("BackButton") is not null, 60));
        game.Step(2);
        Open(game, hands, pad, "BackButton", SceneNames.PaintSelectAlbum, () => game.Find("Album1") is not null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ball_puzzle_is_played_from_the_hub_to_a_level_and_home_again(bool pad)
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step(2);
        var hands = new Hands(game, pad);
        Open(game, hands, pad, SceneNames.PhysicBallHome + "Button", SceneNames.PhysicBallHome, () => game.Find("PlayButton") is not null);
        Reach(game, hands, pad, "PlayButton");
        hands.Press();
        Reach(game, hands, pad, "SingleBallButton");
        hands.Press();
        Assert.True(game.Find("LevelPanel") is { ActiveInHierarchy: true }, "the level panel did not open");
        Open(game, hands, pad, "Level1", SceneNames.PhysicBallLevel, () => game.Find("PlayButton") is not null);
        Reach(game, hands, pad, "BackButton");
        hands.Press();
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.PhysicBallHome, 600), "the level's home button did not go home");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_volcano_game_is_started_paused_and_resumed(bool pad)
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step(2);
        var hands = new Hands(game, pad);
        Open(game, hands, pad, SceneNames.VolcanoGame + "Button", SceneNames.VolcanoGame, () => game.Find("PlayButton") is { ActiveInHierarchy: true });
        Reach(game, hands, pad, "PlayButton");
        hands.Press();
        Assert.True(game.StepUntil(() => game.Find("PauseButton") is { ActiveInHierarchy: true }, 120), "the game did not start");
        Reach(game, hands, pad, "PauseButton");
        hands.Press();
        Assert.True(game.Find("ResumeButton") is { ActiveInHierarchy: true }, "the pause panel did not open");
        Assert.Equal(0f, Time.TimeScale);
        Reach(game, hands, pad, "ResumeButton");
        hands.Press();
        Assert.False(game.Find("ResumeButton") is { ActiveInHierarchy: true });
        Assert.NotEqual(0f, Time.TimeScale);
    }
}
