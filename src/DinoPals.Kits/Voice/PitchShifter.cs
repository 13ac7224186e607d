using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// Shifts pitch while keeping the duration: two read taps sweep a short delay line at
/// <see cref="Ratio"/> times the write speed and cross-fade with complementary raised-cosine
/// gains, each tap jumping back (or forward) by one window while its gain is zero.
/// At each jump the new tap's delay is nudged within a few milliseconds to where the audio
/// best lines up with what the other tap is playing, so the cross-fade joins periods in phase
/// instead of beating against them. Latency is about 20 ms.
/// </summary>
public sealed class PitchShifter : IAudioEffect
{
    private const int MinDelay = 3;
    private const int Search = 288;           // ±6 ms: half a period of an 83 Hz voice
    private const int MatchLength = 480;      // 10 ms of audio compared at each jump
    private const int CoarseStep = 4;

    private readonly int _window;
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float[] _mono;
    private readonly int _mask;
    private readonly double _maxDelay;

    private double _ratio = 1.0;
    private double _phaseStep;
    private double _phase;
    private double _delayA;
    private double _delayB;
    private int _write;

    /// <param name="ratio">Frequency ratio, 0.5 is an octave down and 2 an octave up.</param>
    /// <param name="windowSeconds">Grain length: longer is smoother on low voices, shorter smears less.</param>
    public PitchShifter(float ratio = 1f, float windowSeconds = 0.032f)
    {
        _window = Math.Clamp((int)(windowSeconds * Dsp.SampleRate), 256, 4800);
        _maxDelay = MinDelay + _window + 2 * Search;
        int size = Dsp.PowerOfTwoAtLeast((int)_maxDelay + MatchLength + 16);
        _left = new float[size];
        _right = new float[size];
        _mono = new float[size];
        _mask = size - 1;
        Ratio = ratio;
        Reset();
    }

    /// <summary>Frequency ratio, clamped to 0.25–4.</summary>
    public float Ratio
    {
        get => (float)_ratio;
        set
        {
            _ratio = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.25f, 4f);
            _phaseStep = Math.Abs(1.0 - _ratio) / _window;
        }
    }

    public void Reset()
    {
        Array.Clear(_left);
        Array.Clear(_right);
        Array.Clear(_mono);
        _write = 0;
        _phase = 0;
        _delayA = Nominal(0.0);
        _delayB = Nominal(0.5);
    }

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        float[] left = _left, right = _right, mono = _mono;
        int mask = _mask;
        double drift = 1.0 - _ratio;

        for (int i = 0; i < frames; i++)
        {
            int k = 2 * i;
            float l = Dsp.Sanitize(interleavedStereo[k]);
            float r = Dsp.Sanitize(interleavedStereo[k + 1]);
            int w = _write;
            left[w] = l;
            right[w] = r;
            mono[w] = l + r;

            double before = _phase;
            _phase += _phaseStep;
            if (_phase >= 1.0)
            {
                _phase -= 1.0;
                _delayA = Align(_delayB);
            }
            else if (before < 0.5 && _phase >= 0.5)
            {
                _delayB = Align(_delayA);
            }

            _delayA = Math.Clamp(_delayA + drift, MinDelay, _maxDelay);
            _delayB = Math.Clamp(_delayB + drift, MinDelay, _maxDelay);

            // sin²(πφ) and cos²(πφ): each tap is silent at its own jump, and they sum to one.
            float gainA = 0.5f - 0.5f * SineTable.Sin(_phase + 0.25 >= 1.0 ? _phase - 0.75 : _phase + 0.25);
            float gainB = 1f - gainA;

            ReadPair(w - _delayA, mask, out int a0, out int a1, out int a2, out int a3, out float ta);
            ReadPair(w - _delayB, mask, out int b0, out int b1, out int b2, out int b3, out float tb);

            interleavedStereo[k] =
                gainA * Dsp.Hermite(left[a0], left[a1], left[a2], left[a3], ta) +
                gainB * Dsp.Hermite(left[b0], left[b1], left[b2], left[b3], tb);
            interleavedStereo[k + 1] =
                gainA * Dsp.Hermite(right[a0], right[a1], right[a2], right[a3], ta) +
                gainB * Dsp.Hermite(right[b0], right[b1], right[b2], right[b3], tb);

            _write = (w + 1) & mask;
        }
    }

    /// <summary>The delay a tap has at phase ψ of its sweep when nothing is nudged.</summary>
    private double Nominal(double tapPhase) => _ratio > 1.0
        ? MinDelay + Search + _window * (1.0 - tapPhase)
        : MinDelay + Search + _window * tapPhase;

    /// <summary>
    /// The delay for a tap starting its sweep: the nominal start moved by up to ±Search samples to
    /// where the audio it will read best matches the audio at the other tap's delay.
    /// </summary>
    private double Align(double otherDelay)
    {
        int nominal = (int)Nominal(0.0);
        int other = (int)Math.Round(otherDelay);
        int best = 0;
        float bestScore = Correlate(nominal, other, CoarseStep);
        for (int k = -Search; k <= Search; k += CoarseStep)
        {
            float score = Correlate(nominal + k, other, CoarseStep);
            if (score > bestScore) { bestScore = score; best = k; }
        }

        int coarse = best;
        bestScore = Correlate(nominal + coarse, other, 1);
        for (int k = Math.Max(-Search, coarse - CoarseStep + 1); k <= Math.Min(Search, coarse + CoarseStep - 1); k++)
        {
            if (k == coarse) continue;
            float score = Correlate(nominal + k, other, 1);
            if (score > bestScore) { bestScore = score; best = k; }
        }

        // The chosen start is one sample of drift ahead of where the sweep continues from.
        return nominal + best - (1.0 - _ratio);
    }

    private float Correlate(int delayNew, int delayOther, int step)
    {
        float[] mono = _mono;
        int mask = _mask;
        int pn = _write - delayNew;
        int po = _write - delayOther;
        float sum = 0f;
        for (int j = 0; j < MatchLength; j += step)
            sum += mono[(pn - j) & mask] * mono[(po - j) & mask];
        return sum;
    }

    private static void ReadPair(double position, int mask, out int i0, out int i1, out int i2, out int i3, out float t)
    {
        double floor = Math.Floor(position);
        int p = (int)floor;
        t = (float)(position - floor);
        i0 = (p - 1) & mask;
        i1 = p & mask;
        i2 = (p + 1) & mask;
        i3 = (p + 2) & mask;
    }
}
