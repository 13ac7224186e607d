using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    private readonly int _sampleRate;
    private const int MinDelay = 3;
    private const int Decimation = 4;          // the wide search runs on 4-sample sums
    private const int Guard = 3;               // Hermite reads three samples past the first

    private readonly int _window;
    private readonly int _search;              // ±6 ms: half a period of an 83 Hz voice
    private readonly int _matchLength;         // 10 ms of audio compared at each jump
    private readonly int _coarseLength;
    private readonly int _size;
    private readonly int _mask;
    private readonly double _maxDelay;
    // Each ring repeats its first few cells after its end, so a read never wraps mid-stretch.
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float[] _mono;
    private readonly float[] _coarse;

    private double _ratio = 1.0;
    private double _phaseStep;
    private double _phase;
    private double _delayA;
    private double _delayB;
    private float _coarseSum;
    private int _write;

    /// <param name="sampleRate">The rate of the mixer the unit runs in, in Hz.</param>
    /// <param name="ratio">Frequency ratio, 0.5 is an octave down and 2 an octave up.</param>
    /// <param name="windowSeconds">Grain length: longer is smoother on low voices, shorter smears less.</param>
    public PitchShifter(int sampleRate, float ratio = 1f, float windowSeconds = 0.032f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        // Both lengths are whole numbers of decimated sums.
        _search = Decimation * Math.Max(1, (int)Math.Round(0.006 * _sampleRate / Decimation));
        _matchLength = Decimation * Math.Max(1, (int)Math.Round(0.010 * _sampleRate / Decimation));
        _coarseLength = _matchLength / Decimation;
        _window = Math.Clamp((int)(windowSeconds * _sampleRate), Dsp.Scaled(256, _sampleRate), _sampleRate / 10);
        _maxDelay = MinDelay + _window + 2 * _search;
        _size = Dsp.PowerOfTwoAtLeast((int)_maxDelay + _matchLength + 16);
        _mask = _size - 1;
        _left = new float[_size + Guard];
        _right = new float[_size + Guard];
        _mono = new float[_size + _matchLength];
        _coarse = new float[_size / Decimation + _coarseLength];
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
        Array.Clear(_coarse);
        _coarseSum = 0f;
        _write = 0;
        _phase = 0;
        _delayA = Nominal(0.0);
        _delayB = Nominal(0.5);
    }

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        ref float left = ref MemoryMarshal.GetArrayDataReference(_left);
        ref float right = ref MemoryMarshal.GetArrayDataReference(_right);
        int size = _size, mask = _mask;
        double drift = 1.0 - _ratio;

        for (int i = 0; i < frames; i++)
        {
            int k = 2 * i;
            float l = Dsp.Sanitize(interleavedStereo[k]);
            float r = Dsp.Sanitize(interleavedStereo[k + 1]);
            int w = _write;
            Store(l, r, w);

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
            float gainA = 0.5f - 0.5f * SineTable.Sin(_phase + 0.25);
            float gainB = 1f - gainA;

            double pa = w + size - _delayA, pb = w + size - _delayB;
            int ia = (int)pa, ib = (int)pb;
            float ta = (float)(pa - ia), tb = (float)(pb - ib);
            int a0 = (ia - 1) & mask, b0 = (ib - 1) & mask;

            interleavedStereo[k] =
                gainA * Dsp.Hermite(ref Unsafe.Add(ref left, a0), ta) +
                gainB * Dsp.Hermite(ref Unsafe.Add(ref left, b0), tb);
            interleavedStereo[k + 1] =
                gainA * Dsp.Hermite(ref Unsafe.Add(ref right, a0), ta) +
                gainB * Dsp.Hermite(ref Unsafe.Add(ref right, b0), tb);

            _write = (w + 1) & mask;
        }
    }

    private void Store(float l, float r, int w)
    {
        _left[w] = l;
        _right[w] = r;
        if (w < Guard)
        {
            _left[_size + w] = l;
            _right[_size + w] = r;
        }

        float m = l + r;
        _mono[w] = m;
        if (w < _matchLength) _mono[_size + w] = m;

        _coarseSum += m;
        if ((w & (Decimation - 1)) == Decimation - 1)
        {
            int c = w / Decimation;
            _coarse[c] = _coarseSum;
            if (c < _coarseLength) _coarse[_size / Decimation + c] = _coarseSum;
            _coarseSum = 0f;
        }
    }

    /// <summary>The delay a tap has at phase ψ of its sweep when nothing is nudged.</summary>
    private double Nominal(double tapPhase) => _ratio > 1.0
        ? MinDelay + _search + _window * (1.0 - tapPhase)
        : MinDelay + _search + _window * tapPhase;

    /// <summary>
    /// The delay for a tap starting its sweep: the nominal start moved by up to ±_search samples to
    /// where the audio it will read best matches the audio at the other tap's delay. A wide search
    /// on 4-sample sums finds the neighbourhood, a narrow one at full rate the sample.
    /// </summary>
    private double Align(double otherDelay)
    {
        int nominal = (int)Nominal(0.0);
        int other = (int)Math.Round(otherDelay);

        var otherCoarse = CoarseEndingAt(other);
        int coarse = 0;
        float bestScore = float.NegativeInfinity;
        for (int k = -_search; k <= _search; k += Decimation)
        {
            float score = Dsp.Dot(CoarseEndingAt(nominal + k), otherCoarse);
            if (score > bestScore) { bestScore = score; coarse = k; }
        }

        var otherFine = FineEndingAt(other);
        int best = coarse;
        bestScore = float.NegativeInfinity;
        for (int k = Math.Max(-_search, coarse - Decimation + 1); k <= Math.Min(_search, coarse + Decimation - 1); k++)
        {
            float score = Dsp.Dot(FineEndingAt(nominal + k), otherFine);
            if (score > bestScore) { bestScore = score; best = k; }
        }

        // The sweep's first step of drift follows straight after.
        return nominal + best - (1.0 - _ratio);
    }

    /// <summary>The last _matchLength samples of the mono ring up to <paramref name="delay"/> ago.</summary>
    private ReadOnlySpan<float> FineEndingAt(int delay)
    {
        int start = (_write - delay - _matchLength + 1) & _mask;
        return _mono.AsSpan(start, _matchLength);
    }

    /// <summary>The same stretch in 4-sample sums, ending at the last complete sum.</summary>
    private ReadOnlySpan<float> CoarseEndingAt(int delay)
    {
        int cmask = _size / Decimation - 1;
        int end = (((_write - delay) & _mask) / Decimation) - 1;
        int start = (end - _coarseLength + 1) & cmask;
        return _coarse.AsSpan(start, _coarseLength);
    }
}
