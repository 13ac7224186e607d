using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// A small room: eight damped feedback combs in parallel feed four allpass diffusers in series,
/// per channel, the right channel's lines a little longer so the two sides decorrelate.
/// An optional pre-delay puts the first reflections further away for big spaces.
/// </summary>
public sealed class Reverb : IAudioEffect
{
    // Mutually prime lengths (samples at 48 kHz) so the combs' echoes rarely pile up.
    private static readonly int[] CombLengths = [1213, 1289, 1367, 1447, 1523, 1601, 1669, 1753];
    private static readonly int[] AllpassLengths = [547, 421, 337, 227];
    private const int StereoSpread = 23;
    private const float AllpassGain = 0.5f;

    private readonly ReverbComb[] _combsL;
    private readonly ReverbComb[] _combsR;
    private readonly ReverbAllpass[] _allpassL;
    private readonly ReverbAllpass[] _allpassR;
    private readonly float[] _pre;
    private int _preWrite;
    private int _preDelay;

    private float _room;
    private float _damping;
    private float _mix;
    private float _feedback;
    private float _inputGain;

    /// <param name="roomSize">0 small and short, 1 large and long (decay of about four seconds).</param>
    /// <param name="damping">0 bright walls, 1 soft walls that swallow treble.</param>
    /// <param name="mix">0 dry only, 1 reverb only.</param>
    /// <param name="preDelay">Seconds before the reverb starts, up to 0.1.</param>
    public Reverb(float roomSize = 0.5f, float damping = 0.5f, float mix = 0.3f, float preDelay = 0f)
    {
        _combsL = new ReverbComb[CombLengths.Length];
        _combsR = new ReverbComb[CombLengths.Length];
        for (int i = 0; i < CombLengths.Length; i++)
        {
            _combsL[i] = new ReverbComb(CombLengths[i]);
            _combsR[i] = new ReverbComb(CombLengths[i] + StereoSpread);
        }

        _allpassL = new ReverbAllpass[AllpassLengths.Length];
        _allpassR = new ReverbAllpass[AllpassLengths.Length];
        for (int i = 0; i < AllpassLengths.Length; i++)
        {
            _allpassL[i] = new ReverbAllpass(AllpassLengths[i]);
            _allpassR[i] = new ReverbAllpass(AllpassLengths[i] + StereoSpread);
        }

        _pre = new float[Dsp.SampleRate / 10 + 1];
        RoomSize = roomSize;
        Damping = damping;
        Mix = mix;
        PreDelay = preDelay;
    }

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
        get => (float)_preDelay / Dsp.SampleRate;
        set => _preDelay = Math.Clamp((int)MathF.Round(value * Dsp.SampleRate), 0, _pre.Length - 1);
    }

    public void Reset()
    {
        foreach (var c in _combsL) c.Clear();
        foreach (var c in _combsR) c.Clear();
        foreach (var a in _allpassL) a.Clear();
        foreach (var a in _allpassR) a.Clear();
        Array.Clear(_pre);
        _preWrite = 0;
    }

    public void Process(Span<float> interleavedStereo, int frames)
    {
        frames = Dsp.FramesIn(interleavedStereo, frames);
        ReverbComb[] combsL = _combsL, combsR = _combsR;
        ReverbAllpass[] apL = _allpassL, apR = _allpassR;
        float[] pre = _pre;
        int preLen = pre.Length;
        float wet = _mix, dry = 1f - _mix, gain = _inputGain;

        for (int i = 0; i < frames; i++)
        {
            int k = 2 * i;
            float xl = Dsp.Sanitize(interleavedStereo[k]);
            float xr = Dsp.Sanitize(interleavedStereo[k + 1]);
            float input = gain * 0.5f * (xl + xr);

            if (_preDelay > 0)
            {
                pre[_preWrite] = input;
                int r = _preWrite - _preDelay;
                if (r < 0) r += preLen;
                input = pre[r];
                if (++_preWrite == preLen) _preWrite = 0;
            }

            float sl = 0f, sr = 0f;
            for (int c = 0; c < combsL.Length; c++)
            {
                sl += combsL[c].Process(input);
                sr += combsR[c].Process(input);
            }

            for (int a = 0; a < apL.Length; a++)
            {
                sl = apL[a].Process(sl, AllpassGain);
                sr = apR[a].Process(sr, AllpassGain);
            }

            interleavedStereo[k] = dry * xl + wet * sl;
            interleavedStereo[k + 1] = dry * xr + wet * sr;
        }
    }

    private void UpdateCombs()
    {
        if (_combsL is null) return;
        float damp = 0.45f * _damping;
        foreach (var c in _combsL) c.Set(_feedback, damp);
        foreach (var c in _combsR) c.Set(_feedback, damp);
    }
}
