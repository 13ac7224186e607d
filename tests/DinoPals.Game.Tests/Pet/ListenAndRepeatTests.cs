/*
 * Plays scripted speech into the pet's listen-and-repeat loop and checks what comes back. Most
 * tests go through Listen, which runs the outdoor scene with a sample-array microphone, logs the
 * state machine's changes and records the speakers to a temporary wave file. It returns all of
 * that as a Run, whose output the tests measure for correlation, pitch, length or peak. LeadIn
 * ties the two sides together: it places the speech in the microphone and also tells the tests
 * where in the recording an answer may begin. The jaw test steps the game itself, because it needs
 * the bone's rotation on each frame.
 */
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Kits.Voice;
using DinoPals.Testing;
using DinoPals.Tests.Shared;
using Xunit.Abstractions;

namespace DinoPals.Game.Tests.Pet;

public sealed class ListenAndRepeatTests(ITestOutputHelper output)
{
    // The child speaks once the pet has come on screen and roared.
    private const double LeadIn = 3;
    /// <summary>
    /// Loaded once and shared by the tests as the reference, so treat the array as read-only;
    /// Speaker copies it into a new buffer. Only channel 0 of the file is used.
    /// </summary>
    private static readonly (float[] samples, int rate) Phrase = LoadPhrase();

    private static (float[], int) LoadPhrase()
    {
        var (samples, channels, rate) = Wav.Read(Path.Combine(AppContext.BaseDirectory, "Audio", "phrase.wav"));
        return (Signal.Channel(samples, channels, 0), rate);
    }

    /// <summary>The phrase spoken once after a quiet lead-in, then a quiet room.</summary>
    private static WavFileMicrophone Speaker()
    {
        var (phrase, rate) = Phrase;
        // A new array is all zeros, which serves as the quiet lead-in: at 10000 Hz the phrase
        // would start at sample 30000.
        var spoken = new float[(int)(LeadIn * rate) + phrase.Length];
        phrase.CopyTo(spoken, (int)(LeadIn * rate));
        return new WavFileMicrophone(spoken, 1, rate, "Speaker");
    }

    /// <summary>
    /// States holds changes only, so a state that lasts many frames appears once. Output is the
    /// first recorded channel, at Rate samples a second.
    /// </summary>
    private sealed record Run(List<RepeatStates> States, float[] Output, int Rate);

    /// <summary>A shout: speech-like syllables peaking at full scale, never flat, after the lead-in.</summary>
    private static WavFileMicrophone Shouter()
    {
        const int rate = 10000;
        var spoken = new float[(int)((LeadIn + 2) * rate)];
        for (int i = 0; i < 2 * rate; i++)
        {
            double t = i / (double)rate;
            // The squared sine repeats every third of a second, giving six swells over the two
            // seconds, each rising from silence and falling back to it.
            double syllables = Math.Pow(Math.Sin(Math.PI * t * 3), 2);
            // The three weights add up to 1, so the sum stays within full scale before it is
            // normalised.
            double voice = 0.6 * Math.Sin(2 * Math.PI * 180 * t) + 0.3 * Math.Sin(2 * Math.PI * 360 * t + 1) + 0.1 * Math.Sin(2 * Math.PI * 540 * t + 2);
            spoken[(int)(LeadIn * rate) + i] = (float)(syllables * voice);
        }
        // Dividing by the largest magnitude puts the loudest sample at exactly full scale; the
        // zeros of the lead-in stay zero.
        float peak = spoken.Max(MathF.Abs);
        for (int i = 0; i < spoken.Length; i++) spoken[i] /= peak;
        return new WavFileMicrophone(spoken, 1, rate, "Shouter");
    }

    private static Run Listen(string effect, float seconds = 12.5f) => Listen(effect, Speaker(), 0f, seconds);

    private static Run Listen(string effect, WavFileMicrophone microphone, float volume, float seconds = 12.5f)
    {
        var wav = Path.Combine(Path.GetTempPath(), "dinopals-voice-" + Guid.NewGuid().ToString("N") + ".wav");
        var states = new List<RepeatStates>();
        try
        {
            // The host is disposed at the end of this block, before the recording is read back, so
            // the game is done with the file by then.
            using (var game = GameHost.Start(scene: SceneNames.OutDoor, consent: MicrophoneConsent.Granted,
                       microphones: [microphone], recordAudioTo: wav))
            {
                // Voice and volume are stored before the first step, so every stepped frame runs
                // with them in place.
                game.Store.SetString(PlayerPrefsKey.MixerNameKey, effect);
                game.Store.SetFloat(PlayerPrefsKey.CurrentVolumeKey, volume);
                var machine = (RepeatStateMachine?)null;
                // The game is stepped 60 times a second, so the default 12.5 seconds make 750
                // frames.
                for (int frame = 0; frame < seconds * 60; frame++)
                {
                    game.Step();
                    // The machine may not exist on the first frames, so it is looked up until
                    // found and then kept.
                    machine ??= game.FindComponent<RepeatStateMachine>();
                    if (machine is not null && (states.Count == 0 || states[^1] != machine.currentState)) states.Add(machine.currentState);
                }
            }
            var (samples, channels, rate) = Wav.Read(wav);
            return new Run(states, Signal.Channel(samples, channels, 0), rate);
        }
        finally { File.Delete(wav); }
    }

