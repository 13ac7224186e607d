/*
 * Plays and records through OpenAL against real PulseAudio servers, then measures the samples that
 * arrive. The pitch and naming tests use the shared server from SoundServer.Current. The tests
 * that lose a device start a second server, point the next device at it with UseForNextDevice,
 * switch back in a finally block, and then dispose that server while the device is open.
 * RawRecorder supplies the proof for the output: it runs a recorder process, and its reader thread
 * collects samples under a lock.
 */
using System.Diagnostics;
using DinoPals.Engine;
using DinoPals.Engine.Devices;
using DinoPals.Tests.Shared;
using Xunit.Abstractions;
using Debug = DinoPals.Engine.Debug;

namespace DinoPals.Audio.Tests;

[Collection(SoundCollection.Name)]
public sealed class OpenAlDeviceTests(ITestOutputHelper log) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dinopals-al-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SoundFact]
    public void A_second_of_tone_reaches_the_speaker_whole_and_at_its_pitch()
    {
        // The listener must already be recording before the tone is written, or the tone's start
        // would be missed and the length check below would fail.
        var server = SoundServer.Current;
        using var output = OpenAlOutput.TryOpen();
        Assert.NotNull(output);
        using var listener = new RawRecorder(server, "parec", "-d", "speaker.monitor", "--raw", "--format=float32le",
            "--rate=48000", "--channels=1", "--latency-msec=10");
        listener.WaitForFirstSound();

        const int toneFrames = 48000;
        int toneWritten = 0;
        double phase = 0;
        TimeSpan firstToneWrite = default;
        var block = new float[2 * 4096];
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        // The tone fills the first 48000 frames and silence the rest of the 1.6 s, which leaves
        // time for the queued tone to be played out before recording ends.
        while (clock.Elapsed < TimeSpan.FromSeconds(1.6))
        {
            // The game's frame rate.
            Thread.Sleep(16);
            // The measured time is passed on, not a nominal 16 ms, because Sleep may overshoot and
            // the output would then be asked for too few frames.
            var now = clock.Elapsed;
            int frames = output.FramesWanted((float)(now - last).TotalSeconds);
            last = now;
            Assert.InRange(frames, 0, OpenAlOutput.FramesPerBuffer * OpenAlOutput.BufferCount);
            for (int f = 0; f < frames; f++)
            {
                float v = 0;
                if (toneWritten < toneFrames)
                {
                    // The phase runs on from block to block, 48 samples to a cycle, so block edges
                    // put no jump into the waveform that would disturb the frequency measurement.
                    v = 0.5f * (float)Math.Sin(phase);
                    phase += 2 * Math.PI * 1000 / 48000;
                    toneWritten++;
                }
                block[2 * f] = block[2 * f + 1] = v;
            }
            // Read from the listener's clock, so that it can be subtracted from ArrivalOf in the
            // log line.
            if (frames > 0 && firstToneWrite == default) firstToneWrite = listener.Clock.Elapsed;
            output.Write(block, frames);
        }
        var heard = listener.Finish();

        // Windows of 480 samples are 10 ms each, so a whole second gives about 100 loud ones. The
        // threshold of 0.1 lies well below the tone's RMS of about 0.354.
        var loud = Signal.Loud(heard, 480, 0.1);
        Assert.NotNull(loud);
        var (start, end, windows) = loud.Value;
        log.WriteLine($"tone heard over {windows * 10} ms of {(end - start) / 48} ms; underruns {output.Underruns}; " +
                      $"float samples {output.UsesFloatSamples}; first heard ~{(listener.ArrivalOf(start) - firstToneWrite).TotalMilliseconds:F0} ms after the first write");
        // A busy machine (the other test assemblies run alongside) can cost the stream an underrun or
        // two: a few milliseconds of gap, which stretch the tone's span but lose none of it.
        Assert.InRange(end - start, 47000, 52000);
        // Silent windows inside a gap are not counted, so this checks how much tone was heard,
        // while the span above may stretch.
        Assert.InRange(windows, 95, 103);
        // Drops 50 ms at each end, so that partly filled edge windows do not lower the RMS.
        var middle = heard.AsSpan(start + 2400, end - start - 4800);
        Assert.Equal(1000, Signal.MedianFrequency(middle, 48000), 1.0);
        // The RMS of a sine is its amplitude divided by the square root of two.
        Assert.Equal(0.5 / Math.Sqrt(2), Signal.Rms(middle), 0.02);
    }

    [SoundFact]
    public void The_microphone_hears_a_tone_played_into_the_virtual_input_at_the_rate_asked()
    {
        var server = SoundServer.Current;
        Assert.NotEmpty(OpenAlMicrophone.CaptureDeviceNames());
        var tonePath = Path.Combine(_dir, "tone.wav");
        // 9600 silent frames, 200 ms, come before the second of tone, so a slow stream start eats
        // silence and not tone.
        var tone = new float[48000 + 9600];
        Signal.Sine(700, 48000, 48000, 0.5f).CopyTo(tone, 9600);
        Wav.Write(tonePath, tone, 1, 48000);

        using var mic = new OpenAlMicrophone();
        // The virtual source is fed at 48 kHz, so asking for 10 kHz makes the capture path
        // resample.
        Assert.True(mic.Start(10000));
        var heard = new List<float>();
        var into = new float[4096];
        var clock = Stopwatch.StartNew();
        Process? player = null;
        TimeSpan playStarted = default, toneArrived = default;
        try
        {
            while (clock.Elapsed < TimeSpan.FromSeconds(2.5))
            {
                Thread.Sleep(10);
                int n = mic.Read(into, clock.Elapsed.TotalSeconds);
                heard.AddRange(into.AsSpan(0, n).ToArray());
                // Only feeds the log line: the first read after the player started whose RMS is
                // above 0.1.
                if (toneArrived == default && n > 0 && playStarted != default && Signal.Rms(into.AsSpan(0, n)) > 0.1) toneArrived = clock.Elapsed;
                // The player starts 0.3 s in, when capture is already running, and its 1.2 s file
                // then fits inside the 2.5 s loop.
                if (player is null && clock.Elapsed > TimeSpan.FromSeconds(0.3))
                {
                    player = Process.Start(server.ToolStart("paplay", "-d", "micfeed", tonePath));
                    playStarted = clock.Elapsed;
                }
            }
            Assert.True(player!.WaitForExit(5000));
            Assert.Equal(0, player.ExitCode);
        }
        finally
        {
            // Runs when an assertion above throws too, so no player is left behind. Stop also
            // disposes the process, which is why ExitCode is read earlier.
            if (player is not null) SoundServer.Stop(player);
        }
        var elapsed = clock.Elapsed.TotalSeconds;
        mic.Stop();

        // For 2.5 s elapsed the range is 19550 to 26250 samples; delivery at 48 kHz would give
        // about 120000.
        Assert.True(mic.IsConnected);
        // The server delivers at its own pace; what arrived must match the rate asked for, not 48 kHz.
        Assert.InRange(heard.Count, 0.85 * 10000 * (elapsed - 0.2), 10000 * elapsed * 1.05);
        // At 10 kHz, 100 samples are again 10 ms, and the whole tone is 10000 samples.
        var loud = Signal.Loud(heard.ToArray(), 100, 0.1);
        Assert.NotNull(loud);
        var (start, end, windows) = loud.Value;
        log.WriteLine($"{heard.Count} samples in {elapsed:F2} s; tone {windows * 10} ms long; " +
                      $"first loud read {(toneArrived - playStarted).TotalMilliseconds:F0} ms after paplay started (includes its start-up and lead-in of 200 ms)");
        Assert.InRange(end - start, 9800, 10300);
        Assert.InRange(windows, 97, 103);
        var middle = heard.ToArray().AsSpan(start + 500, end - start - 1000);
        // Each 20 ms piece is 200 samples and holds 14 cycles of 700 Hz.
        Assert.Equal(700, Signal.MedianFrequency(middle, 10000), 2.0);
        Assert.Equal(0.5 / Math.Sqrt(2), Signal.Rms(middle), 0.03);
    }

    [SoundFact]
    public void A_microphone_whose_server_goes_away_says_so_and_delivers_nothing_more()
    {
        // PulseAudio moves a capture stream to another source when its own is unloaded; only the
        // server going away takes a microphone from under the game.
        using var other = SoundServer.StartOther("module-null-sink sink_name=feed rate=48000 channels=1");
        OpenAlMicrophone mic;
        try
        {
            // The address must be set before Start, which opens the device, so both stay inside
            // the try.
            other.UseForNextDevice();
            mic = new OpenAlMicrophone();
            Assert.True(mic.Start(10000));
        }
        finally
        {
            // Put back even on failure, or later devices in this process would connect to a server
            // that is about to disappear.
            SoundServer.Current.UseForNextDevice();
        }
        using var _ = mic;
        var into = new float[4096];
        // A new server's sink starts its first stream late.
        var wait = Stopwatch.StartNew();
        while (mic.Read(into, 0) == 0 && wait.Elapsed < TimeSpan.FromSeconds(4)) Thread.Sleep(20);
        // The loop also ends on timeout, so the elapsed time tells whether samples ever came.
        Assert.True(wait.Elapsed < TimeSpan.FromSeconds(4), "the microphone on the other server heard nothing");
        int warningsBefore = Debug.Current.WarningCount;

        // Kills the server under the open microphone. The second Dispose at the end of the using
        // scope returns at once.
        other.Dispose();
        var clock = Stopwatch.StartNew();
        while (mic.IsConnected && clock.Elapsed < TimeSpan.FromSeconds(3))
        {
            // Reading goes on as a game would, for up to 3 s, until the loss is reported.
            mic.Read(into, clock.Elapsed.TotalSeconds);
            Thread.Sleep(20);
        }

        Assert.False(mic.IsConnected);
        Assert.True(Debug.Current.WarningCount > warningsBefore);
        // The loss is final for this object: it delivers nothing and cannot be restarted, even
        // though the shared server is still up.
        Assert.Equal(0, mic.Read(into, 10));
        Assert.False(mic.Start(10000));
    }

    [SoundFact]
    public void A_recording_whose_microphone_goes_away_ends_with_a_warning_and_the_game_goes_on()
    {
        using var other = SoundServer.StartOther("module-null-sink sink_name=feed rate=48000 channels=1");
        var dir = Path.Combine(Path.GetTempPath(), "dinopals-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // A log of its own starts without earlier tests' warnings, so the check below needs no
        // count taken beforehand.
        var log = new EngineLog();
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Renderer = new NullRenderer(), Prefs = SqlitePreferenceStore.Open(Path.Combine(dir, "prefs.db")), Data = new FileDataFolder(dir),
            AudioOutput = new OfflineAudioOutput(), Microphones = [new OpenAlMicrophone()], Log = log,
        });
        try
        {
            // The device opens when the recording starts: on the other server.
            try
            {
                other.UseForNextDevice();
                Assert.NotNull(Microphone.Start(null, true, 20, 10000));
            }
            finally
            {
                SoundServer.Current.UseForNextDevice();
            }
            var clock = Stopwatch.StartNew();
            // The recording advances while the runtime steps, so each pass steps one frame and
            // sleeps about as long to stay near real time.
            while (Microphone.GetPosition(null) == 0 && clock.Elapsed < TimeSpan.FromSeconds(4))
            {
                runtime.Step(1f / 60f);
                Thread.Sleep(16);
            }
            Assert.True(Microphone.GetPosition(null) > 0, "the recording heard nothing");

            other.Dispose();
            // Restarted so that the loss gets its full 3 s, whatever the wait for the first
            // samples used up.
            clock.Restart();
            while (Microphone.IsRecording(null) && clock.Elapsed < TimeSpan.FromSeconds(3))
            {
                runtime.Step(1f / 60f);
                Thread.Sleep(16);
            }
            Assert.False(Microphone.IsRecording(null));
            Assert.True(log.WarningCount > 0);
            Assert.Empty(Microphone.Devices);
            // One more step after the loss shows that the runtime still runs; a new recording then
            // yields null and does not throw.
            runtime.Step(1f / 60f);
            Assert.Null(Microphone.Start(null, true, 20, 10000));
        }
        finally
        {
            // The runtime goes first, because its preferences database lies in the folder deleted
            // next.
            runtime.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    [SoundFact]
    public void An_output_whose_server_goes_away_keeps_time_by_the_clock_and_closes()
    {
        using var other = SoundServer.StartOther("module-null-sink sink_name=out rate=48000 channels=2");
        OpenAlOutput? output;
        try
        {
            other.UseForNextDevice();
            output = OpenAlOutput.TryOpen();
        }
        finally
        {
            SoundServer.Current.UseForNextDevice();
        }
        Assert.NotNull(output);
        var block = new float[2 * 2048];
        // Ten written frames put the stream in use before its server is taken away.
        for (int frame = 0; frame < 10; frame++)
        {
            output.Write(block, output.FramesWanted(1f / 60f));
            Thread.Sleep(16);
        }

        other.Dispose();
        var clock = Stopwatch.StartNew();
        while (output.IsConnected && clock.Elapsed < TimeSpan.FromSeconds(3))
        {
            output.Write(block, output.FramesWanted(1f / 60f));
            Thread.Sleep(16);
        }

        Assert.False(output.IsConnected);
        // With the device gone, the count follows from the frame time alone: 48000 / 60 = 800.
        Assert.Equal(800, output.FramesWanted(1f / 60f));
        // Closing runs on another thread so that a hang fails the test after 5 s and does not
        // block the run.
        var closing = Task.Run(output.Dispose);
        Assert.True(closing.Wait(TimeSpan.FromSeconds(5)), "closing a device whose server is gone hung");
    }

    [SoundFact]
    public void The_OpenAL_in_use_is_the_one_shipped_with_the_game()
    {
        using var output = OpenAlOutput.TryOpen();
        Assert.NotNull(output);

        // Opening the output has loaded the library, so it shows among the process's mapped files.
        // The slice from the first slash leaves only the path, and Distinct merges the several
        // mappings of one file.
        var loaded = File.ReadAllLines("/proc/self/maps").Where(l => l.Contains("libopenal")).Select(l => l[l.IndexOf('/')..]).Distinct().ToList();

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(loaded);
        Assert.All(loaded, path => Assert.StartsWith(Path.Combine(AppContext.BaseDirectory, "runtimes"), path));
    }

    [SoundFact]
    public void A_capture_device_can_be_chosen_by_its_listed_name()
    {
        var names = OpenAlMicrophone.CaptureDeviceNames();
        log.WriteLine("capture devices: " + string.Join(" | ", names));

        using var mic = new OpenAlMicrophone(names[0]);
        Assert.Equal(names[0], mic.Name);
        Assert.True(mic.Start(16000));
        Thread.Sleep(200);
        // 200 ms at 16 kHz is 3200 samples; the range allows for a late start and an overlong
        // sleep.
        Assert.InRange(mic.Read(new float[8000], 0), 1000, 5000);

        // An unknown name is not refused by the constructor; it shows when Start returns false.
        using var missing = new OpenAlMicrophone("no such microphone");
        Assert.False(missing.Start(16000));
    }

    /// <summary>A PulseAudio recorder writing raw float samples to its standard output, with when each piece arrived.</summary>
    private sealed class RawRecorder : IDisposable
    {
        private readonly Process _process;
        private readonly Thread _reader;
        /// <summary>
        /// Each entry pairs the index of a piece's first sample with its arrival time. Like the
        /// samples, it is guarded by the lock on _samples.
        /// </summary>
        private readonly List<(int Sample, TimeSpan At)> _arrivals = new();
        private readonly List<float> _samples = new();

        public Stopwatch Clock { get; } = Stopwatch.StartNew();

        public RawRecorder(SoundServer server, string tool, params string[] arguments)
        {
            var start = server.ToolStart(tool, arguments);
            start.RedirectStandardOutput = true;
            _process = Process.Start(start)!;
            _reader = new Thread(ReadAll) { IsBackground = true };
            _reader.Start();
        }

        private void ReadAll()
        {
            // The raw stream is read because the text reader above it would decode the bytes as
            // characters.
            var stream = _process.StandardOutput.BaseStream;
            var buffer = new byte[8192];
            int carry = 0;
            int n;
            while ((n = stream.Read(buffer, carry, buffer.Length - carry)) > 0)
            {
                // A read can end inside a 4-byte float. With 10 bytes, 8 are converted and 2 move
                // to the front of the buffer, where the next read continues after them.
                int whole = (carry + n) / 4 * 4;
                lock (_samples)
                {
                    // Added before the samples, so that Count is still the index of this piece's
                    // first one.
                    _arrivals.Add((_samples.Count, Clock.Elapsed));
                    for (int i = 0; i < whole; i += 4) _samples.Add(BitConverter.ToSingle(buffer, i));
                }
                carry = carry + n - whole;
                Array.Copy(buffer, whole, buffer, 0, carry);
            }
        }

        public void WaitForFirstSound()
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(5))
            {
                // Any sample counts, silence included: this waits for the recording to run, not
                // for a tone.
                lock (_samples) if (_samples.Count > 0) return;
                Thread.Sleep(5);
            }
            throw new TimeoutException($"{_process.StartInfo.FileName} recorded nothing");
        }

        public TimeSpan ArrivalOf(int sample)
        {
            // For pieces starting at 0, 500 and 1200, sample 700 gives the arrival time of the
            // piece at 500.
            lock (_samples) return _arrivals.Last(a => a.Sample <= sample).At;
        }

        public float[] Finish()
        {
            // The pause lets the last samples through; stopping the tool then ends its stream,
            // which ends the reader's loop before the samples are copied.
            Thread.Sleep(100);
            SoundServer.Stop(_process);
            _reader.Join(2000);
            lock (_samples) return _samples.ToArray();
        }

        /// <summary>
        /// Also runs after Finish has stopped the process; Stop catches the exception a disposed
        /// Process then throws.
        /// </summary>
        public void Dispose() => SoundServer.Stop(_process);
    }
}
