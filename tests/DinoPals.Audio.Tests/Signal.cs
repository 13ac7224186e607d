namespace DinoPals.Audio.Tests;

internal static class Signal
{
    public static float[] Sine(double frequency, int rate, int frames, float amplitude, int channels = 1)
    {
        var samples = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            float v = amplitude * (float)Math.Sin(2 * Math.PI * frequency * f / rate);
            for (int c = 0; c < channels; c++) samples[f * channels + c] = v;
        }
        return samples;
    }

    /// <summary>The frequency of a clean tone, from the first and last rising zero crossings (interpolated).</summary>
    public static double Frequency(ReadOnlySpan<float> x, int rate)
    {
        double first = double.NaN, last = double.NaN;
        int crossings = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (!(x[i - 1] < 0 && x[i] >= 0)) continue;
            double t = i - 1 + x[i - 1] / (double)(x[i - 1] - x[i]);
            if (crossings == 0) first = t;
            last = t;
            crossings++;
        }
        return crossings < 2 ? 0 : (crossings - 1) * rate / (last - first);
    }

    /// <summary>
    /// The tone's frequency as the median over 20 ms pieces, so a dropout from a busy machine (an
    /// underrun of the real device) spoils only the piece it falls in.
    /// </summary>
    public static double MedianFrequency(ReadOnlySpan<float> x, int rate)
    {
        int piece = rate / 50;
        var found = new List<double>();
        for (int start = 0; start + piece <= x.Length; start += piece) found.Add(Frequency(x.Slice(start, piece), rate));
        if (found.Count == 0) return 0;
        found.Sort();
        return found[found.Count / 2];
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * (double)v;
        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    /// <summary>Where a sound louder than <paramref name="threshold"/> (RMS over windows) starts and ends, in samples; null if nowhere.</summary>
    public static (int Start, int End, int LoudWindows)? Loud(ReadOnlySpan<float> x, int window, double threshold)
    {
        int start = -1, end = -1, loud = 0;
        for (int w = 0; w + window <= x.Length; w += window)
        {
            if (Rms(x.Slice(w, window)) < threshold) continue;
            if (start < 0) start = w;
            end = w + window;
            loud++;
        }
        return start < 0 ? null : (start, end, loud);
    }
}
