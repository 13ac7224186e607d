namespace DinoPals.Engine;

/// <summary>
/// The game's sound: once a frame it mixes every playing source into its group, runs each group's
/// effects and gain, sums them into the stereo master and hands the block to the output. It also
/// keeps the newest output for the listener's spectrum, and the microphone's recording.
/// </summary>
public sealed class AudioSystem
{
    private const int SpectrumHistory = 16384;

    private readonly IAudioOutput? _output;
    private float[] _master = [];
    private readonly float[][] _history = [new float[SpectrumHistory], new float[SpectrumHistory]];
    private int _historyEnd;
    private readonly float[] _fftRe = new float[SpectrumHistory];
    private readonly float[] _fftIm = new float[SpectrumHistory];

    internal AudioSystem(IAudioOutput? output, IReadOnlyList<IMicrophoneDevice> microphones)
    {
        _output = output;
        Microphone = new MicrophoneSystem(microphones);
    }

    public int SampleRate => _output?.SampleRate ?? 48000;

    /// <summary>The gain of the whole mix, 0–1, applied before the master's last stage.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float _masterVolume = 1f;
    public MicrophoneSystem Microphone { get; }
    internal void Mix(float unscaledDeltaTime)
    {
        if (_output is null) return;
        int frames = _output.FramesWanted(unscaledDeltaTime);
        if (frames <= 0) return;
        if (_master.Length < frames * 2) _master = new float[frames * 2];
        var master = _master.AsSpan(0, frames * 2);
        master.Clear();

        var listener = Listener;
        var groups = _groupsThisBlock;
        groups.Clear();
        _fedThisBlock.Clear();
        float quietest = LoudestVoices(listener);
        foreach (var source in _sources)
        {
            if (!source.IsActiveAndEnabled || !source.IsSounding) continue;
            var (left, right) = source.Gains(listener);
            float loudness = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            if (!AnyHeard(source, loudness, quietest))
            {
                Render(source, default, frames, 0f, 0f, quietest: float.PositiveInfinity);
                continue;
            }
            var group = source.OutputAudioMixerGroup;
            Span<float> target = master;
            if (group is not null)
            {
                Feed(group, frames, groups);
                _fedThisBlock.Add(group);
                target = group.Buffer.AsSpan(0, frames * 2);
            }
            Render(source, target, frames, left, right, quietest);
        }
        // A group that was fed goes on running after its sources stop, so echoes and reverbs ring
        // out; once its output has died away it rests until it is fed again.
        foreach (var group in _ringing) Feed(group, frames, groups);
        foreach (var group in groups)
        {
            var block = group.Buffer.AsSpan(0, frames * 2);
            group.Process(block, frames);
            float peak = 0f;
            for (int i = 0; i < block.Length; i++)
            {
                master[i] += block[i];
                peak = MathF.Max(peak, MathF.Abs(block[i]));
            }
            if (peak > SilenceLevel) _ringing.Add(group);
            else if (!_fedThisBlock.Contains(group)) _ringing.Remove(group);
        }
        // A broken device or effect must not send a NaN to the speakers: it would silence them for good.
        float volume = _masterVolume;
        for (int i = 0; i < master.Length; i++) master[i] = MasterSaturation.Apply(master[i] * volume);
        Remember(master, frames);
        _output.Write(master, frames);
    }

    // About −100 dBFS: below it a group's tail is over.
    private const float SilenceLevel = 1e-5f;
    private readonly HashSet<AudioMixerGroup> _ringing = new();
    private readonly HashSet<AudioMixerGroup> _fedThisBlock = new();
    private readonly HashSet<AudioMixerGroup> _groupsThisBlock = new();
    private readonly ComponentList<AudioSource> _sources = new();
    private readonly ComponentList<AudioListener> _listeners = new();

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void Add(AudioListener listener) => _listeners.Add(listener);

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>The ears that sources placed in the world are heard by: the first enabled listener.</summary>
    private AudioListener? Listener
    {
        get
        {
            foreach (var listener in _listeners) return listener;
            return null;
        }
    }

    /// <summary>At most this many voices (a source's clip, each of its one-shots) are mixed at once; quieter ones play on unheard, keeping their place.</summary>
    public const int MaxHeardVoices = 32;

    private float[] _loudness = new float[MaxHeardVoices * 2];

    /// <summary>
    /// The loudness a voice needs this block to be among the <see cref="MaxHeardVoices"/> loudest, and
    /// above silence. A crowd of creatures calling and stepping at once would otherwise cost a mix of
    /// every voice however faint, where the loudest few are all anyone hears.
    /// </summary>
    private float LoudestVoices(AudioListener? listener)
    {
        int count = 0;
        foreach (var source in _sources)
        {
            if (!source.IsActiveAndEnabled || !source.IsSounding) continue;
            var (left, right) = source.Gains(listener);
            float loudness = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            if (source.IsPlaying && source.Clip is not null) Note(ref count, loudness);
            foreach (var (_, volume, _) in source.OneShots) Note(ref count, loudness * MathF.Abs(volume));
        }
        if (count <= MaxHeardVoices) return SilenceLevel;
        Array.Sort(_loudness, 0, count);
        return MathF.Max(SilenceLevel, _loudness[count - MaxHeardVoices]);
    }

