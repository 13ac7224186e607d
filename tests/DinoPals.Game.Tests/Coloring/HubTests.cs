/*
 * Plays the small-games hub, and the way back from a colouring page, in a stepped GameHost and
 * checks which scene or ad follows a press. Tests that need both ads ready get a host and ads
 * manager from Start, while the others open the scene themselves. The choice between ads is random
 * but follows the seed, so those tests run several seeds and judge the outcomes together.
 * Whichever ad appears, the player must still arrive at the destination scene within a limited
 * number of steps.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.MiniGames.Hub;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Coloring;

public sealed class HubTests
{
    /// <summary>
    /// Returns a running host that the caller must dispose. With AdFill.Off the manager is null;
    /// otherwise one is created and stepped for up to 180 frames until both kinds of ad are ready,
    /// so a later tap never races the loading.
    /// </summary>
    private static (GameHost game, MobileAdsManager? ads) Start(AdFill fill, int seed = 1)
    {
        var game = GameHost.Start(scene: SceneNames.SmallGames, ads: fill, seed: seed);
        game.Step();
        if (fill == AdFill.Off) return (game, null);
        var ads = new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>();
        Assert.True(game.StepUntil(() => ads.IsInterstitialReady() && ads.IsVideoReady(), 180));
        return (game, ads);
    }

    [Theory]
    [InlineData(SceneNames.PaintSelectAlbum)]
    [InlineData(SceneNames.PhysicBallHome)]
    [InlineData(SceneNames.VolcanoGame)]
    public void A_game_button_shows_the_loading_panel_before_its_scene_loads(string scene)
    {
        // The scene is checked straight after the tap, with no explicit step between, so the panel
        // has to be up while the hub is still active; the change itself may then take up to 120
        // steps.
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        game.Tap(game.Find(scene + "Button")!);
        Assert.Equal(SceneNames.SmallGames, game.ActiveScene.Name);
        Assert.True(game.FindComponent<UIGames>()!.LoadingPanel!.ActiveSelf);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == scene, 120));
    }

    [Fact]
    public void Without_ads_the_back_key_goes_straight_home()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        game.PressKey(KeyCode.Escape);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.OutDoor, 5));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void With_only_a_video_ready_either_coin_shows_the_video_and_its_end_goes_home(int seed)
    {
        var (game, ads) = Start(AdFill.On, seed);
        using (game)
        {
            // Removing the interstitial after both ads have loaded leaves the video as the only
            // choice, whichever way a seed's coin falls.
            ads!.interstitial!.Destroy();
            Assert.False(ads.IsInterstitialReady());
            game.Tap(game.Find("BackButton")!);
            Assert.True(game.FindComponent<UIGames>()!.VideoPending);
            Assert.NotNull(game.Find("AdsKit/Video/Card"));
            game.StepSeconds(1.2f);
            game.Tap(game.Find("AdsKit/Video/Card/SkipButton")!);
            Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.OutDoor, 10));
        }
    }

    [Fact]
    public void With_both_ads_ready_the_coin_picks_which_shows_and_either_ends_at_home()
    {
        // Collects the kinds seen over six fresh hosts. The sorted set must hold both names at the
        // end, so six seeds that all gave the same ad would fail.
        var shown = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            var (game, _) = Start(AdFill.On, seed);
            using (game)
            {
                game.Tap(game.Find("BackButton")!);
                Assert.Equal(SceneNames.SmallGames, game.ActiveScene.Name);
                game.StepSeconds(3.2f);
                // A missing video card is read as an interstitial, and that answer selects which
                // button is tapped to end the ad.
                var kind = game.Find("AdsKit/Video/Card") is not null ? "Video" : "Interstitial";
                shown.Add(kind);
                game.Tap(game.Find(kind == "Video" ? "AdsKit/Video/Card/SkipButton" : "AdsKit/Interstitial/Card/CloseButton")!);
                Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.OutDoor, 10));
            }
        }
        Assert.Equal(["Interstitial", "Video"], shown.Order());
    }

    [Fact]
    public void A_failed_video_still_goes_home_with_a_warning()
    {
        using var game = GameHost.Start(scene: SceneNames.SmallGames);
        game.Step();
        var hub = game.FindComponent<UIGames>()!;
        // No video is played here: the flag is set by hand and the callback is called directly, so
        // the test covers just the failure path, including clearing the flag.
        hub.VideoPending = true;
        // Taken just before the callback, so warnings logged during start-up do not count towards
        // the one expected.
        int warnings = game.Log.WarningCount;
        hub.OnVideoFinish(VideoAds.Video, ShowResult.Failed);
        game.Step(2);
        Assert.Equal(SceneNames.OutDoor, game.ActiveScene.Name);
        Assert.Equal(warnings + 1, game.Log.WarningCount);
        Assert.False(hub.VideoPending);
    }

    [Fact]
    public void Back_from_a_picture_goes_through_an_interstitial_about_one_time_in_three()
    {
        int shown = 0;
        // One chance in three over nine seeds gives about three ads. The accepted range of 1 to 6
        // leaves room for luck but rejects both no ads at all and an ad nearly every time.
        for (int seed = 1; seed <= 9; seed++)
        {
            using var game = GameHost.Start(scene: SceneNames.PaintAlbum, ads: AdFill.On, seed: seed);
            game.Step();
            var ads = new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>();
            Assert.True(game.StepUntil(() => ads.IsInterstitialReady(), 180));
            game.Runtime.Scenes.LoadScene(SceneNames.PaintGame);
            game.Step(3);
            game.FindComponent<DinoPals.Game.MiniGames.Coloring.UIEvents>()!.LoadAlbumScene();
            game.Step(2);
            // Without an ad the album must load unaided; with one, it is reached after the close
            // button is tapped. Both paths share the final scene check.
            if (ads.interstitial!.IsShowing)
            {
                shown++;
                game.StepSeconds(3.2f);
                game.Tap(game.Find("AdsKit/Interstitial/Card/CloseButton")!);
            }
            Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.PaintAlbum, 10));
        }
        Assert.InRange(shown, 1, 6);
    }
}
