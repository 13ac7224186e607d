/*
 * Filters a block in place through a circular delay line, whose contents and position carry over
 * between calls until cleared.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DinoPals.Kits.Voice;

/// <summary>A Schroeder allpass: smears each echo of <see cref="Reverb"/> into many without colouring it.</summary>
internal sealed class ReverbAllpass(int length)
{
    private readonly float[] _buffer = new float[length];
    private int _index;

    public void Process(Span<float> samples, float gain)
    {
        float[] buffer = _buffer;
        ref float line = ref MemoryMarshal.GetArrayDataReference(buffer);
        int length = buffer.Length, i = _index;

        for (int n = 0; n < samples.Length; n++)
        {
            // No bounds check here: the wrap below keeps i inside the line, which needs a length
            // of at least 1.
            ref float cell = ref Unsafe.Add(ref line, i);
            float delayed = cell;
            float v = Dsp.Flush(samples[n] + gain * delayed);
            cell = v;
            if (++i == length) i = 0;
            // At gain 0.5 an impulse of 1 gives -0.5 now and 0.75 one line length later.
            samples[n] = delayed - gain * v;
        }

        _index = i;
    }

    public void Clear()
    {
        Array.Clear(_buffer);
        _index = 0;
    }
}
