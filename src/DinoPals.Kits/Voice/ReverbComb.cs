using System.Runtime.CompilerServices;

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        float[] buffer = _buffer;
        int i = _index;
        float output = buffer[i];
        _low = Dsp.Flush(output * (1f - _damp) + _low * _damp);
        buffer[i] = Dsp.Flush(input + _low * _feedback);
        _index = ++i == buffer.Length ? 0 : i;
        return output;
    }

    public void Clear()
    {
        Array.Clear(_buffer);
        _index = 0;
        _low = 0f;
    }
}
