namespace DinoPals.Engine;

/// <summary>
/// Sound in memory: interleaved float samples (−1 to 1), a channel count and a rate. Reads and writes
/// at an offset wrap around the end, so a clip can be used as a ring (as the microphone's is).
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        _data = new float[samples * channels];
    }

    public string Name { get; }
    /// <summary>Length in sample frames (samples per channel).</summary>
    public int Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }
    public float Length => Samples / (float)Frequency;

    internal float[] Data => _data;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples <= 0 || channels is < 1 or > 2 || frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(lengthSamples), $"a clip needs samples, 1 or 2 channels and a rate ({lengthSamples}, {channels}, {frequency})");
        return new AudioClip(name, lengthSamples, channels, frequency);
    }

    /// <summary>A clip holding interleaved samples.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        var clip = Create(name, Math.Max(1, interleaved.Length / channels), channels, frequency);
        interleaved[..Math.Min(interleaved.Length, clip._data.Length)].CopyTo(clip._data);
        return clip;
    }

    /// <summary>A clip from a WAV file (PCM or float); <see cref="InvalidDataException"/> when it is not one.</summary>
    public static AudioClip FromWav(string path)
    {
        var (samples, channels, rate) = Wav.Read(path);
        if (channels > 2)
        {
            // Clips hold mono or stereo: keep the first two channels of a surround file.
            var stereo = new float[samples.Length / channels * 2];
            for (int i = 0; i < stereo.Length / 2; i++)
            {
                stereo[i * 2] = samples[i * channels];
                stereo[i * 2 + 1] = samples[i * channels + 1];
            }
            (samples, channels) = (stereo, 2);
        }
        return FromSamples(System.IO.Path.GetFileNameWithoutExtension(path), samples, channels, rate);
    }

    /// <summary>Copies <paramref name="data"/>.Length values out, starting at sample frame <paramref name="offsetSamples"/>, wrapping at the end.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= Samples) return false;
        int start = offsetSamples * Channels;
        for (int i = 0, j = start; i < data.Length; i++, j++)
        {
            if (j >= _data.Length) j = 0;
            data[i] = _data[j];
        }
        return true;
    }

    /// <summary>Copies <paramref name="data"/> in, starting at sample frame <paramref name="offsetSamples"/>, wrapping at the end.</summary>
    public bool SetData(float[] data, int offsetSamples) => SetData(data.AsSpan(), offsetSamples);

    public bool SetData(ReadOnlySpan<float> data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= Samples) return false;
        int j = offsetSamples * Channels;
        foreach (var v in data)
        {
            if (j >= _data.Length) j = 0;
            _data[j++] = v;
        }
        return true;
    }
}
