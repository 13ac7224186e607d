/*
 * Tests how ads and the HUD's game over work together: when an ad comes before the panel, and when
 * a rewarded video earns a continue. Start brings up the island with an ads manager, the test
 * kills the player, and buttons are then tapped by name as a player would. Game over stops the
 * game clock, so the length of a video is passed with Unscaled. The caller owns the WalkPlay that
 * Start returns and has to dispose it.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Services;
using DinoPals.Game.Walk;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Tests.Walk.Hud;

public sealed class HudAdsTests
{
    /// <summary>The island with the ads manager up and both videos and an interstitial loaded.</summary>
    private static (WalkPlay w, MobileAdsManager ads) Start(AdFill fill = AdFill.On)
    {
        var w = new WalkPlay(ads: fill);
        var ads = new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>();
        // Only AdFill.On waits for the ads to load; with another fill the caller must wait for
        // what it needs.
        if (fill == AdFill.On)
            Assert.True(w.Game.StepUntil(() => ads.IsInterstitialReady() && ads.IsVideoReady() && ads.IsRewardedVideoReady(), 240));
        return (w, ads);
    }

    /// <summary>
    /// Steps the runtime directly, which moves a video on even at time scale 0. The time is rounded
    /// up to quarter seconds: 0.6 takes three steps, 0.75 in all.
    /// </summary>
    private static void Unscaled(WalkPlay w, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.25f) w.Game.Runtime.Step(0.25f);
    }

    [Fact]
    public void The_first_game_over_plays_an_ad_before_the_panel_and_the_second_goes_straight_to_it()
    {
        var (w, ads) = Start();
        using (w)
        {
            var hud = UIWalkScene.Instance!;
            w.Player.Health = 0f;
            // Either kind of ad may be chosen, so both are accepted here and the steps below cope
            // with both.
            Assert.True(w.Game.StepUntil(() => VideoAds.IsShowing || ads.interstitial is { IsShowing: true }, 30));
            Assert.False(hud.GameOverPanel!.ActiveSelf);
            Assert.False(hud.CommmonPanel!.ActiveSelf);
            // The video ends by itself; the interstitial waits for its close button.
            Unscaled(w, VideoAds.VideoSeconds + 0.5f);
            // There is a close button to tap only if the interstitial was the one shown.
            if (w.Game.Find("CloseButton") is { } close) w.Game.Tap(close);
            Assert.True(w.Game.StepUntil(() => hud.GameOverPanel.ActiveSelf, 30));
            Assert.Equal(0f, Time.TimeScale);
            Assert.False(hud.VideoPending);
            Assert.True(hud.ContinueVideoButton!.ActiveSelf);

            w.Game.Tap(w.Game.Find("ContinueButton")!);
            Assert.True(w.Game.StepUntil(() => !w.Player.IsDead && Time.TimeScale == 1f, 30));
            w.Player.Health = 0f;
            // Two frames are enough for the second death, since the pacing lets no ad in between
            // it and the panel.
            w.Game.Step(2);
            Assert.True(hud.GameOverPanel.ActiveSelf);
            Assert.False(VideoAds.IsShowing);
        }
    }

    [Fact]
    public void A_skipped_rewarded_video_leaves_the_no_coin_panel_up_and_one_watched_to_the_end_continues()
    {
        var (w, _) = Start();
        using (w)
        {
            var hud = UIWalkScene.Instance!;
            // With no coins, Continue cannot be paid for and has to lead to the no coin panel.
            PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 0);
            HudTests.Die(w);
            w.Game.Tap(w.Game.Find("ContinueButton")!);
            Assert.True(hud.NoCoinPanel!.ActiveSelf);
            Assert.Equal(UIWalkScene.NoCoinVideoText, hud.NoCoinText!.Content);

            w.Game.Tap(w.Game.Find("NoCoinVideoButton")!);
            Assert.True(VideoAds.IsShowing);
            // The skip button is of use only after SkipAfterSeconds, so the test goes a quarter
            // second past it.
            Unscaled(w, VideoAds.SkipAfterSeconds + 0.25f);
            w.Game.Tap(w.Game.Find("SkipButton")!);
            Assert.False(VideoAds.IsShowing);
            Assert.True(hud.NoCoinPanel.ActiveSelf);
            // Skipping earns nothing: the player is still dead and the clock still stopped.
            Assert.Equal(0f, w.Player.Health);
            Assert.Equal(0f, Time.TimeScale);
            Assert.False(hud.ContinueVideoPending);

            // The skipped video is used up, so the next one has to load before the button can play
            // it.
            Assert.True(w.Game.StepUntil(() => VideoAds.IsReady(VideoAds.RewardedVideo), 240));
            w.Game.Tap(w.Game.Find("NoCoinVideoButton")!);
            Unscaled(w, VideoAds.VideoSeconds + 0.5f);
            Assert.False(hud.NoCoinPanel.ActiveSelf);
            Assert.Equal(100f, w.Player.Health);
            Assert.Equal(1f, Time.TimeScale);
            // A continue earned by video costs no coins, so the balance is still 0 and not below
            // it.
            Assert.Equal(0, PlayerPrefsKey.GetGameCoins());
        }
    }

    [Fact]
    public void A_failed_video_is_logged_and_gives_no_continue()
    {
        var (w, _) = Start(AdFill.Fail);
        using (w)
        {
            var hud = UIWalkScene.Instance!;
            // With AdFill.Fail the video still loads and reports ready; the failure comes only
            // when it is played.
            Assert.True(w.Game.StepUntil(() => VideoAds.IsReady(VideoAds.RewardedVideo), 240));
            HudTests.Die(w);
            var warnings = new List<string>();
            // Listens only after the death, so the message caught below comes from the tap on the
            // video button.
            w.Game.Log.AddWriter((_, message) => warnings.Add(message));
            w.Game.Tap(w.Game.Find("WatchVideoButton")!);
            Assert.Contains(UIWalkScene.VideoFailedMessage, warnings);
            Assert.True(hud.GameOverPanel!.ActiveSelf);
            Assert.Equal(0f, w.Player.Health);
        }
    }

    [Fact]
    public void With_ads_off_by_the_parent_no_video_is_offered_and_the_game_over_shows_no_ad()
    {
        var (w, ads) = Start();
        using (w)
        {
            var hud = UIWalkScene.Instance!;
            // Switched off only after the ads have loaded, so it is the parent's setting that
            // holds them back and not an empty stock.
            ParentSettings.SetAds(false);
            PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 0);
            w.Player.Health = 0f;
            Assert.True(w.Game.StepUntil(() => hud.GameOverPanel!.ActiveSelf, 30));
            Assert.False(VideoAds.IsShowing);
            Assert.False(hud.ContinueVideoButton!.ActiveSelf);
            w.Game.Tap(w.Game.Find("ContinueButton")!);
            Assert.False(hud.NoCoinVideoButton!.ActiveSelf);
            Assert.Equal(UIWalkScene.NoCoinEarnText, hud.NoCoinText!.Content);
            // Called directly, past the hidden button, because the method itself must refuse too.
            hud.WatchAdsToContinue();
            Assert.False(VideoAds.IsShowing);
            Assert.False(ads.IsRewardedVideoReady());
        }
    }
}
