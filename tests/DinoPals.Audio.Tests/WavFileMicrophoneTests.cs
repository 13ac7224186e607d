/*
 * Drives WavFileMicrophone with made-up clock times, so its pace can be checked to the sample
 * without waiting. After Start, the first Read only fixes the time origin and delivers nothing;
 * later reads return the samples due since then. The remaining tests check resampling, mixing to
 * mono and files that cannot be opened, with tones and measurements from Signal.
 */
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.Tests.Shared;

namespace DinoPals.Audio.Tests;

public sealed class WavFileMicrophoneTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dinopals-wavmic-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Delivers_the_file_at_the_clock_s_pace_then_silence_and_starts_over_on_start()
    {
        var file = new float[5000];
        // Values run from 1/128 to 100/128 and are never zero, so file samples cannot be mistaken
        // for the silence that follows.
        for (int i = 0; i < file.Length; i++) file[i] = (i % 100 + 1) / 128f;
        using var mic = new WavFileMicrophone(file, 1, 10000, "phrase");
        Assert.True(mic.Start(10000));
        var heard = new List<float>();
        var into = new float[4096];

        Assert.Equal(0, mic.Read(into, 7.0));
        for (int frame = 1; frame <= 60; frame++)
        {
            int n = mic.Read(into, 7.0 + frame / 60.0);
            heard.AddRange(into.AsSpan(0, n).ToArray());
            // The total is compared, not each read: 166 samples after one frame, 333 after two and
            // 10000 after sixty, so fractions must carry over.
            Assert.Equal(frame * 10000 / 60, heard.Count);
        }

        Assert.Equal(file, heard.Take(5000));
        Assert.All(heard.Skip(5000), s => Assert.Equal(0f, s));

        mic.Stop();
        Assert.Equal(0, mic.Read(into, 9.0));
        Assert.True(mic.Start(10000));
        // After a restart the origin is set anew at 20.0, so 0.1 s later 1000 samples are due,
        // again from the file's beginning.
        Assert.Equal(0, mic.Read(into, 20.0));
        Assert.Equal(1000, mic.Read(into, 20.1));
        Assert.Equal(file.AsSpan(0, 1000).ToArray(), into.AsSpan(0, 1000).ToArray());
    }

    [Fact]
    public void A_short_buffer_leaves_the_rest_for_the_next_read()
    {
        using var mic = new WavFileMicrophone(new float[20000], 1, 10000, "long");
        mic.Start(10000);
        var into = new float[300];
        mic.Read(into, 0);

        int total = 0;
        // 1000 samples are due at 0.1 s, so the reads return 300, 300, 300, 100 and then 0, which
        // ends the loop.
        for (int n; (n = mic.Read(into, 0.1)) > 0;) total += n;

        Assert.Equal(1000, total);
    }

    [Fact]
    public void A_tone_keeps_its_pitch_and_loudness_when_the_file_s_rate_is_changed()
    {
        var path = Path.Combine(_dir, "tone.wav");
        Wav.Write(path, Signal.Sine(440, 22050, 22050, 0.5f), 1, 22050);
        using var mic = new WavFileMicrophone(path);
        Assert.Equal("File: tone.wav", mic.Name);

        mic.Start(10000);
        // An empty buffer is enough to set the time origin.
        mic.Read([], 0);
        var heard = new float[10000];
        Assert.Equal(10000, mic.Read(heard, 1.0));

        // Leaves out 50 ms at each end, where the resampling filter meets the edges of the tone.
        var middle = heard.AsSpan(500, 9000);
        Assert.Equal(440, Signal.Frequency(middle, 10000), 0.2);
        Assert.Equal(0.5 / Math.Sqrt(2), Signal.Rms(middle), 0.01);
    }

    [Fact]
    public void Sound_above_the_new_rate_s_reach_is_filtered_out_not_folded_down()
    {
        // At 10 kHz nothing above 5 kHz can be represented; unfiltered, 7 kHz would fold down to 3
        // kHz at full loudness.
        using var mic = new WavFileMicrophone(Signal.Sine(7000, 22050, 22050, 0.5f), 1, 22050, "hiss");
        mic.Start(10000);
        mic.Read([], 0);
        var heard = new float[10000];
        mic.Read(heard, 1.0);

        Assert.True(Signal.Rms(heard.AsSpan(500, 9000)) < 0.005, $"RMS {Signal.Rms(heard.AsSpan(500, 9000))}");
    }

    [Fact]
    public void A_stereo_file_is_heard_as_the_mean_of_its_channels()
    {
        var path = Path.Combine(_dir, "stereo.wav");
        var stereo = new float[2 * 800];
        for (int f = 0; f < 800; f++) { stereo[2 * f] = 0.5f; stereo[2 * f + 1] = 0.1f; }
        Wav.Write(path, stereo, 2, 8000);
        using var mic = new WavFileMicrophone(path);

        mic.Start(8000);
        mic.Read([], 0);
        var heard = new float[800];
        Assert.Equal(800, mic.Read(heard, 0.1));

        // (0.5 + 0.1) / 2 = 0.3, with a small tolerance for rounding in the file.
        Assert.All(heard, s => Assert.Equal(0.3f, s, 1f / 8192f));
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_no_microphone_and_a_warning()
    {
        var path = Path.Combine(_dir, "broken.wav");
        File.WriteAllBytes(path, [1, 2, 3]);
        int warningsBefore = Debug.Current.WarningCount;

        Assert.Null(WavFileMicrophone.TryOpen(path));
        Assert.Null(WavFileMicrophone.TryOpen(Path.Combine(_dir, "missing.wav")));
        // One warning for the damaged file and one for the missing file.
        Assert.Equal(warningsBefore + 2, Debug.Current.WarningCount);
    }
}
