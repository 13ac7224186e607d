/*
 * Measures the single voice effects against figures worked out from theory: filter gain in
 * decibels, echo spacing, reverb decay, modulation products, harmonics and limiter ceiling. A test
 * sends a synthetic tone, impulse or speech-like burst through a fresh unit by way of Audio.Run,
 * then measures a window of the output with Signal. The windows skip the start, where units are
 * still settling, and usually the closing fade of the tone.
 */
using DinoPals.Kits.Voice;
using DinoPals.Tests.Shared;

namespace DinoPals.Kits.Tests.Voice;

public class UnitTests
{
    // Sine level through each filter after it settles, against the textbook response.
    [Theory]
    [InlineData(FilterKind.LowPass, 1000f, 0f, 100.0, 0.0, 0.3)]
    [InlineData(FilterKind.LowPass, 1000f, 0f, 1000.0, -3.0, 0.3)]
    [InlineData(FilterKind.LowPass, 1000f, 0f, 8000.0, -37.0, 2.0)]
    [InlineData(FilterKind.HighPass, 1000f, 0f, 10000.0, 0.0, 0.3)]
    [InlineData(FilterKind.HighPass, 1000f, 0f, 1000.0, -3.0, 0.3)]
    [InlineData(FilterKind.HighPass, 1000f, 0f, 100.0, -40.0, 1.0)]
    [InlineData(FilterKind.BandPass, 1000f, 0f, 1000.0, 0.0, 0.3)]
    [InlineData(FilterKind.BandPass, 1000f, 0f, 100.0, -17.0, 0.5)]
    [InlineData(FilterKind.Peaking, 2000f, 6f, 2000.0, 6.0, 0.3)]
    [InlineData(FilterKind.Peaking, 2000f, 6f, 100.0, 0.0, 0.3)]
    [InlineData(FilterKind.LowShelf, 200f, 6f, 30.0, 6.0, 0.5)]
    [InlineData(FilterKind.LowShelf, 200f, 6f, 5000.0, 0.0, 0.3)]
    [InlineData(FilterKind.HighShelf, 3000f, -8f, 18000.0, -8.0, 0.5)]
    [InlineData(FilterKind.HighShelf, 3000f, -8f, 200.0, 0.0, 0.3)]
    public void Filters_have_their_textbook_response(FilterKind kind, float corner, float gainDb, double probe, double expectedDb, double toleranceDb)
    {
        var input = Audio.Tone(probe, 1.0, peak: 0.25f);
        var output = Audio.Run([new BiquadFilter(Audio.Rate, kind, corner, gainDb: gainDb)], input);
        // The range covers 0.5 s to 0.9 s, after the filter has settled and before the tone's last
        // 10 ms fade.
        var settled = new Range(Audio.Rate / 2, Audio.Rate * 9 / 10);
        // A level ratio becomes decibels as 20 * log10. A second-order low-pass probed at eight
        // times its corner passes roughly 1/64, about -36 dB, which the 8000 Hz row accepts as -37
        // within 2.
        double db = 20 * Math.Log10(Signal.Rms(output.AsSpan()[settled]) / Signal.Rms(input.AsSpan()[settled]));
        Assert.InRange(db, expectedDb - toleranceDb, expectedDb + toleranceDb);
    }

    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.01f, 0.3f)]
    public void Echo_delay_repeats_at_its_time_with_its_feedback(float time, float feedback)
    {
        var impulse = new float[Audio.Rate];
        impulse[0] = 1f;
        var output = Audio.Run([new EchoDelay(Audio.Rate, time, feedback, mix: 0.5f, damping: 0f)], impulse);
        // At 0.25 s this is 12000 samples, so the third repeat at 36000 still fits in the
        // one-second array.
        int d = (int)MathF.Round(time * Audio.Rate);
        Assert.Equal(0.5f, output[0], 1e-6f);
        // The first repeat has not been through the feedback path, so it equals the dry half.
        // Later ones shrink by the feedback: with 0.5 they are 0.25 and 0.125. Zero damping keeps
        // a repeat on one sample, so exact positions can be read.
        Assert.Equal(0.5f, output[d], 1e-6f);
        Assert.Equal(0.5f * feedback, output[2 * d], 1e-6f);
        Assert.Equal(0.5f * feedback * feedback, output[3 * d], 1e-6f);
        Assert.Equal(0f, output[d / 2 + 1]);
    }

    [Fact]
    public void A_larger_room_rings_longer()
    {
        double Tail(float room)
        {
            var output = Audio.Run([new Reverb(Audio.Rate, room, damping: 0.2f, mix: 1f)], Audio.Concat(Audio.SpeechLike(0.3), Audio.Silence(2.0)));
            // The ratio compares 1.3 s to 1.8 s with the first 0.3 s while the burst plays, so it
            // measures decay independently of how loud the reverb is.
            return Signal.Rms(output.AsSpan(Audio.Rate * 13 / 10, Audio.Rate / 2)) / Signal.Rms(output.AsSpan(0, Audio.Rate * 3 / 10));
        }
        double small = Tail(0.2f), large = Tail(0.9f);
        Assert.True(large > 10 * small, $"{large} vs {small}");
        // The upper bound makes sure the large room still decays and does not build up.
        Assert.True(large < 0.5);
    }

    [Fact]
    public void Ring_modulator_splits_a_tone_into_sum_and_difference()
    {
        var output = Audio.Run([new RingModulator(Audio.Rate, 70f, mix: 1f)], Audio.Tone(500, 1.0, peak: 0.5f));
        var steady = output.AsSpan(Audio.Rate / 10, Audio.Rate * 8 / 10);
        // Multiplying two sines gives half the amplitude at the difference and half at the sum:
        // 0.5 at 500 Hz times 70 Hz gives 0.25 at 430 and at 570. With a full mix nothing remains
        // at 500. The 0.8 s window holds whole cycles of these: 344, 456 and 400.
        Assert.InRange(Signal.Amplitude(steady, 430, Audio.Rate), 0.22, 0.28);
        Assert.InRange(Signal.Amplitude(steady, 570, Audio.Rate), 0.22, 0.28);
        Assert.True(Signal.Amplitude(steady, 500, Audio.Rate) < 0.01);
    }

    [Fact]
    public void Tremolo_swings_the_level_by_its_depth_at_its_rate()
    {
        var steadyNoise = Audio.Tone(2000, 2.0, peak: 0.5f);
        var output = Audio.Run([new Tremolo(Audio.Rate, rate: 5f, depth: 0.6f)], steadyNoise);
        // A frame is 240 samples, or 5 ms, which holds ten whole cycles of the 2 kHz tone, so the
        // RMS values follow the tremolo and not the tone's own wave.
        int frame = Audio.Rate / 200;
        var levels = Enumerable.Range(20, 360).Select(f => Signal.Rms(output.AsSpan(f * frame, frame))).ToArray();
        // A depth of 0.6 lowers the level to 1 - 0.6 = 0.4 of its maximum.
        Assert.InRange(levels.Min() / levels.Max(), 0.36, 0.44);
        // Five troughs a second: count downward crossings of the middle level over 1.8 s.
        double mid = (levels.Min() + levels.Max()) / 2;
        int crossings = Enumerable.Range(1, levels.Length - 1).Count(i => levels[i - 1] >= mid && levels[i] < mid);
        // 5 Hz over 1.8 s gives nine crossings; one either way depends on where in the swing the
        // window begins.
        Assert.InRange(crossings, 8, 10);
    }

    [Fact]
    public void Distortion_adds_odd_harmonics_and_stays_in_range()
    {
        var output = Audio.Run([new Distortion(Audio.Rate, drive: 10f, tone: 20000f)], Audio.Tone(200, 1.0, peak: 0.5f));
        var steady = output.AsSpan(Audio.Rate / 10, Audio.Rate * 8 / 10);
        Assert.True(Audio.Peak(output) <= 1.0f);
        // A curve symmetric about zero creates odd harmonics only, so 600 Hz must be clearly
        // present while 400 Hz, the second harmonic, stays below 1 % of the fundamental.
        Assert.True(Signal.Amplitude(steady, 600, Audio.Rate) > 0.1 * Signal.Amplitude(steady, 200, Audio.Rate));
        Assert.True(Signal.Amplitude(steady, 400, Audio.Rate) < 0.01 * Signal.Amplitude(steady, 200, Audio.Rate));
    }

    [Fact]
    public void Limiter_holds_loud_peaks_under_full_scale_and_leaves_quiet_sound_alone()
    {
        var loud = Audio.Run([new SoftLimiter(Audio.Rate)], Audio.Tone(300, 0.5, peak: 4f));
        Assert.True(Audio.Peak(loud) <= 0.8901f);
        // A sine held at 0.89 has an RMS of about 0.63, so this lower bound shows that the limiter
        // does not push the sound down much further than it must.
        Assert.True(Signal.Rms(loud.AsSpan(Audio.Rate / 10)) > 0.5);

        // Quiet sound leaves as it came, only the look-ahead later.
        var quiet = Audio.Tone(300, 0.5, peak: 0.5f);
        int late = new DinoPals.Engine.PeakLimiter(Audio.Rate, 0.89f).Latency;
        // Dropping the last samples of the input and the first of the output lines the two up; the
        // comparison is exact, so even a tiny gain change fails.
        Assert.Equal(quiet[..^late], Audio.Run([new SoftLimiter(Audio.Rate)], quiet)[late..]);
    }
}
