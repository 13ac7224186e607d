namespace DinoPals.Engine;

/// <summary>
/// Records what the game plays into a 16-bit stereo WAV file while handing it on to another output
/// (a sound device), or to none, when it paces itself by the game's clock like
/// <see cref="OfflineAudioOutput"/>. Disposing it finishes the file and disposes the inner output.
/// </summary>
public sealed class RecordingOutput : IAudioOutput
{
    private readonly IAudioOutput? _inner;
    private readonly OfflineAudioOutput? _clock;
    private WavFileWriter? _writer;
    private long _framesSinceCommit;
    private bool _disposed;

    /// <exception cref="IOException">The file cannot be created.</exception>
    public RecordingOutput(IAudioOutput? inner, string path)
    {
        _inner = inner;
        SampleRate = inner?.SampleRate ?? 48000;
        if (inner is null) _clock = new OfflineAudioOutput(SampleRate);
        Path = path;
        _writer = new WavFileWriter(path, 2, SampleRate);
    }

    public string Path { get; }

    public int SampleRate { get; }

    /// <summary>False once writing the file failed (logged); the sound still goes to the inner output.</summary>
    public bool IsRecording => _writer is not null;

    public int FramesWanted(float unscaledDeltaTime)
    {
        if (_disposed) return 0;
        return _inner?.FramesWanted(unscaledDeltaTime) ?? _clock!.FramesWanted(unscaledDeltaTime);
    }

    public void Write(ReadOnlySpan<float> interleavedStereo, int frames)
    {
        if (_disposed) return;
        frames = Math.Clamp(frames, 0, interleavedStereo.Length / 2);
        _inner?.Write(interleavedStereo, frames);
        if (_writer is null || frames == 0) return;
        try
        {
            _writer.Append(interleavedStereo[..(frames * 2)]);
            // About once a second the header is made true, so a process that is killed leaves a file
            // that plays up to that point.
            _framesSinceCommit += frames;
            if (_framesSinceCommit >= SampleRate)
            {
                _writer.Commit();
                _framesSinceCommit = 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Recording the sound to {Path} stopped: {e.Message}");
            try { _writer.Dispose(); } catch (Exception) { /* the file is already lost */ }
            _writer = null;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { _writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Finishing the recording {Path} failed: {e.Message}");
        }
        _writer = null;
        _inner?.Dispose();
    }
}
