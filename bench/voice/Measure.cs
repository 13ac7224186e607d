namespace DinoPals.Bench.Voice;

/// <summary>What a listener would check by ear besides the pitch (<see cref="Tests.Shared.Signal"/>): how long the sound lasts, how loud it is.</summary>
internal static class Measure
{
    private const int Rate = 48000;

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
