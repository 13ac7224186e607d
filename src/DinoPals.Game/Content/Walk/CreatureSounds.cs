using System.Collections.Concurrent;
using DinoPals.Engine;
using DinoPals.Game.Content.Audio;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// The walk creatures' clips by the names their controllers play: voices (a species' numbered calls,
/// higher for smaller animals), steps and splashes by weight, bites, chewing, sniffs and impacts.
/// Made once per run and shared by every creature.
/// </summary>
public static class CreatureSounds
{
    // Read by every creature's sounds on the frame's thread while the background thread adds to it.
    private static readonly ConcurrentDictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    /// <summary>Voice pitch of each species' calls.</summary>
    private static readonly Dictionary<string, float> VoicePitch = new(StringComparer.Ordinal)
    {
        ["Rap"] = 1.6f, ["Troo"] = 2.4f, ["Comp"] = 2.8f, ["Proto"] = 1.3f, ["Anky"] = 0.8f, ["Para"] = 1.0f,
        ["Pachy"] = 1.1f, ["Carn"] = 0.7f,
        // The island's computer species.
        ["Arge"] = 0.45f, ["Brach"] = 0.5f, ["Bary"] = 0.8f, ["Dilo"] = 1.4f, ["Dime"] = 1.2f, ["Dimo"] = 2.6f, ["Galli"] = 1.9f,
        ["Igua"] = 0.85f, ["Kent"] = 1.0f, ["Oura"] = 0.9f, ["Ovi"] = 2.0f, ["Ptera"] = 2.2f, ["Quet"] = 1.5f, ["Rex"] = 0.55f,
        ["Spino"] = 0.6f, ["Steg"] = 0.75f, ["Styra"] = 0.95f, ["Tric"] = 0.85f,
    };

    /// <summary>The clips that are not voices, by name: steps and splashes by weight, bites, chewing, sniffs, impacts.</summary>
    private static readonly Dictionary<string, Func<string, AudioClip>> Noises = new(StringComparer.Ordinal)
    {
        ["Waterflush"] = _ => StorySounds.Splash(), ["Smallsplash"] = _ => StorySounds.Splash(),
        ["Medsplash"] = _ => StorySounds.Splash(), ["Largesplash"] = _ => StorySounds.Splash(),
        ["Smallstep"] = _ => StorySounds.SmallStep(),
        ["Medstep"] = PetSounds.Thud, ["Largestep"] = PetSounds.Thud, ["Bigstep"] = PetSounds.Thud, ["Slip"] = PetSounds.Thud,
        ["Bite"] = _ => StorySounds.Bite(), ["Hit_jaw"] = _ => StorySounds.Bite(),
        ["Chew"] = _ => StorySounds.Slurp(), ["Swallow"] = _ => StorySounds.Slurp(),
        ["Hit_head"] = PetSounds.Thud, ["Hit_tail"] = PetSounds.Thud,
        ["Sniff1"] = PetSounds.Whoosh, ["Sniff2"] = PetSounds.Whoosh,
        ["Idlecarn"] = PetSounds.Snore, ["Idleherb"] = PetSounds.Snore,
    };

    /// <summary>Each species' calls are numbered from one to this.</summary>
    private const int CallsPerVoice = 4;

    private static readonly MadeAhead Ahead = new("creature sounds", () =>
    {
        foreach (var name in AllNames) Get(name);
    });

    /// <summary>The clip of that name, or none for a name no creature uses.</summary>
    public static AudioClip? Get(string name)
    {
        if (Made.TryGetValue(name, out var made)) return made;
        var clip = Create(name);
        return clip is null ? null : Made.GetOrAdd(name, clip);
    }

    /// <summary>
    /// Starts making every clip a walk creature can ask for on a background thread (once a run), as the
    /// island loads: each new call would otherwise be synthesized in the frame that first plays it.
    /// </summary>
    public static void MakeAhead() => Ahead.Start();

    /// <summary>Every name <see cref="Get"/> answers with a clip.</summary>
    public static IEnumerable<string> AllNames =>
        Noises.Keys.Concat(VoicePitch.Keys.SelectMany(voice => Enumerable.Range(1, CallsPerVoice).Select(n => voice + n)));

    private static AudioClip? Create(string name)
    {
        if (Noises.TryGetValue(name, out var noise)) return noise(name);
        int digits = name.Length;
        while (digits > 0 && char.IsDigit(name[digits - 1])) digits--;
        if (digits == name.Length || !VoicePitch.TryGetValue(name[..digits], out float pitch)) return null;
        int n = int.Parse(name.AsSpan(digits), System.Globalization.CultureInfo.InvariantCulture);
        return PetSounds.Roar(name, pitch * (0.85f + 0.08f * n), 0.7f + 0.12f * (n % 4));
    }
}
