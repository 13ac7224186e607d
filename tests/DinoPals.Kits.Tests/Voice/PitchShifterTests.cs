/*
 * Checks that the pitch shifter moves pitch without changing level, length or smoothness, and that
 * its output does not depend on how the audio is cut into blocks. The tests build a signal with
 * Audio, run it through a one-unit chain and measure input and output with Signal. They use a new
 * shifter for a run, except the reset test, which needs one instance to carry its history over.
 */
using DinoPals.Kits.Voice;
using DinoPals.Tests.Shared;

namespace DinoPals.Kits.Tests.Voice;

public class PitchShifterTests
{
    public static TheoryData<float, double, int> Tones()
    {
        var data = new TheoryData<float, double, int>();
        foreach (var ratio in new[] { 0.55f, 0.75f, 1.5f, 2.0f })
        {
            data.Add(ratio, 220, 1);   // pure sine
            data.Add(ratio, 150, 8);   // buzzy voice-like tone
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Tones))]
    public void Moves_the_fundamental_by_the_ratio_and_holds_it_steady(float ratio, double frequency, int harmonics)
    {
        var input = Audio.Tone(frequency, 1.2, harmonics);
        var output = Audio.Run([new PitchShifter(Audio.Rate, ratio)], input);

        var perFrame = Signal.FramePitches(output, Audio.Rate, 0.15, 1.1);
        // Assert.All passes on an empty collection, so without this check a run where no pitch was
        // found would succeed.
        Assert.NotEmpty(perFrame);
        double expected = frequency * ratio;
        // The 3 % band applies to the single frames, not to an average, so a brief wobble fails
        // too. For 220 Hz at ratio 0.55 the target is 121 Hz, allowed from about 117.4 to 124.6.
        Assert.All(perFrame, f => Assert.InRange(f, expected * 0.97, expected * 1.03));

        // Level kept through the cross-fades (no cancelling between the taps).
        double inRms = Signal.Rms(input.AsSpan(Audio.Rate / 5, Audio.Rate * 4 / 5));
        // The span starts at 0.2 s and is 0.8 s long, which leaves out the onset and the closing
        // fade.
        double outRms = Signal.Rms(output.AsSpan(Audio.Rate / 5, Audio.Rate * 4 / 5));
        Assert.InRange(outRms / inRms, 0.8, 1.2);
    }

    [Theory]
    [InlineData(0.55f)]
    [InlineData(0.75f)]
    [InlineData(1.5f)]
    [InlineData(2.0f)]
    public void Makes_no_clicks_on_a_sine(float ratio)
    {
        const double frequency = 200;
        var output = Audio.Run([new PitchShifter(Audio.Rate, ratio)], Audio.Tone(frequency, 1.0));

        // A sine of peak 0.5 at f·ratio never steps by more than 2π·f·ratio·0.5/rate per sample;
        // a jump between misaligned taps would.
        double smoothest = 2 * Math.PI * frequency * ratio * 0.5 / Audio.Rate;
        float largestStep = 0;
        for (int i = 1; i < output.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(output[i] - output[i - 1]));
        // At ratio 1.5 the smoothest possible step is about 0.0196, so the limit is about 0.0245;
        // the extra quarter leaves room for small ripple in the cross-fades.
        Assert.True(largestStep < 1.25 * smoothest, $"step {largestStep} vs {smoothest}");
    }

    [Theory]
    [InlineData(0.55f)]
    [InlineData(0.75f)]
    [InlineData(1.5f)]
    [InlineData(2.0f)]
    public void Keeps_the_duration_of_a_tone_burst(float ratio)
    {
        // The silence after the burst gives late output room to appear; without it, a stretched
        // tone would be cut off at the end of the array and look the right length.
        var input = Audio.Concat(Audio.Silence(0.2), Audio.Tone(180, 1.0, harmonics: 6), Audio.Silence(0.5));
        var output = Audio.Run([new PitchShifter(Audio.Rate, ratio)], input);

        // Where the sound is: 5 ms frames within 20 dB of the loudest.
        var (inStart, inEnd) = Signal.Extent(input, Audio.Rate, 0.005, 20);
        var (outStart, outEnd) = Signal.Extent(output, Audio.Rate, 0.005, 20);
        // Plain resampling at ratio 2 would shrink the 1 s burst to half a second, far outside
        // these 50 ms.
        Assert.InRange(outEnd - inEnd, -0.05, 0.05);
        Assert.InRange(outStart - inStart, -0.05, 0.05);
    }

    [Fact]
    public void Gives_the_same_output_whatever_the_block_size()
    {
        var input = Audio.ToStereo(Audio.SpeechLike(2.0));
        var small = Audio.RunStereo([new PitchShifter(Audio.Rate, 1.45f)], input, block: 64);
        var large = Audio.RunStereo([new PitchShifter(Audio.Rate, 1.45f)], input, block: 4096);
        for (int i = 0; i < small.Length; i++) Assert.Equal(large[i], small[i], 1e-6f);
    }

    [Fact]
    public void Reset_forgets_what_was_heard()
    {
        var shifter = new PitchShifter(Audio.Rate, 0.6f);
        Audio.Run([shifter], Audio.Tone(200, 0.5));
        shifter.Reset();
        // With silence going in, any non-zero sample must come from audio kept inside the shifter,
        // so the expected peak is exactly 0.
        var after = Audio.Run([shifter], Audio.Silence(0.2));
        Assert.Equal(0f, Audio.Peak(after));
    }
}
