/*
 * Makes mono test signals at 48 kHz and carries them through chains of audio effects. The effects
 * work in place on interleaved stereo, so Run doubles the mono signal, passes it to RunStereo and
 * takes the left channel back. RunStereo feeds the chain block by block, as a mixer would. Nothing
 * here resets an effect, so a chain used for a second run still holds whatever state the first one
 * left.
 */
using DinoPals.Engine;
using DinoPals.Tests.Shared;

namespace DinoPals.Kits.Tests.Voice;

/// <summary>Test signals made here and run through chains; they are measured with <see cref="Signal"/>.</summary>
internal static class Audio
{
    public const int Rate = 48000;

    public static float[] Silence(double seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A tone of <paramref name="harmonics"/> equal-falling partials with 10 ms fades.</summary>
    public static float[] Tone(double frequency, double seconds, int harmonics = 1, float peak = 0.5f)
    {
        var x = new float[(int)(seconds * Rate)];
        double norm = 0;
        // The norm is the sum of the partial weights, 1 + 1/2 + 1/3 = 1.83 for three harmonics, so
        // the mix cannot exceed the requested peak.
        for (int h = 1; h <= harmonics; h++) norm += 1.0 / h;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate, s = 0;
            // Partial h starts h radians into its cycle, which keeps the partials from lining up.
            // The tone thus does not start at zero by itself and relies on the fade to avoid a
            // click.
            for (int h = 1; h <= harmonics; h++) s += Math.Sin(2 * Math.PI * frequency * h * t + h) / h;
            x[i] = (float)(peak * s / norm * Fade(i, x.Length, Rate / 100));
        }
        return x;
    }

    /// <summary>
    /// Syllable-like bursts of voiced buzz and breath noise with rising and falling pitch,
    /// peaking at <paramref name="peak"/>.
    /// </summary>
    public static float[] SpeechLike(double seconds, float peak = 0.5f, int seed = 7)
    {
        // The fixed seed makes the signal repeatable. Adding or reordering the random draws below
        // changes the signal for a given seed.
        var rng = new Random(seed);
        var x = new float[(int)(seconds * Rate)];
        int i = 0;
        double phase = 0;
        while (i < x.Length)
        {
            // A burst lasts 0.12 to 0.32 s and is cut to the samples that remain.
            int length = Math.Min(x.Length - i, (int)(Rate * (0.12 + 0.2 * rng.NextDouble())));
            double f0 = 110 + 150 * rng.NextDouble(), bend = (rng.NextDouble() - 0.5) * 0.6;
            double noise = 0.15 + 0.5 * rng.NextDouble();
            for (int j = 0; j < length; j++)
            {
                double u = (double)j / length;
                // Phase is accumulated in cycles instead of computed from time, so the pitch can
                // bend by up to 30 % without jumps in the waveform.
                phase += f0 * (1 + bend * u) / Rate;
                double buzz = 0;
                for (int h = 1; h <= 12; h++) buzz += Math.Sin(2 * Math.PI * h * phase) / h;
                double v = (1 - noise) * buzz / 3 + noise * (2 * rng.NextDouble() - 1);
                x[i + j] = (float)(v * Math.Sin(Math.PI * u));
            }
            // The gap of up to 60 ms stays at the array's zeros; the index may run past the end
            // here, which simply ends the loop.
            i += length + (int)(Rate * 0.06 * rng.NextDouble());
        }
        float max = 0;
        foreach (var v in x) max = Math.Max(max, Math.Abs(v));
        for (int k = 0; k < x.Length; k++) x[k] *= peak / max;
        return x;
    }

    public static float[] Concat(params float[][] parts) => parts.SelectMany(p => p).ToArray();

    public static float[] ToStereo(float[] mono)
    {
        var s = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i];
        return s;
    }

    public static float[] Left(float[] stereo)
    {
        var m = new float[stereo.Length / 2];
        for (int i = 0; i < m.Length; i++) m[i] = stereo[2 * i];
        return m;
    }

    /// <summary>Runs a mono signal (as stereo) through the chain in blocks, returns the left channel.</summary>
    public static float[] Run(IAudioEffect[] chain, float[] mono, int block = 512) =>
        Left(RunStereo(chain, ToStereo(mono), block));

    public static float[] RunStereo(IAudioEffect[] chain, float[] stereo, int block = 512)
    {
        // Effects write in place, so the copy keeps the caller's input intact for comparison or a
        // second run.
        var y = (float[])stereo.Clone();
        int frames = y.Length / 2;
        for (int start = 0; start < frames; start += block)
        {
            // The last block may be shorter: 48000 frames in blocks of 512 give 93 full blocks and
            // one of 384.
            int n = Math.Min(block, frames - start);
            var span = y.AsSpan(2 * start, 2 * n);
            foreach (var unit in chain) unit.Process(span, n);
        }
        return y;
    }

    /// <summary>
    /// A NaN sample makes the result NaN, because Math.Max passes it on, so upper-bound checks on
    /// the peak fail too. An empty span gives 0.
    /// </summary>
    public static float Peak(ReadOnlySpan<float> x)
    {
        float m = 0;
        foreach (var v in x) m = Math.Max(m, Math.Abs(v));
        return m;
    }

    /// <summary>
    /// The gain rises linearly from 0 at the first sample to 1 after the fade length and mirrors
    /// that at the end; with 480 samples, sample 240 gets 0.5.
    /// </summary>
    private static double Fade(int i, int length, int fade) =>
        Math.Min(1.0, Math.Min(i, length - 1 - i) / (double)fade);
}
