namespace DinoPals.Engine;

public enum FFTWindow { Rectangular }

/// <summary>The ears of the scene, usually on the camera; also the spectrum of what the game plays.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>
    /// Fills <paramref name="samples"/> (a power of two, 64 to 8192 bins) with the magnitude spectrum of
    /// one channel of the newest mixed output: 2 × bins samples, rectangular window, each bin scaled so
    /// a sine of amplitude A on a bin reads A. Silence reads 0 in every bin.
    /// </summary>
    public static void GetSpectrumData(float[] samples, int channel, FFTWindow window) =>
        GameRuntime.Require().Audio.Spectrum(samples, channel);

    /// <summary>The volume of everything the game plays, 0 (silent) to 1 (as mixed).</summary>
    public static float Volume
    {
        get => GameRuntime.Require().Audio.MasterVolume;
        set => GameRuntime.Require().Audio.MasterVolume = value;
    }
}
