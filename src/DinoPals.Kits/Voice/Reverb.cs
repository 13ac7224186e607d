using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// A small room: eight damped feedback combs in parallel, fed with both channels together, feed
/// two chains of four allpass diffusers, one per side, the right one's lines a little longer so
/// the sides decorrelate. The combs are most of the work, and a voice from one microphone gains
/// nothing from a second set. An optional pre-delay puts the first reflections further away.
/// </summary>
public sealed class Reverb : IAudioEffect
{
    private readonly int _sampleRate;
    // Mutually prime lengths (samples at the tuning rate, scaled to the mixer's) so the combs' echoes rarely pile up.
    private static readonly int[] CombLengths = [1213, 1289, 1367, 1447, 1523, 1601, 1669, 1753];
    private static readonly int[] AllpassLengths = [547, 421, 337, 227];
    private const int StereoSpread = 23;
    private const float AllpassGain = 0.5f;
    private const int Chunk = 256;

    private readonly ReverbCombBank[] _combs;
    private readonly ReverbAllpass[] _allpassL;
    private readonly ReverbAllpass[] _allpassR;
    private readonly float[] _pre;
    private readonly float[] _input = new float[Chunk];
    private readonly float[] _sumL = new float[Chunk];
    private readonly float[] _sumR = new float[Chunk];
    private int _preWrite;
    private int _preDelay;

    private float _room;
    private float _damping;
    private float _mix;
    private float _feedback;
    private float _inputGain;

    /// <param name="sampleRate">The rate of the mixer the unit runs in, in Hz.</param>
    /// <param name="roomSize">0 small and short, 1 large and long (decay of about four seconds).</param>
    /// <param name="damping">0 bright walls, 1 soft walls that swallow treble.</param>
    /// <param name="mix">0 dry only, 1 reverb only.</param>
    /// <param name="preDelay">Seconds before the reverb starts, up to 0.1.</param>
    public Reverb(int sampleRate, float roomSize = 0.5f, float damping = 0.5f, float mix = 0.3f, float preDelay = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        _combs = new ReverbCombBank[CombLengths.Length / 4];
        for (int i = 0; i < _combs.Length; i++)
        {
            int[] l = CombLengths[(4 * i)..(4 * i + 4)];
            _combs[i] = new ReverbCombBank(Scaled(l[0]), Scaled(l[1]), Scaled(l[2]), Scaled(l[3]));
        }

        _allpassL = new ReverbAllpass[AllpassLengths.Length];
        _allpassR = new ReverbAllpass[AllpassLengths.Length];
        for (int i = 0; i < AllpassLengths.Length; i++)
        {
            _allpassL[i] = new ReverbAllpass(Scaled(AllpassLengths[i]));
            _allpassR[i] = new ReverbAllpass(Scaled(AllpassLengths[i] + StereoSpread));
        }

        _pre = new float[_sampleRate / 10 + 1];
        RoomSize = roomSize;
        Damping = damping;
        Mix = mix;
        PreDelay = preDelay;
    }

    private int Scaled(int samples) => Dsp.Scaled(samples, _sampleRate);

    public float RoomSize
    {
        get => _room;
        set
        {
            _room = Math.Clamp(value, 0f, 1f);
            _feedback = 0.7f + 0.25f * _room;
            // Keeps the wet level near the dry level whatever the decay: a comb's power gain on
            // noise is 1 / (1 - g²), and eight of them add up.
            _inputGain = MathF.Sqrt((1f - _feedback * _feedback) / CombLengths.Length);
            UpdateCombs();
        }
    }

    public float Damping
    {
        get => _damping;
        set { _damping = Math.Clamp(value, 0f, 1f); UpdateCombs(); }
    }

    public float Mix { get => _mix; set => _mix = Math.Clamp(value, 0f, 1f); }

    public float PreDelay
    {
        get => (float)_preDelay / _sampleRate;
        set => _preDelay = Math.Clamp((int)MathF.Round(value * _sampleRate), 0, _pre.Length - 1);
    }

    public void Reset()
    {
        foreach (var c in _combs) c.Clear();
        foreach (var a in _allpassL) a.Clear();
        foreach (var a in _allpassR) a.Clear();
        Array.Clear(_pre);
        _preWrite = 0;
    }

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        // Comb by comb over short runs: each line's state stays in registers for the whole run.
        for (int done = 0; done < frames; done += Chunk)
        {
            int n = Math.Min(Chunk, frames - done);
            ProcessRun(interleavedStereo.Slice(2 * done, 2 * n), n);
        }
    }

    private void ProcessRun(Span<float> interleaved, int n)
    {
        Span<float> input = _input.AsSpan(0, n), sumL = _sumL.AsSpan(0, n), sumR = _sumR.AsSpan(0, n);
        float gain = 0.5f * _inputGain;
        float[] pre = _pre;
        int preLen = pre.Length;

        for (int i = 0; i < n; i++)
        {
            float x = gain * (Dsp.Sanitize(interleaved[2 * i]) + Dsp.Sanitize(interleaved[2 * i + 1]));
            if (_preDelay > 0)
            {
                pre[_preWrite] = x;
                int r = _preWrite - _preDelay;
                x = pre[r < 0 ? r + preLen : r];
                if (++_preWrite == preLen) _preWrite = 0;
            }
            input[i] = x;
        }

        sumL.Clear();
        foreach (var comb in _combs) comb.ProcessAdd(input, sumL);
        sumL.CopyTo(sumR);
        foreach (var allpass in _allpassL) allpass.Process(sumL, AllpassGain);
        foreach (var allpass in _allpassR) allpass.Process(sumR, AllpassGain);

        float wet = _mix, dry = 1f - _mix;
        for (int i = 0; i < n; i++)
        {
            int k = 2 * i;
            interleaved[k] = dry * Dsp.Sanitize(interleaved[k]) + wet * sumL[i];
            interleaved[k + 1] = dry * Dsp.Sanitize(interleaved[k + 1]) + wet * sumR[i];
        }
    }

    private void UpdateCombs()
    {
        if (_combs is null) return;
        float damp = 0.45f * _damping;
        foreach (var c in _combs) c.Set(_feedback, damp);
    }
}
