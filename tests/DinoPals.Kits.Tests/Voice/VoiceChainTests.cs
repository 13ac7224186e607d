/*
 * Tests the finished voices by name: which are offered, what their chains do to tones, speech, bad
 * samples and silence, and how they behave when run again. The theories take names from
 * VoiceEffects, so a voice added there is picked up by them, though the menu-order test lists the
 * names in full. A test builds a chain with CreateChain, passes sound through with Audio and
 * measures the result. Chains hold state between runs, which the reset and allocation tests depend
 * on.
 */
using DinoPals.Engine;
using DinoPals.Kits.Voice;
using DinoPals.Tests.Shared;

namespace DinoPals.Kits.Tests.Voice;

public class VoiceChainTests
{
    public static TheoryData<string> AllNames() => new(VoiceEffects.Names);

    /// <summary>
    /// Voices with an empty chain are left out because nothing in them could remove a bad sample;
    /// the input would come back unchanged.
    /// </summary>
    public static TheoryData<string> ProcessedNames() =>
        new(VoiceEffects.Names.Where(n => VoiceEffects.CreateChain(n, Audio.Rate).Length > 0));

    public static TheoryData<string> ShiftingNames() =>
        new(VoiceEffects.Names.Where(n => VoiceEffects.PitchRatio(n) != 1f));