    [Fact]
    public void The_pet_listens_to_a_phrase_and_says_it_back_unchanged_through_the_common_voice()
    {
        var run = Listen("Common");
        // The machine starts busy while the pet enters the screen, and listens once it stands idle.
        Assert.Equal([RepeatStates.PlayAction, RepeatStates.Idle, RepeatStates.Listen, RepeatStates.Speak, RepeatStates.Idle], run.States);

        var (phrase, rate) = Phrase;
        // Both signals are brought to 10000 Hz before matching, so the lag counts samples of one
        // common rate: a lag of 62000 means 6.2 seconds into the recording.
        var reference = Signal.Resample(phrase, rate, 10000);
        var heard = Signal.Resample(run.Output, run.Rate, 10000);
        var (ncc, lag) = Signal.BestMatch(reference, heard);
        output.WriteLine($"Common: correlation {ncc:F3} at {lag / 10000.0:F3} s");
        Assert.True(ncc >= 0.8, $"the repeated phrase matches the spoken one with {ncc:F3}");
        // Nothing is played back before the phrase was spoken and heard out.
        Assert.True(lag / 10000.0 > LeadIn + Signal.ActiveDuration(phrase, rate), $"played at {lag / 10000.0:F2} s");
    }

    [Theory]
    [InlineData("Child")]
    [InlineData("Chipmunk")]
    [InlineData("Deep")]
    [InlineData("Giant")]
    public void A_pitch_voice_moves_the_pitch_by_its_ratio_and_keeps_the_length(string effect)
    {
        var run = Listen(effect);
        Assert.Contains(RepeatStates.Speak, run.States);
        Assert.Equal(RepeatStates.Idle, run.States[^1]);

        var (phrase, rate) = Phrase;
        double inputPitch = Signal.MedianPitch(phrase, rate, quiet: 0.2);
        // Only the playback: from the end of the spoken phrase on.
        int from = (int)((LeadIn + Signal.ActiveDuration(phrase, rate)) * run.Rate);
        // Cutting off the start also keeps the pet's entrance roar out of the pitch and length
        // measurements.
        var playback = run.Output[from..];
        double ratio = Signal.MedianPitch(Signal.Resample(playback, run.Rate, 16000), 16000, quiet: 0.2) / inputPitch;
        double designed = VoiceEffects.PitchRatio(effect);
        double length = Signal.ActiveDuration(playback, run.Rate) / Signal.ActiveDuration(phrase, rate);
        output.WriteLine($"{effect}: pitch ratio {ratio:F3} (designed {designed:F2}), length ratio {length:F3}");
        // Pitch may miss its design by a tenth, so a ratio of 1.5 would accept 1.35 to 1.65. The
        // length bound below rules out a voice that merely plays faster or slower, since that
        // would change the duration along with the pitch.
        Assert.InRange(ratio, designed * 0.9, designed * 1.1);
        Assert.InRange(length, 0.95, 1.05);
    }

    public static TheoryData<string, float> LoudVoices()
    {
        var cases = new TheoryData<string, float> { { "Common", 0f } };
        foreach (var name in VoiceEffects.Names) cases.Add(name, Content.Audio.VoiceMixerAsset.MaxVolume);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LoudVoices))]
    public void A_shout_comes_back_loud_but_under_full_scale_and_never_flattened(string effect, float volume)
    {
        var run = Listen(effect, Shouter(), volume, seconds: 9f);
        Assert.Contains(RepeatStates.Speak, run.States);
        int from = (int)((LeadIn + 2) * run.Rate);
        var answer = run.Output[from..];
        float peak = answer.Max(MathF.Abs);
        // The longest stretch of equal neighbours in the loud part: clipping leaves flat tops many samples long.
        int flat = 0, longest = 0;
        for (int i = 1; i < answer.Length; i++)
        {
            // Counts equal neighbouring pairs, so the samples 0.9, 0.9, 0.9 give 2 and are
            // reported as a run of 3. The half-peak condition keeps silence, where neighbours are
            // equal too, from counting as clipping.
            flat = answer[i] == answer[i - 1] && MathF.Abs(answer[i]) > peak / 2 ? flat + 1 : 0;
            longest = Math.Max(longest, flat);
        }
        output.WriteLine($"{effect} at {volume} dB: peak {peak:F3}, longest flat run {longest + 1}");
        Assert.InRange(peak, 0.5f, 0.95f);
        // Two equal pairs, or three equal samples, still pass; four in a row fail.
        Assert.True(longest < 3, $"a flat run of {longest + 1} samples");
    }

    [Fact]
    public void The_pets_jaw_moves_with_its_words_and_closes_when_it_is_done()
    {
        using var game = GameHost.Start(scene: SceneNames.OutDoor, consent: MicrophoneConsent.Granted, microphones: [Speaker()]);
        game.Step();
        var machine = game.FindComponent<RepeatStateMachine>()!;
        var jaw = game.Find(Content.Species.BoneNames.Jaw)!.Transform;
        // A unit quaternion's W is the cosine of half the angle, so W = 0.9962 gives about 10
        // degrees. The absolute value is needed because a quaternion and its negative are the same
        // rotation, and the clamp stops rounding above 1 from turning Acos into NaN.
        float Opening() => 2f * MathF.Acos(Math.Clamp(MathF.Abs(jaw.LocalRotation.W), 0f, 1f)) * Mathf.Rad2Deg;
        var whileSpeaking = new List<float>();
        for (int frame = 0; frame < 12.5f * 60; frame++)
        {
            game.Step();
            if (machine.currentState == RepeatStates.Speak) whileSpeaking.Add(Opening());
        }
        Assert.NotEmpty(whileSpeaking);
        Assert.True(whileSpeaking.Max() > 8f, $"the jaw opened at most {whileSpeaking.Max():F1} degrees");
        // It opens and shuts with the syllables rather than hanging open.
        Assert.True(whileSpeaking.Count(a => a < whileSpeaking.Max() / 3f) > whileSpeaking.Count / 5);
        Assert.Equal(RepeatStates.Idle, machine.currentState);
        // The angle is measured from the identity rotation, so this relies on a shut jaw having no
        // local rotation.
        Assert.True(Opening() < 1f);
    }
}
