/*
 * Runs stereo audio through one second-order filter whose shape is fixed at construction. The
 * constructor clamps the settings and calls Design once, which turns them into five coefficients;
 * no setter exists, so a different sound needs a new instance. Process then filters interleaved
 * samples in place, carrying two state values per channel from one call to the next, so
 * consecutive blocks join without a seam. Reset clears that state and leaves the coefficients
 * alone.
 */
using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// A second-order filter (the usual analogue prototypes mapped by the bilinear transform),
/// run in transposed direct form II on each channel.
/// </summary>
public sealed class BiquadFilter : IAudioEffect
{
    private readonly int _sampleRate;
    /// <summary>
    /// Already divided by a0, so the per-sample loop needs no division.
    /// </summary>
    private float _b0, _b1, _b2, _a1, _a2;
    private float _l1, _l2, _r1, _r2;

    /// <param name="sampleRate">The rate of the mixer the unit runs in, in Hz.</param>
    /// <param name="kind">Response shape.</param>
    /// <param name="frequency">Corner, centre or shelf midpoint in Hz.</param>
    /// <param name="q">Resonance; 0.707 is flat for the pass and shelf kinds.</param>
    /// <param name="gainDb">Boost or cut for the peaking and shelf kinds.</param>
    public BiquadFilter(int sampleRate, FilterKind kind, float frequency, float q = 0.7071f, float gainDb = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        Kind = kind;
        // The upper limit, 21600 Hz at a 48000 Hz rate, keeps w0 at or below 0.9π, so its sine,
        // and with it alpha, stays above zero.
        Frequency = Math.Clamp(frequency, 10f, 0.45f * _sampleRate);
        Q = Math.Clamp(q, 0.1f, 30f);
        GainDb = Math.Clamp(gainDb, -30f, 30f);
        // Must come last, since Design reads the properties assigned above.
        Design();
    }

    public FilterKind Kind { get; }

    public float Frequency { get; }

    public float Q { get; }

    public float GainDb { get; }

    public void Reset() => _l1 = _l2 = _r1 = _r2 = 0f;

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        float b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2;
        float l1 = _l1, l2 = _l2, r1 = _r1, r2 = _r2;

        for (int i = 0; i < frames; i++)
        {
            int k = 2 * i;
            float xl = Dsp.Sanitize(interleavedStereo[k]);
            float yl = b0 * xl + l1;
            // Takes l2 from the previous frame, so this must run before l2 is overwritten on the
            // next line. The a terms feed the output back, which is why the state is flushed.
            l1 = Dsp.Flush(b1 * xl - a1 * yl + l2);
            l2 = Dsp.Flush(b2 * xl - a2 * yl);
            interleavedStereo[k] = yl;

            float xr = Dsp.Sanitize(interleavedStereo[k + 1]);
            float yr = b0 * xr + r1;
            r1 = Dsp.Flush(b1 * xr - a1 * yr + r2);
            r2 = Dsp.Flush(b2 * xr - a2 * yr);
            interleavedStereo[k + 1] = yr;
        }

        _l1 = l1; _l2 = l2; _r1 = r1; _r2 = r2;
    }

    private void Design()
    {
        double w0 = 2.0 * Math.PI * Frequency / _sampleRate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2.0 * Q);
        // Square root of the linear gain: the peaking and shelf formulas apply it twice. At +6 dB
        // it is about 1.41, and the full boost about 2.
        double a = Math.Pow(10.0, GainDb / 40.0);
        double sqrtA2Alpha = 2.0 * Math.Sqrt(a) * alpha;
        double b0, b1, b2, a0, a1, a2;

        switch (Kind)
        {
            case FilterKind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            // Scaled so the gain at the centre frequency is 1 whatever Q is.
            case FilterKind.BandPass:
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case FilterKind.Peaking:
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a;
                a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
            case FilterKind.LowShelf:
                b0 = a * ((a + 1) - (a - 1) * cos + sqrtA2Alpha);
                b1 = 2 * a * ((a - 1) - (a + 1) * cos);
                b2 = a * ((a + 1) - (a - 1) * cos - sqrtA2Alpha);
                a0 = (a + 1) + (a - 1) * cos + sqrtA2Alpha;
                a1 = -2 * ((a - 1) + (a + 1) * cos);
                a2 = (a + 1) + (a - 1) * cos - sqrtA2Alpha;
                break;
            // Also catches values outside the enum, and leaves every coefficient assigned.
            default: // HighShelf
                b0 = a * ((a + 1) + (a - 1) * cos + sqrtA2Alpha);
                b1 = -2 * a * ((a - 1) + (a + 1) * cos);
                b2 = a * ((a + 1) + (a - 1) * cos - sqrtA2Alpha);
                a0 = (a + 1) - (a - 1) * cos + sqrtA2Alpha;
                a1 = 2 * ((a - 1) - (a + 1) * cos);
                a2 = (a + 1) - (a - 1) * cos - sqrtA2Alpha;
                break;
        }

        // The design is worked out in double and narrowed only here, after the division.
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0);
        _a2 = (float)(a2 / a0);
    }
}
