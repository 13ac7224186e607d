using Silk.NET.OpenAL;

namespace DinoPals.Engine.Devices;

/// <summary>
/// A microphone captured through OpenAL Soft, mono 16-bit at the rate asked for (the sound server
/// resamples), with two seconds of buffer so a slow frame loses nothing.
/// </summary>
public sealed unsafe class OpenAlMicrophone : IMicrophoneDevice
{
    private const int AlcCaptureDeviceSpecifier = 0x310;
    private const int AlcCaptureDefaultDeviceSpecifier = 0x311;
    private const int AlcCaptureSamples = 0x312;
    private const int AlcConnected = 0x313;
    private const int AlcInvalidDevice = 0xA001;
    private const int FormatMono16 = 0x1101;
    private const double BufferSeconds = 2.0;

    private readonly string? _requested;
    private Device* _device;
    private int _rate;
    private bool _capturing;
    private bool _connected;
    private bool _canSeeDisconnect;
    private short[] _pcm = new short[4096];

    /// <summary>The capture device called <paramref name="deviceName"/>, or the default one for null or empty.</summary>
    public OpenAlMicrophone(string? deviceName = null)
    {
        _requested = string.IsNullOrEmpty(deviceName) ? null : deviceName;
        var api = CaptureApi.Get();
        _connected = api is not null;
        Name = _requested ?? DefaultName(api) ?? "Default microphone";
    }

    /// <summary>The names of the capture devices there are now; empty when there are none or OpenAL is missing.</summary>
    public static IReadOnlyList<string> CaptureDeviceNames()
    {
        var api = CaptureApi.Get();
        if (api is null) return [];
        return OpenAlLibrary.ReadNameList(api.GetString(null, AlcCaptureDeviceSpecifier));
    }

    /// <summary>The name asked for, or the default device's name when it was made; it never changes, so it can be looked up.</summary>
    public string Name { get; }

    public bool IsConnected => _connected;

    /// <summary>The rate of the capture under way, or 0.</summary>
    public int SampleRate => _capturing ? _rate : 0;

    public bool Start(int sampleRate)
    {
        var api = CaptureApi.Get();
        if (api is null)
        {
            Debug.LogWarning($"The microphone cannot start: {OpenAlLibrary.FailureReason}");
            return false;
        }
        if (!_connected)
        {
            Debug.LogWarning($"The microphone \"{Name}\" has gone away");
            return false;
        }
        if (sampleRate <= 0 || sampleRate > 192000)
        {
            Debug.LogWarning($"The microphone \"{Name}\" cannot capture at {sampleRate} Hz");
            return false;
        }
        if (_capturing && sampleRate == _rate) return true;
        Close(api);

        int bufferFrames = (int)(sampleRate * BufferSeconds);
        var name = _requested is null ? null : System.Text.Encoding.UTF8.GetBytes(_requested + "\0");
        Device* device;
        fixed (byte* namePtr = name) device = api.CaptureOpenDevice(namePtr, (uint)sampleRate, FormatMono16, bufferFrames);
        if (device is null)
        {
            Debug.LogWarning($"The microphone \"{Name}\" could not be opened at {sampleRate} Hz");
            return false;
        }
        _device = device;
        _rate = sampleRate;
        _canSeeDisconnect = api.Lib.Alc.IsExtensionPresent(device, "ALC_EXT_disconnect");
        api.CaptureStart(device);
        _capturing = true;
        if (api.GetError(device) is var error and not 0)
        {
            Debug.LogWarning($"The microphone \"{Name}\" did not start (OpenAL error 0x{error:X})");
            Close(api);
            return false;
        }
        return true;
    }

    public int Read(Span<float> into, double unscaledTime)
    {
        if (!_capturing || into.IsEmpty) return 0;
        var api = CaptureApi.Get()!;
        int available = 0;
        if (_canSeeDisconnect)
        {
            int connected = 1;
            api.GetIntegerv(_device, AlcConnected, 1, &connected);
            if (connected == 0) return GoneAway();
        }
        api.GetIntegerv(_device, AlcCaptureSamples, 1, &available);
        int error = api.GetError(_device);
        if (error == AlcInvalidDevice) return GoneAway();
        int n = Math.Clamp(available, 0, into.Length);
        if (n == 0) return 0;
        if (_pcm.Length < n) _pcm = new short[Math.Max(n, _pcm.Length * 2)];
        fixed (short* pcm = _pcm) api.CaptureSamples(_device, pcm, n);
        if (api.GetError(_device) != 0) return GoneAway();
        for (int i = 0; i < n; i++) into[i] = _pcm[i] / 32768f;
        return n;
    }

