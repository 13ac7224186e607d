using DinoPals.Engine;

namespace DinoPals.Game.Content.Audio;

/// <summary>
/// Sounds of the home scene's staged scenes and of the roaming pet, synthesized: a bursting crate,
/// water, eating, small dinosaur calls and steps, birds, a ball, sparkles, a heart and an echo.
/// Every clip is mono at 22050 Hz, eased in and out so it starts and stops without a click, and
/// scaled to its own peak below full scale.
/// </summary>
public static class StorySounds
{
    private const int Rate = 22050;
    private const float FadeIn = 0.004f;
    private const float FadeOut = 0.012f;

    /// <summary>A wooden crate bursting: sharp cracks, a hollow knock and planks clattering down.</summary>
    public static AudioClip CrateCrash() => Render("CrateCrash", 0.95f, 0.85f, seed: 11, (t, voice) =>
    {
        float v = 0f;
        foreach (float at in (ReadOnlySpan<float>)[0f, 0.045f, 0.11f, 0.19f])
            if (t >= at) v += voice.Band(0, 1800f, 1.5f) * MathF.Exp(-(t - at) * 45f);
        v += 0.9f * MathF.Sin(MathF.Tau * (95f - 30f * t) * t) * MathF.Exp(-t * 12f);
        ReadOnlySpan<(float at, float pitch)> clatter = [(0.36f, 520f), (0.47f, 410f), (0.6f, 610f), (0.7f, 450f), (0.8f, 560f)];
        foreach (var (at, pitch) in clatter)
            if (t >= at)
            {
                float k = t - at;
                v += 0.5f * MathF.Min(1f, k / 0.001f) * MathF.Exp(-k * 40f) * (MathF.Sin(MathF.Tau * pitch * k) + 0.6f * MathF.Sin(MathF.Tau * pitch * 2.3f * k));
            }
        return v + 0.4f * voice.Band(1, 900f, 2f) * MathF.Exp(-t * 4f);
    });

