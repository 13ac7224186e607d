namespace DinoPals.Engine;

/// <summary>
/// Where the mixed sound goes: a sound device, or memory in a headless run. The engine mixes once a
/// frame as many frames as the output asks for and hands them over.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Frames per second of the stereo float blocks it takes (the mixer runs at this rate).</summary>
    int SampleRate { get; }

    /// <summary>How many stereo frames to mix now, <paramref name="unscaledDeltaTime"/> seconds after the last call.</summary>
    int FramesWanted(float unscaledDeltaTime);

    /// <summary>Takes <paramref name="frames"/> mixed stereo frames (interleaved, −1 to 1).</summary>
    void Write(ReadOnlySpan<float> interleavedStereo, int frames);
}
