using DinoPals.Engine;

namespace DinoPals.Game.Content.Audio;

/// <summary>The pet's voice and body sounds, synthesized: roars, chirps, a giggle, thuds and a snore.</summary>
public static class PetSounds
{
    private const int Rate = 22050;

    private static AudioClip Make(string name, float seconds, Func<float, float, float> sample)
    {
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Rate;
            data[i] = Math.Clamp(sample(t, t / seconds), -1f, 1f);
        }
        return AudioClip.FromSamples(name, data, 1, Rate);
    }

    private static float Noise(float t) => MathF.Sin(t * 12.9898f * 43758.5453f) * 43758.5453f % 1f;

    /// <summary>A roar: a rough, falling growl with a swell and a fade. Higher <paramref name="pitch"/> is a smaller animal.</summary>
    public static AudioClip Roar(string name, float pitch = 1f, float seconds = 1.4f) => Make(name, seconds, (t, u) =>
    {
        float f = pitch * (140f - 60f * u) * (1f + 0.03f * MathF.Sin(t * 30f));
        float saw = 2f * (t * f % 1f) - 1f;
        float envelope = MathF.Min(1f, u * 8f) * (1f - u) * (1f - u);
        return 0.55f * envelope * (0.75f * saw + 0.35f * Noise(t));
    });

    /// <summary>A happy chirp rising in pitch.</summary>
    public static AudioClip Chirp(string name, float pitch = 1f) => Make(name, 0.35f, (t, u) =>
        0.4f * MathF.Sin(MathF.Tau * pitch * (600f + 900f * u) * t) * MathF.Sin(MathF.PI * u));

    /// <summary>A giggle: three quick chirps.</summary>
    public static AudioClip Giggle(string name, float pitch = 1f) => Make(name, 0.6f, (t, u) =>
    {
        float beat = u * 3f % 1f;
        return 0.35f * MathF.Sin(MathF.Tau * pitch * (500f + 300f * beat) * t) * MathF.Sin(MathF.PI * beat);
    });

    /// <summary>A heavy footstep: a low thump that dies away.</summary>
    public static AudioClip Thud(string name) => Make(name, 0.5f, (t, u) =>
        0.7f * MathF.Sin(MathF.Tau * (70f - 30f * u) * t) * MathF.Exp(-u * 8f) + 0.15f * Noise(t) * MathF.Exp(-u * 30f));

    /// <summary>A whoosh of air, for turns and jumps.</summary>
    public static AudioClip Whoosh(string name) => Make(name, 0.5f, (t, u) => 0.3f * Noise(t) * MathF.Sin(MathF.PI * u));

    /// <summary>Slow snoring breaths.</summary>
    public static AudioClip Snore(string name) => Make(name, 3.2f, (t, u) =>
    {
        float breath = MathF.Max(0f, MathF.Sin(MathF.Tau * t / 1.6f));
        return 0.3f * breath * (0.6f * MathF.Sin(MathF.Tau * 90f * t) + 0.4f * Noise(t));
    });

    /// <summary>A dance tune: a bouncy little melody.</summary>
    public static AudioClip Tune(string name) => Make(name, 2.4f, (t, u) =>
    {
        ReadOnlySpan<float> notes = [523f, 659f, 784f, 659f, 587f, 698f, 880f, 698f];
        int n = (int)(t / 0.3f) % notes.Length;
        float inNote = t % 0.3f / 0.3f;
        return 0.3f * MathF.Sin(MathF.Tau * notes[n] * t) * (1f - inNote) * MathF.Min(1f, inNote * 20f);
    });
}