    public void Stop()
    {
        if (CaptureApi.Get() is { } api) Close(api);
    }

    public void Dispose() => Stop();

    private int GoneAway()
    {
        Debug.LogWarning($"The microphone \"{Name}\" has gone away");
        _connected = false;
        _capturing = false;
        // The device is left open on purpose. When a PulseAudio server dies during capture, libpulse's
        // own thread can be stuck waiting for a block that OpenAL Soft still holds, with the lock that
        // stopping or closing the device needs: closing it would hang the game's frame for good.
        _device = null;
        return 0;
    }

    private void Close(CaptureApi api)
    {
        if (_device is null) return;
        if (_capturing) api.CaptureStop(_device);
        api.CaptureCloseDevice(_device);
        _device = null;
        _capturing = false;
    }

    private static string? DefaultName(CaptureApi? api)
    {
        return api is null ? null : OneString(api.GetString(null, AlcCaptureDefaultDeviceSpecifier));
    }

    private static string? OneString(byte* text) => text is null ? null : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)text);

    /// <summary>The ALC capture functions, which the bindings do not wrap, taken from the library itself.</summary>
    private sealed class CaptureApi
    {
        private static readonly Lazy<CaptureApi?> Instance = new(Load);

        public required OpenAlLibrary.Loaded Lib { get; init; }
        public required delegate* unmanaged[Cdecl]<byte*, uint, int, int, Device*> CaptureOpenDevice { get; init; }
        public required delegate* unmanaged[Cdecl]<Device*, byte> CaptureCloseDevice { get; init; }
        public required delegate* unmanaged[Cdecl]<Device*, void> CaptureStart { get; init; }
        public required delegate* unmanaged[Cdecl]<Device*, void> CaptureStop { get; init; }
        public required delegate* unmanaged[Cdecl]<Device*, void*, int, void> CaptureSamples { get; init; }
        public required delegate* unmanaged[Cdecl]<Device*, int, int, int*, void> GetIntegerv { get; init; }
        public required delegate* unmanaged[Cdecl]<Device*, int, byte*> GetString { get; init; }
        public required delegate* unmanaged[Cdecl]<Device*, int> GetError { get; init; }

        public static CaptureApi? Get() => Instance.Value;

        private static CaptureApi? Load()
        {
            var lib = OpenAlLibrary.Get();
            if (lib is null) return null;
            nint open = OpenAlLibrary.Proc(lib, "alcCaptureOpenDevice"), close = OpenAlLibrary.Proc(lib, "alcCaptureCloseDevice"),
                start = OpenAlLibrary.Proc(lib, "alcCaptureStart"), stop = OpenAlLibrary.Proc(lib, "alcCaptureStop"),
                samples = OpenAlLibrary.Proc(lib, "alcCaptureSamples"), integers = OpenAlLibrary.Proc(lib, "alcGetIntegerv"),
                strings = OpenAlLibrary.Proc(lib, "alcGetString"), error = OpenAlLibrary.Proc(lib, "alcGetError");
            if (open == 0 || close == 0 || start == 0 || stop == 0 || samples == 0 || integers == 0 || strings == 0 || error == 0)
            {
                Debug.LogWarning($"OpenAL at {lib.Path} lacks the capture functions");
                return null;
            }
            return new CaptureApi
            {
                Lib = lib,
                CaptureOpenDevice = (delegate* unmanaged[Cdecl]<byte*, uint, int, int, Device*>)open,
                CaptureCloseDevice = (delegate* unmanaged[Cdecl]<Device*, byte>)close,
                CaptureStart = (delegate* unmanaged[Cdecl]<Device*, void>)start,
                CaptureStop = (delegate* unmanaged[Cdecl]<Device*, void>)stop,
                CaptureSamples = (delegate* unmanaged[Cdecl]<Device*, void*, int, void>)samples,
                GetIntegerv = (delegate* unmanaged[Cdecl]<Device*, int, int, int*, void>)integers,
                GetString = (delegate* unmanaged[Cdecl]<Device*, int, byte*>)strings,
                GetError = (delegate* unmanaged[Cdecl]<Device*, int>)error,
            };
        }
    }
}
