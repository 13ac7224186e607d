/*
 * Computes the puzzle's music and its click sample by sample, as mono clips at 22,050 samples a
 * second. Both methods turn the sample index into a time in seconds and shape sine waves with an
 * exponential decay. Each call computes a new array, about 176,400 samples for the music, so a
 * caller should keep the clip it gets.
 */
using DinoPals.Engine;

namespace DinoPals.Game.Content.Gravball;

/// <summary>The ball puzzle's own sounds, synthesized: a light music loop and a button click.</summary>
public static class GravballSounds
{
    private const int Rate = 22050;

    /// <summary>A bouncy eight-second loop: a plucked melody over a soft bass, seamless at its ends.</summary>
    public static AudioClip Music()
    {
        const float beat = 0.25f;
        // Semitones above 523.25 Hz, so 12 doubles the pitch, and -1 is a rest. The 32 steps of
        // 0.25 s fill the same eight seconds as the eight one-second bass bars.
        int[] melody = [0, 4, 7, 4, 9, 7, 4, 2, 0, 4, 7, 12, 11, 7, 9, -1, 5, 9, 12, 9, 7, 4, 2, 4, 0, 4, 7, 4, 2, -1, 0, -1];
        int[] bass = [0, 0, 5, 5, 7, 7, 0, 0];
        int total = (int)(melody.Length * beat * Rate);
        var data = new float[total];
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)Rate;
            int step = (int)(t / beat);
            float inNote = t - step * beat;
            float v = 0f;
            if (melody[step] >= 0)
            {
                float f = 523.25f * MathF.Pow(2f, melody[step] / 12f);
                v += 0.35f * MathF.Exp(-inNote * 9f) * (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * f * t));
            }
            int bar = (int)(t / (beat * 4f)) % bass.Length;
            float inBar = t % (beat * 4f);
            float fb = 130.81f * MathF.Pow(2f, bass[bar] / 12f);
            // The 10 ms rise starts each bass note from zero, which avoids a click at the bar line
            // and at the loop point. The decay leaves about 8% by the bar's end.
            v += 0.25f * MathF.Min(1f, inBar / 0.01f) * MathF.Exp(-inBar * 2.5f) * MathF.Sin(MathF.Tau * fb * t);
            data[i] = v * 0.6f;
        }
        return AudioClip.FromSamples("GravballMusic", data, 1, Rate);
    }

    /// <summary>A short wooden click.</summary>
    public static AudioClip Click()
    {
        var data = new float[(int)(0.06f * Rate)];
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Rate;
            // The phase is quadratic in t, so the pitch falls at 1800 - 18000t: from 1800 Hz to
            // 720 Hz at 0.06 s.
            data[i] = 0.7f * MathF.Sin(MathF.Tau * (1800f - 9000f * t) * t) * MathF.Exp(-t * 90f);
        }
        return AudioClip.FromSamples("Click", data, 1, Rate);
    }
}
