using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

public sealed class HomeScreenTests
{
    private static (GameHost game, UIOutDoor home) Start(int coins = 200)
    {
        var game = GameHost.Start(scene: SceneNames.OutDoor, consent: MicrophoneConsent.Granted,
            microphones: [new Engine.Devices.WavFileMicrophone(new float[100], 1, 10000, "Quiet room")]);
        game.Store.SetInt(PlayerPrefsKey.GameCoinsKey, coins);
        game.Step(2);
        return (game, UIOutDoor.instance!);
    }

    private static bool Shown(GameObject? go) => go is { ActiveSelf: true };

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void A_skin_costs_100_coins_once_and_too_few_coins_open_the_no_coins_panel(int coins, bool buys)
    {
        var (game, home) = Start(coins);
        using (game)
        {
            game.Tap(game.Find("DressButton")!);
            var dress = game.FindComponent<UIDress>()!;
            Assert.Equal(RepeatStates.Stop, home.repeatSet!.currentState);
            Assert.True(home.playerSet!.isMove);
            var swatch = game.Find("Skin3")!;
            Assert.True(swatch.Transform.Find("Buy")!.GameObject.ActiveSelf);

            game.Tap(swatch);
            Assert.Equal(buys ? 0 : 99, PlayerPrefsKey.GetGameCoins());
            Assert.Equal(buys ? 1 : 0, game.Store.GetInt("HaveBuy3", 0));
            Assert.Equal(buys ? 3 : 0, game.Store.GetInt("CurrentSkin", 0));
            Assert.Equal(!buys, Shown(home.NoCoinPanel));
            if (buys)
            {
                Assert.False(swatch.Transform.Find("Buy")!.GameObject.ActiveSelf);
                Assert.True(swatch.Transform.Find("Toggle")!.GameObject.ActiveSelf);
                Assert.Equal("0", dress.CoinText!.Content);
                // Owned now, and skin 0 is free: neither costs anything again.
                game.Tap(game.Find("Skin0")!);
                game.Tap(swatch);
                Assert.Equal(0, PlayerPrefsKey.GetGameCoins());
                Assert.Equal(3, game.Store.GetInt("CurrentSkin", 0));
            }

            // The back key closes the no-coins panel, or else asks whether to quit; the dressing room stays.
            game.PressKey(KeyCode.Escape);
            game.Step(2);
            Assert.True(Shown(home.DressPanel));
            Assert.False(Shown(home.NoCoinPanel));
            Assert.Equal(buys, Shown(home.ExitPanel));
            if (buys) home.HideExitPanel();
            game.Tap(game.Find("DressBackButton")!);
            game.StepSeconds(0.6f);
            Assert.False(Shown(home.DressPanel));
            Assert.True(Shown(home.MainPanel));
            Assert.False(home.playerSet.isMove);
            Assert.NotEqual(RepeatStates.Stop, home.repeatSet.currentState);
        }
    }

    [Fact]
    public void The_back_key_closes_the_front_panel_or_asks_whether_to_quit()
    {
        var (game, home) = Start();
        using (game)
        {
            void Back()
            {
                game.PressKey(KeyCode.Escape);
                game.Step(2);
            }
            Back();
            Assert.True(Shown(home.ExitPanel));
            Assert.Equal(0f, Time.TimeScale);
            Back();
            Assert.False(Shown(home.ExitPanel));
            Assert.Equal(1f, Time.TimeScale);

            home.ShowRatePanel();
            home.ShowMoreApp();
            Back();
            Assert.False(Shown(home.MoreAppPanel));
            Assert.True(Shown(home.RatePanel));
            Back();
            Assert.False(Shown(home.RatePanel));
            home.MixerSet!.ShowPanel();
            Back();
            Assert.False(Shown(home.MixerSet.MixerPanel));
            Assert.False(Shown(home.ExitPanel));
        }
    }

    [Fact]
    public void Sharing_and_rating_use_this_editions_store_page()
    {
        var (game, home) = Start();
        using (game)
        {
            game.Tap(game.Find("ShareButton")!);
            Assert.Contains("market://details?id=" + Application.Identifier, Application.Clipboard.Text);

            game.Tap(game.Find("RateUsButton")!);
            Assert.True(Shown(home.RatePanel));
            game.Tap(game.Find("RateButton")!);
            Assert.False(Shown(home.RatePanel));
            Assert.True(PlayerPrefsKey.HaveRate);
            var opened = Assert.Single(((RememberingUrlOpener)game.Runtime.Options.UrlOpener).Opened);
            Assert.Equal("https://play.google.com/store/apps/details?id=" + Application.Identifier, opened.AbsoluteUri);
        }
    }
}
