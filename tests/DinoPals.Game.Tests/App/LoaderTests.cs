/*
 * Checks the loading screens, the back key and the loading overlay against the running game.
 * GameHost starts the game in a given scene; tests then step frames and look at the objects of the
 * active scene. Loader tests compare the bar's fill with the position of the dinosaur and count
 * frames until the target scene opens. The back key tests follow the scenes home to the exit
 * question, and the overlay tests check that one instance lives on across scene loads.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.MiniGames.Coloring;
using DinoPals.Game.Content.Scenes;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.App;

public sealed class LoaderTests
{
    [Theory]
    [InlineData("Tyrannosaurus", "Tyrannosaurus")]
    [InlineData("Triceratops", "Triceratops")]
    [InlineData("Microraptor", "Microraptor")]
    public void The_home_loader_walks_the_editions_own_dinosaur_in_its_skin_above_the_bar(string edition, string species)
    {
        using var game = GameHost.Start(scene: SceneNames.LoadingHome, edition: edition);
        // Stored before the first step, so that it is there when the loader's scripts run. The
        // same 2 picks the expected material below.
        game.Store.SetInt(PlayerPrefsKey.CurrentSkinKey, 2);
        game.Step();
        var marker = game.FindComponent<LoadingSceneManager>()!.moveDragon!;
        // Exactly one model may hang under the marker; a second child would mean that another
        // dinosaur was left there.
        var model = Assert.Single(marker.Children).GameObject;
        Assert.Equal(species, model.Name);
        var parts = model.GetComponentsInChildren<Engine.MeshRenderer>();
        Assert.NotEmpty(parts);
        // One part in the skin's material is enough, since other parts may use materials of their
        // own. The species text must also be a name in PlayerType, or the parse throws.
        Assert.Contains(parts, p => p.Material == Content.Species.SkinLibrary.Material(Enum.Parse<Game.Pet.PlayerType>(species), 2));
    }

    /// <summary>
    /// The step is cut short at the target: 0.9 plus 0.25 gives 1, not 1.15, and 0.55 less 0.2
    /// gives 0.5. It works downwards too, and a value already there stays.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0.9f, 1f, 0.25f, 1f)]
    [InlineData(1f, 0.5f, 0.2f, 0.8f)]
    [InlineData(0.55f, 0.5f, 0.2f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.2f, 0.5f)]
    public void Approach_moves_towards_the_target_without_passing_it(float from, float to, float amount, float expected) =>
        Assert.Equal(expected, LoadingSceneManager.Approach(from, to, amount), 5);

    [Fact]
    public void The_home_loader_fills_its_bar_at_its_speed_before_switching_even_for_an_instant_scene()
    {
        using var game = GameHost.Start(scene: SceneNames.LoadingHome);
        game.Step();
        var manager = game.FindComponent<LoadingSceneManager>()!;
        var marker = manager.moveDragon!;
        // An empty bar puts the marker at -3 and a full one at 3, by fill * 6 - 3, the formula
        // that the loop checks in each frame.
        Assert.Equal(-3f, marker.Position.X, 3);

        var fills = new List<float>();
        int frames = 0;
        // The cap of 300 ends the loop if the scene never changes; the scene check after it then
        // fails instead of the test hanging.
        while (game.ActiveScene.Name == SceneNames.LoadingHome && frames < 300)
        {
            game.Step();
            frames++;
            // The step may have switched scenes, and the bar then belongs to a scene that has been
            // left, so it is not read any more.
            if (game.ActiveScene.Name != SceneNames.LoadingHome) break;
            fills.Add(manager.LoadingImage!.FillAmount);
            Assert.Equal(manager.LoadingImage.FillAmount * 6f - 3f, marker.Position.X, 3);
        }
        Assert.Equal(SceneNames.OutDoor, game.ActiveScene.Name);
        // Speed 2 a second at 60 frames a second: about 30 frames from empty to full, never a jump.
        Assert.InRange(frames, 30, 34);
        // The bar has to be seen completely full in a frame before the switch.
        Assert.Equal(1f, fills[^1]);
        // Pairs each frame with the next. The bar may stand still or rise by up to 2 / 60, with a
        // little slack for float rounding, but never fall.
        Assert.All(fills.Zip(fills.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0f, 2f / 60f + 1e-4f));
        Assert.False(PlayerPrefsKey.IsShowAdsBefore);
    }

    [Theory]
    [InlineData(SceneNames.LoadingScene, SceneNames.WalkSceneIsland)]
    [InlineData(SceneNames.LoadingSceneBack, SceneNames.OutDoor)]
    public void The_walk_loaders_glide_at_speed_one_and_open_their_target_when_full(string loader, string target)
    {
        using var game = GameHost.Start(scene: loader);
        game.Step();
        // The fill is the first child of ProgressBar, so the order of its children in the scene
        // matters here.
        var bar = game.Find("ProgressBar")!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        var dino = game.Find("Dino")!.Transform;
        float y = dino.LocalPosition.Y;
        Time.TimeScale = 0.5f; // the return loader puts time back to normal itself; the other keeps it

        game.Step(30);
        // Maps an empty bar to -150 and a full one to 150, while the height must stay what it was
        // before the glide.
        Assert.Equal(bar.FillAmount * 300f - 150f, dino.LocalPosition.X, 3);
        Assert.Equal(y, dino.LocalPosition.Y, 3);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == target, 200));
        // At speed one the bar needs 60 frames in normal time and 120 at half speed. The lower
        // bound therefore tells apart the loader that resets the time scale and the one that keeps
        // it.
        Assert.InRange(game.Frame, loader == SceneNames.LoadingSceneBack ? 60 : 120, 130);
    }

    [Fact]
    public void Leaving_the_walk_mode_without_an_ads_manager_goes_home_as_soon_as_the_bar_is_full()
    {
        using var game = GameHost.Start(scene: SceneNames.LoadingSceneBack);
        game.Step();
        var bar = game.Find("ProgressBar")!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        // An exact comparison, so the bar has to land on 1 itself. The scene must then follow
        // within 3 frames, with no warning logged about the ads manager.
        Assert.True(game.StepUntil(() => bar.FillAmount == 1f, 120));
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.OutDoor, 3));
        Assert.Equal(0, game.Log.WarningCount);
    }

    [Fact]
    public void The_back_key_opens_the_back_scene_or_asks_before_leaving_the_game()
    {
        using var game = GameHost.Start(scene: SceneNames.PhysicBallHome);
        game.Step();
        game.PressKey(KeyCode.Escape);
        // The way back goes one scene per press, from the ball game to the list of small games and
        // from there home.
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 10));
        game.PressKey(KeyCode.Escape);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.OutDoor, 10));

        var dialog = game.FindComponent<ExitConfirmDialog>()!;
        Assert.False(dialog.IsShowing);
        // Home has no scene behind it, so the key opens the question and the scene stays.
        game.PressKey(KeyCode.Escape);
        game.Step(3);
        Assert.True(dialog.IsShowing);
        Assert.Equal(SceneNames.OutDoor, game.ActiveScene.Name);
        // No closes the question and leaves the game running, so it can be asked again; Yes is
        // what requests the quit.
        game.Tap(game.Find("NoButton")!);
        Assert.False(dialog.IsShowing);
        Assert.False(game.Runtime.QuitRequested);
        game.PressKey(KeyCode.Escape);
        game.Step(2);
        game.Tap(game.Find("YesButton")!);
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void A_back_key_with_no_scene_to_go_to_does_nothing()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        // A component fresh from code, with no back scene given to it. The handler is called
        // directly, so the test does not depend on key input.
        var escape = new GameObject("Nowhere").AddComponent<EscapeEvent>();
        game.Step();
        escape.OnEscapeClick();
        game.Step(5);
        Assert.Equal(SceneNames.OutDoor, game.ActiveScene.Name);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void The_loading_overlay_exists_once_and_outlives_scene_changes()
    {
        using var game = GameHost.Start(scene: SceneNames.PaintSelectAlbum);
        game.Step();
        // The coloring book shows and hides the overlay itself while it replays its pictures on entry.
        Assert.True(game.StepUntil(() => ShapesManager.instance is { IsReady: true }, 600));
        var overlay = LoadingDataCanvas.instance!;
        overlay.ShowLoadingPanel();
        overlay.SetLoadingPanelProgress(0.4f);
        Assert.Equal(0.4f, overlay.loadingPanelProgress!.FillAmount);
        // Goes to another scene and back with the panel showing. The overlay must be the same
        // object afterwards, still the only one, and its panel still shown.
        game.Runtime.Scenes.LoadScene(SceneNames.PaintGame);
        game.Step(2);
        game.Runtime.Scenes.LoadScene(SceneNames.PaintSelectAlbum);
        game.Step(2);
        Assert.Same(overlay, LoadingDataCanvas.instance);
        Assert.Single(EngineObject.FindObjectsOfType<LoadingDataCanvas>());
        Assert.True(overlay.loadingPanel!.ActiveSelf);
        overlay.HideLoadingPanel();
        Assert.False(overlay.loadingPanel.ActiveSelf);
    }

    [Fact]
    public void A_second_overlay_destroys_itself()
    {
        using var game = GameHost.Start(scene: SceneNames.PaintSelectAlbum);
        game.Step();
        var first = LoadingDataCanvas.instance!;
        var second = new GameObject("Another").AddComponent<LoadingDataCanvas>();
        // Gives the new component a frame to find that an instance exists and destroy itself; the
        // first one must stay registered.
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, LoadingDataCanvas.instance);
    }
}
