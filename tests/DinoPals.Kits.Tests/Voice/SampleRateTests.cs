/*
 * Repeats key checks on the voice effects at four mixer rates, from 22050 to 96000 Hz. Signals are
 * sized from the rate under test, so positions in an array stand for the same moments in seconds
 * at each rate. The local Run plays mono input through one effect as interleaved stereo and
 * returns the left channel; the whole-voice test calls it once per unit, feeding one result into
 * the next.
 */
using DinoPals.Engine;
using DinoPals.Kits.Voice;
using DinoPals.Tests.Shared;

namespace DinoPals.Kits.Tests.Voice;

/// <summary>The units keep their times and frequencies in seconds and hertz whatever rate the mixer runs at.</summary>
public class SampleRateTests
{
    public static TheoryData<int> Rates => new() { 22050, 44100, 48000, 96000 };

    private static float[] Tone(double hz, double seconds, int rate) => Signal.Sine(hz, rate, (int)(seconds * rate), 0.25f);

    private static float[] Run(IAudioEffect unit, float[] mono)
    {
        var stereo = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
        // The span reaches to the end of the buffer, so the frame count alone tells the unit how
        // much belongs to this block. A unit that went by the span length would process later
        // samples more than once.
        for (int start = 0; start < mono.Length; start += 512)
            unit.Process(stereo.AsSpan(2 * start), Math.Min(512, mono.Length - start));
        var left = new float[mono.Length];
        for (int i = 0; i < left.Length; i++) left[i] = stereo[2 * i];
        return left;
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void An_echo_comes_back_after_its_time_in_seconds(int rate)
    {
        var impulse = new float[rate];
        impulse[0] = 1f;
        var output = Run(new EchoDelay(rate, time: 0.25f, feedback: 0f, mix: 0.5f, damping: 0f), impulse);
        // The search starts at index 1 to skip the dry impulse at 0. With no feedback there is a
        // single echo, and if it is missing the result is -1, which fails the comparison.
        int loudest = Array.FindIndex(output, 1, v => Math.Abs(v) > 0.1f);
        // Math.Round takes halves to the even number, so at 22050 Hz the 5512.5 samples become
        // 5512.
        Assert.Equal((int)Math.Round(0.25 * rate), loudest);
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_low_pass_is_three_decibels_down_at_its_corner_in_hertz(int rate)
    {
        var input = Tone(1000, 1.0, rate);
        var output = Run(new BiquadFilter(rate, FilterKind.LowPass, 1000f), input);
        // This is a start and an end, 0.5 s to 0.9 s, unlike the start and length taken by AsSpan
        // in the octave test.
        var settled = new Range(rate / 2, rate * 9 / 10);
        double db = 20 * Math.Log10(Signal.Rms(output.AsSpan()[settled]) / Signal.Rms(input.AsSpan()[settled]));
        // The corner of such a filter passes 0.707 of the amplitude, which is -3.01 dB.
        Assert.InRange(db, -3.3, -2.7);
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void An_octave_up_doubles_the_frequency_in_hertz(int rate)
    {
        var output = Run(new PitchShifter(rate, 2f), Tone(220, 1.5, rate));
        Assert.InRange(Signal.MedianFrequency(output.AsSpan(rate / 2, rate * 9 / 10), rate), 440 * 0.97, 440 * 1.03);
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void Every_voice_runs_at_the_rate_it_is_built_for(int rate)
    {
        foreach (var name in VoiceEffects.Names)
        {
            var chain = VoiceEffects.CreateChain(name, rate);
            var signal = Tone(180, 0.5, rate);
            // The complete signal goes through one unit before the next begins. A voice with an
            // empty chain leaves the tone as it was, which still meets both checks.
            foreach (var unit in chain) signal = Run(unit, signal);
            Assert.All(signal, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= 1f, $"{name} at {rate} Hz"));
            // Only the second half of the 0.5 s signal is measured, so a voice that sounds at
            // first and then dies out is caught.
            Assert.True(Signal.Rms(signal.AsSpan(rate / 4)) > 0.01, $"{name} at {rate} Hz is silent");
        }
    }
}
