using DinoPals.Engine;

namespace DinoPals.Game.Content.Volcano;

/// <summary>
/// The volcano game's sounds, synthesized once per process: a bouncy music loop, the creatures' "wheee",
/// bubble pops, the thud of a lost creature, the bomb's fizz and boom, rock knocks and crumbles, the
/// crash of a rock on the floor, a happy chime for a save, the eruption's rumble and a button click.
/// </summary>
public static class VolcanoSounds
{
    public const int Rate = 22050;

    private static readonly Lazy<AudioClip> music = new(() => Make("VolcanoMusic", MusicSeconds, Music, peak: 0.6f));
    private static readonly Lazy<AudioClip> wheee = new(() => Make("Wheee", 0.7f, (t, u) =>
        0.3f * MathF.Sin(MathF.Tau * Sweep(t, 900f, -500f, 0.7f)) * Envelope(u, 0.05f) * (1f + 0.3f * MathF.Sin(t * 40f))));
    private static readonly Lazy<AudioClip> bubble = new(() => Make("BubbleUp", 0.45f, (t, u) =>
        0.35f * MathF.Sin(MathF.Tau * Sweep(t, 300f, 1400f, 0.45f)) * Envelope(u, 0.1f)));
    private static readonly Lazy<AudioClip> pop = new(() => Make("Pop", 0.18f, (t, u) =>
        0.6f * MathF.Sin(MathF.Tau * Sweep(t, 1200f, -900f, 0.18f)) * MathF.Exp(-u * 9f) + 0.2f * Noise(t) * MathF.Exp(-u * 30f)));
    private static readonly Lazy<AudioClip> thud = new(() => Make("Thud", 0.5f, (t, u) =>
        0.8f * MathF.Sin(MathF.Tau * Sweep(t, 110f, -60f, 0.5f)) * MathF.Exp(-u * 7f) + 0.25f * Noise(t) * MathF.Exp(-u * 25f)));
    private static readonly Lazy<AudioClip> saved = new(() => Make("Saved", 0.6f, (t, u) =>
    {
        float f = u < 0.33f ? 784f : u < 0.66f ? 988f : 1319f;
        return 0.3f * MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-(u * 3f % 1f) * 3f) * (1f - u);
    }));
    private static readonly Lazy<AudioClip> fizz = new(() => Make("Fizz", 0.8f, (t, u) => 0.18f * Noise(t) * Envelope(u, 0.1f) * (0.6f + 0.4f * MathF.Sin(t * 90f)), peak: 0.45f));
    private static readonly Lazy<AudioClip> boom = new(() => Make("Boom", 1.2f, (t, u) =>
        0.9f * (0.6f * Noise(t) * MathF.Exp(-u * 6f) + 0.7f * MathF.Sin(MathF.Tau * Sweep(t, 80f, -40f, 1.2f)) * MathF.Exp(-u * 4f))));
    private static readonly Lazy<AudioClip> smallBoom = new(() => Make("SmallBoom", 0.5f, (t, u) =>
        0.5f * (0.6f * Noise(t) + 0.5f * MathF.Sin(MathF.Tau * 120f * t)) * MathF.Exp(-u * 7f)));
    private static readonly Lazy<AudioClip> knock = new(() => Make("Knock", 0.15f, (t, u) =>
        0.6f * MathF.Sin(MathF.Tau * 420f * t) * MathF.Exp(-u * 12f) + 0.3f * Noise(t) * MathF.Exp(-u * 40f)));
    private static readonly Lazy<AudioClip> crumble = new(() => Make("Crumble", 0.6f, (t, u) =>
        0.5f * Noise(t) * MathF.Exp(-u * 5f) * (0.5f + 0.5f * MathF.Sin(t * 220f))));
    private static readonly Lazy<AudioClip> crash = new(() => Make("Crash", 0.9f, (t, u) =>
        0.8f * (0.7f * Noise(t) * MathF.Exp(-u * 5f) + 0.6f * MathF.Sin(MathF.Tau * Sweep(t, 70f, -30f, 0.9f)) * MathF.Exp(-u * 3f))));
    private static readonly Lazy<AudioClip> eruption = new(() => Make("Eruption", 3.5f, (t, u) =>
    {
        float rumble = MathF.Sin(MathF.Tau * (38f + 6f * MathF.Sin(t * 3f)) * t) * 0.6f + 0.5f * Noise(t);
        float blast = u > 0.2f && u < 0.5f ? MathF.Exp(-(u - 0.2f) * 12f) * Noise(t * 1.7f) : 0f;
        return 0.8f * (rumble * Envelope(u, 0.15f) * 0.7f + blast);
    }));
    private static readonly Lazy<AudioClip> click = new(() => Make("Click", 0.06f, (t, u) => 0.5f * MathF.Sin(MathF.Tau * 1800f * t) * MathF.Min(1f, u / 0.1f) * MathF.Exp(-u * 8f), peak: 0.5f));

    public const float MusicSeconds = 8f;

    /// <summary>The theme: a cheerful tune over a bouncing bass, one loop of <see cref="MusicSeconds"/>.</summary>
    public static AudioClip Theme => music.Value;
    public static AudioClip Wheee => wheee.Value;
    public static AudioClip BubbleUp => bubble.Value;
    public static AudioClip Pop => pop.Value;
    public static AudioClip Thud => thud.Value;
    public static AudioClip Saved => saved.Value;
    public static AudioClip Fizz => fizz.Value;
    public static AudioClip Boom => boom.Value;
    public static AudioClip SmallBoom => smallBoom.Value;
    public static AudioClip Knock => knock.Value;
    public static AudioClip Crumble => crumble.Value;
    public static AudioClip Crash => crash.Value;
    public static AudioClip Eruption => eruption.Value;
    public static AudioClip Click => click.Value;

    /// <summary>Edges of every sound: fading in and out over this many seconds keeps speakers from clicking.</summary>
    private const float EdgeSeconds = 0.006f;

    /// <summary>
    /// Renders a sound from a function of time and of the fraction played, fades its edges and scales it
    /// to <paramref name="peak"/>, so every sound sits at a known loudness below full scale.
    /// </summary>
    private static AudioClip Make(string name, float seconds, Func<float, float, float> sample, float peak = 0.8f)
    {
        var data = new float[(int)(seconds * Rate)];
        int edge = Math.Max(1, (int)(EdgeSeconds * Rate));
        float loudest = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Rate;
            float v = sample(t, t / seconds);
            int fromEnd = data.Length - 1 - i;
            if (i < edge || fromEnd < edge) v *= 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Min(i, fromEnd) / edge);
            data[i] = float.IsFinite(v) ? v : 0f;
            loudest = MathF.Max(loudest, MathF.Abs(data[i]));
        }
        if (loudest > 0f)
            for (int i = 0; i < data.Length; i++) data[i] *= peak / loudest;
        return AudioClip.FromSamples(name, data, 1, Rate);
    }

    /// <summary>The phase (in cycles) of a tone gliding from <paramref name="from"/> Hz by <paramref name="by"/> Hz over <paramref name="seconds"/>.</summary>
    private static float Sweep(float t, float from, float by, float seconds) => from * t + by * t * t / (2f * seconds);

    /// <summary>A quick rise, then a fall to silence at the end.</summary>
    private static float Envelope(float u, float attack) => MathF.Min(1f, u / attack) * (1f - u);

    private static float Noise(float t) => MathF.Sin(t * 12.9898f * 43758.5453f) * 43758.5453f % 1f;

    private static readonly float[] Melody = [523f, 659f, 784f, 659f, 880f, 784f, 659f, 587f, 523f, 587f, 659f, 784f, 659f, 587f, 523f, 0f];
    private static readonly float[] Bass = [131f, 131f, 175f, 196f];

    private static float Music(float t, float u)
    {
        // Two bars of eight notes a bar at 120 beats a minute, looped twice with the bass under it.
        const float note = 0.25f;
        int index = (int)(t / note) % Melody.Length;
        float inNote = t % note / note;
        float f = Melody[index];
        float lead = f > 0f ? 0.16f * Square(f * t, 0.35f) * MathF.Exp(-inNote * 3f) * MathF.Min(1f, inNote * 40f) : 0f;
        int bar = (int)(t / 2f) % Bass.Length;
        float beat = t % 0.5f / 0.5f;
        float bass = 0.22f * MathF.Sin(MathF.Tau * Bass[bar] * t) * MathF.Exp(-beat * 4f) * MathF.Min(1f, beat * 60f);
        float tick = (t % 0.5f) < 0.03f ? 0.06f * Noise(t) * (1f - (t % 0.5f) / 0.03f) : 0f;
        return lead + bass + tick;
    }

    private static float Square(float phase, float duty) => phase % 1f < duty ? 1f : -1f;
}
