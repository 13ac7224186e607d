namespace DinoPals.Engine;

/// <summary>
/// A capture device: a sound card's microphone, a WAV file played as if spoken, or nothing. Samples
/// are mono floats (−1 to 1) at the rate asked for in <see cref="Start"/>.
/// </summary>
public interface IMicrophoneDevice : IDisposable
{
    string Name { get; }

    /// <summary>False once the device has gone away (unplugged, server gone); it then delivers nothing more.</summary>
    bool IsConnected { get; }

    /// <summary>Starts capturing at <paramref name="sampleRate"/> Hz; false (with the reason logged) when it cannot.</summary>
    bool Start(int sampleRate);

    /// <summary>
    /// Copies the samples captured since the last read into <paramref name="into"/> and returns how many.
    /// <paramref name="unscaledTime"/> is the game's unscaled clock, for devices that pace themselves by it.
    /// </summary>
    int Read(Span<float> into, double unscaledTime);

    void Stop();
}
