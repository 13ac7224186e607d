/*
 * Follows a launch from the first scene: the safe area, the analytics session, the microphone
 * question and the move to the loading screen. Each test starts a GameHost with the edition,
 * screen or devices it needs and steps it so that start-up code runs. Results are then read from
 * the sessions file, the open dialogs, the active scene or static game state. Expected keys and
 * titles come from the catalog, so they are not repeated here.
 */
using System.Text.Json;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Kits.Analytics;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.App;

public sealed class StartUpTests
{
    /// <summary>
    /// Sessions are written one JSON object to a line, so the line count is the number of sessions
    /// started. No file means none was started and gives an empty list.
    /// </summary>
    private static List<JsonElement> Sessions(GameHost game)
    {
        var path = Path.Combine(game.DataDir, "analytics", AnalyticsService.SessionsFile);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList() : [];
    }

    [Fact]
    public void The_first_scene_records_the_safe_area_starts_the_session_and_leaves_after_one_second()
    {
        using var game = GameHost.Start(edition: "Spinosaurus", width: 1024, height: 600);
        var catalog = GameBoot.LoadCatalog();
        game.Step();
        Assert.Equal(new Rect(0, 0, 1024, 600), PlayerPrefsKey.SafeArea);
        var session = Assert.Single(Sessions(game));
        Assert.Equal(catalog.IdentifierKeys.Single(r => r.Identifier == "com.dinopals.talking.spinosaurus").Key,
            session.GetProperty("androidKey").GetString());
        Assert.Equal(AnalyticsLogLevel.Verbose, AnalyticsService.SharedInstance.LogLevel);
        Assert.Equal(0, game.Log.WarningCount);

        // The microphone question is still open when the first scene is left.
        Assert.Single(game.Runtime.Dialogs);
        // The step above plus 0.95 s is still short of one second; another 0.1 s goes past it.
        game.StepSeconds(0.95f);
        Assert.Equal(SceneNames.First, game.ActiveScene.Name);
        game.StepSeconds(0.1f);
        Assert.Equal(SceneNames.LoadingHome, game.ActiveScene.Name);
        Assert.Single(game.Runtime.Dialogs);
    }

    [Fact]
    public void The_microphone_question_is_asked_in_the_games_words_with_the_editions_title()
    {
        using var game = GameHost.Start(edition: "Spinosaurus");
        game.Step();
        var title = GameBoot.LoadCatalog().Find("Spinosaurus")!.ProductTitle;
        Assert.Equal($"Allow {title} to use the microphone?\nYour dinosaur listens and repeats what it hears.\n(android.permission.RECORD_AUDIO)",
            Assert.Single(game.Runtime.Dialogs).Message);
    }

    [Fact]
    public void The_game_hands_the_engine_its_layers_at_the_numbers_its_scenes_use()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        // Each number is compared as a pair with its name, so a failure shows which layer is
        // wrong.
        foreach (var (name, layer) in new[] { ("Default", 0), ("Ignore Raycast", 2), ("Water", 4), ("Land", 8), ("PlayerAni", 9), ("Player", 10), ("Creature", 11) })
            Assert.Equal((name, layer), (name, LayerMask.NameToLayer(name)));
    }

    [Fact]
    public void An_edition_missing_from_the_identifier_table_starts_a_session_with_the_fallback_key_and_a_warning()
    {
        using var game = GameHost.Start(edition: "Microraptor");
        game.Step();
        Assert.Equal(GameBoot.LoadCatalog().FallbackAnalyticsKey, Sessions(game)[0].GetProperty("androidKey").GetString());
        Assert.Equal(1, game.Log.WarningCount);
    }

    [Fact]
    public void A_title_edition_reaching_home_twice_starts_its_title_session_once()
    {
        using var game = GameHost.Start(edition: "CartoonRaptor", scene: SceneNames.OutDoor);
        game.Step();
        // This reaches home again in the same run; Assert.Single below fails if that starts
        // another session.
        game.Runtime.Scenes.LoadScene(SceneNames.OutDoor);
        game.Step(2);
        var catalog = GameBoot.LoadCatalog();
        // "Talking Cartoon Raptor Bo" holds "Cartoon Raptor" and "Bo": the earlier row decides.
        var session = Assert.Single(Sessions(game));
        Assert.Equal(catalog.TitleKeys.Single(r => r.Title == "Cartoon Raptor").Key, session.GetProperty("androidKey").GetString());
        Assert.False(PlayerPrefsKey.IsFirstLoad);
    }

    [Fact]
    public void A_scene_opened_directly_keeps_the_default_safe_area()
    {
        // The screen is 1024 by 600, yet the area expected is 800 by 480, because the first scene,
        // which records the real size, is skipped.
        using var game = GameHost.Start(scene: SceneNames.OutDoor, width: 1024, height: 600);
        game.Step();
        Assert.Equal(new Rect(0, 0, 800, 480), PlayerPrefsKey.SafeArea);
    }

    /// <summary>
    /// Agreement and a device are both needed: agreeing with no device, or refusing with one,
    /// leaves the permission off.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_microphone_is_granted_only_when_the_player_agreed_and_a_device_exists(bool agree, bool device, bool granted)
    {
        // Both launches share this folder, which is how the answer is carried over; the random
        // name keeps test runs apart.
        string dir = Path.Combine(Path.GetTempPath(), "dinopals-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second one starts on the same folder.
            using (var game = GameHost.Start(dataDir: dir, microphones: device ? [QuietRoom()] : []))
            {
                game.Step();
                Assert.False(Permission.HasUserAuthorizedPermission(Permission.Microphone));
                game.AnswerSystemDialog(agree);
                Assert.Empty(game.Runtime.Dialogs);
                Assert.Equal(granted, Permission.HasUserAuthorizedPermission(Permission.Microphone));
            }
            // The answer is remembered: the next launch asks nothing.
            using var again = GameHost.Start(dataDir: dir, microphones: device ? [QuietRoom()] : []);
            // This game is disposed on leaving the try block, before finally deletes the folder it
            // uses.
            again.Step();
            Assert.Empty(again.Runtime.Dialogs);
            Assert.Equal(granted, Permission.HasUserAuthorizedPermission(Permission.Microphone));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static IMicrophoneDevice QuietRoom() => new WavFileMicrophone(new float[1000], 1, 10000, "Quiet room");

    [Fact]
    public void While_the_question_is_open_the_game_gets_no_touches()
    {
        // Started with no consent given, so the question opens on the first step and the touch
        // must not reach Input.
        using var game = GameHost.Start();
        game.Step();
        game.PointerDown(new System.Numerics.Vector2(100, 100));
        game.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_splash_with_no_next_scene_stays()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor);
        game.Step();
        var logo = new GameObject("Splash").AddComponent<Logo>();
        logo.sleepTime = 0.5f;
        // Sixty steps outlast the 0.5 s wait, so with no next scene set the timed load must do
        // nothing.
        game.Step(60);
        Assert.Equal(SceneNames.OutDoor, game.ActiveScene.Name);
        logo.nextSceneName = SceneNames.SmallGames;
        // The method is called by name, so this string must match the one in Logo; it runs during
        // the steps that follow.
        logo.Invoke("LoadNext", 0f);
        game.Step(2);
        Assert.Equal(SceneNames.SmallGames, game.ActiveScene.Name);
    }
}
