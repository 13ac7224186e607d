namespace DinoPals.Engine;

/// <summary>
/// One unit of a mixer group's effect chain. It works in place on interleaved stereo float blocks at
/// the mixer's rate (<see cref="AudioMixer.SampleRate"/>), block after block, keeping its own state between blocks.
/// </summary>
public interface IAudioEffect
{
    /// <summary>Processes <paramref name="frames"/> stereo frames (2 × frames samples) in place.</summary>
    void Process(Span<float> interleavedStereo, int frames);

    /// <summary>Forgets everything heard so far (tails, delay lines), as after silence.</summary>
    void Reset();
}
