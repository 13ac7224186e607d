using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// A short delay swept by a slow sine: mixed with the dry sound it doubles and shimmers
/// (chorus, or flanger with a very short delay and feedback); heard alone (mix 1) the sweep
/// bends the pitch up and down, a vibrato. The right channel's sweep runs a quarter turn ahead.
/// </summary>
public sealed class Chorus : IAudioEffect
{
    private const float MaxSeconds = 0.05f;

    private readonly float[] _left;
    private readonly float[] _right;
    private readonly int _mask;
    private int _write;
    private double _phase;
    private double _step;
    private float _rate;
    private float _delay;
    private float _depth;
    private float _feedback;
    private float _mix;

    /// <param name="rate">Sweeps per second.</param>
    /// <param name="delay">Centre delay in seconds.</param>
    /// <param name="depth">Sweep either side of the centre in seconds (pitch swings by about 2π·rate·depth).</param>
    /// <param name="feedback">Part of the swept sound fed back in, −0.9–0.9, for a flanger's ring.</param>
    /// <param name="mix">0 dry only, 1 swept sound only.</param>
    public Chorus(float rate = 0.8f, float delay = 0.015f, float depth = 0.004f, float feedback = 0f, float mix = 0.5f)
    {
        int size = Dsp.PowerOfTwoAtLeast((int)(2 * MaxSeconds * Dsp.SampleRate) + 8);
        _left = new float[size];
        _right = new float[size];
        _mask = size - 1;
        Rate = rate;
        Delay = delay;
        Depth = depth;
        Feedback = feedback;
        Mix = mix;
    }

    public float Rate
    {
        get => _rate;
        set
        {
            _rate = Math.Clamp(value, 0f, 20f);
            _step = _rate / (double)Dsp.SampleRate;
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
        _phase = 0;
    }

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        float[] left = _left, right = _right;
        int mask = _mask, w = _write;
        float centre = _delay * Dsp.SampleRate, swing = _depth * Dsp.SampleRate;
        float fb = _feedback, wet = _mix, dry = 1f - _mix;
        double phase = _phase, step = _step;

        for (int i = 0; i < frames; i++)
        {
            int k = 2 * i;
            float xl = Dsp.Sanitize(interleavedStereo[k]);
            float xr = Dsp.Sanitize(interleavedStereo[k + 1]);

            float dl = MathF.Max(2f, centre + swing * SineTable.Sin(phase));
            float dr = MathF.Max(2f, centre + swing * SineTable.Sin(phase + 0.25));
            float yl = Read(left, w - dl, mask);
            float yr = Read(right, w - dr, mask);

            left[w] = Dsp.Flush(xl + fb * yl);
            right[w] = Dsp.Flush(xr + fb * yr);
            interleavedStereo[k] = dry * xl + wet * yl;
            interleavedStereo[k + 1] = dry * xr + wet * yr;

            w = (w + 1) & mask;
            phase = SineTable.Advance(phase, step);
        }

        _write = w;
        _phase = phase;
    }

    private static float Read(float[] buffer, float position, int mask)
    {
        float floor = MathF.Floor(position);
        int p = (int)floor;
        float t = position - floor;
        return Dsp.Hermite(buffer[(p - 1) & mask], buffer[p & mask], buffer[(p + 1) & mask], buffer[(p + 2) & mask], t);
    }
}
