using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>Swells the level up and down: gain swings between 1 and 1 − <see cref="Depth"/>.</summary>
public sealed class Tremolo : IAudioEffect
{
    private readonly int _sampleRate;
    private double _phase;
    private double _step;
    private float _rate;
    private float _depth;

    /// <param name="sampleRate">The rate of the mixer the unit runs in, in Hz.</param>
    /// <param name="rate">Swings per second.</param>
    /// <param name="depth">0 none, 1 down to silence at each trough.</param>
    public Tremolo(int sampleRate, float rate = 5f, float depth = 0.4f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        Rate = rate;
        Depth = depth;
    }

    public float Rate
    {
        get => _rate;
        set
        {
            _rate = Math.Clamp(value, 0f, 200f);
            _step = _rate / (double)_sampleRate;
        }
    }

    public float Depth { get => _depth; set => _depth = Math.Clamp(value, 0f, 1f); }

    public void Reset() => _phase = 0;

    public void Process(Span<float> interleavedStereo, int frames)
    {
        float half = 0.5f * _depth;
        _phase = SineTable.ApplyGain(interleavedStereo, Dsp.FramesIn(interleavedStereo, frames), _phase, _step, 1f - half, half);
    }
}
