/*
 * Checks playback, mixing, spectrum and recording without a sound device. An OfflineAudioOutput
 * handed to the EngineFixture keeps the last block it was given, and Peak reads the level of each
 * side from it. Tests set up sources, call Step to advance the engine, and only then look at the
 * block. Level tests play clips of one constant value, so the peak is simply that value times the
 * gains in its path. Times follow from 60 frames a second.
 */
using System.Numerics;
using DinoPals.Engine.Devices;
using DinoPals.Engine.Tests.Storage;

namespace DinoPals.Engine.Tests.Audio;

[Collection(EngineLogCollection.Name)]
public sealed class MixerTests
{
    /// <summary>
    /// Samples are interleaved: all channels of one frame lie side by side and carry the same
    /// value. The frame count is cut to a whole number before it is multiplied by the channels, so
    /// no frame is left partial.
    /// </summary>
    private static AudioClip Sine(float amplitude, float frequency, int rate, float seconds, int channels = 1)
    {
        var data = new float[(int)(rate * seconds) * channels];
        for (int i = 0; i < data.Length / channels; i++)
            for (int c = 0; c < channels; c++) data[i * channels + c] = amplitude * MathF.Sin(2 * MathF.PI * frequency * i / rate);
        return AudioClip.FromSamples("sine", data, channels, rate);
    }

    private static AudioClip Constant(float value, int rate, float seconds) =>
        AudioClip.FromSamples("dc", Enumerable.Repeat(value, (int)(rate * seconds)).ToArray(), 1, rate);

    /// <summary>
    /// The block is interleaved stereo, hence the steps of two. It covers only the last block, so a
    /// change to a source shows here after the next Step. An empty block gives zero for both sides.
    /// </summary>
    private static (float left, float right) Peak(OfflineAudioOutput output)
    {
        var block = output.LastBlock;
        float l = 0, r = 0;
        for (int i = 0; i < block.Length; i += 2)
        {
            l = MathF.Max(l, MathF.Abs(block[i]));
            r = MathF.Max(r, MathF.Abs(block[i + 1]));
        }
        return (l, r);
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(48000)]
    public void A_mixer_runs_at_the_output_rate_of_the_game(int rate)
    {
        // The fixture has to exist before the mixer, which is given no rate of its own.
        using var f = new EngineFixture(audio: new OfflineAudioOutput(rate));
        Assert.Equal(rate, new AudioMixer("Voices").SampleRate);
    }

