namespace DinoPals.Engine;

/// <summary>
/// The output of a headless run: it asks for exactly as many frames as the game's unscaled clock has
/// moved on, so mixing stays in step with the frames however they are timed, and keeps the last block.
/// </summary>
public sealed class OfflineAudioOutput : IAudioOutput
{
    // Frame times such as 0.02f are a hair below their decimal value; without this slack 50 of them
    // would come to 47 999 frames instead of 48 000.
    private const double Slack = 1e-3;

    private double _clockFrames;
    private long _framesAsked;
    private float[] _last = [];
    private int _lastFrames;

    public OfflineAudioOutput(int sampleRate = 48000)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Every frame handed over so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>The block of the last <see cref="Write"/> (interleaved stereo).</summary>
    public ReadOnlySpan<float> LastBlock => _last.AsSpan(0, _lastFrames * 2);

    public int FramesWanted(float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime > 0f) || float.IsInfinity(unscaledDeltaTime)) return 0;
        // Counting from the start rather than adding rounded steps: the fractions never pile up.
        _clockFrames += unscaledDeltaTime * (double)SampleRate;
        long due = (long)Math.Floor(_clockFrames + Slack);
        long wanted = due - _framesAsked;
        if (wanted <= 0) return 0;
        _framesAsked = due;
        return (int)Math.Min(wanted, int.MaxValue);
    }

    public void Write(ReadOnlySpan<float> interleavedStereo, int frames)
    {
        frames = Math.Clamp(frames, 0, interleavedStereo.Length / 2);
        if (_last.Length < frames * 2) _last = new float[frames * 2];
        interleavedStereo[..(frames * 2)].CopyTo(_last);
        _lastFrames = frames;
        FramesWritten += frames;
    }

    public void Dispose() { }
}
