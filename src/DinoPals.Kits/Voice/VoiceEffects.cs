using DinoPals.Engine;

namespace DinoPals.Kits.Voice;

/// <summary>
/// The pet's voices: each name builds a fresh chain of units for one mixer group.
/// Chains that can get loud end in a <see cref="SoftLimiter"/>.
/// </summary>
public static class VoiceEffects
{
    public static IReadOnlyList<string> Names { get; } =
        ["Common", "Robot", "Zombie", "Child", "Deep", "Giant", "Echo", "Ghost", "Cave", "Chipmunk"];

    /// <summary>The pitch ratio each chain is built with; 1 for the chains that keep the pitch.</summary>
    public static float PitchRatio(string name) => name switch
    {
        "Zombie" => 0.8f,
        "Child" => 1.45f,
        "Deep" => 0.75f,
        "Giant" => 0.58f,
        "Chipmunk" => 1.95f,
        _ => 1f,
    };

    /// <summary>New units for the named voice at the mixer's rate, in processing order; an unknown name gets an empty chain.</summary>
    public static IAudioEffect[] CreateChain(string name, int sampleRate) => name switch
    {
        "Common" => [],
        "Robot" =>
        [
            new BiquadFilter(sampleRate, FilterKind.HighPass, 150f),
            new RingModulator(sampleRate, frequency: 70f, mix: 0.85f),
            // A 7 ms comb rings at 143 Hz and its overtones: the tin-can body of the robot.
            new EchoDelay(sampleRate, time: 0.007f, feedback: 0.6f, mix: 0.45f, damping: 0.1f, maxTime: 0.02f),
            new Distortion(sampleRate, drive: 2.5f, mix: 0.6f, tone: 7000f),
            new BiquadFilter(sampleRate, FilterKind.Peaking, 1800f, q: 1.5f, gainDb: 5f),
            new SoftLimiter(sampleRate),
        ],
        "Zombie" =>
        [
            new PitchShifter(sampleRate, PitchRatio(name)),
            new Chorus(sampleRate, rate: 3f, delay: 0.006f, depth: 0.0018f, mix: 1f),
            new Distortion(sampleRate, drive: 6f, mix: 0.7f, tone: 3500f, level: 0.5f),
            new Tremolo(sampleRate, rate: 4f, depth: 0.35f),
            new BiquadFilter(sampleRate, FilterKind.LowPass, 3800f),
            new SoftLimiter(sampleRate),
        ],
        "Child" =>
        [
            new PitchShifter(sampleRate, PitchRatio(name)),
            new BiquadFilter(sampleRate, FilterKind.HighPass, 120f),
            new BiquadFilter(sampleRate, FilterKind.HighShelf, 3000f, gainDb: 5f),
            new SoftLimiter(sampleRate),
        ],
        "Deep" =>
        [
            new PitchShifter(sampleRate, PitchRatio(name)),
            new BiquadFilter(sampleRate, FilterKind.LowShelf, 220f, gainDb: 3f),
            new SoftLimiter(sampleRate),
        ],
        "Giant" =>
        [
            new PitchShifter(sampleRate, PitchRatio(name), windowSeconds: 0.04f),
            new BiquadFilter(sampleRate, FilterKind.LowShelf, 160f, gainDb: 6f),
            new Reverb(sampleRate, roomSize: 0.55f, damping: 0.6f, mix: 0.2f, preDelay: 0.02f),
            new SoftLimiter(sampleRate),
        ],
        "Echo" =>
        [
            new EchoDelay(sampleRate, time: 0.3f, feedback: 0.45f, mix: 0.4f, damping: 0.25f),
            new SoftLimiter(sampleRate),
        ],
        "Ghost" =>
        [
            new BiquadFilter(sampleRate, FilterKind.HighPass, 450f),
            new Chorus(sampleRate, rate: 1.3f, delay: 0.008f, depth: 0.003f, mix: 1f),
            new Reverb(sampleRate, roomSize: 0.85f, damping: 0.3f, mix: 0.55f, preDelay: 0.03f),
            new SoftLimiter(sampleRate),
        ],
        "Cave" =>
        [
            new EchoDelay(sampleRate, time: 0.19f, feedback: 0.35f, mix: 0.3f, damping: 0.45f),
            new Reverb(sampleRate, roomSize: 0.9f, damping: 0.35f, mix: 0.45f, preDelay: 0.04f),
            new BiquadFilter(sampleRate, FilterKind.LowShelf, 250f, gainDb: 2f),
            new SoftLimiter(sampleRate),
        ],
        "Chipmunk" =>
        [
            new PitchShifter(sampleRate, PitchRatio(name), windowSeconds: 0.028f),
            new BiquadFilter(sampleRate, FilterKind.HighPass, 180f),
            new BiquadFilter(sampleRate, FilterKind.HighShelf, 4000f, gainDb: 3f),
            new SoftLimiter(sampleRate),
        ],
        _ => [],
    };
}
