using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// A feedback delay: repeats of the input every <see cref="Time"/> seconds, each
/// <see cref="Feedback"/> times the last and a little darker, mixed with the dry sound.
/// Very short times make it a comb that rings at 1/Time Hz.
/// </summary>
public sealed class EchoDelay : IAudioEffect
{
    private readonly int _sampleRate;
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly int _mask;
    private int _write;
    private int _delay;
    private float _feedback;
    private float _mix;
    private float _damp;
    private float _lowL;
    private float _lowR;

    /// <param name="sampleRate">The rate of the mixer the unit runs in, in Hz.</param>
    /// <param name="time">Delay in seconds (at most <paramref name="maxTime"/>).</param>
    /// <param name="feedback">Level of each repeat against the previous one, below 1.</param>
    /// <param name="mix">0 dry only, 1 repeats only.</param>
    /// <param name="damping">0 keeps repeats bright, towards 1 each repeat loses more treble.</param>
    public EchoDelay(int sampleRate, float time = 0.3f, float feedback = 0.45f, float mix = 0.4f, float damping = 0.2f, float maxTime = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        int size = Dsp.PowerOfTwoAtLeast((int)(Math.Clamp(maxTime, 0.001f, 4f) * _sampleRate) + 2);
        _left = new float[size];
        _right = new float[size];
        _mask = size - 1;
        Time = time;
        Feedback = feedback;
        Mix = mix;
        Damping = damping;
    }

    public float Time
    {
        get => (float)_delay / _sampleRate;
        set => _delay = Math.Clamp((int)MathF.Round(value * _sampleRate), 1, _mask);
    }

    public float Feedback { get => _feedback; set => _feedback = Math.Clamp(value, 0f, 0.95f); }

    public float Mix { get => _mix; set => _mix = Math.Clamp(value, 0f, 1f); }

    public float Damping { get => _damp; set => _damp = Math.Clamp(value, 0f, 0.95f); }

    public void Reset()
    {
        Array.Clear(_left);
        Array.Clear(_right);
        _lowL = _lowR = 0f;
        _write = 0;
    }

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        float[] left = _left, right = _right;
        int mask = _mask, delay = _delay;
        float fb = _feedback, wet = _mix, dry = 1f - _mix, damp = _damp, keep = 1f - _damp;
        float lowL = _lowL, lowR = _lowR;
        int w = _write;

        for (int i = 0; i < frames; i++)
        {
            int k = 2 * i;
            float xl = Dsp.Sanitize(interleavedStereo[k]);
            float xr = Dsp.Sanitize(interleavedStereo[k + 1]);
            int r = (w - delay) & mask;
            float dl = left[r];
            float dr = right[r];
            // One-pole low-pass on what goes round again, so later repeats are softer and darker.
            lowL = Dsp.Flush(keep * dl + damp * lowL);
            lowR = Dsp.Flush(keep * dr + damp * lowR);
            left[w] = xl + fb * lowL;
            right[w] = xr + fb * lowR;
            interleavedStereo[k] = dry * xl + wet * dl;
            interleavedStereo[k + 1] = dry * xr + wet * dr;
            w = (w + 1) & mask;
        }

        _write = w;
        _lowL = lowL;
        _lowR = lowR;
    }
}
