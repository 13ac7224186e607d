using DinoPals.Engine;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// The coloring book's sounds, synthesized: a gentle music loop and the bubble pop of a fill. Mono, 22050 Hz,
/// scaled to a peak well below full scale. The loop is rendered round a ring, so the tails of the last notes
/// ring on into its start and it repeats without a click.
/// </summary>
public static class ColoringSounds
{
    public const int Rate = 22050;
    private const float Beat = 60f / 96f;
    private const int Bars = 8;

    // Chords of each bar (root first) and the tune: (beat in the loop, beats held, MIDI note).
    private static readonly int[][] Chords = [[48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48], [48, 52, 55], [41, 45, 48], [43, 47, 50], [48, 52, 55]];
    private static readonly (float At, float Beats, int Note)[] Tune =
    [
        (0, 1, 64), (1, 1, 67), (2, 2, 72),
        (4, 1, 71), (5, 1, 74), (6, 2, 67),
        (8, 1, 69), (9, 1, 72), (10, 1, 76), (11, 1, 72),
        (12, 2, 65), (14, 1, 69), (15, 1, 72),
        (16, 1, 67), (17, 1, 64), (18, 1, 67), (19, 1, 72),
        (20, 1, 69), (21, 1, 65), (22, 1, 69), (23, 1, 72),
        (24, 1, 74), (25, 1, 71), (26, 1, 67), (27, 1, 71),
        (28, 2, 72), (30, 1, 67), (31, 1, 64),
    ];

    /// <summary>The background music: eight bars that loop seamlessly (20 s).</summary>
    public static AudioClip Music()
    {
        int length = (int)MathF.Round(Bars * 4 * Beat * Rate);
        var ring = new float[length];
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            float start = bar * 4 * Beat;
            Note(ring, start, 1.6f * Beat, Hz(chord[0] - 12), 0.32f, Bass);
            Note(ring, start + 2 * Beat, 1.6f * Beat, Hz(chord[0] - 12), 0.26f, Bass);
            for (int beat = 0; beat < 4; beat++)
                foreach (int n in chord.Skip(1))
                    Note(ring, start + (beat + 0.5f) * Beat, 0.45f * Beat, Hz(n + 12), 0.07f, Pluck);
        }
        foreach (var (at, beats, note) in Tune) Note(ring, at * Beat, beats * Beat, Hz(note), 0.3f, Bell);
        Normalize(ring, 0.6f);
        return AudioClip.FromSamples("ColoringMusic", ring, 1, Rate);
    }

    /// <summary>A soft bubble pop: a quick rising "bloop" that fades out, 0.2 s.</summary>
    public static AudioClip Pop()
    {
        int length = (int)(0.2f * Rate);
        var samples = new float[length];
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            float frequency = 380f + 1500f * (1f - MathF.Exp(-t * 45f));
            phase += MathF.Tau * frequency / Rate;
            float envelope = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * 28f) * Fade(length - 1 - i, 0.02f);
            samples[i] = envelope * (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase));
        }
        Normalize(samples, 0.8f);
        return AudioClip.FromSamples("ColoringPop", samples, 1, Rate);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static float Bell(float t, float f) =>
        (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * f * t) * MathF.Exp(-t * 6f)) * MathF.Exp(-t * 2.2f);

    private static float Bass(float t, float f) => (MathF.Sin(MathF.Tau * f * t) + 0.2f * MathF.Sin(MathF.Tau * 3f * f * t)) * MathF.Exp(-t * 3f);

    private static float Pluck(float t, float f) => MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * 9f);

    // Adds a note round the ring: its attack is eased in and its release eased out so no note starts or stops with a step.
    private static void Note(float[] ring, float start, float seconds, float frequency, float volume, Func<float, float, float> voice)
    {
        int first = (int)MathF.Round(start * Rate);
        int count = (int)((seconds + 0.35f) * Rate);
        int held = (int)(seconds * Rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float attack = MathF.Min(1f, t / 0.006f);
            float release = i < held ? 1f : MathF.Max(0f, 1f - (i - held) / (0.35f * Rate));
            ring[(first + i) % ring.Length] += volume * attack * release * release * voice(t, frequency);
        }
    }

    private static float Fade(int samplesLeft, float seconds) => MathF.Min(1f, samplesLeft / (seconds * Rate));

    private static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
