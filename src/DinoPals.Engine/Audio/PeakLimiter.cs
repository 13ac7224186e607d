namespace DinoPals.Engine;

/// <summary>
/// Holds stereo sound at or under a ceiling without clipping it. The sound is delayed by a short look
/// ahead; over that window the gain each sample needs is held at its least and then averaged, so the
/// gain is already down when a peak arrives and changes smoothly, and it comes back up slowly after.
/// Every sample leaves at or under the ceiling, and a loud passage keeps its shape, only quieter.
/// </summary>
public sealed class PeakLimiter : IAudioEffect
{
    private readonly int _lookAhead;
    private readonly float _release;
    private readonly float[] _delay;      // the last lookAhead stereo frames heard, as a ring
    // The least gain needed over the last lookAhead + 1 frames, kept as a rising queue of (frame, gain):
    // each frame is added and dropped once, so the least costs the same whatever the look-ahead.
    private readonly long[] _queueFrame;
    private readonly float[] _queueGain;
    private int _queueHead;
    private int _queueCount;
    private long _frame;
    private readonly float[] _held;       // the least needed over each of the last lookAhead windows, as a ring
    private int _at;
    private float _heldSum;
    private float _gain = 1f;
    private float _ceiling;

    /// <param name="sampleRate">The rate of the sound, in Hz.</param>
    /// <param name="ceiling">The highest level let out, 0.1–0.99.</param>
    /// <param name="lookAheadSeconds">How far ahead peaks are seen; the sound is that much later.</param>
    /// <param name="releaseSeconds">How slowly the gain comes back up after a peak.</param>
    public PeakLimiter(int sampleRate, float ceiling, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.15f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Ceiling = ceiling;
        _lookAhead = Math.Max(1, (int)(lookAheadSeconds * sampleRate));
        _release = MathF.Exp(-1f / (Math.Max(1e-4f, releaseSeconds) * sampleRate));
        _delay = new float[2 * _lookAhead];
        _queueFrame = new long[_lookAhead + 2];
        _queueGain = new float[_lookAhead + 2];
        _held = new float[_lookAhead];
        Reset();
    }

    public float Ceiling { get => _ceiling; set => _ceiling = Math.Clamp(value, 0.1f, 0.99f); }

    /// <summary>How many frames later the sound comes out.</summary>
    public int Latency => _lookAhead;

    public void Reset()
    {
        Array.Clear(_delay);
        _queueHead = _queueCount = 0;
        _frame = 0;
        Array.Fill(_held, 1f);
        _heldSum = _lookAhead;
        _gain = 1f;
        _at = 0;
    }

    private float Least(float needed)
    {
        int size = _queueGain.Length;
        while (_queueCount > 0 && _queueGain[(_queueHead + _queueCount - 1) % size] >= needed) _queueCount--;
        int tail = (_queueHead + _queueCount) % size;
        _queueFrame[tail] = _frame;
        _queueGain[tail] = needed;
        _queueCount++;
        while (_queueFrame[_queueHead] <= _frame - (_lookAhead + 1))
        {
            _queueHead = (_queueHead + 1) % size;
            _queueCount--;
        }
        _frame++;
        return _queueGain[_queueHead];
    }

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Math.Min(frames, interleavedStereo.Length / 2);
        int n = _lookAhead;
        for (int i = 0; i < frames; i++)
        {
            float l = interleavedStereo[2 * i], r = interleavedStereo[2 * i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            // The least over the window that still holds the frame about to leave.
            float least = Least(peak > _ceiling ? _ceiling / peak : 1f);
            int slot = _at % n;
            _heldSum += least - _held[slot];
            _held[slot] = least;
            // Each held value covers the leaving frame, so their mean never lets it past the ceiling.
            float smooth = MathF.Min(1f, _heldSum / n);
            _gain = MathF.Min(smooth, smooth + _release * (_gain - smooth));

            int d = 2 * slot;
            float outL = _delay[d], outR = _delay[d + 1];
            _delay[d] = l;
            _delay[d + 1] = r;
            interleavedStereo[2 * i] = outL * _gain;
            interleavedStereo[2 * i + 1] = outR * _gain;
            _at = (_at + 1) % n;
        }
        // The running sum drifts by rounding over a long run; it is cheap to set right once a block.
        _heldSum = 0f;
        foreach (var g in _held) _heldSum += g;
    }
}
