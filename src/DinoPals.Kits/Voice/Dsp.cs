using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DinoPals.Kits.Voice;

/// <summary>Small shared pieces of the voice units: per-sample guards and rate conversions.</summary>
internal static class Dsp
{
    /// <summary>The rate the units' sample-count tunings were chosen at.</summary>
    public const int TuningRate = 48000;

    private const float FlushBias = 1e-18f;

    /// <summary>
    /// Sends values that would decay into denormals to zero without a branch: below ~1e-25 the
    /// bias swallows the value, far above it the bias is lost in rounding.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Flush(float v)
    {
        v += FlushBias;
        return v - FlushBias;
    }

    /// <summary>Far beyond anything a microphone or the units before can deliver (+18 dBFS).</summary>
    private const float Wild = 8f;

    /// <summary>
    /// A NaN or infinity reaching a unit would poison its feedback state for good, and a wild
    /// value would hold a limiter down for seconds: the first becomes silence, the second is capped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -Wild, Wild) : 0f;

    /// <summary>Four-point Hermite between y1 (t = 0) and y2 (t = 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Hermite(float y0, float y1, float y2, float y3, float t)
    {
        float c1 = 0.5f * (y2 - y0);
        float c2 = y0 - 2.5f * y1 + 2f * y2 - 0.5f * y3;
        float c3 = 0.5f * (y3 - y0) + 1.5f * (y1 - y2);
        return ((c3 * t + c2) * t + c1) * t + y1;
    }

    /// <summary>Hermite read of the four samples starting at <paramref name="first"/> (t between the 2nd and 3rd).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Hermite(ref float first, float t) =>
        Hermite(first, Unsafe.Add(ref first, 1), Unsafe.Add(ref first, 2), Unsafe.Add(ref first, 3), t);

    /// <summary>Dot product of two equal-length stretches.</summary>
    public static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        int n = Math.Min(a.Length, b.Length), i = 0;
        float sum = 0f;
        if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
        {
            var acc = Vector<float>.Zero;
            var va = MemoryMarshal.Cast<float, Vector<float>>(a[..n]);
            var vb = MemoryMarshal.Cast<float, Vector<float>>(b[..n]);
            for (int v = 0; v < va.Length; v++) acc += va[v] * vb[v];
            sum = Vector.Sum(acc);
            i = va.Length * Vector<float>.Count;
        }
        for (; i < n; i++) sum += a[i] * b[i];
        return sum;
    }

    /// <summary>Smooth saturation, tanh-like up to |x| = 3 and flat at ±1 beyond.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>One-pole smoothing coefficient for a time constant in seconds at <paramref name="sampleRate"/>.</summary>
    public static float OnePole(float seconds, int sampleRate) =>
        seconds <= 0f ? 0f : MathF.Exp(-1f / (seconds * sampleRate));

    /// <summary>A length tuned in samples at <see cref="TuningRate"/>, as many samples at <paramref name="sampleRate"/>, at least one.</summary>
    public static int Scaled(int samplesAtTuningRate, int sampleRate) =>
        Math.Max(1, (int)Math.Round(samplesAtTuningRate * (double)sampleRate / TuningRate));

    /// <summary>The smallest power of two holding at least <paramref name="n"/> samples.</summary>
    public static int PowerOfTwoAtLeast(int n)
    {
        int size = 1;
        while (size < n) size <<= 1;
        return size;
    }

    public static int FramesIn(Span<float> interleavedStereo, int frames) =>
        Math.Clamp(frames, 0, interleavedStereo.Length / 2);
}