    [Fact]
    public void Offers_the_ten_voices_in_menu_order_and_nothing_for_unknown_names()
    {
        Assert.Equal(["Common", "Robot", "Zombie", "Child", "Deep", "Giant", "Echo", "Ghost", "Cave", "Chipmunk"], VoiceEffects.Names);
        // An empty chain means the sound passes untouched, so the plain voice and an unknown name
        // give the same result here.
        Assert.Empty(VoiceEffects.CreateChain("Common", Audio.Rate));
        Assert.Empty(VoiceEffects.CreateChain("Squeaky", Audio.Rate));
        Assert.Empty(VoiceEffects.CreateChain("", Audio.Rate));
        Assert.Equal(1f, VoiceEffects.PitchRatio("Squeaky"));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Each_call_builds_its_own_units(string name)
    {
        var a = VoiceEffects.CreateChain(name, Audio.Rate);
        var b = VoiceEffects.CreateChain(name, Audio.Rate);
        // Zip stops at the shorter sequence, so the lengths must be compared first or an extra
        // unit would go unnoticed.
        Assert.Equal(a.Length, b.Length);
        Assert.All(a.Zip(b), pair => Assert.NotSame(pair.First, pair.Second));
    }

    [Theory]
    [MemberData(nameof(ShiftingNames))]
    public void Shifting_voices_sound_at_their_pitch_ratio(string name)
    {
        var output = Audio.Run(VoiceEffects.CreateChain(name, Audio.Rate), Audio.Tone(160, 1.2, harmonics: 6));
        double expected = 160 * VoiceEffects.PitchRatio(name);
        Assert.InRange(Signal.MedianPitch(output, Audio.Rate, 0.15, 1.1), expected * 0.97, expected * 1.03);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Speech_at_minus_6_dBFS_comes_out_finite_and_under_full_scale(string name)
    {
        var output = Audio.Run(VoiceEffects.CreateChain(name, Audio.Rate), Audio.SpeechLike(4.0, peak: 0.5f));
        Assert.All(output, v => Assert.True(float.IsFinite(v)));
        // The lower bound catches a voice that has gone silent, which a ceiling alone would
        // accept.
        Assert.InRange(Audio.Peak(output), 0.05f, 1.0f);
    }

    [Theory]
    [MemberData(nameof(ProcessedNames))]
    public void Bad_samples_are_dropped_and_the_voice_carries_on(string name)
    {
        var input = Audio.SpeechLike(2.0, peak: 0.5f);
        input[1000] = float.NaN;
        input[2000] = float.PositiveInfinity;
        input[3000] = float.NegativeInfinity;
        // This value is finite, so a check for NaN and infinity lets it by, yet its square
        // overflows a float.
        input[4000] = 1e30f;
        var output = Audio.Run(VoiceEffects.CreateChain(name, Audio.Rate), input);
        Assert.All(output, v => Assert.True(float.IsFinite(v)));
        Assert.True(Audio.Peak(output) <= 1.0f);
        // Measured from 1 s on, long after the last bad sample at about 83 ms. A filter or delay
        // that took in a NaN could keep feeding it back, and then this would fail.
        Assert.True(Signal.Rms(output.AsSpan(Audio.Rate)) > 0.01, "silent after the bad samples");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Silence_follows_once_the_tails_have_died(string name)
    {
        var input = Audio.Concat(Audio.SpeechLike(1.0), Audio.Silence(8.0));
        var output = Audio.Run(VoiceEffects.CreateChain(name, Audio.Rate), input);
        // The last half second begins 7.5 s after the speech stops; 1e-4 is -80 dB relative to
        // full scale.
        Assert.True(Audio.Peak(output.AsSpan(output.Length - Audio.Rate / 2)) < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Reset_clears_every_tail(string name)
    {
        var chain = VoiceEffects.CreateChain(name, Audio.Rate);
        Audio.Run(chain, Audio.SpeechLike(1.0));
        foreach (var unit in chain) unit.Reset();
        // The same chain is run again on silence, so any sound left in a delay line, filter or
        // reverb would appear; the peak must be exactly 0.
        Assert.Equal(0f, Audio.Peak(Audio.Run(chain, Audio.Silence(0.5))));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Processing_allocates_nothing(string name)
    {
        var chain = VoiceEffects.CreateChain(name, Audio.Rate);
        var block = Audio.ToStereo(Audio.SpeechLike(0.1));
        // This warm-up run lets one-time allocations happen before the counter is read.
        Audio.RunStereo(chain, block);
        var buffer = new float[block.Length];
        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // work buffer is allocated before this point for the same reason of a clean count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // Processing overwrites the buffer, so it is refilled; otherwise the chain would be
            // fed its own output twenty times over.
            block.CopyTo(buffer, 0);
            foreach (var unit in chain) unit.Process(buffer, buffer.Length / 2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Cave_gives_the_same_output_whatever_the_block_size()
    {
        // The closing silence keeps the tail in the comparison after the speech has stopped.
        var input = Audio.ToStereo(Audio.Concat(Audio.SpeechLike(1.5), Audio.Silence(0.5)));
        var small = Audio.RunStereo(VoiceEffects.CreateChain("Cave", Audio.Rate), input, block: 64);
        var large = Audio.RunStereo(VoiceEffects.CreateChain("Cave", Audio.Rate), input, block: 4096);
        for (int i = 0; i < small.Length; i++) Assert.Equal(large[i], small[i], 1e-6f);
    }

    [Fact]
    public void Echo_repeats_the_sound_every_300_ms_each_time_softer()
    {
        var click = Audio.Tone(1000, 0.02);
        var output = Audio.Run(VoiceEffects.CreateChain("Echo", Audio.Rate), Audio.Concat(click, Audio.Silence(1.5)));

        // Loudness in 20 ms slots at the click and at each repeat, against the gaps between them.
        double Slot(double at) => Signal.Rms(output.AsSpan((int)(at * Audio.Rate), Audio.Rate / 50));
        double[] repeats = [Slot(0.3), Slot(0.6), Slot(0.9)];
        // The slot at 0.15 s lies midway between the click and the first repeat. Comparing by
        // multiplication also works when that gap is perfectly silent.
        Assert.All(repeats, r => Assert.True(r > 20 * Slot(0.15)));
        Assert.True(Slot(0) > repeats[0]);
        Assert.True(repeats[0] > repeats[1] && repeats[1] > repeats[2]);
        // The ratio of neighbouring repeats shows how much of the sound is fed back each time
        // round.
        Assert.InRange(repeats[1] / repeats[0], 0.3, 0.5);
    }
}
