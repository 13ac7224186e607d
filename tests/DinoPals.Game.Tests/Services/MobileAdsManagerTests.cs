/*
 * Checks how MobileAdsManager loads, withholds and shows banners, interstitials and videos, and
 * when the scene that waits behind an ad opens. Start builds a game with a chosen ad fill, seed
 * and date and adds the manager; tests then step frames until the ads are ready, because loading
 * takes game time. Ads are closed by tapping the AdsKit buttons found by path, and the scene
 * change is awaited over later frames. MobileAdsManager.Instance and VideoAds.IsShowing are
 * static, so each test disposes its game before another one starts.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Services;

public sealed class MobileAdsManagerTests
{
    /// <summary>
    /// Returns a running game and its manager; the caller must dispose the game. The date is
    /// replaced straight after the component is added, before this helper runs another frame, and
    /// with no date given the manager keeps its own source.
    /// </summary>
    private static (GameHost game, MobileAdsManager ads) Start(AdFill fill = AdFill.On, DateTime? today = null, string scene = SceneNames.PhysicBallHome, int seed = 1)
    {
        var game = GameHost.Start(scene: scene, ads: fill, seed: seed);
        game.Step();
        var ads = new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>();
        if (today is { } day) ads.LocalDate = () => day;
        return (game, ads);
    }

    /// <summary>Runs frames of a quarter second each, for long waits of unscaled time.</summary>
    private static void Wait(GameHost game, float seconds)
    {
        // Ten seconds make 40 steps and 600 seconds make 2400; 0.25 is exact in a float, so the
        // sum does not drift.
        for (float t = 0; t < seconds; t += 0.25f) game.Runtime.Step(0.25f);
    }

    /// <summary>
    /// Covers the interstitial and the manager's own video but not the rewarded one, which tests
    /// must wait for separately. It returns false when the limit runs out, so callers have to
    /// assert it.
    /// </summary>
    private static bool Ready(GameHost game, MobileAdsManager ads) =>
        game.StepUntil(() => ads.IsInterstitialReady() && ads.IsVideoReady(), 180);

    /// <summary>
    /// The dates sit just outside the closed range on both sides, inside it, and on the same day a
    /// year later, which shows that the year counts too.
    /// </summary>
    [Theory]
    [InlineData(2020, 10, 22, false)]
    [InlineData(2020, 10, 19, true)]
    [InlineData(2020, 10, 25, true)]
    [InlineData(2021, 10, 22, true)]
    public void The_ad_gate_is_closed_only_from_20_to_24_october_2020(int y, int m, int d, bool open)
    {
        var (game, ads) = Start(today: new DateTime(y, m, d));
        using (game)
        {
            ads.ShowBannerAds(BannerAnchor.LowerCenter);
            // Gives open ads time to load; checked sooner, "not ready" could simply mean "not
            // loaded yet" and the closed case would prove nothing.
            game.StepSeconds(2.5f);
            Assert.Equal(open, ads.IsInterstitialReady());
            Assert.Equal(open, ads.IsVideoReady());
            Assert.Equal(open, ads.IsRewardedVideoReady());
            // The pattern is false both for a banner that was never made and for one that is
            // hidden.
            Assert.Equal(open, ads.bannerViewDown is { IsVisible: true });
            ads.ShowInterstitialAds(SceneNames.SmallGames);
            game.Step(3);
            // With the gate closed there is no ad to wait for and the scene opens directly. With
            // it open the interstitial is still up after three frames, so the old scene remains.
            Assert.Equal(open ? SceneNames.PhysicBallHome : SceneNames.SmallGames, game.ActiveScene.Name);
        }
    }

    /// <summary>
    /// Follows a banner wish through loading: the manager remembers whether the banner should be
    /// visible and applies that when the banner arrives.
    /// </summary>
    [Fact]
    public void A_banner_wanted_before_the_network_is_ready_shows_once_it_has_loaded_and_one_hidden_first_loads_hidden()
    {
        var (game, ads) = Start();
        using (game)
        {
            ads.ShowBannerAds(BannerAnchor.LowerCenter);
            Assert.Null(ads.bannerViewDown);
            Assert.True(game.StepUntil(() => ads.bannerViewDown is { IsVisible: true }, 180));
            // Shown and hidden with no frame in between, so the upper banner cannot have loaded
            // yet. HideBannerAds also hides the lower banner, which was already visible.
            ads.ShowBannerAds(BannerAnchor.UpperCenter);
            ads.HideBannerAds();
            game.StepSeconds(2f);
            Assert.True(ads.bannerViewTop is { IsLoaded: true, IsVisible: false });
            Assert.False(ads.bannerViewDown!.IsVisible);
            // The lower banner is already loaded, so it becomes visible within the call, with no
            // frame stepped before the check.
            ads.ShowBannerAds(BannerAnchor.LowerCenter);
            Assert.True(ads.bannerViewDown.IsVisible);
        }
    }

    /// <summary>
    /// The interstitial held here has finished loading and is still unused; a new request is turned
    /// away all the same until enough time has passed. After 10 s the same object is kept, after 10
    /// + 600 = 610 s it is replaced.
    /// </summary>
    [Fact]
    public void A_request_while_one_is_loading_waits_600_seconds_before_it_replaces_it()
    {
        var (game, ads) = Start();
        using (game)
        {
            Assert.True(game.StepUntil(() => ads.IsInterstitialReady(), 180));
            var first = ads.interstitial;
            var heard = new List<string>();
            // Added after the first load, so the list holds only messages from the requests made
            // below.
            game.Log.AddWriter((_, message) => heard.Add(message));
            Wait(game, 10f);
            ads.RequestInterstitial();
            Assert.Same(first, ads.interstitial);
            Assert.Contains("Interstitial Is Loading", heard);
            Wait(game, 600f);
            ads.RequestInterstitial();
            Assert.NotSame(first, ads.interstitial);
        }
    }

    [Fact]
    public void An_ad_break_opens_its_scene_the_frame_after_the_interstitial_closes_with_a_new_one_already_requested()
    {
        var (game, ads) = Start();
        using (game)
        {
            Assert.True(Ready(game, ads));
            ads.ShowInterstitialAds(SceneNames.SmallGames);
            var shown = ads.interstitial!;
            Assert.True(shown.IsShowing);
            game.StepSeconds(1f);
            Assert.Null(game.Find("AdsKit/Interstitial/Card/CloseButton")); // no way out for the first 3 s
            // 1 + 2.2 = 3.2 s, just past the 3 s during which the close button is missing.
            game.StepSeconds(2.2f);
            game.Tap(game.Find("AdsKit/Interstitial/Card/CloseButton")!);
            // The next interstitial is requested as the old one closes, so one is on its way
            // before the new scene opens.
            Assert.NotSame(shown, ads.interstitial);
            Assert.True(ads.IsInterstitialLoading);
            Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 5));
        }
    }

    /// <summary>
    /// An empty scene name means there is nowhere to go: the call may start a request, but the
    /// active scene must stay and no video may take the interstitial's place.
    /// </summary>
    [Fact]
    public void An_empty_ad_break_with_nothing_ready_only_requests_an_interstitial()
    {
        var (game, ads) = Start(AdFill.NoFill);
        using (game)
        {
            game.StepSeconds(2f);
            Assert.False(ads.IsInterstitialLoading); // the first request found no fill
            ads.ShowInterstitialAds("");
            Assert.True(ads.IsInterstitialLoading);
            game.StepSeconds(2f);
            Assert.Equal(SceneNames.PhysicBallHome, game.ActiveScene.Name);
            Assert.False(VideoAds.IsShowing);
        }
    }

    /// <summary>
    /// Both ways out must still lead to the scene, or the player would be stuck behind an ad. A
    /// null press stands for the failing video, which ends without a button being tapped.
    /// </summary>
    [Theory]
    [InlineData(AdFill.On, "SkipButton")]
    [InlineData(AdFill.Fail, null)]
    public void The_managers_own_video_opens_its_scene_when_it_is_skipped_or_fails(AdFill fill, string? press)
    {
        var (game, ads) = Start(fill);
        using (game)
        {
            Assert.True(game.StepUntil(() => ads.IsVideoReady(), 180));
            // Remembers the count so that the end can show that a failure logs exactly one warning
            // and a skip logs none.
            int warnings = game.Log.WarningCount;
            ads.ShowSpecialVideo(SceneNames.SmallGames);
            if (press is not null)
            {
                game.StepSeconds(1.2f);
                game.Tap(game.Find("AdsKit/Video/Card/" + press)!);
            }
            Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 5));
            Assert.Equal(fill == AdFill.Fail ? warnings + 1 : warnings, game.Log.WarningCount);
        }
    }

    /// <summary>
    /// Plays three videos in turn: the panel's own one skipped, one started elsewhere and watched,
    /// and the panel's own one watched. Only the last may add coins.
    /// </summary>
    [Fact]
    public void The_no_coins_panel_pays_100_only_for_its_own_video_watched_to_the_end()
    {
        var (game, ads) = Start();
        using (game)
        {
            var panel = new GameObject("NoCoins").AddComponent<UINoCoins>();
            Assert.True(game.StepUntil(() => ads.IsRewardedVideoReady() && ads.IsVideoReady(), 180));
            int coins = PlayerPrefsKey.GetGameCoins();

            panel.Watch();
            game.StepSeconds(1.2f);
            game.Tap(game.Find("AdsKit/Video/Card/SkipButton")!);
            Assert.Equal(coins, PlayerPrefsKey.GetGameCoins());
            Assert.False(panel.VideoPending);
            Assert.True(panel.GameObject.ActiveSelf, "a skipped video leaves the offer up");

            // The skip has cleared VideoPending, so this video runs to its end while the panel is
            // waiting for nothing; paying on any finished video would break here.
            ads.ShowSpecialVideo(""); // another screen's video, watched to the end
            game.StepSeconds(6.5f);
            Assert.Equal(coins, PlayerPrefsKey.GetGameCoins());

            // Waits again because a video has just been used and the next one has to load before
            // Watch can show it.
            Assert.True(game.StepUntil(() => ads.IsRewardedVideoReady(), 180));
            panel.Watch();
            game.StepSeconds(6.5f);
            Assert.Equal(coins + 100, PlayerPrefsKey.GetGameCoins());
            // Paid: "Not enough coins!" would now be untrue.
            Assert.False(panel.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The duplicate must neither take over Instance nor reset the banner wish stored in the first
    /// manager; a frame is stepped before its destruction is checked.
    /// </summary>
    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_state()
    {
        var (game, ads) = Start();
        using (game)
        {
            ads.ShowBannerAds(BannerAnchor.LowerCenter);
            var second = new GameObject("Another").AddComponent<MobileAdsManager>();
            game.Step();
            Assert.True(second.IsDestroyed);
            Assert.Same(ads, MobileAdsManager.Instance);
            Assert.True(ads.IsLowerBanner);
        }
    }

    /// <summary>
    /// Which ad appears depends on the seed, so eight games with seeds 1 to 8 are played and the
    /// kinds seen are collected.
    /// </summary>
    [Fact]
    public void Coming_back_from_the_island_with_both_ads_ready_shows_one_or_the_other_never_both()
    {
        var shown = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            var (game, ads) = Start(seed: seed);
            using (game)
            {
                Assert.True(Ready(game, ads));
                game.Runtime.Scenes.LoadScene(SceneNames.LoadingSceneBack);
                Assert.True(game.StepUntil(() => ads.interstitial!.IsShowing || VideoAds.IsShowing, 120));
                Assert.False(ads.interstitial!.IsShowing && VideoAds.IsShowing);
                shown.Add(VideoAds.IsShowing ? "video" : "interstitial");
                Assert.Equal(SceneNames.LoadingSceneBack, game.ActiveScene.Name);
                // Long enough for a video to finish by itself and for an interstitial to offer its
                // close button; only the interstitial then needs a tap before the scene can
                // change.
                game.StepSeconds(6.5f);
                if (ads.interstitial.IsShowing) game.Tap(game.Find("AdsKit/Interstitial/Card/CloseButton")!);
                Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.OutDoor, 10));
            }
        }
        // Sorted because a set has no fixed order. Changing how random numbers are drawn can make
        // all eight seeds pick the same ad and fail this line, even if the choice still works.
        Assert.Equal(["interstitial", "video"], shown.Order());
    }
}
