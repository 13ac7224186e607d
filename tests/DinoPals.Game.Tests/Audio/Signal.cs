/*
 * Works out numbers from recorded samples so that sounds can be compared by measurement. Resample
 * and Channel prepare the input: a single channel at the rate wanted. BestMatch finds where a
 * reference lies in a recording, while MedianPitch and ActiveDuration measure one sound. The
 * methods keep no state and leave their input arrays unchanged.
 */
namespace DinoPals.Game.Tests.Audio;

/// <summary>Measurements of recorded sound for the voice tests: resampling, alignment, pitch and length.</summary>
internal static class Signal
{
    /// <summary>Resamples with a box low-pass of the output sample period, then linear interpolation.</summary>
    public static float[] Resample(float[] x, int from, int to)
    {
        float[] src = x;
        if (to < from)
        {
            // From 44100 to 10000 the width is 4, rounded from 4.41.
            int width = Math.Max(1, (int)Math.Round(from / (double)to));
            src = new float[x.Length];
            double sum = 0;
            for (int i = 0; i < x.Length; i++)
            {
                // A running sum of the last width samples. The first few are divided by the i + 1
                // samples seen so far, so the start is not damped.
                sum += x[i];
                if (i >= width) sum -= x[i - width];
                src[i] = (float)(sum / Math.Min(i + 1, width));
            }
        }
        // The product is taken as long: ten seconds at 48000, times 10000, is 4.8 billion, too
        // much for an int.
        int n = (int)((long)src.Length * to / from);
        var y = new float[n];
        for (int i = 0; i < n; i++)
        {
            double p = i * (double)from / to;
            int a = (int)p;
            // The last sample has no right neighbour, so it is paired with itself.
            int b = Math.Min(a + 1, src.Length - 1);
            y[i] = (float)(src[a] + (src[b] - src[a]) * (p - a));
        }
        return y;
    }

    public static float[] Channel(float[] interleaved, int channels, int channel)
    {
        var y = new float[interleaved.Length / channels];
        for (int i = 0; i < y.Length; i++) y[i] = interleaved[i * channels + channel];
        return y;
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
        // Lags here count blocks. A recording shorter than the reference leaves coarse at 0, and
        // the method returns (-1, 0).
        for (int lag = 0; lag + envRef.Length <= envRec.Length; lag++)
        {
            double s = 0;
            for (int i = 0; i < envRef.Length; i++) s += envRef[i] * envRec[lag + i];
            if (s > bestEnv) { bestEnv = s; coarse = lag; }
        }
        double best = -1;
        int bestLag = 0;
        // Three blocks each way make up for the rough envelope: a coarse lag of 12 blocks tries
        // samples 900 to 1500.
        for (int lag = Math.Max(0, coarse * block - 3 * block); lag <= coarse * block + 3 * block; lag++)
        {
            if (lag + reference.Length > recording.Length) break;
            double dot = 0, ea = 0, eb = 0;
            for (int i = 0; i < reference.Length; i++)
            {
                double a = reference[i], b = recording[lag + i];
                dot += a * b; ea += a * a; eb += b * b;
            }
            // The small term avoids dividing by zero on silence, which scores 0.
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
        // With the mean removed, steady loudness adds nothing to the score, only its rise and
        // fall. Average throws on an empty array, hence the length test.
        double mean = e.Length == 0 ? 0 : e.Average();
        for (int i = 0; i < e.Length; i++) e[i] -= mean;
        return e;
    }

    /// <summary>Median fundamental frequency of the voiced 40 ms frames, by autocorrelation between 50 and 700 Hz.</summary>
    public static double MedianPitch(float[] x, int rate)
    {
        // At 10000 samples a second this gives frames of 400, a hop of 100 and lags from 14 to
        // 200.
        int frame = rate * 40 / 1000, hop = rate / 100;
        int minLag = rate / 700, maxLag = rate / 50;
        var rms = new List<double>();
        // Room for maxLag is kept after the frame because the search below reads that far ahead.
        for (int start = 0; start + frame + maxLag < x.Length; start += hop)
            rms.Add(Math.Sqrt(Enumerable.Range(start, frame).Average(i => (double)x[i] * x[i])));
        double loud = rms.Count == 0 ? 0 : rms.Max();
        var pitches = new List<double>();
        for (int f = 0, start = 0; f < rms.Count; f++, start += hop)
        {
            if (rms[f] < 0.2 * loud) continue;
            double e0 = 0;
            for (int i = 0; i < frame; i++) e0 += (double)x[start + i] * x[start + i];
            double best = 0;
            int bestLag = 0;
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                double s = 0, e1 = 0;
                for (int i = 0; i < frame; i++)
                {
                    s += (double)x[start + i] * x[start + i + lag];
                    e1 += (double)x[start + i + lag] * x[start + i + lag];
                }
                double r = s / Math.Sqrt(e0 * e1 + 1e-12);
                // Strictly greater keeps the shortest of equal lags, so an equal score at twice
                // the period does not halve the pitch.
                if (r > best) { best = r; bestLag = lag; }
            }
            // A weaker peak is taken as unvoiced. At 10000 samples a second a lag of 50 gives 200
            // Hz.
            if (best > 0.6) pitches.Add(rate / (double)bestLag);
        }
        if (pitches.Count == 0) return 0;
        pitches.Sort();
        return pitches[pitches.Count / 2];
    }

    /// <summary>Seconds from the first to the last 10 ms block louder than a fifth of the loudest.</summary>
    public static double ActiveDuration(float[] x, int rate)
    {
        int block = rate / 100;
        var rms = new double[x.Length / block];
        for (int i = 0; i < rms.Length; i++)
        {
            double s = 0;
            for (int j = 0; j < block; j++) s += (double)x[i * block + j] * x[i * block + j];
            rms[i] = Math.Sqrt(s / block);
        }
        // Needs at least one whole block, as Max throws on an empty array. In silence no block
        // exceeds 0 and the result is 0.
        double threshold = rms.Max() / 5;
        int first = Array.FindIndex(rms, v => v > threshold), last = Array.FindLastIndex(rms, v => v > threshold);
        // Both end blocks count: 5 to 24 is 20 blocks, or 0.2 s.
        return first < 0 ? 0 : (last - first + 1) * 0.01;
    }
}
