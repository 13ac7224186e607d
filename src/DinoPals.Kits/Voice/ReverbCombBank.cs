using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DinoPals.Kits.Voice;

/// <summary>
/// Four feedback combs with a one-pole low-pass in each loop, the walls of <see cref="Reverb"/>.
/// They run side by side in one loop: a single comb's damping filter is a chain of dependent
/// operations per sample, and four independent chains keep the processor busy while each waits.
/// </summary>
internal sealed class ReverbCombBank
{
    private readonly float[] _line0, _line1, _line2, _line3;
    private int _i0, _i1, _i2, _i3;
    private float _low0, _low1, _low2, _low3;
    private float _feedback;
    private float _damp;

    public ReverbCombBank(int length0, int length1, int length2, int length3)
    {
        _line0 = new float[length0];
        _line1 = new float[length1];
        _line2 = new float[length2];
        _line3 = new float[length3];
    }

    public void Set(float feedback, float damp)
    {
        _feedback = feedback;
        _damp = damp;
    }

    /// <summary>Runs <paramref name="input"/> through the four combs and adds their outputs to <paramref name="sum"/>.</summary>
    public void ProcessAdd(ReadOnlySpan<float> input, Span<float> sum)
    {
        ref float r0 = ref MemoryMarshal.GetArrayDataReference(_line0);
        ref float r1 = ref MemoryMarshal.GetArrayDataReference(_line1);
        ref float r2 = ref MemoryMarshal.GetArrayDataReference(_line2);
        ref float r3 = ref MemoryMarshal.GetArrayDataReference(_line3);
        int n0 = _line0.Length, n1 = _line1.Length, n2 = _line2.Length, n3 = _line3.Length;
        int i0 = _i0, i1 = _i1, i2 = _i2, i3 = _i3;
        float low0 = _low0, low1 = _low1, low2 = _low2, low3 = _low3;
        float feedback = _feedback, damp = _damp, keep = 1f - _damp;

        for (int n = 0; n < input.Length; n++)
        {
            float x = input[n];
            ref float c0 = ref Unsafe.Add(ref r0, i0);
            ref float c1 = ref Unsafe.Add(ref r1, i1);
            ref float c2 = ref Unsafe.Add(ref r2, i2);
            ref float c3 = ref Unsafe.Add(ref r3, i3);
            float y0 = c0, y1 = c1, y2 = c2, y3 = c3;
            low0 = y0 * keep + low0 * damp;
            low1 = y1 * keep + low1 * damp;
            low2 = y2 * keep + low2 * damp;
            low3 = y3 * keep + low3 * damp;
            c0 = Dsp.Flush(x + low0 * feedback);
            c1 = Dsp.Flush(x + low1 * feedback);
            c2 = Dsp.Flush(x + low2 * feedback);
            c3 = Dsp.Flush(x + low3 * feedback);
            if (++i0 == n0) i0 = 0;
            if (++i1 == n1) i1 = 0;
            if (++i2 == n2) i2 = 0;
            if (++i3 == n3) i3 = 0;
            sum[n] += (y0 + y1) + (y2 + y3);
        }

        _i0 = i0; _i1 = i1; _i2 = i2; _i3 = i3;
        // The lines are flushed as they are written; the filters only need it once a run.
        _low0 = Dsp.Flush(low0); _low1 = Dsp.Flush(low1); _low2 = Dsp.Flush(low2); _low3 = Dsp.Flush(low3);
    }

    public void Clear()
    {
        Array.Clear(_line0);
        Array.Clear(_line1);
        Array.Clear(_line2);
        Array.Clear(_line3);
        _i0 = _i1 = _i2 = _i3 = 0;
        _low0 = _low1 = _low2 = _low3 = 0f;
    }
}
