/*
 * Checks the volcano game's sounds as finished audio, by measuring samples and not by comparing
 * with recordings. Rendered writes a clip to a WAV file and reads it back, and the tests for
 * single effects and for the music measure what it returns. The last test records a whole running
 * game and measures the mix, since clips that are fine alone can still add up to too much. Samples
 * are floats, with 1 as full scale.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Volcano;

namespace DinoPals.Game.Tests.Volcano;

public sealed class VolcanoSoundsTests
{
    /// <summary>
    /// Functions stand in the table instead of clips, so a sound is fetched only when its own test
    /// asks for it, and a failure there names that sound.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Clips = new()
    {
        ["Wheee"] = () => VolcanoSounds.Wheee, ["BubbleUp"] = () => VolcanoSounds.BubbleUp, ["Pop"] = () => VolcanoSounds.Pop,
        ["Thud"] = () => VolcanoSounds.Thud, ["Saved"] = () => VolcanoSounds.Saved, ["Fizz"] = () => VolcanoSounds.Fizz,
        ["Boom"] = () => VolcanoSounds.Boom, ["SmallBoom"] = () => VolcanoSounds.SmallBoom, ["Knock"] = () => VolcanoSounds.Knock,
        ["Crumble"] = () => VolcanoSounds.Crumble, ["Crash"] = () => VolcanoSounds.Crash, ["Eruption"] = () => VolcanoSounds.Eruption,
        ["Click"] = () => VolcanoSounds.Click,
    };

    /// <summary>
    /// The keys are the test cases, so an entry added to the table is tested without further work.
    /// </summary>
    public static TheoryData<string> Names => new(Clips.Keys);

    /// <summary>A clip as it would reach a speaker: written to a WAV file (kept in DINOPALS_PREVIEW when that names a folder) and read back.</summary>
    private static float[] Rendered(AudioClip clip)
    {
        // Samples counts one channel, so the buffer has to be multiplied by the number of
        // channels.
        var data = new float[clip.Samples * clip.Channels];
        Assert.True(clip.GetData(data, 0));
        var folder = Environment.GetEnvironmentVariable("DINOPALS_PREVIEW");
        if (folder is not null) Directory.CreateDirectory(folder);
        // The random name keeps runs at the same time from writing to one file; in a preview
        // folder the clip's name is used so the sound can be found.
        var path = folder is null ? Path.Combine(Path.GetTempPath(), $"dinopals-{Guid.NewGuid():N}.wav") : Path.Combine(folder, clip.Name + ".wav");
        try
        {
            Wav.Write(path, data, clip.Channels, clip.Frequency);
            var (samples, channels, rate) = Wav.Read(path);
            // One channel at the common rate is required here, which lets the callers turn a
            // sample count into seconds by dividing by Rate.
            Assert.Equal((1, VolcanoSounds.Rate), (channels, rate));
            return samples;
        }
        finally { if (folder is null) File.Delete(path); }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_sound_is_audible_below_full_scale_centred_and_starts_and_ends_without_a_click(string name)
    {
        var samples = Rendered(Clips[name]());
        float peak = samples.Max(MathF.Abs);
        float rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.InRange(samples.Length / (float)VolcanoSounds.Rate, 0.05f, 4f);
        Assert.InRange(peak, 0.2f, 0.95f);
        // The peak alone could come from a single spike; the RMS shows that the sound has body
        // over its whole length.
        Assert.True(rms > 0.03f, $"{name} is nearly silent: RMS {rms}");
        // A mean away from zero is a constant offset, which uses up headroom and can click when
        // the sound starts or stops.
        Assert.True(MathF.Abs(samples.Average()) < 0.02f, $"{name} sits off zero");
        const int edge = 22; // a millisecond
        // The edge is measured against the clip's own peak: at a peak of 0.5 the first samples
        // must stay under 0.05.
        Assert.True(samples.Take(edge).Max(MathF.Abs) < 0.1f * peak, $"{name} starts with a jump");
        Assert.True(samples.TakeLast(edge).Max(MathF.Abs) < 0.1f * peak, $"{name} ends with a jump");
    }

    [Fact]
    public void The_music_is_a_seamless_loop_of_whole_beats_with_a_tune_over_its_bass()
    {
        var clip = VolcanoSounds.Theme;
        var s = Rendered(clip);
        Assert.Equal(VolcanoSounds.MusicSeconds * VolcanoSounds.Rate, s.Length);
        // Looping joins the last sample to the first: the step there is no bigger than steps inside the tune.
        float seam = MathF.Abs(s[^1] - s[0]);
        // Sorts the steps between neighbouring samples and takes the one nine tenths of the way
        // up, so a few sharp attacks in the tune cannot excuse a bad seam. For 1000 samples that
        // is entry 900 of 999.
        float typical = Enumerable.Range(1, s.Length - 1).Select(i => MathF.Abs(s[i] - s[i - 1])).OrderBy(d => d).ElementAt(s.Length * 9 / 10);
        Assert.True(seam <= typical, $"the loop's seam jumps {seam}, a typical step is {typical}");
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.95f);
        // Every quarter of the loop has sound in it: no dead bars.
        for (int q = 0; q < 4; q++)
        {
            // Multiplying before dividing keeps the start of each quarter within a sample of its
            // true place.
            var part = s.Skip(q * s.Length / 4).Take(s.Length / 4).ToArray();
            Assert.True(MathF.Sqrt(part.Average(x => x * x)) > 0.03f, $"quarter {q} of the music is silent");
        }
    }

    [Fact]
    public void A_busy_moment_of_the_game_mixes_below_full_scale()
    {
        var wav = Path.Combine(Path.GetTempPath(), $"dinopals-volcano-{Guid.NewGuid():N}.wav");
        try
        {
            // The host is disposed at the end of this inner block, before the file is read, so the
            // recording is finished by then.
            using (var game = Testing.GameHost.Start(scene: Content.Scenes.SceneNames.VolcanoGame, recordAudioTo: wav))
            {
                // One step runs before the control's instance is fetched, giving the scene time to
                // set it.
                game.Step();
                var c = Minigames.Volcano._Game_control._instance!;
                c._start_game();
                // Six cries at once, the volcano erupting, a thud and a bomb's fizz, over the music.
                for (int i = 0; i < 6; i++) c._create_creature();
                // The three amounts add up to 50 and pass one limit each, which brings the
                // eruption and its sound.
                foreach (int n in new[] { 16, 16, 18 }) c._fail_step(n);
                c._create_bomb();
                game.StepSeconds(2f);
            }
            var (samples, _, _) = Wav.Read(wav);
            // Both bounds matter: below 0.2 the recording would have missed the action, and the
            // top is looser than for a single clip because many sounds overlap.
            float peak = samples.Max(MathF.Abs);
            // Loud, yet never at full scale, where the device would clip it.
            Assert.InRange(peak, 0.2f, 0.999f);
        }
        finally { File.Delete(wav); }
    }
}
