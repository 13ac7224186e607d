using System.Runtime.CompilerServices;

namespace DinoPals.Kits.Voice;

/// <summary>
/// Sine by table lookup for the low-frequency oscillators and the ring modulator's carrier:
/// a per-sample MathF.Sin would cost more than the rest of those units together.
/// </summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = MathF.Sin(2f * MathF.PI * i / Size);
        return t;
    }

    /// <summary>sin(2π·phase) for a phase in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double phase)
    {
        double p = phase * Size;
        int i = (int)p;
        float f = (float)(p - i);
        i &= Size - 1;
        float a = Table[i];
        return a + (Table[i + 1] - a) * f;
    }

    /// <summary>Advances a phase in [0, 1) by <paramref name="increment"/>, wrapping.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Advance(double phase, double increment)
    {
        phase += increment;
        return phase >= 1.0 ? phase - Math.Floor(phase) : phase;
    }

    /// <summary>
    /// Multiplies a stereo block by offset + swing × sin(phase), the phase moving by step a frame;
    /// returns the phase after the block.
    /// </summary>
    public static double ApplyGain(Span<float> interleavedStereo, int frames, double phase, double step, float offset, float swing)
    {
        for (int i = 0; i < frames; i++)
        {
            int k = 2 * i;
            float gain = offset + swing * Sin(phase);
            interleavedStereo[k] = gain * Dsp.Sanitize(interleavedStereo[k]);
            interleavedStereo[k + 1] = gain * Dsp.Sanitize(interleavedStereo[k + 1]);
            phase = Advance(phase, step);
        }
        return phase;
    }
}
