using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// Keeps a chain's peaks under full scale: a peak follower turns the level down smoothly when it
/// goes over <see cref="Threshold"/>, and a soft knee catches what the follower is too slow for,
/// so the output never goes past ±1.
/// </summary>
public sealed class SoftLimiter : IAudioEffect
{
    private readonly int _sampleRate;
    private readonly float _attack;
    private readonly float _release;
    private float _threshold;
    private float _envelope;

    /// <param name="sampleRate">The rate of the mixer the unit runs in, in Hz.</param>
    /// <param name="threshold">Level above which the gain comes down, 0.1–0.99.</param>
    public SoftLimiter(int sampleRate, float threshold = 0.8f, float attackSeconds = 0.001f, float releaseSeconds = 0.15f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        Threshold = threshold;
        _attack = Dsp.OnePole(attackSeconds, _sampleRate);
        _release = Dsp.OnePole(releaseSeconds, _sampleRate);
    }

    public float Threshold { get => _threshold; set => _threshold = Math.Clamp(value, 0.1f, 0.99f); }

    public void Reset() => _envelope = 0f;

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        float t = _threshold, knee = 1f - _threshold, env = _envelope;
        float attack = _attack, release = _release;

        for (int i = 0; i < frames; i++)
        {
            int k = 2 * i;
            float l = Dsp.Sanitize(interleavedStereo[k]);
            float r = Dsp.Sanitize(interleavedStereo[k + 1]);
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float c = peak > env ? attack : release;
            env = Dsp.Flush(peak + c * (env - peak));
            float gain = env > t ? t / env : 1f;
            interleavedStereo[k] = Knee(gain * l, t, knee);
            interleavedStereo[k + 1] = Knee(gain * r, t, knee);
        }

        _envelope = env;
    }

    private static float Knee(float x, float t, float knee)
    {
        float a = MathF.Abs(x);
        if (a <= t) return x;
        float y = t + knee * Dsp.SoftClip((a - t) / knee);
        return x < 0f ? -y : y;
    }
}
