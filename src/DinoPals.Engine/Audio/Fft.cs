/*
 * Computes an unscaled forward transform in place: samples are first put in bit-reversed order,
 * then blocks of 2, 4, 8 and so on are merged by butterflies.
 */
namespace DinoPals.Engine;

/// <summary>An in-place radix-2 FFT, enough for the listener's spectrum.</summary>
internal static class Fft
{
    /// <summary>
    /// The length of re must be a power of two, and im must be at least as long.
    /// </summary>
    public static void Transform(Span<float> re, Span<float> im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            // Adds one to j from the top bit down: for n = 8, i = 1, 2, 3 give j = 4, 2, 6.
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            float wr = (float)Math.Cos(angle), wi = (float)Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                float cr = 1f, ci = 0f;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    float tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    // The next line still needs the old cr.
                    float nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
