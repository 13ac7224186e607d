/*
 * Feeds the pet's listen-and-repeat state machine an artificial microphone and checks when it
 * listens, speaks back, stops or keeps waiting. Sound computes the samples, Room wraps them as a
 * device, Home boots the outdoor scene with that device, and Watch steps the game while logging
 * state changes. Times given to Room count from the start of recording, not from the start of the
 * test. The last test also records the game's own output and searches it for the phrase.
 */
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Pet;
using DinoPals.Testing;
using DinoPals.Tests.Shared;

namespace DinoPals.Game.Tests.Pet;

public sealed class RepeatStateMachineTests
{
    /// <summary>
    /// Samples per second, shared by the microphone, the computed sound and the resampled
    /// recording, so seconds * Rate is a valid index into all three.
    /// </summary>
    private const int Rate = 10000;

    /// <summary>A microphone that hears a warbling tone of <paramref name="amplitude"/> in each (start, length) span, in seconds from when recording starts.</summary>
    private static WavFileMicrophone Room(double seconds, float amplitude, params (double start, double length)[] sounds) =>
        new(Sound(seconds, amplitude, sounds), 1, Rate, "Room");

    private static float[] Sound(double seconds, float amplitude, params (double start, double length)[] sounds)
    {
        // Samples outside the spans keep their initial zero, which is silence.
        var samples = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // A voice-like glide between 140 and 260 Hz, five times a second.
            phase += 2 * Math.PI * (200 + 60 * Math.Sin(2 * Math.PI * 5 * i / Rate)) / Rate;
            // A span includes its start and excludes its end: (1, 0.6) fills samples 10000 to
            // 15999. The phase advances during silence too, so a sample depends only on its index
            // and the spans, and a shorter Sound with the same spans equals the beginning of a
            // longer one.
            foreach (var (start, length) in sounds)
                if (i >= start * Rate && i < (start + length) * Rate) samples[i] = amplitude * (float)Math.Sin(phase);
        }
        return samples;
    }

    private static (GameHost game, RepeatStateMachine machine) Home(IMicrophoneDevice? mic, MicrophoneConsent consent = MicrophoneConsent.Granted)
    {
        // A null microphone becomes an empty device list, which is how a test asks for a machine
        // without one.
        var game = GameHost.Start(scene: SceneNames.OutDoor, consent: consent, microphones: mic is null ? [] : [mic]);
        game.Step();
        return (game, game.FindComponent<RepeatStateMachine>()!);
    }

    /// <summary>Runs frames and notes the time (seconds of game time) each state began.</summary>
    private static List<(RepeatStates state, double at)> Watch(GameHost game, RepeatStateMachine machine, double seconds)
    {
        // The list starts with the current state, so it is never empty and its last entry can be
        // compared safely. States are sampled once per frame; one that begins and ends inside a
        // single frame goes unnoticed.
        var seen = new List<(RepeatStates, double)> { (machine.currentState, Time.Now) };
        // Sixty steps make a second of game time, so 6 seconds are 360 frames.
        for (int i = 0; i < seconds * 60; i++)
        {
            game.Step();
            if (machine.currentState != seen[^1].Item1) seen.Add((machine.currentState, Time.Now));
        }
        return seen;
    }

    [Theory]
    [InlineData(MicrophoneConsent.Refused, true)]
    [InlineData(MicrophoneConsent.Granted, false)]
    public void Without_permission_or_microphone_the_pet_never_listens(MicrophoneConsent consent, bool withMicrophone)
    {
        // The refused case still gets two seconds of clear speech, so it is the missing consent
        // and not silence that keeps the pet from listening.
        var (game, machine) = Home(withMicrophone ? Room(4, 0.5f, (1, 2)) : null, consent);
        using (game)
        {
            var seen = Watch(game, machine, 6);
            Assert.DoesNotContain(seen, s => s.state == RepeatStates.Listen);
            Assert.False(Microphone.IsRecording(null));
            // Only refusal is required to end in Stop; for a missing microphone the final state is
            // left open.
            if (consent == MicrophoneConsent.Refused) Assert.Equal(RepeatStates.Stop, machine.currentState);
            // Everything else on the home screen still answers.
            game.Tap(game.Find("GamesButton")!);
            Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 10));
        }
    }

    [Fact]
    public void Speech_in_the_first_half_second_after_idle_is_not_heard()
    {
        // The burst runs from 0.05 to 0.40 s and so lies wholly inside the half second that is
        // ignored. The rest of the recording is silent, which means any Listen would come from
        // this burst.
        var (game, machine) = Home(Room(4, 0.5f, (0.05, 0.35)));
        using (game)
            Assert.DoesNotContain(Watch(game, machine, 6), s => s.state == RepeatStates.Listen);
    }

    [Fact]
    public void Endless_talk_is_cut_at_the_phrase_length_limit()
    {
        // The talk goes on until 24 s, far beyond the limit, so no pause in it can end the phrase
        // within the 19 s watched.
        var (game, machine) = Home(Room(24, 0.5f, (1, 23)));
        using (game)
        {
            var seen = Watch(game, machine, 19);
            var listen = seen.First(s => s.state == RepeatStates.Listen).at;
            // The expected gap is 15 - 0.6 - 0.5 = 13.9 s, and the range allows three frames on
            // either side.
            var speak = seen.First(s => s.state == RepeatStates.Speak).at;
            // 15 s less 0.6 s, of which the half second before the speech was noticed is already counted.
            Assert.InRange(speak - listen, 13.85, 13.95);
        }
    }

    [Fact]
    public void A_reaction_while_listening_drops_the_phrase_and_listening_resumes_after_it()
    {
        var (game, machine) = Home(Room(8, 0.5f, (1, 0.6)));
        using (game)
        {
            Assert.True(game.StepUntil(() => machine.currentState == RepeatStates.Listen, 300));
            // A touch reaction: the pet's animator leaves its idle and talk states.
            var animator = game.FindComponent<Animator>()!;
            // This small controller has two states and no transitions, so the animator stays in
            // Busy until the test plays Idle itself. That lets the test decide when the reaction
            // ends.
            var controller = new AnimatorController("Reacting");
            controller.Parameters.Add(new AnimatorParameter("Listen", AnimatorParameterType.Bool));
            controller.Parameters.Add(new AnimatorParameter("Speak", AnimatorParameterType.Bool));
            controller.Layers.Add(new AnimatorLayer("Base Layer", "Busy")
                .Add(new AnimatorState("Busy", "PartsAni"))
                .Add(new AnimatorState("Idle", "Idle")));
            animator.Controller = controller;
            game.Step();
            machine.currentState = RepeatStates.PlayAction;
            // For half a second the machine must hold PlayAction, because the animator has not
            // come back to its idle state.
            game.Step(30);
            Assert.Equal(RepeatStates.PlayAction, machine.currentState);
            Assert.False(machine.AudioSoucePlay!.IsPlaying);
            animator.Play("Idle");
            game.Step(2);
            Assert.Equal(RepeatStates.Idle, machine.currentState);
            // The only phrase ended at 1.6 s of the recording, so a Speak now could only come from
            // the part that should have been dropped.
            Assert.DoesNotContain(Watch(game, machine, 3), s => s.state == RepeatStates.Speak);
        }
    }

    [Fact]
    public void A_pause_in_the_middle_of_a_phrase_discards_it_and_resuming_starts_again_from_idle()
    {
        var (game, machine) = Home(Room(8, 0.5f, (1, 1.5)));
        using (game)
        {
            // The phrase lasts 1.5 s, so at the first frame in Listen most of it is still to come
            // and the pause falls inside it.
            Assert.True(game.StepUntil(() => machine.currentState == RepeatStates.Listen, 300));
            game.Runtime.Pause(true);
            // Both the pause and the resume act within the call: the state and the microphone are
            // checked before another frame runs.
            Assert.Equal(RepeatStates.Stop, machine.currentState);
            Assert.False(Microphone.IsRecording(null));
            game.Step(10);
            game.Runtime.Pause(false);
            Assert.Equal(RepeatStates.Idle, machine.currentState);
            Assert.True(Microphone.IsRecording(null));
        }
    }

    [Fact]
    public void The_pet_waits_for_the_games_other_sounds_to_end_before_it_listens_again()
    {
        var (game, machine) = Home(Room(10, 0.5f, (1, 1)));
        using (game)
        {
            Assert.True(game.StepUntil(() => machine.currentState == RepeatStates.Speak, 360));
            var noise = new float[4800];
            // A fixed seed gives the same noise in each run. The 4800 samples last 0.1 s at 48000
            // per second and are looped to play without end.
            var random = new Random(3);
            for (int i = 0; i < noise.Length; i++) noise[i] = (float)(random.NextDouble() * 2 - 1) * 0.2f;
            var music = new GameObject("Music").AddComponent<AudioSource>();
            music.Clip = AudioClip.FromSamples("noise", noise, 1, 48000);
            music.Loop = true;
            music.Play();
            // Five seconds are far longer than the one second phrase, so what keeps the machine in
            // Speak is the music and not its own playback.
            game.Step(300);
            Assert.Equal(RepeatStates.Speak, machine.currentState);
            music.Stop();
            Assert.True(game.StepUntil(() => machine.currentState == RepeatStates.Idle, 30));
        }
    }

    [Fact]
    public void A_phrase_across_the_end_of_the_ring_plays_back_whole()
    {
        // The ring holds 20 s: this phrase starts at 19.2 s and ends at 21.2 s.
        var mic = Room(26, 0.5f, (19.2, 2));
        // The random part of the name keeps runs that share the temporary folder from writing to
        // the same file.
        var wav = Path.Combine(Path.GetTempPath(), "dinopals-ring-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // The inner block disposes the game before the file is read, so the recording is no
            // longer being written by then.
            using (var game = GameHost.Start(scene: SceneNames.OutDoor, consent: MicrophoneConsent.Granted, microphones: [mic], recordAudioTo: wav))
            {
                game.Store.SetString("MixerName", "Common");
                game.Step();
                var machine = game.FindComponent<RepeatStateMachine>()!;
                // The phrase ends at 21.2 s and takes about two more seconds to play back, which
                // 28 s covers.
                var seen = Watch(game, machine, 28);
                Assert.Contains(seen, s => s.state == RepeatStates.Speak);
            }
            var (samples, channels, rate) = Wav.Read(wav);
            // The recording is brought down to one channel at the microphone's rate, so both
            // signals can be compared sample by sample.
            var heard = Signal.Resample(Signal.Channel(samples, channels, 0), rate, Rate);
            // With a little quiet either side, so the burst's edges place it.
            var reference = Sound(21.5, 0.5f, (19.2, 2))[(int)(18.9 * Rate)..];
            // The reference covers 18.9 to 21.5 s: 0.3 s of quiet, the 2 s phrase and 0.3 s of
            // quiet. The search begins at 21.5 s of the recording, after the phrase was spoken, so
            // it looks at the playback.
            var (ncc, _) = Signal.BestMatch(reference, heard[(int)(21.5 * Rate)..]);
            Assert.True(ncc >= 0.8, $"the wrapped phrase matches with {ncc:F3}");
        }
        finally { File.Delete(wav); }
    }
}
