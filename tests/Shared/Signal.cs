namespace DinoPals.Tests.Shared;

/// <summary>
/// The tests' one signal toolkit: test tones, channel and rate changes, and what a listener would
/// check by ear — level, frequency and pitch, where a sound is, how it lines up with another.
/// </summary>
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

    public static float[] Channel(float[] interleaved, int channels, int channel)
    {
        var y = new float[interleaved.Length / channels];
        for (int i = 0; i < y.Length; i++) y[i] = interleaved[i * channels + channel];
        return y;
    }

    /// <summary>Resamples with a box low-pass of the output sample period, then linear interpolation.</summary>
    public static float[] Resample(float[] x, int from, int to)
    {
        float[] src = x;
        if (to < from)
        {
            int width = Math.Max(1, (int)Math.Round(from / (double)to));
            src = new float[x.Length];
            double sum = 0;
            for (int i = 0; i < x.Length; i++)
            {
                sum += x[i];
                if (i >= width) sum -= x[i - width];
                src[i] = (float)(sum / Math.Min(i + 1, width));
            }
        }
        int n = (int)((long)src.Length * to / from);
        var y = new float[n];
        for (int i = 0; i < n; i++)
        {
            double p = i * (double)from / to;
            int a = (int)p;
            int b = Math.Min(a + 1, src.Length - 1);
            y[i] = (float)(src[a] + (src[b] - src[a]) * (p - a));
        }
        return y;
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

    /// <summary>
    /// Where the sound is, in seconds: from the start of the first frame of <paramref name="frameSeconds"/>
    /// whose RMS is within <paramref name="withinDb"/> of the loudest frame's to the end of the last; (0, 0) for silence.
    /// </summary>
    public static (double Start, double End) Extent(float[] x, int rate, double frameSeconds, double withinDb)
    {
        int frame = Math.Max(1, (int)Math.Round(frameSeconds * rate));
        var rms = new double[x.Length / frame];
        for (int i = 0; i < rms.Length; i++) rms[i] = Rms(x.AsSpan(i * frame, frame));
        double limit = (rms.Length == 0 ? 0 : rms.Max()) * Math.Pow(10, -withinDb / 20);
        int first = Array.FindIndex(rms, v => v > limit), last = Array.FindLastIndex(rms, v => v > limit);
        return first < 0 ? (0, 0) : (first * (double)frame / rate, (last + 1) * (double)frame / rate);
    }

    /// <summary>Seconds from the first to the last 10 ms block louder than a fifth of the loudest.</summary>
    public static double ActiveDuration(float[] x, int rate)
    {
        var (start, end) = Extent(x, rate, 0.01, 20 * Math.Log10(5));
        return end - start;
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
    /// A clean tone's frequency as the median over 20 ms pieces, so a dropout from a busy machine (an
    /// underrun of a real device) spoils only the piece it falls in.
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

    /// <summary>
    /// One fundamental for each voiced 40 ms frame (hop 20 ms) of the stretch, by the cumulative-mean
    /// normalised difference function: the first dip under <paramref name="threshold"/>, refined by a
    /// parabola. Frames with no such dip, or quieter than <paramref name="quiet"/> times the loudest
    /// frame, are left out.
    /// </summary>
    public static List<double> FramePitches(float[] x, int rate, double fromSeconds = 0, double toSeconds = double.PositiveInfinity,
        double threshold = 0.15, double quiet = 0, double minHz = 50, double maxHz = 1000)
    {
        int window = rate / 25, hop = window / 2;
        int minLag = Math.Max(2, (int)(rate / maxHz)), maxLag = (int)(rate / minHz);
        int first = (int)(Math.Max(0, fromSeconds) * rate);
        int end = (int)Math.Min(x.Length, toSeconds * rate);
        var starts = new List<int>();
        for (int start = first; start + window + maxLag + 1 < end; start += hop) starts.Add(start);
        var levels = starts.Select(s => Rms(x.AsSpan(s, window))).ToList();
        double loudest = levels.Count == 0 ? 0 : levels.Max();

        var estimates = new List<double>();
        var d = new double[maxLag + 2];
        var cmnd = new double[maxLag + 2];
        for (int f = 0; f < starts.Count; f++)
        {
            if (levels[f] <= 0 || levels[f] < quiet * loudest) continue;
            int start = starts[f];
            for (int tau = 1; tau <= maxLag + 1; tau++)
            {
                double s = 0;
                for (int j = 0; j < window; j++)
                {
                    double e = x[start + j] - x[start + j + tau];
                    s += e * e;
                }
                d[tau] = s;
            }
            double running = 0;
            cmnd[0] = 1;
            for (int tau = 1; tau <= maxLag + 1; tau++)
            {
                running += d[tau];
                cmnd[tau] = running > 0 ? d[tau] * tau / running : 1;
            }
            int best = -1;
            for (int tau = minLag; tau <= maxLag; tau++)
            {
                if (cmnd[tau] >= threshold) continue;
                while (tau + 1 <= maxLag && cmnd[tau + 1] < cmnd[tau]) tau++;
                best = tau;
                break;
            }
            if (best < 0) continue;
            double a = cmnd[best - 1], b = cmnd[best], c = cmnd[best + 1];
            double denom = a - 2 * b + c;
            double shift = denom != 0 ? 0.5 * (a - c) / denom : 0;
            estimates.Add(rate / (best + shift));
        }
        return estimates;
    }

    /// <summary>The median of <see cref="FramePitches"/>; NaN when no frame is voiced.</summary>
    public static double MedianPitch(float[] x, int rate, double fromSeconds = 0, double toSeconds = double.PositiveInfinity,
        double threshold = 0.15, double quiet = 0)
    {
        var estimates = FramePitches(x, rate, fromSeconds, toSeconds, threshold, quiet);
        if (estimates.Count == 0) return double.NaN;
        estimates.Sort();
        return estimates[estimates.Count / 2];
    }

    /// <summary>Amplitude of the <paramref name="frequency"/> component (Goertzel over the whole stretch).</summary>
    public static double Amplitude(ReadOnlySpan<float> x, double frequency, int rate)
    {
        double w = 2 * Math.PI * frequency / rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            double s0 = v + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - c * s1 * s2;
        return 2 * Math.Sqrt(Math.Max(0, power)) / x.Length;
    }

    /// <summary>The best normalised cross-correlation of <paramref name="reference"/> inside <paramref name="recording"/>, and its lag.</summary>
    public static (double ncc, int lag) BestMatch(float[] reference, float[] recording)
    {
        // Coarse lag from 10 ms energy envelopes, then every lag around it.
        int block = 100;
        var envRef = Envelope(reference, block);
        var envRec = Envelope(recording, block);
        int coarse = 0;
        double bestEnv = double.MinValue;
        for (int lag = 0; lag + envRef.Length <= envRec.Length; lag++)
        {
            double s = 0;
            for (int i = 0; i < envRef.Length; i++) s += envRef[i] * envRec[lag + i];
            if (s > bestEnv) { bestEnv = s; coarse = lag; }
        }
        double best = -1;
        int bestLag = 0;
        for (int lag = Math.Max(0, coarse * block - 3 * block); lag <= coarse * block + 3 * block; lag++)
        {
            if (lag + reference.Length > recording.Length) break;
            double dot = 0, ea = 0, eb = 0;
            for (int i = 0; i < reference.Length; i++)
            {
                double a = reference[i], b = recording[lag + i];
                dot += a * b; ea += a * a; eb += b * b;
            }
            double ncc = dot / Math.Sqrt(ea * eb + 1e-12);
            if (ncc > best) { best = ncc; bestLag = lag; }
        }
        return (best, bestLag);
    }

    private static double[] Envelope(float[] x, int block)
    {
        var e = new double[x.Length / block];
        for (int i = 0; i < e.Length; i++)
        {
            double s = 0;
            for (int j = 0; j < block; j++) s += Math.Abs(x[i * block + j]);
            e[i] = s / block;
        }
        double mean = e.Length == 0 ? 0 : e.Average();
        for (int i = 0; i < e.Length; i++) e[i] -= mean;
        return e;
    }
}
