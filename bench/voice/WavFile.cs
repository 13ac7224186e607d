using DinoPals.Engine;
using DinoPals.Engine.Devices;

namespace DinoPals.Bench.Voice;

/// <summary>The bench's WAV needs, over the engine's reader and writer: mono at 48 kHz in, stereo out.</summary>
internal static class WavFile
{
    /// <summary>Reads a file as mono at 48 kHz (channels averaged).</summary>
    public static float[] ReadMono48k(string path)
    {
        var (samples, channels, rate) = Wav.Read(path);
        var mono = new float[samples.Length / channels];
        for (int i = 0; i < mono.Length; i++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++) sum += samples[i * channels + c];
            mono[i] = sum / channels;
        }
        return rate == 48000 ? mono : SampleRateConverter.Convert(mono, rate, 48000);
    }

    public static void WriteStereo16(string path, ReadOnlySpan<float> interleaved) => Wav.Write(path, interleaved, 2, 48000);
}