    /// <summary>Something landing in water: a burst of spray and a few bubbles.</summary>
    public static AudioClip Splash() => Render("Splash", 0.8f, 0.8f, seed: 12, (t, voice) =>
    {
        float spray = voice.Band(0, 2500f - 1800f * t, 0.9f) * MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 6f);
        float bubbles = 0f;
        ReadOnlySpan<(float at, float pitch)> pops = [(0.08f, 600f), (0.17f, 820f), (0.28f, 700f), (0.4f, 950f)];
        foreach (var (at, pitch) in pops)
            if (t >= at && t < at + 0.06f)
            {
                float k = t - at;
                bubbles += MathF.Sin(MathF.Tau * (pitch + 4000f * k) * k) * MathF.Sin(MathF.PI * k / 0.06f);
            }
        return spray + 0.35f * bubbles;
    });

    /// <summary>Drinking: two wet sucking slurps sweeping up.</summary>
    public static AudioClip Slurp() => Render("Slurp", 0.75f, 0.75f, seed: 13, (t, voice) =>
    {
        float gulp = t % 0.37f / 0.37f;
        float swell = MathF.Sin(MathF.PI * gulp);
        float centre = 350f + 1300f * gulp * gulp;
        float wet = voice.Band(0, centre, 8f) * swell;
        float tone = 0.3f * MathF.Sin(MathF.Tau * centre * 0.5f * t) * swell * swell;
        return wet + tone;
    });

    /// <summary>A crunchy chomp: teeth closing with a crackle of little cracks.</summary>
    public static AudioClip Bite() => Render("Bite", 0.4f, 0.85f, seed: 14, (t, voice) =>
    {
        float chomp = MathF.Sin(MathF.Tau * (180f - 150f * t) * t) * MathF.Exp(-t * 18f);
        // Crunch grains: every 12 ms a short crack of bright noise, fading as the bite ends.
        float grain = t % 0.012f / 0.012f;
        float crackle = voice.Band(0, 3200f, 1.2f) * MathF.Exp(-grain * 9f) * MathF.Exp(-t * 9f);
        return 0.8f * chomp + crackle;
    });

    /// <summary>The small pet's five calls: a rising chirp, a double "chee-chee", a trill, a swoop down and a three-step chirrup.</summary>
    public static IReadOnlyList<AudioClip> CompCalls() =>
    [
        Call("Comp1", 0.3f, (t, u) => 1300f + 1300f * u),
        Call("Comp2", 0.42f, (t, u) => u % 0.5f < 0.38f ? 1900f + 700f * MathF.Sin(MathF.PI * (u % 0.5f) / 0.38f) : 0f),
        Call("Comp3", 0.5f, (t, u) => 1800f + 260f * MathF.Sin(MathF.Tau * 28f * t)),
        Call("Comp4", 0.38f, (t, u) => 2700f - 1500f * u + 400f * MathF.Exp(-u * 12f)),
        Call("Comp5", 0.5f, (t, u) => u % (1f / 3f) < 0.26f ? 1400f + 400f * MathF.Floor(u * 3f) + 300f * (u * 3f % 1f) : 0f),
    ];

    /// <summary>A light footstep of a small animal: a soft tap on grass.</summary>
    public static AudioClip SmallStep() => Render("Smallstep", 0.14f, 0.6f, seed: 15, (t, voice) =>
        voice.Low(0, 0.25f) * MathF.Exp(-t * 40f) + 0.6f * MathF.Sin(MathF.Tau * (190f - 300f * t) * t) * MathF.Exp(-t * 35f));

    /// <summary>Little birds: five quick tweets.</summary>
    public static AudioClip BirdChirps() => Render("BirdChirps", 1.3f, 0.7f, seed: 16, (t, voice) =>
    {
        ReadOnlySpan<(float at, float length, float pitch)> tweets = [(0f, 0.08f, 3400f), (0.13f, 0.07f, 3900f), (0.38f, 0.1f, 3100f), (0.55f, 0.06f, 4200f), (0.85f, 0.12f, 3600f)];
        float v = 0f;
        foreach (var (at, length, pitch) in tweets)
            if (t >= at && t < at + length)
            {
                float u = (t - at) / length;
                float f = pitch * (1f + 0.25f * MathF.Sin(MathF.PI * u));
                v += MathF.Sin(MathF.Tau * f * (t - at)) * MathF.Sin(MathF.PI * u);
            }
        return v;
    });

    /// <summary>A ball bouncing: a springy "boing" that wobbles and settles.</summary>
    public static AudioClip Boing() => Render("Boing", 0.65f, 0.8f, seed: 17, (t, voice) =>
    {
        float f = 170f + 260f * MathF.Exp(-t * 7f) + 40f * MathF.Exp(-t * 3f) * MathF.Sin(MathF.Tau * 11f * t);
        float phase = voice.Advance(0, f);
        return (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase)) * MathF.Exp(-t * 4.5f);
    });

    /// <summary>A twinkle: little bells climbing up.</summary>
    public static AudioClip Sparkle() => Render("Sparkle", 1.1f, 0.7f, seed: 18, (t, voice) => Bells(t, 0f, 0.09f, 2100f));

    /// <summary>A magic "ta-da": a short chord and then a long bright one with bells over it.</summary>
    public static AudioClip TaDa() => Render("TaDa", 1.6f, 0.85f, seed: 19, (t, voice) =>
    {
        ReadOnlySpan<float> ta = [392f, 494f, 587f];
        ReadOnlySpan<float> da = [523f, 659f, 784f, 1047f];
        float v = 0f;
        if (t < 0.16f) foreach (float f in ta) v += Brass(f, t) * MathF.Sin(MathF.PI * t / 0.16f);
        if (t >= 0.2f)
        {
            float k = t - 0.2f;
            float swell = MathF.Min(1f, k / 0.03f) * MathF.Exp(-k * 1.8f);
            foreach (float f in da) v += Brass(f * (1f + 0.004f * MathF.Sin(MathF.Tau * 5f * k)), k) * swell;
        }
        return v + 0.6f * Bells(t, 0.25f, 0.07f, 2600f);
    });

    /// <summary>A heart appearing: a round "pop" that bounces up.</summary>
    public static AudioClip HeartPop() => Render("HeartPop", 0.35f, 0.8f, seed: 20, (t, voice) =>
    {
        float pop = MathF.Sin(voice.Advance(0, 200f + 900f * MathF.Exp(-t * 60f))) * MathF.Exp(-t * 30f);
        float bloop = t > 0.06f ? MathF.Sin(voice.Advance(1, 420f + 900f * (t - 0.06f))) * MathF.Sin(MathF.PI * MathF.Min(1f, (t - 0.06f) / 0.29f)) : 0f;
        return pop + 0.6f * bloop;
    });

    /// <summary>A roar's echo from far hills: a dull growl coming back three times, softer and duller each time.</summary>
    public static AudioClip RoarEcho() => Render("RoarEcho", 1.9f, 0.7f, seed: 21, (t, voice) =>
    {
        float v = 0f;
        for (int echo = 0; echo < 3; echo++)
        {
            float k = t - 0.05f - echo * 0.42f;
            if (k < 0f || k > 0.7f) continue;
            float f = 105f - 40f * k / 0.7f;
            float saw = 2f * (k * f % 1f) - 1f;
            float envelope = MathF.Min(1f, k / 0.08f) * MathF.Pow(1f - k / 0.7f, 2f);
            v += MathF.Pow(0.55f, echo) * envelope * (0.7f * saw + 0.5f * voice.Band(echo, 300f, 1f));
        }
        // Distance takes the top off.
        return voice.Low(3, 0.12f, v);
    });

    /// <summary>A happy whistle: a slide up and a bright two-note tune.</summary>
    public static AudioClip HappyWhistle() => Render("HappyWhistle", 1.2f, 0.75f, seed: 22, (t, voice) =>
    {
        float f = t < 0.3f ? 900f + 700f * t / 0.3f
            : t < 0.55f ? 1600f
            : t < 0.65f ? 1600f - 400f * (t - 0.55f) / 0.1f
            : 1200f + 600f * MathF.Min(1f, (t - 0.65f) / 0.08f);
        f *= 1f + 0.012f * MathF.Sin(MathF.Tau * 6f * t);
        float phase = voice.Advance(0, f);
        float dip = t is > 0.5f and < 0.7f ? 0.6f + 0.4f * MathF.Abs(t - 0.6f) / 0.1f : 1f;
        return (MathF.Sin(phase) + 0.08f * voice.Low(1, 0.3f)) * dip;
    });

    private static AudioClip Call(string name, float seconds, Func<float, float, float> pitch) => Render(name, seconds, 0.8f, seed: 23, (t, voice) =>
    {
        float u = t / seconds;
        float f = pitch(t, u);
        // A pitch of zero is a breath between syllables: let the tone die away quickly rather than stop.
        float phase = voice.Advance(0, f > 0f ? f : 0f);
        voice.Hold(1, f > 0f ? 1f : 0f, 0.004f);
        float on = voice.Held(1) * MathF.Sqrt(MathF.Sin(MathF.PI * u));
        return on * (MathF.Sin(phase) + 0.35f * MathF.Sin(2f * phase) + 0.12f * MathF.Sin(3f * phase) + 0.1f * voice.Band(2, 3000f, 1f));
    });

    private static float Brass(float f, float t) =>
        0.25f * (MathF.Sin(MathF.Tau * f * t) + 0.5f * MathF.Sin(MathF.Tau * 2f * f * t) + 0.25f * MathF.Sin(MathF.Tau * 3f * f * t));

    /// <summary>Eight bell pings from <paramref name="start"/>, <paramref name="spacing"/> apart, each a little higher.</summary>
    private static float Bells(float t, float start, float spacing, float lowest)
    {
        float v = 0f;
        for (int i = 0; i < 8; i++)
        {
            float k = t - start - i * spacing;
            if (k < 0f) break;
            float f = lowest * MathF.Pow(1.12f, i);
            // 2.76 is a bell's first overtone; it is what makes a sine sound struck.
            v += 0.4f * MathF.Min(1f, k / 0.002f) * MathF.Exp(-k * 14f) * (MathF.Sin(MathF.Tau * f * k) + 0.4f * MathF.Sin(MathF.Tau * 2.76f * f * k));
        }
        return v;
    }

    /// <summary>
    /// Runs <paramref name="sample"/> once per sample in order (it may keep state in the voice it is
    /// given), takes out any offset, eases both ends and scales the result to <paramref name="peak"/>.
    /// </summary>
    private static AudioClip Render(string name, float seconds, float peak, int seed, Func<float, Voice, float> sample)
    {
        var data = new float[(int)(seconds * Rate)];
        var voice = new Voice(seed);
        for (int i = 0; i < data.Length; i++)
        {
            voice.Next();
            data[i] = sample(i / (float)Rate, voice);
        }
        float mean = data.Average();
        float loudest = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)Rate, left = seconds - t;
            float edge = MathF.Min(1f, MathF.Min(t / FadeIn, left / FadeOut));
            data[i] = (data[i] - mean) * edge * edge;
            loudest = MathF.Max(loudest, MathF.Abs(data[i]));
        }
        if (loudest > 0f)
            for (int i = 0; i < data.Length; i++) data[i] *= peak / loudest;
        return AudioClip.FromSamples(name, data, 1, Rate);
    }

    /// <summary>
    /// The running state a sound needs between samples: white noise, filters and oscillator phases,
    /// each in numbered slots so one sound can use several.
    /// </summary>
    private sealed class Voice(int seed)
    {
        private const int Slots = 4;
        private readonly Random _random = new(seed);
        private readonly float[] _smooth = new float[Slots], _low = new float[Slots], _band = new float[Slots], _phase = new float[Slots], _held = new float[Slots];
        private float _white;

        public void Next() => _white = (float)(_random.NextDouble() * 2.0 - 1.0);

        /// <summary>This sample's noise through a resonant band-pass around <paramref name="centre"/> Hz.</summary>
        public float Band(int slot, float centre, float q)
        {
            // A state-variable filter: cheap, stable at these settings, and its band output needs no gain fix.
            float f = 2f * MathF.Sin(MathF.PI * Math.Clamp(centre, 20f, Rate / 6f) / Rate);
            float damping = 1f / MathF.Max(0.5f, q);
            float high = _white - _low[slot] - damping * _band[slot];
            _band[slot] += f * high;
            _low[slot] += f * _band[slot];
            return _band[slot];
        }

        /// <summary><paramref name="input"/> (this sample's noise when left out) smoothed by a one-pole low-pass; smaller <paramref name="amount"/> is duller.</summary>
        public float Low(int slot, float amount, float? input = null)
        {
            _smooth[slot] += amount * ((input ?? _white) - _smooth[slot]);
            return _smooth[slot];
        }

        /// <summary>Moves an oscillator on by one sample at <paramref name="frequency"/> Hz; returns its phase in radians.</summary>
        public float Advance(int slot, float frequency)
        {
            _phase[slot] = (_phase[slot] + MathF.Tau * frequency / Rate) % MathF.Tau;
            return _phase[slot];
        }

        /// <summary>Glides a held level toward <paramref name="target"/>, a step of <paramref name="rate"/> per sample.</summary>
        public void Hold(int slot, float target, float rate) =>
            _held[slot] += Math.Clamp(target - _held[slot], -rate, rate);

        public float Held(int slot) => _held[slot];
    }
}
