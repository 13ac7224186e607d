namespace DinoPals.Engine;

/// <summary>
/// The output of a headless run: it asks for exactly as many frames as the game's unscaled clock has
/// moved on, so mixing stays in step with the frames however they are timed, and keeps the last block.
/// </summary>
public sealed class OfflineAudioOutput : IAudioOutput
{
    private double _carry;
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
        double frames = unscaledDeltaTime * (double)SampleRate;
        // A float frame time such as 0.02f is a hair off its decimal value; taken as it is, 50 of
        // them would come to 47 999 frames. Counts that whole within float precision are whole.
        double whole = Math.Round(frames);
        if (Math.Abs(frames - whole) <= frames * 1e-6) frames = whole;
        _carry += frames;
        double due = Math.Floor(_carry + 1e-6);
        _carry = Math.Max(0, _carry - due);
        return (int)Math.Min(due, int.MaxValue);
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
