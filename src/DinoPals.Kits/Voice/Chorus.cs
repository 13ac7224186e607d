using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// A short delay swept by a slow sine: mixed with the dry sound it doubles and shimmers
/// (chorus, or flanger with a very short delay and feedback); heard alone (mix 1) the sweep
/// bends the pitch up and down, a vibrato. The right channel's sweep runs a quarter turn ahead.
/// </summary>
public sealed class Chorus : IAudioEffect
{
    private readonly int _sampleRate;
    private const float MaxSeconds = 0.05f;
    private const int Guard = 3;
    // The sweep is worked out every 16 samples and drawn as straight lines between: at the
    // rates a chorus uses nobody hears the corners, and it halves the unit's cost.
    private const int ControlPeriod = 16;

    // The rings repeat their first cells after the end so a four-sample read never wraps.
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly int _size;
    private readonly int _mask;
    private int _write;
    private int _tick;
    private float _delayL, _delayR, _slopeL, _slopeR;
    private double _phase;
    private double _step;
    private float _rate;
    private float _delay;
    private float _depth;
    private float _feedback;
    private float _mix;

    /// <param name="sampleRate">The rate of the mixer the unit runs in, in Hz.</param>
    /// <param name="rate">Sweeps per second.</param>
    /// <param name="delay">Centre delay in seconds.</param>
    /// <param name="depth">Sweep either side of the centre in seconds (pitch swings by about 2π·rate·depth).</param>
    /// <param name="feedback">Part of the swept sound fed back in, −0.9–0.9, for a flanger's ring.</param>
    /// <param name="mix">0 dry only, 1 swept sound only.</param>
    public Chorus(int sampleRate, float rate = 0.8f, float delay = 0.015f, float depth = 0.004f, float feedback = 0f, float mix = 0.5f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        int size = Dsp.PowerOfTwoAtLeast((int)(2 * MaxSeconds * _sampleRate) + 8);
        _left = new float[size + Guard];
        _right = new float[size + Guard];
        _size = size;
        _mask = size - 1;
        Rate = rate;
        Delay = delay;
        Depth = depth;
        Feedback = feedback;
        Mix = mix;
        Reset();
    }

    public float Rate
    {
        get => _rate;
        set
        {
            _rate = Math.Clamp(value, 0f, 20f);
            _step = _rate / (double)_sampleRate;
        }
    }

    public float Delay { get => _delay; set => _delay = Math.Clamp(value, 0.0001f, MaxSeconds); }

    public float Depth { get => _depth; set => _depth = Math.Clamp(value, 0f, MaxSeconds); }

    public float Feedback { get => _feedback; set => _feedback = Math.Clamp(value, -0.9f, 0.9f); }

    public float Mix { get => _mix; set => _mix = Math.Clamp(value, 0f, 1f); }

    public void Reset()
    {
        Array.Clear(_left);
        Array.Clear(_right);
        _write = 0;
        _tick = 0;
        _phase = 0;
        _delayL = SweepAt(0);
        _delayR = SweepAt(0.25);
        _slopeL = _slopeR = 0f;
    }

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        float[] left = _left, right = _right;
        ref float leftRef = ref MemoryMarshal.GetArrayDataReference(left);
        ref float rightRef = ref MemoryMarshal.GetArrayDataReference(right);
        int size = _size, mask = _mask, w = _write, tick = _tick;
        float fb = _feedback, wet = _mix, dry = 1f - _mix;
        float delayL = _delayL, delayR = _delayR, slopeL = _slopeL, slopeR = _slopeR;

        for (int i = 0; i < frames; i++)
        {
            if (tick == 0)
            {
                // Aim at the sweep's value one control period ahead.
                _phase = SineTable.Advance(_phase, _step * ControlPeriod);
                slopeL = (SweepAt(_phase) - delayL) / ControlPeriod;
                slopeR = (SweepAt(_phase + 0.25) - delayR) / ControlPeriod;
                tick = ControlPeriod;
            }
            tick--;
            delayL += slopeL;
            delayR += slopeR;

            int k = 2 * i;
            float xl = Dsp.Sanitize(interleavedStereo[k]);
            float xr = Dsp.Sanitize(interleavedStereo[k + 1]);

            float pl = w + size - delayL;
            float pr = w + size - delayR;
            int il = (int)pl, ir = (int)pr;
            float yl = Dsp.Hermite(ref Unsafe.Add(ref leftRef, (il - 1) & mask), pl - il);
            float yr = Dsp.Hermite(ref Unsafe.Add(ref rightRef, (ir - 1) & mask), pr - ir);

            float vl = Dsp.Flush(xl + fb * yl), vr = Dsp.Flush(xr + fb * yr);
            left[w] = vl;
            right[w] = vr;
            if (w < Guard)
            {
                left[size + w] = vl;
                right[size + w] = vr;
            }
            interleavedStereo[k] = dry * xl + wet * yl;
            interleavedStereo[k + 1] = dry * xr + wet * yr;

            w = (w + 1) & mask;
        }

        _write = w;
        _tick = tick;
        _delayL = delayL; _delayR = delayR; _slopeL = slopeL; _slopeR = slopeR;
    }

    /// <summary>Delay in samples at a phase of the sweep, never under two (the Hermite read's reach).</summary>
    private float SweepAt(double phase) =>
        MathF.Max(2f, (_delay + _depth * SineTable.Sin(phase)) * _sampleRate);
}
