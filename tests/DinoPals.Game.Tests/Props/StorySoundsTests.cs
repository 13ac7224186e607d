/*
 * Checks the story sounds as finished audio: length, loudness, clean ends, and whether the five
 * calls can be told apart. Clips builds the full set, Names turns it into one theory case per
 * clip, and Rendered sends a clip through a WAV file and back, so the checks work on what a file
 * would hold. Rendered also insists on one channel at 22050 samples a second, and the sample
 * counts in both tests rest on that.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Audio;

namespace DinoPals.Game.Tests.Props;

public sealed class StorySoundsTests
{
    /// <summary>
    /// Cases carry the name alone, and the test builds the clips again to find its own. Names must
    /// be unique, since Single throws on a second match.
    /// </summary>
    public static TheoryData<string> Names => new(Clips().Select(c => c.Name));

    private static IEnumerable<AudioClip> Clips() =>
    [
        StorySounds.CrateCrash(), StorySounds.Splash(), StorySounds.Slurp(), StorySounds.Bite(), .. StorySounds.CompCalls(),
        StorySounds.SmallStep(), StorySounds.BirdChirps(), StorySounds.Boing(), StorySounds.Sparkle(), StorySounds.TaDa(),
        StorySounds.HeartPop(), StorySounds.RoarEcho(), StorySounds.HappyWhistle(),
    ];

    /// <summary>Each clip as it would reach a speaker: written to a WAV file (kept in DINOPALS_PREVIEW when that names a folder) and read back.</summary>
    private static float[] Rendered(AudioClip clip)
    {
        // Room for all channels, as Samples counts the samples of one channel.
        var data = new float[clip.Samples * clip.Channels];
        Assert.True(clip.GetData(data, 0));
        var folder = Environment.GetEnvironmentVariable("DINOPALS_PREVIEW");
        if (folder is not null) Directory.CreateDirectory(folder);
        var path = folder is null ? Path.Combine(Path.GetTempPath(), $"dinopals-{Guid.NewGuid():N}.wav") : Path.Combine(folder, clip.Name + ".wav");
        try
        {
            Wav.Write(path, data, clip.Channels, clip.Frequency);
            var (samples, channels, rate) = Wav.Read(path);
            Assert.Equal((1, 22050), (channels, rate));
            return samples;
        }
        finally { if (folder is null) File.Delete(path); }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_clip_is_short_loud_enough_below_full_scale_and_starts_and_stops_without_a_click(string name)
    {
        var clip = Clips().Single(c => c.Name == name);
        var samples = Rendered(clip);
        float seconds = samples.Length / 22050f;
        float peak = samples.Max(MathF.Abs);
        // The root of the mean square measures loudness over the whole clip, so a single spike in
        // near silence can pass the peak check but not this one.
        float rms = MathF.Sqrt(samples.Average(s => s * s));
        float mean = samples.Average();

        Assert.InRange(seconds, 0.1f, 2f);
        Assert.InRange(peak, 0.4f, 0.9f);
        Assert.True(rms > 0.04f, $"{name} is nearly silent: RMS {rms}");
        // An average away from zero would mean a constant offset in the wave.
        Assert.True(MathF.Abs(mean) < 0.01f, $"{name} sits off zero by {mean}");
        // The sound rises from and falls to silence over at least the first and last millisecond: no click at the ends.
        const int edge = 22;
        // The limit follows the clip's own peak: at a peak of 0.5, the first 22 samples must stay
        // below 0.05.
        Assert.True(samples.Take(edge).Max(MathF.Abs) < 0.1f * peak, $"{name} starts with a jump");
        Assert.True(samples.TakeLast(edge).Max(MathF.Abs) < 0.1f * peak, $"{name} ends with a jump");
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} does not start and end at rest");
    }

    [Fact]
    public void The_five_calls_are_told_apart_by_their_pitch_over_time()
    {
        // Zero crossings per 20 ms, an ear's rough sense of where the pitch goes.
        static float[] Contour(float[] s)
        {
            const int window = 441;
            // Whole windows only; a remainder shorter than 441 samples at the end is dropped.
            return Enumerable.Range(0, s.Length / window).Select(w =>
            {
                int crossings = 0;
                // Starts one sample in, so that both samples of a pair lie in the same window.
                // Zero counts as positive. A steady 500 Hz tone gives about 20 crossings a window.
                for (int i = w * window + 1; i < (w + 1) * window; i++) if (s[i - 1] < 0f != s[i] < 0f) crossings++;
                return (float)crossings;
            }).ToArray();
        }
        var calls = StorySounds.CompCalls();
        Assert.Equal(["Comp1", "Comp2", "Comp3", "Comp4", "Comp5"], calls.Select(c => c.Name));
        var contours = calls.Select(c => Contour(Rendered(c))).ToArray();
        for (int a = 0; a < contours.Length; a++)
            for (int b = a + 1; b < contours.Length; b++)
            {
                // Two calls are compared over the stretch they share; the difference in length is
                // judged separately.
                int n = Math.Min(contours[a].Length, contours[b].Length);
                float difference = Enumerable.Range(0, n).Average(i => MathF.Abs(contours[a][i] - contours[b][i]));
                float level = Enumerable.Range(0, n).Average(i => (contours[a][i] + contours[b][i]) / 2f);
                bool lengthsDiffer = Math.Abs(contours[a].Length - contours[b].Length) >= 3;
                // Two calls pass if their lengths differ by at least 3 windows, about 60 ms, or if
                // their contours differ by more than a tenth of the average level: at 20 crossings
                // a window, by more than 2.
                Assert.True(lengthsDiffer || difference > 0.1f * level, $"{calls[a].Name} and {calls[b].Name} sound alike");
            }
    }
}
