/*
 * Checks the colouring screen's sound in one run: stored volumes, looping music, the mute button
 * and the effect played by a fill. Two hosts share one data folder, the first to store the volumes
 * and the second to read them at start-up.
 */
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.MiniGames.Coloring;
using DinoPals.Testing;
using static DinoPals.Game.Tests.Coloring.ColoringBook;

namespace DinoPals.Game.Tests.Coloring;

public sealed class SoundTests
{
    [Fact]
    public void The_music_plays_at_the_stored_volumes_the_toggle_mutes_it_and_a_fill_pops()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dinopals-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host is disposed before the second one opens, so the volumes can reach it only
            // through the shared folder.
            using (var first = GameHost.Start(scene: SceneNames.SmallGames, dataDir: dir))
            {
                // Despite the key names, the values are volumes and not mute flags: 0.25 and 0.5
                // are expected back as the music and effects volumes.
                first.Store.SetFloat(PlayerPrefsKey.MusicAudioSourceMuteKey, 0.25f);
                first.Store.SetFloat(PlayerPrefsKey.SFXAudioSourceMuteKey, 0.5f);
            }
            using var game = Open(dataDir: dir);
            var sources = AudioSources.instance!;
            Assert.Same(AudioClips.instance!.backgroundMusic, sources.Music!.Clip);
            Assert.True(sources.Music.IsPlaying && sources.Music.Loop);
            Assert.Equal((0.25f, 0.5f), (sources.Music.Volume, sources.Effects!.Volume));

            Assert.NotNull(game.Find("MusicOn"));
            game.Tap(game.Find("MusicButton")!);
            Assert.True(sources.Music.Mute);
            // Exactly one of the two icons may be found at a time, so the pair is compared as a
            // whole.
            Assert.Equal((false, true), (game.Find("MusicOn") is not null, game.Find("MusicOff") is not null));
            game.Tap(game.Find("MusicButton")!);
            Assert.False(sources.Music.Mute);

            var seed = WhiteSeed(Texture);
            game.PointerMove(WindowPoint(game, seed.x, seed.row));
            game.Step(2);
            game.TapScreen(WindowPoint(game, seed.x, seed.row));
            game.Step(2);
            Assert.True(sources.Effects.IsSounding);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
