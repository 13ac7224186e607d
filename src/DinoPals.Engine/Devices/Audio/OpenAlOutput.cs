using Silk.NET.OpenAL;

namespace DinoPals.Engine.Devices;

/// <summary>
/// Streams the engine's mix to the default playback device through OpenAL Soft: one source with a
/// short queue of buffers that are filled again as the device finishes them. The queue holds
/// 32 ms at 48 kHz; at 60 frames a second that leaves half of it in hand at every frame.
/// </summary>
public sealed unsafe class OpenAlOutput : IAudioOutput
{
    public const int FramesPerBuffer = 512;
    public const int BufferCount = 3;

    private const int AlcFrequency = 0x1007;
    private const int AlcConnected = 0x313;
    private const BufferFormat StereoFloat32 = (BufferFormat)0x10011;

    private readonly OpenAlLibrary.Loaded _lib;
    private readonly Device* _device;
    private readonly Context* _context;
    private readonly uint _source;
    private readonly uint[] _buffers;
    private readonly Stack<uint> _free = new();
    private readonly bool _float;
    private readonly bool _canSeeDisconnect;
    private readonly float[] _staging = new float[FramesPerBuffer * 2];
    private readonly short[] _pcm = new short[FramesPerBuffer * 2];
    private int _staged;
    private bool _played;
    private bool _disposed;
    private OfflineAudioOutput? _clockWhileGone;
    private bool _errorLogged;

    private OpenAlOutput(OpenAlLibrary.Loaded lib, Device* device, Context* context, string deviceName)
    {
        _lib = lib;
        _device = device;
        _context = context;
        DeviceName = deviceName;
        var al = lib.Al;
        _float = al.IsExtensionPresent("AL_EXT_FLOAT32");
        _canSeeDisconnect = lib.Alc.IsExtensionPresent(device, "ALC_EXT_disconnect");
        _source = al.GenSource();
        _buffers = al.GenBuffers(BufferCount);
        foreach (var buffer in _buffers) _free.Push(buffer);
        CheckError("setting up the source");
    }

    /// <summary>The default playback device with a 48 kHz stream, or null (with a warning) when there is none.</summary>
    public static OpenAlOutput? TryOpen() => TryOpen(null);

    /// <summary>The named playback device (null or empty for the default), or null with a warning.</summary>
    public static OpenAlOutput? TryOpen(string? deviceName)
    {
        var lib = OpenAlLibrary.Get();
        if (lib is null)
        {
            Debug.LogWarning($"No sound output: {OpenAlLibrary.FailureReason}");
            return null;
        }
        var alc = lib.Alc;
        var device = alc.OpenDevice(string.IsNullOrEmpty(deviceName) ? null! : deviceName);
        if (device is null)
        {
            Debug.LogWarning($"No sound output: OpenAL could not open the playback device \"{deviceName ?? "default"}\"");
            return null;
        }
        int* attributes = stackalloc int[] { AlcFrequency, 48000, 0 };
        var context = alc.CreateContext(device, attributes);
        if (context is null || !alc.MakeContextCurrent(context))
        {
            Debug.LogWarning($"No sound output: OpenAL could not make a context on its playback device (error {alc.GetError(device)})");
            if (context is not null) alc.DestroyContext(context);
            alc.CloseDevice(device);
            return null;
        }
        var name = alc.GetContextProperty(device, GetContextString.DeviceSpecifier) ?? "";
        return new OpenAlOutput(lib, device, context, name);
    }

    public int SampleRate => 48000;

    public string DeviceName { get; }

    /// <summary>False once the device has gone away; the output then paces itself by the clock and plays nothing.</summary>
    public bool IsConnected => _clockWhileGone is null;

    /// <summary>How often the queue ran dry and the source was started again.</summary>
    public int Underruns { get; private set; }

    /// <summary>False when the library lacks float buffers and 16-bit samples are queued instead.</summary>
    public bool UsesFloatSamples => _float;

