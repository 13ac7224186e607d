/*
 * Picks a job from the first argument and returns 0 after it, or 2 with the usage text. Both jobs
 * spread mono audio into interleaved stereo, build effect chains by name and push the audio
 * through Run, which overwrites its buffer. So each pass gets a new copy of the input and a newly
 * made chain, and nothing carries over from the pass before. Speed prints timings; Render writes
 * WAV files and measures the left channel.
 */
using System.Diagnostics;
using DinoPals.Bench.Voice;
using DinoPals.Engine;
using DinoPals.Kits.Voice;
using DinoPals.Tests.Shared;

// speed [speech.wav]      time every voice chain and the single units over 60 s of speech-like audio
// render IN.wav OUTDIR    run a recording through every chain, write OUTDIR/NAME.wav and measure them
switch (args.FirstOrDefault())
{
    case "speed":
        Speed(args.Length > 1 ? args[1] : null);
        return 0;
    case "render" when args.Length >= 3:
        Render(args[1], args[2]);
        return 0;
    default:
        Console.Error.WriteLine("usage: speed [speech.wav] | render IN.wav OUTDIR");
        return 2;
}

static float[] ToStereo(float[] mono)
{
    var s = new float[mono.Length * 2];
    for (int i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i];
    return s;
}

// Works in place on interleaved left/right samples. The block size counts frames, so offsets and
// lengths into the array are doubled.
static void Run(IAudioEffect[] chain, float[] stereo, int block)
{
    int frames = stereo.Length / 2;
    for (int start = 0; start < frames; start += block)
    {
        // The last block may be short: 1000 frames in blocks of 512 run as 512 and then 488.
        int n = Math.Min(block, frames - start);
        var span = stereo.AsSpan(2 * start, 2 * n);
        foreach (var unit in chain) unit.Process(span, n);
    }
}

static void Speed(string? wavPath)
{
    const double seconds = 60;
    const int block = 512;
    var speech = ToStereo(Speech.Make(seconds));
    if (wavPath is not null) WavFile.WriteStereo16(wavPath, speech);
    var work = new float[speech.Length];

    // Factories rather than finished chains, so that each run below starts with units that have
    // processed nothing yet.
    var cases = new List<(string Name, Func<IAudioEffect[]> Make)>();
    foreach (var name in VoiceEffects.Names) cases.Add(($"chain {name}", () => VoiceEffects.CreateChain(name, 48000)));
    cases.Add(("unit PitchShifter 1.498 (sox pitch 700)", () => [new PitchShifter(48000, 1.498f)]));
    cases.Add(("unit EchoDelay 300 ms (sox echo)", () => [new EchoDelay(48000, 0.3f, 0.45f, 0.45f)]));
    cases.Add(("unit Reverb (sox reverb)", () => [new Reverb(48000, 0.5f, 0.5f, 0.5f)]));
    cases.Add(("unit Tremolo 6 Hz (sox tremolo)", () => [new Tremolo(48000, 6f, 0.4f)]));
    cases.Add(("unit Distortion (sox overdrive)", () => [new Distortion(48000, 10f)]));
    cases.Add(("unit Chorus", () => [new Chorus(48000)]));
    cases.Add(("unit RingModulator", () => [new RingModulator(48000)]));
    cases.Add(("unit BiquadFilter", () => [new BiquadFilter(48000, FilterKind.HighShelf, 3000f, gainDb: 5f)]));
    cases.Add(("unit SoftLimiter", () => [new SoftLimiter(48000)]));

    Console.WriteLine($"DinoPals voice effects: {seconds:0} s of 48 kHz stereo, blocks of {block} frames, one thread");
    Console.WriteLine($"{"case",-42} {"CPU s",8} {"wall s",8} {"x real time",12}");
    var me = Process.GetCurrentProcess();
    foreach (var (name, make) in cases)
    {
        // A short warm-up run so first-call costs stay out of the figure.
        speech.AsSpan(0, 48000 * 4).CopyTo(work);
        // 48000 * 4 floats are 96,000 stereo frames, so this runs 2 s of audio; ToArray gives Run
        // an array of just that length.
        Run(make(), work.AsSpan(0, 48000 * 4).ToArray(), block);

        double best = double.MaxValue, bestWall = double.MaxValue;
        for (int rep = 0; rep < 3; rep++)
        {
            // The previous run left its processed output in the buffer.
            speech.CopyTo(work, 0);
            var chain = make();
            // Process caches its figures, so without a Refresh before each reading the difference
            // would not cover the run.
            me.Refresh();
            var cpu0 = me.TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            Run(chain, work, block);
            sw.Stop();
            me.Refresh();
            // The smallest of three runs is the one least disturbed by other work; the best CPU
            // and wall times may come from different runs.
            best = Math.Min(best, (me.TotalProcessorTime - cpu0).TotalSeconds);
            bestWall = Math.Min(bestWall, sw.Elapsed.TotalSeconds);
        }
        // CPU time has a coarse tick; the single-threaded wall time is the finer lower bound.
        double cpu = Math.Max(best, bestWall);
        Console.WriteLine($"{name,-42} {cpu,8:0.000} {bestWall,8:0.000} {seconds / cpu,11:0}x");
    }
}

static void Render(string input, string outDir)
{
    Directory.CreateDirectory(outDir);
    var mono = WavFile.ReadMono48k(input);
    var padded = new float[mono.Length + 48000 * 3 / 2]; // room for the tails
    mono.CopyTo(padded, 0);
    // Measured with the same settings as each voice's output below, so that the F0/dry column
    // compares like with like.
    double dryPitch = Signal.MedianPitch(padded, 48000, threshold: 0.2, quiet: 0.2);

    Console.WriteLine($"{"voice",-9} {"ratio",6} {"F0 Hz",7} {"F0/dry",7} {"start s",8} {"end s",6} {"RMS dBFS",9} {"peak",6}");
    foreach (var name in VoiceEffects.Names)
    {
        var stereo = ToStereo(padded);
        Run(VoiceEffects.CreateChain(name, 48000), stereo, 512);
        WavFile.WriteStereo16(Path.Combine(outDir, name + ".wav"), stereo);
        var left = new float[padded.Length];
        for (int i = 0; i < left.Length; i++) left[i] = stereo[2 * i];
        double f0 = Signal.MedianPitch(left, 48000, threshold: 0.2, quiet: 0.2);
        var (start, end) = Signal.Extent(left, 48000, 0.01, 30); // 10 ms frames within 30 dB of the loudest
        float peak = left.Max(Math.Abs);
        // The floor of 1e-12 prints silence as -240 dBFS instead of minus infinity.
        Console.WriteLine($"{name,-9} {VoiceEffects.PitchRatio(name),6:0.00} {f0,7:0.0} {f0 / dryPitch,7:0.00} {start,8:0.00} {end,6:0.00} {20 * Math.Log10(Math.Max(Signal.Rms(left), 1e-12)),9:0.0} {peak,6:0.00}");
    }
}
