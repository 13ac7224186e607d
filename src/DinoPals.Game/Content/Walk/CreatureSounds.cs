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
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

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

    /// <summary>The clip of that name, or none for a name no creature uses.</summary>
    public static AudioClip? Get(string name)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var clip)) return clip;
            clip = Create(name);
            if (clip is not null) Made[name] = clip;
            return clip;
        }
    }

    private static AudioClip? Create(string name)
    {
        switch (name)
        {
            case "Waterflush": case "Smallsplash": case "Medsplash": case "Largesplash": return StorySounds.Splash();
            case "Smallstep": return StorySounds.SmallStep();
            case "Medstep": case "Largestep": case "Bigstep": case "Slip": return PetSounds.Thud(name);
            case "Bite": case "Hit_jaw": return StorySounds.Bite();
            case "Chew": case "Swallow": return StorySounds.Slurp();
            case "Hit_head": case "Hit_tail": return PetSounds.Thud(name);
            case "Sniff1": case "Sniff2": return PetSounds.Whoosh(name);
            case "Idlecarn": case "Idleherb": return PetSounds.Snore(name);
        }
        int digits = name.Length;
        while (digits > 0 && char.IsDigit(name[digits - 1])) digits--;
        if (digits == name.Length || !VoicePitch.TryGetValue(name[..digits], out float pitch)) return null;
        int n = int.Parse(name.AsSpan(digits), System.Globalization.CultureInfo.InvariantCulture);
        return PetSounds.Roar(name, pitch * (0.85f + 0.08f * n), 0.7f + 0.12f * (n % 4));
    }
}