    public int FramesWanted(float unscaledDeltaTime)
    {
        if (_disposed) return 0;
        if (_clockWhileGone is null && !StillConnected()) GoneAway();
        if (_clockWhileGone is not null) return _clockWhileGone.FramesWanted(unscaledDeltaTime);

        MakeCurrent();
        var al = _lib.Al;
        al.GetSourceProperty(_source, GetSourceInteger.BuffersProcessed, out int processed);
        if (processed > 0)
        {
            uint* done = stackalloc uint[BufferCount];
            processed = Math.Min(processed, BufferCount);
            al.SourceUnqueueBuffers(_source, processed, done);
            for (int i = 0; i < processed; i++) _free.Push(done[i]);
        }
        CheckError("taking back played buffers");
        // Never more than the whole queue, however long the game stalled.
        return Math.Max(0, _free.Count * FramesPerBuffer - _staged);
    }

    public void Write(ReadOnlySpan<float> interleavedStereo, int frames)
    {
        if (_disposed || _clockWhileGone is not null) return;
        frames = Math.Clamp(frames, 0, interleavedStereo.Length / 2);
        if (frames == 0) return;
        MakeCurrent();
        var al = _lib.Al;
        bool queued = false;
        int offset = 0;
        // Frames beyond what FramesWanted offered have no buffer to go to and are dropped.
        while (offset < frames && _free.Count > 0)
        {
            int take = Math.Min(frames - offset, FramesPerBuffer - _staged);
            interleavedStereo.Slice(offset * 2, take * 2).CopyTo(_staging.AsSpan(_staged * 2));
            _staged += take;
            offset += take;
            if (_staged < FramesPerBuffer) break;
            uint buffer = _free.Pop();
            Upload(buffer);
            al.SourceQueueBuffers(_source, 1, &buffer);
            _staged = 0;
            queued = true;
        }
        if (queued)
        {
            al.GetSourceProperty(_source, GetSourceInteger.SourceState, out int state);
            if (state != (int)SourceState.Playing)
            {
                if (_played) Underruns++;
                al.SourcePlay(_source);
                _played = true;
            }
        }
        CheckError("queueing sound");
    }

    private void Upload(uint buffer)
    {
        var al = _lib.Al;
        if (_float)
        {
            fixed (float* data = _staging)
                al.BufferData(buffer, StereoFloat32, data, _staging.Length * sizeof(float), SampleRate);
            return;
        }
        for (int i = 0; i < _staging.Length; i++)
        {
            float x = _staging[i];
            _pcm[i] = float.IsNaN(x) ? (short)0 : (short)Math.Clamp(MathF.Round(x * 32767f), -32767f, 32767f);
        }
        fixed (short* data = _pcm)
            al.BufferData(buffer, BufferFormat.Stereo16, data, _pcm.Length * sizeof(short), SampleRate);
    }

    private bool StillConnected()
    {
        if (!_canSeeDisconnect) return true;
        int connected = 1;
        _lib.Alc.GetContextProperty(_device, (GetContextInteger)AlcConnected, 1, &connected);
        return connected != 0;
    }

    private void GoneAway()
    {
        Debug.LogWarning($"The sound output \"{DeviceName}\" has gone away; the game goes on without sound");
        _clockWhileGone = new OfflineAudioOutput(SampleRate);
    }

    private void MakeCurrent()
    {
        // Each output has its own context, and AL calls go to whichever is current.
        if (_lib.Alc.GetCurrentContext() != _context) _lib.Alc.MakeContextCurrent(_context);
    }

    private void CheckError(string doing)
    {
        var error = _lib.Al.GetError();
        if (error == AudioError.NoError || _errorLogged) return;
        _errorLogged = true;
        Debug.LogWarning($"OpenAL failed {doing}: {error}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var al = _lib.Al;
        var alc = _lib.Alc;
        alc.MakeContextCurrent(_context);
        al.SourceStop(_source);
        al.SetSourceProperty(_source, SourceInteger.Buffer, 0);
        al.DeleteSource(_source);
        al.DeleteBuffers(_buffers);
        alc.MakeContextCurrent(null);
        alc.DestroyContext(_context);
        alc.CloseDevice(_device);
    }
}