    private void Note(ref int count, float loudness)
    {
        if (count == _loudness.Length) Array.Resize(ref _loudness, count * 2);
        _loudness[count++] = loudness;
    }

    private static bool Heard(float loudness, float quietest) => loudness >= quietest;

    private static bool AnyHeard(AudioSource source, float loudness, float quietest)
    {
        if (source.IsPlaying && source.Clip is not null && Heard(loudness, quietest)) return true;
        foreach (var (_, volume, _) in source.OneShots)
            if (Heard(loudness * MathF.Abs(volume), quietest)) return true;
        return false;
    }

    private void Feed(AudioMixerGroup group, int frames, HashSet<AudioMixerGroup> groups)
    {
        if (!groups.Add(group)) return;
        if (group.Buffer.Length < frames * 2) group.Buffer = new float[frames * 2];
        group.Buffer.AsSpan(0, frames * 2).Clear();
    }

    /// <summary>
    /// Plays a source's clip and one-shots on by a block, adding into <paramref name="target"/> the voices
    /// at least <paramref name="quietest"/> loud; the others only move on.
    /// </summary>
    private void Render(AudioSource source, Span<float> target, int frames, float left, float right, float quietest)
    {
        int rate = SampleRate;
        float loudness = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        if (source.IsPlaying && source.Clip is { } clip)
        {
            double position = source.Position;
            double step = clip.Frequency * (double)source.Pitch / rate;
            bool playing = Heard(loudness, quietest)
                ? Play(clip, ref position, step, source.Loop, target, frames, left, right)
                : Skip(clip, ref position, step, source.Loop, frames);
            source.Position = position;
            if (!playing) source.IsPlaying = false;
        }
        for (int i = source.OneShots.Count - 1; i >= 0; i--)
        {
            var (shot, volume, position) = source.OneShots[i];
            double step = shot.Frequency * (double)source.Pitch / rate;
            bool playing = Heard(loudness * MathF.Abs(volume), quietest)
                ? Play(shot, ref position, step, false, target, frames, left * volume, right * volume)
                : Skip(shot, ref position, step, false, frames);
            if (playing) source.OneShots[i] = (shot, volume, position);
            else source.OneShots.RemoveAt(i);
        }
    }

    /// <summary>Adds a clip from <paramref name="position"/> into the block; false once a non-looping clip has ended.</summary>
    private static bool Play(AudioClip clip, ref double position, double step, bool loop, Span<float> target, int frames, float left, float right)
    {
        var data = clip.Data;
        int length = clip.Samples, channels = clip.Channels;
        if (step <= 0) return true;
        for (int i = 0; i < frames; i++)
        {
            if (position >= length)
            {
                if (!loop) return false;
                position -= length;
            }
            int a = (int)position;
            int b = a + 1 < length ? a + 1 : loop ? 0 : a;
            float t = (float)(position - a);
            float l, r;
            if (channels == 1)
            {
                l = r = data[a] + (data[b] - data[a]) * t;
            }
            else
            {
                l = data[a * 2] + (data[b * 2] - data[a * 2]) * t;
                r = data[a * 2 + 1] + (data[b * 2 + 1] - data[a * 2 + 1]) * t;
            }
            target[i * 2] += l * left;
            target[i * 2 + 1] += r * right;
            position += step;
        }
        return loop || position < length;
    }

    /// <summary>Moves a clip on by a block unheard, as <see cref="Play"/> would; false once a non-looping clip has ended.</summary>
    private static bool Skip(AudioClip clip, ref double position, double step, bool loop, int frames)
    {
        int length = clip.Samples;
        if (step <= 0) return true;
        if (length <= 0) return false;
        position += step * frames;
        if (position < length) return true;
        if (!loop) return false;
        position %= length;
        return true;
    }

    private void Remember(ReadOnlySpan<float> master, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _history[0][_historyEnd] = master[i * 2];
            _history[1][_historyEnd] = master[i * 2 + 1];
            _historyEnd = (_historyEnd + 1) % SpectrumHistory;
        }
    }

    internal void Spectrum(float[] bins, int channel)
    {
        int n = bins.Length;
        if (n < 64 || n > SpectrumHistory / 2 || (n & (n - 1)) != 0)
        {
            Debug.LogError($"Length of the spectrum buffer must be a power of two between 64 and {SpectrumHistory / 2}.");
            return;
        }
        var history = _history[Math.Clamp(channel, 0, 1)];
        int size = n * 2;
        var re = _fftRe.AsSpan(0, size);
        var im = _fftIm.AsSpan(0, size);
        for (int i = 0; i < size; i++)
            re[i] = history[(_historyEnd - size + i + SpectrumHistory) % SpectrumHistory];
        im.Clear();
        Fft.Transform(re, im);
        for (int k = 0; k < n; k++) bins[k] = MathF.Sqrt(re[k] * re[k] + im[k] * im[k]) / n;
    }

    internal void Dispose()
    {
        Microphone.Dispose();
        _output?.Dispose();
    }
}
