namespace DinoPals.Engine.Devices;

/// <summary>
/// Changes the sample rate of a whole mono signal with a Blackman-windowed sinc. Going down, the
/// filter's cut-off moves to the new Nyquist frequency, so speech recorded at 22 kHz does not fold
/// its upper half back into a 10 kHz microphone signal.
/// </summary>
public static class SampleRateConverter
{
    private const int ZeroCrossings = 16;

    public static float[] Convert(ReadOnlySpan<float> input, int fromRate, int toRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fromRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toRate);
        if (fromRate == toRate || input.Length == 0) return input.ToArray();

        long length = (input.Length * (long)toRate + fromRate - 1) / fromRate;
        var output = new float[length];
        double step = fromRate / (double)toRate;
        double cutoff = Math.Min(1.0, toRate / (double)fromRate);
        double halfWidth = ZeroCrossings / cutoff;
        for (long j = 0; j < length; j++)
        {
            double centre = j * step;
            int first = Math.Max(0, (int)Math.Ceiling(centre - halfWidth));
            int last = Math.Min(input.Length - 1, (int)Math.Floor(centre + halfWidth));
            double sum = 0;
            for (int i = first; i <= last; i++)
            {
                double d = i - centre;
                sum += input[i] * cutoff * Sinc(cutoff * d) * Blackman(d / halfWidth);
            }
            output[j] = (float)sum;
        }
        return output;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-9 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double Blackman(double x) =>
        Math.Abs(x) >= 1 ? 0 : 0.42 + 0.5 * Math.Cos(Math.PI * x) + 0.08 * Math.Cos(2 * Math.PI * x);
}
