/*
 * Tests the walk scene's HUD: experience and levels, the value bars, the water clock, notices, and
 * the panels for game over, missing coins and rating. Most tests set saved values or creature
 * fields, call one HUD method and read the panels and texts back from UIWalkScene.Instance, which
 * exists only once a WalkPlay has been built. Panels such as game over stop the game through
 * Time.TimeScale, so the tests check that the clock stops and starts again with them. Die is the
 * common way to the game over panel and serves the ad tests as well.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Hud;

public sealed class HudTests
{
    [Fact]
    public void Experience_levels_up_once_a_call_keeps_the_remainder_and_adds_up_at_the_top_level()
    {
        using var w = new WalkPlay();
        var hud = UIWalkScene.Instance!;
        // level, experience, gained → level, experience after
        (int level, int exp, int gain, int toLevel, int toExp)[] cases =
        [
            (0, 0, 50, 1, 0),
            (0, 0, 49, 0, 49),
            (0, 0, 500, 1, 450),
            (1, 450, 0, 2, 350),
            (18, 1899, 1, 19, 0),
            (19, 0, 5000, 19, 5000),
        ];
        // Gaining 500 at level 0 spends 50 and leaves 450, more than the 100 level 1 needs, yet
        // the level rises just once. The next call, gaining 0, takes that 100 and leaves 350. At
        // level 19 nothing is spent any more and experience only adds up.
        foreach (var (level, exp, gain, toLevel, toExp) in cases)
        {
            // The saved level and experience are the starting point that SetExp works from, so
            // they are written before the call.
            PlayerPrefsKey.PlayerLevel = level;
            PlayerPrefsKey.PlayerCurrentExp = exp;
            hud.SetExp(gain);
            Assert.Equal((toLevel, toExp), (PlayerPrefsKey.PlayerLevel, PlayerPrefsKey.PlayerCurrentExp));
            // The top level has no threshold of its own and shows that of level 18, hence the cap
            // on the index. There, 5000 is over the threshold and the bar stops at 1.
            int threshold = PlayerPrefsKey.PlayerLevelExp[Math.Min(toLevel, 18)];
            Assert.Equal(toExp.ToString(), hud.CurretExp!.Content);
            Assert.Equal(threshold.ToString(), hud.MaxExp!.Content);
            Assert.Equal(PlayerPrefsKey.PlayerLevelDamage[toLevel].ToString(), hud.AttackText!.Content);
            Assert.Equal(Math.Min(1f, (float)toExp / threshold), hud.PlayerExp!.FillAmount, 4);
        }
        // No frame has run since the levels rose, so the banner is still up and its whole time
        // lies ahead.
        Assert.True(UIReward.Instance!.LevelUP!.ActiveSelf);
        w.Game.StepSeconds(UIReward.BannerSeconds + 0.1f);
        Assert.False(UIReward.Instance.LevelUP.ActiveSelf);
    }

    [Fact]
    public void The_bars_mirror_the_creature_and_the_home_marker_shows_at_half_health_and_below()
    {
        using var w = new WalkPlay();
        var hud = UIWalkScene.Instance!;
        w.Player.Water = 30f;
        w.Player.Food = 60f;
        w.Player.Fatigue = 10f;
        // 50.01 and 50 sit on either side of the edge, and the closing 80 shows the marker going
        // away again after it was on.
        foreach (var (health, marker) in new[] { (50.01f, false), (50f, true), (20f, true), (80f, false) })
        {
            w.Player.Health = health;
            hud.UpdatePlayerValue();
            Assert.Equal(health / 100f, hud.PlayerHealth!.FillAmount, 4);
            Assert.Equal(marker, hud.HomeNavi!.ActiveSelf);
        }
        Assert.Equal((0.3f, 0.6f, 0.1f), (hud.PlayerWater!.FillAmount, hud.PlayerFood!.FillAmount, hud.PlayerSleep!.FillAmount));
        // No HUD method is called here: adding coins has to refresh the text by itself.
        PlayerPrefsKey.AddGameCoins(7);
        Assert.Equal(PlayerPrefsKey.GetGameCoins().ToString(), hud.CoinText!.Content);
    }

    [Fact]
    public void Continue_for_exactly_20_coins_brings_the_player_back_and_leaves_none()
    {
        using var w = new WalkPlay();
        // The exact price is the edge case: it must be enough, and the balance must end at 0.
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, PlayerPrefsKey.RestartCoin);
        Die(w);
        var hud = UIWalkScene.Instance!;
        // A dead player's health of 0 is also below half, so the home marker is on.
        Assert.True(hud.HomeNavi!.ActiveSelf);
        Assert.False(hud.CommmonPanel!.ActiveSelf);
        Assert.False(hud.TouchControls!.GameObject.ActiveSelf);
        w.Game.Tap(w.Game.Find("ContinueButton")!);
        Assert.Equal(0, PlayerPrefsKey.GetGameCoins());
        Assert.False(hud.GameOverPanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(100f, w.Player.Health);
        Assert.True(hud.CommmonPanel.ActiveSelf);
        Assert.True(hud.TouchControls.GameObject.ActiveSelf);
        Assert.Equal("0", hud.CoinText!.Content);
        // The marker follows health in the frame update, so one frame has to pass after the
        // continue.
        w.Game.Step();
        Assert.False(hud.HomeNavi.ActiveSelf);

        // The death report is re-armed: a second death reaches the panel again.
        Die(w);
        Assert.True(hud.GameOverPanel.ActiveSelf);
    }

    [Fact]
    public void With_19_coins_the_no_coin_panel_takes_nothing_back_returns_to_the_choice_and_escape_goes_home()
    {
        using var w = new WalkPlay();
        // One coin short of the price, so the continue must be refused and all 19 kept.
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, PlayerPrefsKey.RestartCoin - 1);
        Die(w);
        var hud = UIWalkScene.Instance!;
        w.Game.Tap(w.Game.Find("ContinueButton")!);
        Assert.Equal(19, PlayerPrefsKey.GetGameCoins());
        Assert.True(hud.NoCoinPanel!.ActiveSelf);
        Assert.False(hud.GameOverPanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, w.Player.Health);

        w.Game.Tap(w.Game.Find("NoCoinBackButton")!);
        Assert.False(hud.NoCoinPanel.ActiveSelf);
        Assert.True(hud.GameOverPanel.ActiveSelf);
        // The clock stays stopped while the player moves between the two panels; only a continue
        // or leaving starts it.
        Assert.Equal(0f, Time.TimeScale);

        // Opens the panel a second time, so Escape is tried from there and the way back is shown
        // to work more than once.
        w.Game.Tap(w.Game.Find("ContinueButton")!);
        Assert.True(hud.NoCoinPanel.ActiveSelf, "again");
        w.Game.PressKey(KeyCode.Escape);
        w.Game.Step();
        Assert.False(hud.NoCoinPanel.ActiveSelf, "esc");
        Assert.True(w.Game.StepUntil(() => w.Game.ActiveScene.Name != SceneNames.WalkSceneIsland, 60));
        Assert.Equal(SceneNames.LoadingSceneBack, w.Game.ActiveScene.Name);
        // Time scale is global and outlives the scene, so leaving has to set it back to 1 or the
        // next scene would stand still.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_no_food_notice_ignores_a_second_call_while_up_and_shows_again_once_it_has_gone()
    {
        using var w = new WalkPlay();
        var hud = UIWalkScene.Instance!;
        hud.ShowNoFood("first");
        w.Game.StepSeconds(2f);
        hud.ShowNoFood("second");
        Assert.Equal("first", hud.NoFoodText!.Content);
        // Counts from the first call: 2 seconds have gone, so the notice must vanish on its first
        // schedule. Had the second call restarted the timer, the panel would still be up.
        w.Game.StepSeconds(UIWalkScene.NoFoodSeconds - 2f + 0.1f);
        Assert.False(hud.NoFoodPanel!.ActiveSelf);
        hud.ShowNoFood("third");
        Assert.True(hud.NoFoodPanel.ActiveSelf);
        Assert.Equal("third", hud.NoFoodText.Content);
    }

    [Fact]
    public void The_low_water_banner_shows_once_a_crossing_and_again_only_after_water_is_back_at_20()
    {
        using var w = new WalkPlay();
        var hud = UIWalkScene.Instance!;
        var banner = UIReward.Instance!.WaterLow!;
        // So close above the limit that a single step down crosses it.
        hud.WaterValue = UIWalkScene.LowWater + 0.004f;
        hud.WaterValueDown();
        Assert.True(banner.ActiveSelf);
        // Hidden by hand, so that the next call, with the water still low, would give itself away
        // by showing it again.
        banner.SetActive(false);
        hud.WaterValueDown();
        Assert.False(banner.ActiveSelf);

        // The two calls to SetWater bring 14 to 24. After the first the water is still under 20
        // and the flag stays set; the second passes 20 and clears it, which re-arms the banner.
        hud.WaterValue = 14f;
        hud.SetWater();
        Assert.True(hud.HasShowWaterLow);
        hud.SetWater();
        Assert.False(hud.HasShowWaterLow);
        Assert.Equal(0.24f, hud.PlayerWater!.FillAmount, 4);
        hud.WaterValue = UIWalkScene.LowWater + 0.004f;
        hud.WaterValueDown();
        Assert.True(banner.ActiveSelf);

        // The clock at empty ends the game.
        hud.WaterValue = 0.004f;
        hud.WaterValueDown();
        Assert.True(hud.GameOverPanel!.ActiveSelf);
        Assert.Equal(0f, hud.PlayerWater.FillAmount);
    }

    [Fact]
    public void The_older_scene_types_run_one_water_clock_at_a_tenth_a_second()
    {
        using var w = new WalkPlay();
        var hud = UIWalkScene.Instance!;
        hud.CurrentSceneType = SceneType.WalkScene;
        hud.InitData();
        // Called twice on purpose: a second clock would double the rate. One clock takes 100 to 99
        // in 10 seconds, two would reach 98, outside the range below.
        hud.InitData();
        w.Game.StepSeconds(10f);
        Assert.InRange(hud.WaterValue, 98.9f, 99.1f);
        Assert.Equal((PlayerPrefsKey.PlayerLevel + 1).ToString(), hud.AttackText!.Content);
    }

    [Fact]
    public void The_rate_panel_is_offered_once_ever_and_never_while_links_are_off()
    {
        using (var w = new WalkPlay())
        {
            var hud = UIWalkScene.Instance!;
            hud.ShowRatePanel();
            Assert.True(hud.RatePanel!.ActiveSelf);
            Assert.Equal(0f, Time.TimeScale);
            // The offer is saved as soon as the panel is shown, whatever the player then does, and
            // that is what keeps the later call from opening it.
            Assert.True(PlayerPrefsKey.HaveRate);
            w.Game.Tap(w.Game.Find("CloseRateButton")!);
            Assert.False(hud.RatePanel.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
            hud.ShowRatePanel();
            Assert.False(hud.RatePanel.ActiveSelf);
        }
        // A new game is needed, as HaveRate was set above; the last check holds only if this one
        // starts without it.
        using (var w = new WalkPlay())
        {
            ParentSettings.SetLinks(false);
            UIWalkScene.Instance!.ShowRatePanel();
            Assert.False(UIWalkScene.Instance.RatePanel!.ActiveSelf);
            // A panel held back by the setting does not use up the single offer.
            Assert.False(PlayerPrefsKey.HaveRate);
        }
    }

    /// <summary>The player dies with the ad pacing used up, so the panel comes at once.</summary>
    internal static void Die(WalkPlay w)
    {
        // Reading CanShowAds has a side effect: at a count of 1 it uses up the turn for an ad, so
        // the value is thrown away. Without this the death would bring an ad before the panel.
        if (PlayerPrefsKey.CurrentAdsNumber == 1) _ = PlayerPrefsKey.CanShowAds;
        w.Player.Health = 0f;
        // The panel must be closed when Die is called, or this wait would end at once without
        // proving the new death. Callers get the game back with its clock stopped.
        Assert.True(w.Game.StepUntil(() => UIWalkScene.Instance!.GameOverPanel!.ActiveSelf, 30));
        Assert.Equal(0f, Time.TimeScale);
    }
}