    [Fact]
    public void A_source_plays_its_clip_at_its_volume_and_pitch_and_stops_at_the_end()
    {
        var output = new OfflineAudioOutput();
        using var f = new EngineFixture(audio: output);
        var source = new GameObject("Voice").AddComponent<AudioSource>();
        source.Clip = Constant(0.8f, 10000, 1f);
        source.Volume = 0.5f;
        source.Pitch = 2f;
        source.Play();
        f.Step(15);
        // Clip value 0.8 times volume 0.5. Pitch changes the speed but not the level.
        Assert.Equal(0.4f, Peak(output).left, 3);
        Assert.Equal(0.4f, Peak(output).right, 3);
        Assert.Equal(0.5f, source.Time, 2); // a quarter second at double speed
        // 31 frames at double speed are 1.03 s of clip, just past its end at 1 s.
        f.Step(16);
        Assert.False(source.IsPlaying);
        f.Step();
        Assert.Equal(0f, Peak(output).left);

        source.Loop = true;
        source.Play();
        f.Step(40);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.3f, 0.36f); // 1.33 s of clip played, wrapped once
    }

    [Fact]
    public void A_clip_loaded_from_a_wav_keeps_its_samples_channels_and_rate()
    {
        // A fresh GUID keeps runs that share the temp directory apart, and the finally block
        // removes the file even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), "dinopals-clip-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            float[] stereo = [0.5f, -0.5f, 0.25f, -0.25f, 0f, 0.125f];
            Wav.Write(path, stereo, 2, 22050);
            var clip = AudioClip.FromWav(path);
            // Samples counts frames, not single values: six values in two channels make 3.
            Assert.Equal((3, 2, 22050), (clip.Samples, clip.Channels, clip.Frequency));
            var back = new float[6];
            clip.GetData(back, 0);
            // Each pair holds the value read first and the value written second. Three decimals
            // leave room for the rounding to stored samples.
            Assert.All(back.Zip(stereo), p => Assert.Equal(p.Second, p.First, 3));
            File.WriteAllText(path, "not a sound");
            Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(path));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_group_adds_its_gain_in_decibels_and_exposes_it_by_name()
    {
        var output = new OfflineAudioOutput();
        using var f = new EngineFixture(audio: output);
        var mixer = new AudioMixer("Test");
        var group = mixer.AddGroup("Loud");
        mixer.ExposeVolume("LoudVolume", group);
        var source = new GameObject("Voice").AddComponent<AudioSource>();
        source.Clip = Constant(0.2f, 48000, 2f);
        source.OutputAudioMixerGroup = group;
        source.Play();

        // 6.0206 dB is a factor of 2, since 10^(6.0206 / 20) ≈ 2, so 0.2 comes out as 0.4.
        Assert.True(mixer.SetFloat("LoudVolume", 6.0206f));
        f.Step();
        Assert.Equal(0.4f, Peak(output).left, 3);
        // A name that was never exposed is refused, and the loud group keeps its gain.
        Assert.False(mixer.SetFloat("QuietVolume", -20f));
        Assert.True(mixer.GetFloat("LoudVolume", out var db));
        Assert.Equal(6.0206f, db, 3);
        f.Step();
        Assert.Equal(0.4f, Peak(output).left, 3);
        // 40 dB is a factor of 100, which would take 0.2 to 20.
        mixer.SetFloat("LoudVolume", 40f);
        f.Step();
        Assert.InRange(Peak(output).left, 0.95f, 0.99f); // the master bends loud sound under full scale, never to it
    }

    [Fact]
    public void The_listeners_spectrum_reads_zero_for_silence_and_lifts_the_edge_bins_for_a_quiet_tone()
    {
        var output = new OfflineAudioOutput();
        using var f = new EngineFixture(audio: output);
        var bins = new float[64];
        // Nothing has played yet, so the bins must be exactly zero.
        f.Step(2);
        AudioListener.GetSpectrumData(bins, 0, FFTWindow.Rectangular);
        Assert.All(bins, b => Assert.Equal(0f, b));

        var source = new GameObject("Tone").AddComponent<AudioSource>();
        source.Loop = true;
        // With 64 bins up to 24000 Hz, each is 375 Hz wide. The tones lie 1 and 61 widths up, and
        // summing four bins at each edge allows for energy that spreads to neighbours.
        foreach (var (frequency, edge) in new[] { (375f, new[] { 0, 1, 2, 3 }), (22875f, new[] { 60, 61, 62, 63 }) })
        {
            source.Clip = Sine(0.0316f, frequency, 48000, 1f); // −30 dBFS
            source.Play();
            f.Step(3);
            AudioListener.GetSpectrumData(bins, 0, FFTWindow.Rectangular);
            Assert.True(edge.Sum(i => bins[i]) > 0.02f, $"{frequency} Hz: {edge.Sum(i => bins[i])}");
        }
    }

    [Fact]
    public void Past_the_voice_limit_the_quietest_voices_play_on_unheard_and_are_heard_again_in_their_place()
    {
        var output = new OfflineAudioOutput();
        using var f = new EngineFixture(audio: output);
        // The low value keeps the sum of all voices far under full scale, where the master would
        // bend it.
        var clip = Constant(0.01f, 48000, 1f);
        // Forty voices of loudness 1/40 to 40/40: the eight quietest are one-shots of one loud source.
        var calls = Enumerable.Range(9, 32).Select(i =>
        {
            var source = new GameObject($"Call {i}").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = i / 40f;
            source.Loop = true;
            source.Play();
            return source;
        }).ToArray();
        var herd = new GameObject("Herd").AddComponent<AudioSource>();
        for (int i = 1; i <= 8; i++) herd.PlayOneShot(Constant(0.01f, 48000, 0.6f), i / 40f);
        // A 41st voice, quieter than all the others. Its clip lasts only 6 frames, so it has to
        // end while unheard.
        var ending = new GameObject("Last step").AddComponent<AudioSource>();
        ending.Clip = Constant(0.01f, 48000, 0.1f);
        ending.Volume = 0.001f;
        ending.Play();

        f.Step(12);
        Assert.Equal(AudioSystem.MaxHeardVoices, calls.Length);
        // Only the 32 calls count: 9 to 40 add up to 784, which gives 0.01 · 784 / 40 = 0.196. Any
        // one-shot heard as well would raise it.
        Assert.Equal(0.01f * Enumerable.Range(9, 32).Sum() / 40f, Peak(output).left, 4);
        Assert.All(calls, c => Assert.Equal(calls[^1].Time, c.Time, 3));
        Assert.False(ending.IsPlaying);

        // The calls stop: the herd's one-shots, played on unheard for 0.2 s, are heard for the 0.4 s they have left.
        foreach (var call in calls) call.Stop();
        f.Step();
        // 1 to 8 add up to 36, so the level is 0.01 · 36 / 40 = 0.009.
        Assert.Equal(0.01f * Enumerable.Range(1, 8).Sum() / 40f, Peak(output).left, 4);
        // The 0.4 s left are 24 frames. These 31 would not be enough if the one-shots had started
        // over when they became heard.
        f.Step(30);
        Assert.False(herd.IsSounding);
    }

    [Fact]
    public void A_source_in_the_world_pans_to_its_side_and_fades_with_distance()
    {
        var output = new OfflineAudioOutput();
        using var f = new EngineFixture(audio: output);
        new GameObject("Ears").AddComponent<AudioListener>();
        var go = new GameObject("Roar");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 48000, 2f);
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.MaxDistance = 50f;
        source.Loop = true;
        source.Play();

        // At exactly MinDistance the source is not yet weakened, so nearly all of its 0.5 must
        // arrive on the right.
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        f.Step();
        var near = Peak(output);
        Assert.True(near.right > 0.45f && near.left < 0.05f, $"{near}");
        go.Transform.Position = new Vector3(-4f, 0f, 0f);
        f.Step();
        var far = Peak(output);
        Assert.True(far.left < near.right / 3f && far.left > far.right, $"{far}");
        // 60 lies beyond MaxDistance, where the source must be fully silent.
        go.Transform.Position = new Vector3(0f, 0f, 60f);
        f.Step();
        Assert.Equal(0f, Peak(output).left);
    }

    [Fact]
    public void The_microphone_writes_its_clip_in_real_time_as_a_ring_or_once()
    {
        // Three seconds of a sawtooth at 10000 Hz. Only one value in a hundred is zero, so
        // recorded data can be told from an empty clip.
        var spoken = Enumerable.Range(0, 30000).Select(i => (i % 100) / 100f).ToArray();
        using var f = new EngineFixture(audio: new OfflineAudioOutput(), microphones: [new WavFileMicrophone(spoken, 1, 10000, "File")]);
        Assert.Equal(["File"], Microphone.Devices);
        var ring = Microphone.Start(null, true, 1, 10000)!;
        f.Step(30);
        Assert.True(Microphone.IsRecording(null));
        Assert.InRange(Microphone.GetPosition(null), 4700, 5000); // half a second in, less the first frame's start
        // 90 frames are 1.5 s, or 15000 samples. Less one round of 10000, the position is back
        // near 5000.
        f.Step(60);
        Assert.InRange(Microphone.GetPosition(null), 4700, 5000); // round the one-second ring once
        var written = new float[10];
        ring.GetData(written, 0);
        Assert.NotEqual(new float[10], written);

        Microphone.End(null);
        Assert.False(Microphone.IsRecording(null));
        var once = Microphone.Start(null, false, 1, 10000)!;
        // 70 frames are more than the clip's one second, so recording must stop by itself and the
        // position return to 0.
        f.Step(70);
        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));
        // The last sample shows that the clip was filled to its very end before recording stopped.
        var last = new float[1];
        once.GetData(last, once.Samples - 1);
        Assert.NotEqual(0f, last[0]);
    }
}
