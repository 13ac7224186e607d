using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DinoPals.Kits.Voice;

/// <summary>A feedback comb with a one-pole low-pass in its loop: the walls of <see cref="Reverb"/>.</summary>
internal sealed class ReverbComb(int length)
{
    private readonly float[] _buffer = new float[length];
    private int _index;
    private float _low;
    private float _feedback;
    private float _damp;

    public void Set(float feedback, float damp)
    {
        _feedback = feedback;
        _damp = damp;
    }

    /// <summary>Runs <paramref name="input"/> through the comb and adds its output to <paramref name="sum"/>.</summary>
    public void ProcessAdd(ReadOnlySpan<float> input, Span<float> sum)
    {
        float[] buffer = _buffer;
        ref float line = ref MemoryMarshal.GetArrayDataReference(buffer);
        int length = buffer.Length, i = _index;
        float low = _low, feedback = _feedback, damp = _damp, keep = 1f - _damp;

        for (int n = 0; n < input.Length; n++)
        {
            ref float cell = ref Unsafe.Add(ref line, i);
            float output = cell;
            low = Dsp.Flush(output * keep + low * damp);
            cell = Dsp.Flush(input[n] + low * feedback);
            if (++i == length) i = 0;
            sum[n] += output;
        }

        _index = i;
        _low = low;
    }

    public void Clear()
    {
        Array.Clear(_buffer);
        _index = 0;
        _low = 0f;
    }
}
