namespace DinoPals.Bench.Voice;

/// <summary>Just enough WAV for the bench: 16-bit or float PCM in, 16-bit stereo out.</summary>
internal static class WavFile
{
    /// <summary>Reads a file as mono at 48 kHz (channels averaged, linear resampling).</summary>
    public static float[] ReadMono48k(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not RIFF");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not WAVE");
        int format = 0, channels = 0, rate = 0, bits = 0;
        float[]? mono = null;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            long next = r.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                if (format == -2 && size >= 40) { r.ReadInt16(); r.ReadInt16(); r.ReadInt32(); format = r.ReadInt16(); }
            }
            else if (id == "data")
            {
                if (size < 0 || size > r.BaseStream.Length - r.BaseStream.Position) size = (int)(r.BaseStream.Length - r.BaseStream.Position);
                int frames = size / (channels * bits / 8);
                mono = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float s = 0;
                    for (int c = 0; c < channels; c++)
                        s += format == 3 && bits == 32 ? r.ReadSingle() : bits == 16 ? r.ReadInt16() / 32768f : throw new InvalidDataException($"{bits}-bit format {format}");
                    mono[i] = s / channels;
                }
            }
            r.BaseStream.Position = Math.Min(next, r.BaseStream.Length);
        }
        if (mono is null) throw new InvalidDataException("no data chunk");
        return rate == 48000 ? mono : Resample(mono, rate, 48000);
    }

    public static void WriteStereo16(string path, ReadOnlySpan<float> interleaved)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = interleaved.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(48000);
        w.Write(48000 * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var v in interleaved) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f));
    }

    private static float[] Resample(float[] x, int from, int to)
    {
        var y = new float[(int)((long)x.Length * to / from)];
        for (int i = 0; i < y.Length; i++)
        {
            double p = (double)i * from / to;
            int k = (int)p;
            double f = p - k;
            float a = x[Math.Min(k, x.Length - 1)], b = x[Math.Min(k + 1, x.Length - 1)];
            y[i] = (float)(a + (b - a) * f);
        }
        return y;
    }
}
