using System.Runtime.CompilerServices;

namespace DinoPals.Kits.Voice;

/// <summary>A Schroeder allpass: smears each echo of <see cref="Reverb"/> into many without colouring it.</summary>
internal sealed class ReverbAllpass(int length)
{
    private readonly float[] _buffer = new float[length];
    private int _index;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input, float gain)
    {
        float[] buffer = _buffer;
        int i = _index;
        float delayed = buffer[i];
        float v = Dsp.Flush(input + gain * delayed);
        buffer[i] = v;
        _index = ++i == buffer.Length ? 0 : i;
        return delayed - gain * v;
    }

    public void Clear()
    {
        Array.Clear(_buffer);
        _index = 0;
    }
}
