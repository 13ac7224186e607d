using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// Multiplies the sound by a sine carrier: every partial splits into a pair at f ± carrier,
/// which no longer line up as harmonics, hence the metallic, robotic colour.
/// </summary>
public sealed class RingModulator : IAudioEffect
{
    private readonly int _sampleRate;
    private double _phase;
    private double _step;
    private float _frequency;
    private float _mix;

    /// <param name="sampleRate">The rate of the mixer the unit runs in, in Hz.</param>
    /// <param name="frequency">Carrier in Hz.</param>
    /// <param name="mix">0 dry only, 1 modulated only.</param>
    public RingModulator(int sampleRate, float frequency = 60f, float mix = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        Frequency = frequency;
        Mix = mix;
    }

    public float Frequency
    {
        get => _frequency;
        set
        {
            _frequency = Math.Clamp(value, 0f, _sampleRate / 2f);
            _step = _frequency / (double)_sampleRate;
        }
    }

    public float Mix { get => _mix; set => _mix = Math.Clamp(value, 0f, 1f); }

    public void Reset() => _phase = 0;

    public void Process(Span<float> interleavedStereo, int frames)
    {
        _phase = SineTable.ApplyGain(interleavedStereo, Dsp.FramesIn(interleavedStereo, frames), _phase, _step, 1f - _mix, _mix);
    }
}
