/*
 * Checks the puzzle's home pages and its sound switches: which levels are open, paging, leaving
 * for the hub and stored settings. OpenPages walks through the menu by taps, from play to mode to
 * the level panel, so the tests start where a player would. Progress is read from the game's
 * store, where a level's key is Level, then the mode digit, then the level number.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Minigames.Gravball;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Gravball;

public sealed class HomeTests
{
    private static GameHost OpenPages(int mode, Action<GameHost>? before = null)
    {
        var game = GameHost.Start(scene: SceneNames.PhysicBallHome);
        // Runs before the first frame, so values put into the store are there when the pages are
        // built.
        before?.Invoke(game);
        game.Step(2);
        var home = game.FindComponent<HomeManager>()!;
        game.Tap(home.playBtn!);
        Assert.False(home.playBtn!.ActiveSelf);
        Assert.False(home.moreGameBtn!.ActiveSelf);
        game.Tap(mode == GravballKeys.SingleMode ? home.singleBallBtn! : home.multiBallBtn!);
        Assert.True(home.levelPanel!.ActiveSelf);
        return game;
    }

    /// <summary>
    /// Here k is the button's place on the page and not the level it plays: on page two, Level1
    /// stands for level 11.
    /// </summary>
    private static Color ButtonColour(GameHost game, int k) => game.Find("Level" + k)!.GetComponent<Image>()!.Color;

    private static string Label(GameHost game, string name) => game.Find(name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void Only_the_first_level_of_each_mode_is_open_at_first_and_a_locked_button_does_nothing()
    {
        using var game = OpenPages(GravballKeys.MultiMode);
        Assert.Equal(1, game.Store.GetInt(GravballKeys.Mode, -1));
        // Level01 is level 1 of mode 0 and Level11 is level 1 of mode 1, not level 11. Both are
        // opened whichever mode was chosen.
        Assert.Equal(1, game.Store.GetInt("Level01", 0));
        Assert.Equal(1, game.Store.GetInt("Level11", 0));
        Assert.Equal(LevelManager.Open, ButtonColour(game, 1));
        Assert.Equal(LevelManager.Locked, ButtonColour(game, 2));
        Assert.Equal("1/2", Label(game, "PageText"));
        // The scene must stay the same after two frames, which is as long as the open button below
        // gets to load the level.
        game.Tap(game.Find("Level2")!);
        game.Step(2);
        Assert.Equal(SceneNames.PhysicBallHome, game.ActiveScene.Name);
        game.Tap(game.Find("Level1")!);
        game.Step(2);
        Assert.Equal(SceneNames.PhysicBallLevel, game.ActiveScene.Name);
        Assert.Equal(1, game.Store.GetInt(GravballKeys.CurrentLevel, 0));
        Assert.Equal(GravballKeys.MultiMode, GameManager._instance!._mode);
    }

    [Fact]
    public void An_opened_level_on_the_second_page_is_shown_open_and_plays_its_number()
    {
        // Level011 reads as mode 0, level 11, the first level of the second page when a page holds
        // ten.
        using var game = OpenPages(GravballKeys.SingleMode, g => g.Store.SetInt("Level011", 1));
        game.Tap(game.Find("NextPageButton")!);
        Assert.Equal("2/2", Label(game, "PageText"));
        Assert.Equal("11", ButtonText(game, 1));
        Assert.Equal(LevelManager.Open, ButtonColour(game, 1));
        Assert.Equal(LevelManager.Locked, ButtonColour(game, 2));
        // Another press on the last page must stay there and not turn to an empty page.
        game.Tap(game.Find("NextPageButton")!);
        Assert.Equal("2/2", Label(game, "PageText"));
        game.Tap(game.Find("Level1")!);
        game.Step(2);
        Assert.Equal(11, game.Store.GetInt(GravballKeys.CurrentLevel, 0));
        Assert.Equal("LEVEL 11", Label(game, "LevelText"));
    }

    /// <summary>
    /// Goes through the button's own child, because a search by the name Text alone could find the
    /// label of another object.
    /// </summary>
    internal static string ButtonText(GameHost game, int k) => game.Find("Level" + k)!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content;

    [Fact]
    public void The_back_key_stops_the_music_and_leaves_for_the_hub()
    {
        using var game = GameHost.Start(scene: SceneNames.PhysicBallHome);
        game.Step(2);
        Assert.True(AudioManager.instance!.mainMusic!.IsPlaying);
        game.PressKey(KeyCode.Escape);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 10));
        // The shared instance has to be cleared along with the music, so that nothing of the
        // puzzle's sound is left in the hub.
        Assert.Null(AudioManager.instance);
    }

    [Fact]
    public void The_music_and_sound_switches_are_stored_and_mute_their_sources()
    {
        using var game = Puzzle.Open(GravballKeys.SingleMode, 1);
        var audio = AudioManager.instance!;
        game.Tap(game.Find("MusicButton")!);
        game.Tap(game.Find("SoundButton")!);
        // A stored 1 means muted. The fallback passed is the opposite of the value expected, so a
        // key that was never written fails the check.
        Assert.Equal(1, game.Store.GetInt(GravballKeys.Music, 0));
        Assert.Equal(1, game.Store.GetInt(GravballKeys.Sound, 0));
        Assert.True(audio.mainMusic!.Mute && audio.characterSound!.Mute);
        // A new level reads them back.
        game.Tap(game.Find("RestartButton")!);
        game.Step(2);
        Assert.True(audio.mainMusic.Mute && audio.characterSound.Mute);
        // The same audio object outlives the restart, so the mute state is checked on the very
        // sources that were switched.
        Assert.Same(audio, AudioManager.instance);
        game.Tap(game.Find("MusicButton")!);
        Assert.Equal(0, game.Store.GetInt(GravballKeys.Music, 1));
        Assert.False(audio.mainMusic.Mute);
    }
}
