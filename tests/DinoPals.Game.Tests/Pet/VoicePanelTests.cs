/*
 * Checks the voice panel: which mixer group the repeated speech is routed to, how loud that group
 * is, and what survives a restart. Home starts a game and hands back the host, the panel and the
 * playback source, and Volume reads a group's level from the mixer. The restart tests run two
 * games one after the other on one temporary folder; the first is disposed before the second
 * starts, so the second can know only what was stored.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

public sealed class VoicePanelTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. Two steps run first, so that the
    /// scene's components are up before they are looked up.
    /// </summary>
    private static (GameHost game, UIMixer mixer, AudioSource playback) Home(string? dataDir = null)
    {
        var game = GameHost.Start(scene: SceneNames.OutDoor, dataDir: dataDir);
        game.Step(2);
        return (game, game.FindComponent<UIMixer>()!, game.FindComponent<RepeatStateMachine>()!.AudioSoucePlay!);
    }

    /// <summary>
    /// Reads the parameter named after the effect, so "Echo" reads "EchoVolume". The group in use
    /// only leads to the mixer; the effect asked for may be another one.
    /// </summary>
    private static float Volume(AudioSource playback, string effect)
    {
        Assert.True(playback.OutputAudioMixerGroup!.AudioMixer.GetFloat(effect + "Volume", out var v));
        return v;
    }

    [Fact]
    public void A_fresh_install_speaks_through_the_child_voice_at_volume_5()
    {
        var (game, _, playback) = Home();
        using (game)
        {
            Assert.Equal("Child", playback.OutputAudioMixerGroup!.Name);
            Assert.Equal(5f, Volume(playback, "Child"));
        }
    }

    [Fact]
    public void The_chosen_voice_and_the_shared_volume_come_back_after_a_restart()
    {
        // A fresh name for each run keeps parallel runs apart, and the finally block removes the
        // folder even when a check fails.
        var dir = Path.Combine(Path.GetTempPath(), "dinopals-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (game, mixer, playback) = Home(dir);
            using (game)
            {
                mixer.ShowPanel();
                game.Step();
                game.Tap(game.Find("EchoToggle")!);
                Assert.Equal("Echo", playback.OutputAudioMixerGroup!.Name);
                var slider = mixer.VolumeSlider!;
                // The rectangle's y runs opposite to the pointer's, so it is subtracted from the
                // screen height: on a screen 700 high, a centre at 100 is pressed at 600.
                var r = slider.GameObject.RectTransform.ScreenRect;
                // Drag to the far right of the track: the loudest setting.
                game.PointerDown(new System.Numerics.Vector2(r.X + r.Width / 2, game.Renderer.Height - r.Center.Y));
                // A step between pointer events lets the press, the drag and the release each be
                // handled in a frame of its own.
                game.Step();
                // 50 beyond the right edge, so the value must be held at the slider's maximum of
                // 10.
                game.PointerMove(new System.Numerics.Vector2(r.XMax + 50, game.Renderer.Height - r.Center.Y));
                game.Step();
                game.PointerUp();
                game.Step();
                // The -1 default makes a missing key fail the check.
                Assert.Equal(10f, game.Store.GetFloat(PlayerPrefsKey.CurrentVolumeKey, -1f));
                Assert.Equal(10f, Volume(playback, "Echo"));
                // The slider is not touched again, so a level of 10 on Robot proves that the
                // volume is shared between the voices.
                game.Tap(game.Find("RobotToggle")!);
                Assert.Equal(10f, Volume(playback, "Robot"));
                Assert.False(game.Find("EchoToggle")!.GetComponent<Toggle>()!.IsOn);
            }
            var (again, mixer2, playback2) = Home(dir);
            using (again)
            {
                Assert.Equal("Robot", playback2.OutputAudioMixerGroup!.Name);
                Assert.Equal(10f, Volume(playback2, "Robot"));
                mixer2.ShowPanel();
                Assert.True(again.Find("RobotToggle")!.GetComponent<Toggle>()!.IsOn);
                Assert.Equal(10f, mixer2.VolumeSlider!.Value);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_stored_name_outside_the_table_speaks_through_common_and_changes_no_volume()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dinopals-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game exists only to store an unknown name; its disposal ends it before the
            // next one opens the same folder.
            using (var first = GameHost.Start(scene: SceneNames.OutDoor, dataDir: dir))
                first.Store.SetString(PlayerPrefsKey.MixerNameKey, "Dragon");
            var (game, mixer, playback) = Home(dir);
            using (game)
            {
                Assert.Equal("Common", playback.OutputAudioMixerGroup!.Name);
                // Level 0, not the 5 of a fresh install: falling back to Common leaves its volume
                // alone, and the stored name is kept as well.
                Assert.Equal(0f, Volume(playback, "Common"));
                Assert.Equal("Dragon", game.Store.GetString(PlayerPrefsKey.MixerNameKey, ""));
                mixer.ShowPanel();
                Assert.True(game.Find("CommonToggle")!.GetComponent<Toggle>()!.IsOn);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Opening_keeps_the_routing_and_closing_holds_off_pet_touches_for_half_a_second()
    {
        var (game, mixer, playback) = Home();
        using (game)
        {
            // Kept for comparison, since showing the panel sets its toggles and that must not
            // route the voice anew.
            var group = playback.OutputAudioMixerGroup;
            game.Tap(game.Find("VoiceButton")!);
            Assert.True(mixer.MixerPanel!.ActiveSelf);
            Assert.Same(group, playback.OutputAudioMixerGroup);
            game.Step(60);
            game.Tap(game.Find("CloseButton")!);
            Assert.False(mixer.MixerPanel.ActiveSelf);
            // Still up right after closing, so the tap that closed the panel cannot also count as
            // a touch on the pet. It must have dropped 40 steps later.
            Assert.True(PlayerPrefsKey.IsMouseOverUGUI);
            game.Step(40);
            Assert.False(PlayerPrefsKey.IsMouseOverUGUI);

            mixer.ShowPanel();
            // The Escape key must close the panel just as the button does.
            game.PressKey(KeyCode.Escape);
            game.Step(2);
            Assert.False(mixer.MixerPanel.ActiveSelf);
        }
    }
}
