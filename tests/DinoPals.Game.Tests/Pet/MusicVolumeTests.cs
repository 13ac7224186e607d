/*
 * Records the first three seconds of a scene at a chosen parent music volume and compares the
 * loudness at full, quarter and zero volume. Each measurement starts its own game and deletes its
 * recording afterwards.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Pet;

public sealed class MusicVolumeTests
{
    /// <summary>The loudness of what came out of the speakers over the last second of a scene's opening seconds.</summary>
    private static float Loudness(string scene, float musicVolume)
    {
        var wav = Path.Combine(Path.GetTempPath(), $"dinopals-music-{Guid.NewGuid():N}.wav");
        try
        {
            using (var game = GameHost.Start(scene: scene, recordAudioTo: wav))
            {
                ParentSettings.SetMusicVolume(musicVolume);
                game.StepSeconds(3f);
            }
            var (samples, channels, rate) = Wav.Read(wav);
            // Samples are interleaved, so one second is rate times channels values; a shorter
            // recording is used whole.
            var last = samples.AsSpan(Math.Max(0, samples.Length - rate * channels));
            double sum = 0;
            foreach (float s in last) sum += s * s;
            // Root mean square; an empty recording gives 0 instead of a division by zero.
            return (float)Math.Sqrt(sum / Math.Max(1, last.Length));
        }
        finally { File.Delete(wav); }
    }

    [Theory]
    [InlineData(SceneNames.PaintSelectAlbum)]
    [InlineData(SceneNames.PhysicBallHome)]
    [InlineData(SceneNames.VolcanoGame)]
    public void The_parent_music_volume_scales_each_game_music_and_zero_silences_it(string scene)
    {
        float full = Loudness(scene, 1f);
        float quarter = Loudness(scene, 0.25f);
        float none = Loudness(scene, 0f);
        Assert.True(full > 0.005f, $"no music was heard in {scene} ({full})");
        // This loudness grows in proportion to gain, so a quarter volume should give about 0.25.
        Assert.InRange(quarter / full, 0.2f, 0.3f);
        Assert.Equal(0f, none);
    }
}
