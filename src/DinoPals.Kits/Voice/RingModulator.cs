using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// Multiplies the sound by a sine carrier: every partial splits into a pair at f ± carrier,
/// which no longer line up as harmonics, hence the metallic, robotic colour.
/// </summary>
public sealed class RingModulator : IAudioEffect
{
    private double _phase;
    private double _step;
    private float _frequency;
    private float _mix;

    /// <param name="frequency">Carrier in Hz.</param>
    /// <param name="mix">0 dry only, 1 modulated only.</param>
    public RingModulator(float frequency = 60f, float mix = 1f)
    {
        Frequency = frequency;
        Mix = mix;
    }

    public float Frequency
    {
        get => _frequency;
        set
        {
            _frequency = Math.Clamp(value, 0f, Dsp.SampleRate / 2f);
            _step = _frequency / (double)Dsp.SampleRate;
        }
    }

    public float Mix { get => _mix; set => _mix = Math.Clamp(value, 0f, 1f); }

    public void Reset() => _phase = 0;

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        float wet = _mix, dry = 1f - _mix;
        double phase = _phase, step = _step;

        for (int i = 0; i < frames; i++)
        {
            int k = 2 * i;
            float gain = dry + wet * SineTable.Sin(phase);
            interleavedStereo[k] = gain * Dsp.Sanitize(interleavedStereo[k]);
            interleavedStereo[k + 1] = gain * Dsp.Sanitize(interleavedStereo[k + 1]);
            phase = SineTable.Advance(phase, step);
        }

        _phase = phase;
    }
}
