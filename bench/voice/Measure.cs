namespace DinoPals.Bench.Voice;

/// <summary>What a listener would check by ear: pitch, how long the sound lasts, how loud it is.</summary>
internal static class Measure
{
    private const int Rate = 48000;

    /// <summary>Median fundamental of the voiced 40 ms frames (difference-function pitch), NaN if none.</summary>
    public static double MedianPitch(float[] x)
    {
        const int window = 1920, minLag = Rate / 800, maxLag = Rate / 60;
        double loud = Rms(x, 0, x.Length);
        var found = new List<double>();
        var d = new double[maxLag + 2];
        for (int start = 0; start + window + maxLag + 1 < x.Length; start += window / 2)
        {
            if (Rms(x, start, window) < 0.5 * loud) continue;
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
            int best = -1;
            var norm = new double[maxLag + 2];
            for (int tau = 1; tau <= maxLag + 1; tau++)
            {
                running += d[tau];
                norm[tau] = running > 0 ? d[tau] * tau / running : 1;
            }
            for (int tau = minLag; tau <= maxLag; tau++)
            {
                if (norm[tau] >= 0.2) continue;
                while (tau < maxLag && norm[tau + 1] < norm[tau]) tau++;
                best = tau;
                break;
            }
            if (best > 0) found.Add((double)Rate / best);
        }
        if (found.Count == 0) return double.NaN;
        found.Sort();
        return found[found.Count / 2];
    }

    /// <summary>Start and end, in seconds, of the stretch whose 10 ms frames are within 30 dB of the loudest.</summary>
    public static (double Start, double End) Extent(float[] x)
    {
        const int frame = Rate / 100;
        int frames = x.Length / frame;
        var rms = new double[frames];
        for (int f = 0; f < frames; f++) rms[f] = Rms(x, f * frame, frame);
        double limit = rms.Max() * 0.0316;
        int first = Array.FindIndex(rms, r => r > limit), last = Array.FindLastIndex(rms, r => r > limit);
        return (first * 0.01, (last + 1) * 0.01);
    }

    public static double Rms(float[] x, int start, int length)
    {
        double s = 0;
        for (int i = start; i < start + length; i++) s += (double)x[i] * x[i];
        return length > 0 ? Math.Sqrt(s / length) : 0;
    }

    public static double Db(double v) => 20 * Math.Log10(Math.Max(v, 1e-12));
}
