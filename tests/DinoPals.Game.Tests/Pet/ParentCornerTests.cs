/*
 * Drives the parent's corner of the home scene through taps, holds and key presses, and checks the
 * effect of its switches on ads, links, the microphone, volumes and full screen. Home starts the
 * game with a silent microphone, and OpenCorner passes the hold gate that stands before the panel.
 * Tests then tap controls by object name and look at both the stored setting and the running game.
 * Input takes effect only as frames are stepped, so a step or a timed wait usually stands between
 * an action and its check.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

public sealed class ParentCornerTests
{
    private static GameHost Home(MicrophoneConsent consent = MicrophoneConsent.Granted, string? dataDir = null, AdFill ads = AdFill.Off)
    {
        var game = GameHost.Start(scene: SceneNames.OutDoor, consent: consent, dataDir: dataDir, ads: ads,
            microphones: [new Engine.Devices.WavFileMicrophone(new float[100], 1, 10000, "Quiet room")]);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// A missing object and a hidden one both give false, so this can be asked about things that
    /// may not have been created.
    /// </summary>
    private static bool Shown(GameHost game, string name) => game.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Presses the centre of the control, keeps it pressed for the given game time, then releases
    /// it and steps twice so the release is handled before the caller looks.
    /// </summary>
    private static void Hold(GameHost game, string control, float seconds)
    {
        game.PointerDown(game.CentreOf(game.Find(control)!));
        game.StepSeconds(seconds);
        game.PointerUp();
        game.Step(2);
    }

    private static void OpenCorner(GameHost game)
    {
        game.Tap(game.Find("ParentButton")!);
        // The extra 0.2 seconds carries the hold past the threshold, so the result doesn't hang on
        // a single frame.
        Hold(game, "HoldButton", ParentCorner.HoldSeconds + 0.2f);
        Assert.True(Shown(game, "ParentPanel"), "the parent's panel did not open");
    }

    /// <summary>The loading screen's interstitial is closed the way a player would, once its close button appears.</summary>
    private static void CloseInterstitial(GameHost game)
    {
        // Returns at once when no interstitial is showing, so callers need not know whether one
        // came up.
        if (MobileAdsManager.Instance?.interstitial is not { IsShowing: true }) return;
        Assert.True(game.StepUntil(() => game.Find("CloseButton") is not null, 400));
        game.Tap(game.Find("CloseButton")!);
    }

    [Fact]
    public void The_gear_opens_a_gate_that_only_a_long_hold_by_pointer_or_key_passes_and_the_back_key_closes()
    {
        using var game = Home();
        game.Tap(game.Find("ParentButton")!);
        Assert.True(Shown(game, "ParentGate"));
        Assert.False(Shown(game, "ParentPanel"));
        // The game is paused while the gate is up, yet the holds below must still be counted, so
        // the gate's timing cannot depend on scaled time.
        Assert.Equal(0f, Time.TimeScale);

        // A child's press is too short, and letting go starts the count again.
        Hold(game, "HoldButton", 2f);
        Hold(game, "HoldButton", 2f);
        Assert.False(Shown(game, "ParentPanel"));

        Hold(game, "HoldButton", ParentCorner.HoldSeconds + 0.2f);
        Assert.True(Shown(game, "ParentPanel"));
        Assert.False(Shown(game, "ParentGate"));

        game.PressKey(KeyCode.Escape);
        game.Step(2);
        Assert.False(Shown(game, "ParentPanel"));
        // The same key press must not fall through to the exit panel once it has closed the
        // parent's panel.
        Assert.False(Shown(game, "ExitPanel"));
        Assert.Equal(1f, Time.TimeScale);

        // By keyboard: Enter held down for the same time.
        game.Tap(game.Find("ParentButton")!);
        // Events are queued for the next frame, and the key stays down until the KeyUp below is
        // queued, so the stepping in between is the hold.
        game.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.KeyDown, game.Frame + 1, null, Key: KeyCode.Return));
        game.StepSeconds(ParentCorner.HoldSeconds + 0.2f);
        game.Input.Add(new ScriptedInput.Event(ScriptedInput.Action.KeyUp, game.Frame + 1, null, Key: KeyCode.Return));
        game.Step(2);
        Assert.True(Shown(game, "ParentPanel"));
    }

    /// <summary>
    /// Both cases run with ad networks that fill, so the stored setting alone makes the difference.
    /// The case with ads on shows that the same route does bring up a banner, an interstitial and a
    /// video offer, which gives the absences in the other case their meaning.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_ads_switched_off_no_ad_is_requested_or_shown_and_no_video_is_offered_even_when_the_networks_fill(bool adsOn)
    {
        using var game = GameHost.Start(consent: MicrophoneConsent.Granted, ads: AdFill.On);
        // The setting is stored and the log writer attached before any frame is stepped, so
        // requests made on the way to the outdoor scene are caught too.
        game.Store.SetInt(ParentSettings.AdsKey, adsOn ? 1 : 0);
        var heard = new List<string>();
        game.Log.AddWriter((_, message) => heard.Add(message));
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.OutDoor, 240));
        game.StepSeconds(3f);
        var ads = MobileAdsManager.Instance!;
        Assert.Equal(adsOn, game.Find("BannerBottom") is not null);
        Assert.Equal(adsOn, ads.interstitial is not null);
        Assert.Equal(adsOn, heard.Contains("RequestInterstitial"));

        CloseInterstitial(game);

        // With no coins, tapping the skin has to end in the no-coins panel, where the video offer
        // would appear.
        game.Store.SetInt(PlayerPrefsKey.GameCoinsKey, 0);
        UIOutDoor.instance!.ShowDressPanel();
        game.Step();
        game.Tap(game.Find("Skin3")!);
        Assert.True(Shown(game, "NoCoinPanel"));
        var noCoins = game.FindComponent<UINoCoins>()!;
        // The pattern is false for a button that is missing as well as for one that is hidden.
        Assert.Equal(adsOn, noCoins.WatchButton is { ActiveInHierarchy: true });
        Assert.Equal(adsOn ? UINoCoins.OfferText : UINoCoins.EarnText, noCoins.Message!.Content);
        noCoins.Close();
        UIOutDoor.instance.HideDressPanel();
        game.Step(2);

        if (adsOn) return;
        // With ads off the way to the games goes straight there, and nothing is requested on the way either.
        game.Tap(game.Find("GamesButton")!);
        // Ten frames is a tight limit on purpose: a detour through an ad would not fit in it.
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 10));
        game.StepSeconds(3f);
        Assert.Null(ads.interstitial);
        Assert.Null(game.Find("BannerBottom"));
        // The list covers the whole run since the start, not just the way to the games.
        Assert.DoesNotContain(heard, m => m.Contains("Interstitial", StringComparison.Ordinal) || m.Contains("banner", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Switching_ads_off_takes_the_banner_down_at_once()
    {
        using var game = GameHost.Start(consent: MicrophoneConsent.Granted, ads: AdFill.On);
        Assert.True(game.StepUntil(() => game.Find("BannerBottom") is { ActiveInHierarchy: true }, 600));
        CloseInterstitial(game);
        OpenCorner(game);
        game.Tap(game.Find("AdsToggle")!);
        game.Step(2);
        // The fallback is 1, so a key that was never written would read as on; a 0 shows that the
        // tap stored the choice.
        Assert.Equal(0, game.Store.GetInt(ParentSettings.AdsKey, 1));
        Assert.Null(game.Find("BannerBottom"));
        Assert.Null(MobileAdsManager.Instance!.interstitial);
    }

    [Fact]
    public void With_links_switched_off_nothing_opens_and_the_share_and_rate_buttons_go()
    {
        using var game = Home();
        // The cast relies on the host having been given an opener that only remembers addresses,
        // which the end of the test inspects.
        var opener = (RememberingUrlOpener)game.Runtime.Options.UrlOpener;
        OpenCorner(game);
        game.Tap(game.Find("LinksToggle")!);
        game.Tap(game.Find("ParentPanelCloseButton")!);
        Assert.Equal(0, game.Store.GetInt(ParentSettings.LinksKey, 1));
        Assert.False(Shown(game, "ShareButton"));
        Assert.False(Shown(game, "RateUsButton"));

        // The rating request can still come up on its own; its button must open nothing.
        UIOutDoor.instance!.ShowRatePanel();
        game.Step();
        game.Tap(game.Find("RateButton")!);
        UIOutDoor.instance.Share();
        game.FindComponent<ScreenShotControl>()?.ShareTexture();
        game.Step(2);
        Assert.Empty(opener.Opened);
        // Sharing must leave no text on the clipboard either; a null text counts as empty.
        Assert.Equal("", game.Runtime.Options.Clipboard.Text ?? "");
    }

    [Fact]
    public void A_refused_microphone_shows_the_crossed_out_icon_and_the_parent_switch_asks_again()
    {
        using var game = Home(MicrophoneConsent.Refused);
        // The icon follows a periodic check, so the wait is slightly longer than one interval.
        game.StepSeconds(MicrophoneIndicator.CheckSeconds + 0.2f);
        Assert.True(Shown(game, "MicrophoneOffIcon"));
        game.Tap(game.Find("MicrophoneOffIcon")!);
        Assert.True(Shown(game, "MicrophoneNote"));
        game.StepSeconds(MicrophoneIndicator.NoteSeconds + 0.5f);
        Assert.False(Shown(game, "MicrophoneNote"));

        var machine = game.FindComponent<RepeatStateMachine>()!;
        // Without a microphone the machine has to reach Stop by itself, which gives the switch
        // something to bring it back from.
        Assert.True(game.StepUntil(() => machine.currentState == RepeatStates.Stop, 600));
        OpenCorner(game);
        game.Tap(game.Find("MicrophoneToggle")!);
        // Switching on after a refusal raises the system dialog, and the permission changes only
        // once that is answered.
        Assert.NotEmpty(game.Runtime.Dialogs);
        game.AnswerSystemDialog(allow: true);
        game.Tap(game.Find("ParentPanelCloseButton")!);
        game.StepSeconds(MicrophoneIndicator.CheckSeconds + 0.2f);
        Assert.False(Shown(game, "MicrophoneOffIcon"));
        Assert.Equal(1, game.Store.GetInt(Permission.StoreKey(Permission.Microphone), 0));
        // Any state but Stop will do, since where the pet is in its routine depends on timing.
        Assert.NotEqual(RepeatStates.Stop, machine.currentState);

        // And off again: the pet stops listening and the icon says so.
        OpenCorner(game);
        game.Tap(game.Find("MicrophoneToggle")!);
        game.Tap(game.Find("ParentPanelCloseButton")!);
        game.StepSeconds(MicrophoneIndicator.CheckSeconds + 0.2f);
        Assert.True(Shown(game, "MicrophoneOffIcon"));
        Assert.Equal(RepeatStates.Stop, machine.currentState);
    }

    [Fact]
    public void An_ear_shows_while_the_pet_listens_and_goes_when_it_answers()
    {
        const int rate = 10000;
        var spoken = new float[rate * 6];
        // Fills samples 30000 to 39999 with a tone, which leaves three seconds of silence before
        // it and two after.
        for (int i = rate * 3; i < rate * 4; i++) spoken[i] = 0.5f * MathF.Sin(2 * MathF.PI * 220f * i / rate);
        using var game = GameHost.Start(scene: SceneNames.OutDoor, consent: MicrophoneConsent.Granted,
            microphones: [new Engine.Devices.WavFileMicrophone(spoken, 1, rate, "Speaker")]);
        game.Step();
        var machine = game.FindComponent<RepeatStateMachine>()!;
        Assert.False(Shown(game, "ListeningEar"));
        Assert.True(game.StepUntil(() => machine.currentState == RepeatStates.Listen, 400));
        // One more frame lets the ear catch up with the state change that was just seen.
        game.Step();
        Assert.True(Shown(game, "ListeningEar"));
        Assert.True(game.StepUntil(() => machine.currentState == RepeatStates.Speak, 300));
        game.Step();
        Assert.False(Shown(game, "ListeningEar"));
    }

    [Fact]
    public void The_sound_and_music_volumes_and_full_screen_are_stored_and_set_again_on_the_next_start()
    {
        // Both starts share this folder, so the second can only know the settings from what the
        // first wrote there. The first game is disposed before the second begins.
        var dir = Path.Combine(Path.GetTempPath(), "dinopals-parent-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = Home(dataDir: dir))
            {
                OpenCorner(game);
                game.Tap(game.Find("FullScreenToggle")!);
                var slider = game.Find("SoundSlider")!;
                var rect = slider.RectTransform.ScreenRect;
                // A quarter of the way along the track.
                game.Tap(new System.Numerics.Vector2(rect.X + rect.Width * 0.25f, game.Renderer.Height - rect.Center.Y));
                Assert.True(Screen.FullScreen);
                Assert.InRange(AudioListener.Volume, 0.15f, 0.35f);
                // Three quarters along the music's track: the music bus follows, the sound volume stays.
                var music = game.Find("MusicSlider")!.RectTransform.ScreenRect;
                game.Tap(new System.Numerics.Vector2(music.X + music.Width * 0.75f, game.Renderer.Height - music.Center.Y));
                Assert.InRange(ParentSettings.MusicVolume, 0.65f, 0.85f);
                // The bus works in decibels: a volume of 0.75 becomes about -2.5 dB.
                Assert.Equal(20f * MathF.Log10(ParentSettings.MusicVolume), MusicBus.Group.VolumeDecibels, 3);
                Assert.InRange(AudioListener.Volume, 0.15f, 0.35f);
            }
            using (var again = Home(dataDir: dir))
            {
                Assert.True(Screen.FullScreen);
                Assert.InRange(AudioListener.Volume, 0.15f, 0.35f);
                // Nothing is tapped in this second run; the bounds are the earlier 0.65 to 0.85 in
                // decibels, about -3.7 to -1.4.
                Assert.InRange(MusicBus.Group.VolumeDecibels, 20f * MathF.Log10(0.65f), 20f * MathF.Log10(0.85f));
                Assert.Equal(1, again.Store.GetInt(ParentSettings.FullScreenKey, 0));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
