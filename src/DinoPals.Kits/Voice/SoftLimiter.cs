using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// The last unit of a loud voice: it holds the chain's peaks at or under <see cref="Threshold"/>,
/// below full scale, turning a shout down smoothly instead of flattening it against ±1 (the
/// engine's look-ahead <see cref="PeakLimiter"/>, 1.5 ms late).
/// </summary>
public sealed class SoftLimiter : IAudioEffect
{
    private readonly PeakLimiter _limiter;

    /// <param name="sampleRate">The rate of the mixer the unit runs in, in Hz.</param>
    /// <param name="threshold">The highest level let out, 0.1–0.99 (default about −1 dBFS).</param>
    public SoftLimiter(int sampleRate, float threshold = 0.89f, float releaseSeconds = 0.15f) =>
        _limiter = new PeakLimiter(sampleRate, threshold, releaseSeconds: releaseSeconds);

    public float Threshold { get => _limiter.Ceiling; set => _limiter.Ceiling = value; }

    public void Reset() => _limiter.Reset();

    public void Process(Span<float> interleavedStereo, int frames) => _limiter.Process(interleavedStereo, Dsp.FramesIn(interleavedStereo, frames));
}
