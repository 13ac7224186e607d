/*
 * Builds a repeatable test signal: the same length and seed give the same samples. Make fills the
 * array syllable by syllable, drawing from one random stream, so an added or reordered draw
 * changes all that follows. Two Resonators shape the source, and the peak is finally scaled to
 * 0.5.
 */
namespace DinoPals.Bench.Voice;

/// <summary>
/// A stand-in for a child's talking: syllables of buzz through two moving formant resonances,
/// with breathy noise, gliding pitch and short pauses.
/// </summary>
internal static class Speech
{
    public static float[] Make(double seconds, int seed = 11)
    {
        const int rate = 48000;
        var rng = new Random(seed);
        var x = new float[(int)(seconds * rate)];
        int i = 0;
        double phase = 0;
        var f1 = new Resonator();
        var f2 = new Resonator();
        while (i < x.Length)
        {
            int length = Math.Min(x.Length - i, (int)(rate * (0.1 + 0.25 * rng.NextDouble())));
            // Pitch starts between 180 and 320 Hz and glides by up to a quarter: 200 Hz with a
            // glide of 0.25 ends near 250 Hz.
            double pitch = 180 + 140 * rng.NextDouble(), glide = (rng.NextDouble() - 0.5) * 0.5;
            double formant1 = 400 + 600 * rng.NextDouble(), formant2 = 1200 + 1600 * rng.NextDouble();
            double breath = 0.05 + 0.3 * rng.NextDouble();
            f1.Tune(formant1, 80, rate);
            f2.Tune(formant2, 120, rate);
            for (int j = 0; j < length; j++)
            {
                double u = (double)j / length;
                phase += pitch * (1 + glide * u) / rate;
                phase -= Math.Floor(phase);
                double source = (1 - breath) * (2 * phase - 1) + breath * (2 * rng.NextDouble() - 1);
                double v = f1.Next(source) + 0.5 * f2.Next(source);
                // The half sine is 0 at the syllable's start and 1 halfway, so syllables fade
                // without clicks.
                x[i + j] = (float)(v * Math.Sin(Math.PI * u));
            }
            // Skipped samples stay zero and form the pause, under 0.08 s.
            i += length + (int)(rate * 0.08 * rng.NextDouble());
        }
        float max = x.Max(Math.Abs);
        for (int k = 0; k < x.Length; k++) x[k] *= 0.5f / max;
        return x;
    }

    private sealed class Resonator
    {
        private double _a1, _a2, _g, _y1, _y2;

        public void Tune(double frequency, double bandwidth, int rate)
        {
            // A radius below 1 makes the ringing die away, sooner for a wider bandwidth: 80 Hz at
            // 48 kHz gives about 0.9948.
            double r = Math.Exp(-Math.PI * bandwidth / rate);
            _a1 = 2 * r * Math.Cos(2 * Math.PI * frequency / rate);
            _a2 = -r * r;
            _g = 1 - r;
        }

        public double Next(double x)
        {
            double y = _g * x + _a1 * _y1 + _a2 * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
