namespace DinoPals.Engine;

/// <summary>
/// The microphone as game code sees it: a recording into a clip that is written in real time at the
/// asked rate, as a ring when looping. Captured samples are moved into the clip at the start of
/// every frame. A device that goes away ends the recording with a warning.
/// </summary>
public sealed class MicrophoneSystem : IDisposable
{
    private readonly IReadOnlyList<IMicrophoneDevice> _devices;
    private IMicrophoneDevice? _device;
    private AudioClip? _clip;
    private bool _loop;
    private int _position;
    private float[] _scratch = new float[4096];

    internal MicrophoneSystem(IReadOnlyList<IMicrophoneDevice> devices) => _devices = devices;

    public string[] Devices => _devices.Where(d => d.IsConnected).Select(d => d.Name).ToArray();

    public bool IsRecording(string? device) => _clip is not null && Matches(device);

    public int GetPosition(string? device) => IsRecording(device) ? _position : 0;

    private bool Matches(string? device) => string.IsNullOrEmpty(device) || _device?.Name == device;

    /// <summary>Starts recording into a new clip of <paramref name="lengthSeconds"/>; null (logged) when no device can record.</summary>
    public AudioClip? Start(string? device, bool loop, int lengthSeconds, int frequency)
    {
        var chosen = string.IsNullOrEmpty(device) ? _devices.FirstOrDefault(d => d.IsConnected) : _devices.FirstOrDefault(d => d.Name == device && d.IsConnected);
        if (chosen is null)
        {
            Debug.LogError($"Microphone: no capture device{(string.IsNullOrEmpty(device) ? "" : $" named \"{device}\"")}.");
            return null;
        }
        if (lengthSeconds <= 0 || frequency <= 0)
        {
            Debug.LogError($"Microphone: a recording needs a length and a rate ({lengthSeconds} s, {frequency} Hz).");
            return null;
        }
        End(null);
        if (!chosen.Start(frequency)) return null;
        _device = chosen;
        _clip = AudioClip.Create("Microphone", lengthSeconds * frequency, 1, frequency);
        _loop = loop;
        _position = 0;
        return _clip;
    }

    public void End(string? device)
    {
        if (_clip is null || !Matches(device)) return;
        _device?.Stop();
        _device = null;
        _clip = null;
        _position = 0;
    }

    /// <summary>Moves what the device captured since the last frame into the recording.</summary>
    internal void Capture(double unscaledTime)
    {
        if (_clip is null || _device is null) return;
        if (!_device.IsConnected)
        {
            Debug.LogWarning($"Microphone: \"{_device.Name}\" went away; the recording ended.");
            End(null);
            return;
        }
        int count;
        try { count = _device.Read(_scratch, unscaledTime); }
        catch (Exception e)
        {
            Debug.LogWarning($"Microphone: \"{_device.Name}\" failed ({e.Message}); the recording ended.");
            End(null);
            return;
        }
        // A full scratch buffer means more is waiting; read on until the device is drained.
        while (count > 0)
        {
            Append(_scratch.AsSpan(0, count));
            if (_clip is null || count < _scratch.Length) break;
            count = _device.Read(_scratch, unscaledTime);
        }
    }

    private void Append(ReadOnlySpan<float> samples)
    {
        var clip = _clip!;
        var data = clip.Data;
        foreach (var s in samples)
        {
            data[_position++] = s;
            if (_position < clip.Samples) continue;
            if (!_loop)
            {
                // A recording that is not a ring stops when its clip is full; the clip keeps what it heard.
                End(null);
                return;
            }
            _position = 0;
        }
    }

    public void Dispose()
    {
        End(null);
        foreach (var d in _devices)
        {
            try { d.Dispose(); }
            catch (Exception e) { Debug.LogWarning($"Microphone: closing \"{d.Name}\" failed: {e.Message}"); }
        }
    }
}
