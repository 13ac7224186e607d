using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// Overdrive: gain into a soft clipper, then a one-pole low-pass that takes the fizz off the
/// new harmonics. Full-scale input still comes out at full scale.
/// </summary>
public sealed class Distortion : IAudioEffect
{
    private readonly int _sampleRate;
    private float _drive;
    private float _makeup;
    private float _mix;
    private float _tone;
    private float _toneCoeff;
    private float _lowL;
    private float _lowR;

    /// <param name="sampleRate">The rate of the mixer the unit runs in, in Hz.</param>
    /// <param name="drive">Gain before the clipper, 1 (clean) to 50.</param>
    /// <param name="mix">0 clean only, 1 distorted only.</param>
    /// <param name="tone">Corner of the low-pass after the clipper, in Hz.</param>
    /// <param name="level">Output gain: a hard drive lifts quiet passages, this brings them back.</param>
    public Distortion(int sampleRate, float drive = 4f, float mix = 1f, float tone = 6000f, float level = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        Level = level;
        Drive = drive;
        Mix = mix;
        Tone = tone;
    }

    public float Drive
    {
        get => _drive;
        set
        {
            _drive = Math.Clamp(value, 1f, 50f);
            _makeup = 1f / Dsp.SoftClip(_drive);
        }
    }

    public float Level { get; set => field = Math.Clamp(value, 0f, 4f); }

    public float Mix { get => _mix; set => _mix = Math.Clamp(value, 0f, 1f); }

    public float Tone
    {
        get => _tone;
        set
        {
            _tone = Math.Clamp(value, 200f, 20000f);
            _toneCoeff = MathF.Exp(-2f * MathF.PI * _tone / _sampleRate);
        }
    }

    public void Reset() => _lowL = _lowR = 0f;

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        float drive = _drive, makeup = _makeup, level = Level, wet = _mix * level, dry = (1f - _mix) * level;
        float a = _toneCoeff, b = 1f - _toneCoeff;
        float lowL = _lowL, lowR = _lowR;

        for (int i = 0; i < frames; i++)
        {
            int k = 2 * i;
            float xl = Dsp.Sanitize(interleavedStereo[k]);
            float xr = Dsp.Sanitize(interleavedStereo[k + 1]);
            lowL = Dsp.Flush(b * makeup * Dsp.SoftClip(drive * xl) + a * lowL);
            lowR = Dsp.Flush(b * makeup * Dsp.SoftClip(drive * xr) + a * lowR);
            interleavedStereo[k] = dry * xl + wet * lowL;
            interleavedStereo[k + 1] = dry * xr + wet * lowR;
        }

        _lowL = lowL;
        _lowR = lowR;
    }
}
