/*
 * Runs the real game as its own process and speaks to its pet over virtual audio devices, so that
 * sound has to travel in by a microphone and out by a speaker. A recorder runs from before the
 * game's start until after its end, while a phrase is played into the microphone feed. The test
 * then looks in the recording for loud sound after the moment the phrase should be over.
 */
using System.Diagnostics;
using DinoPals.Engine;
using DinoPals.Testing;

namespace DinoPals.Window.Tests;

/// <summary>Needs a display and a sound server with the virtual "speaker" and "micfeed" (source tests/audio-env.sh).</summary>
public sealed class SoundWindowFactAttribute : FactAttribute
{
    public SoundWindowFactAttribute()
    {
        if (WindowTestSupport.NoDisplayReason() is { } reason) Skip = reason;
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            Skip = "no virtual sound server: run `source tests/audio-env.sh` first (.ci/run does)";
    }
}

[Collection(WindowCollection.Name)]
public sealed class SpokenToTests
{
    [SoundWindowFact]
    public void Spoken_to_through_a_real_microphone_the_pet_answers_through_the_speaker()
    {
        var dir = GameProcess.TempDir();
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        Process? listener = null;
        try
        {
            using (var store = SqlitePreferenceStore.Open(Path.Combine(data, "prefs.db")))
            {
                // Written before the game starts, and the store is closed by then, so the game
                // finds the microphone permission already in its data folder.
                store.SetInt(Permission.StoreKey(Permission.Microphone), 1);
                store.SetString("MixerName", "Common");
            }
            var heard = Path.Combine(dir, "speaker.wav");
            listener = Process.Start(new ProcessStartInfo("parec", ["-d", "speaker.monitor", "--file-format=wav", "--rate=48000", "--channels=1", heard])
            {
                RedirectStandardError = true,
            })!;
            var phrase = Path.Combine(AppContext.BaseDirectory, "Audio", "phrase.wav");
            var game = Task.Run(() => GameProcess.Run(TimeSpan.FromSeconds(60), "--scene", "OutDoor", "--frames", "720", "--data-dir", data));
            Thread.Sleep(2500); // the game has opened its devices and the pet is listening
            using (var speaker = Process.Start(new ProcessStartInfo("paplay", ["-d", "micfeed", phrase]) { RedirectStandardError = true })!)
                Assert.True(speaker.WaitForExit(15000), "paplay did not finish");
            // Result blocks until the game has exited. Stopping the recorder only after that keeps
            // the whole run in the file that is read next.
            var (code, _, stderr) = game.Result;
            Assert.True(code == 0, stderr);
            GameProcess.Stop(listener);

            var (samples, channels, rate) = Wav.Read(heard);
            // The pet's answer is the phrase again: loud sound well after the phrase was spoken.
            double phraseEnds = 2.5 + 2.6;
            // With 5.1 s at 48000 Hz on one channel this is 244800. The channel count is
            // multiplied in last, so the index falls on the first channel of a sample frame.
            int from = (int)(phraseEnds * rate) * channels;
            // A recording that ends before the phrase does counts as silence, so the assertion
            // fails with its message instead of the slice throwing.
            float answer = samples.Length > from ? samples[from..].Max(MathF.Abs) : 0f;
            Assert.True(answer > 0.1f, $"the speaker stayed quiet after the phrase (peak {answer:F3}, {samples.Length / channels / (double)rate:F1} s heard)");
        }
        finally
        {
            if (listener is { HasExited: false }) GameProcess.Stop(listener);
            Directory.Delete(dir, recursive: true);
        }
    }
}
