using DinoPals.Engine;

namespace DinoPals.Game.App;

/// <summary>
/// The one mixer group every game's music plays through, so the parent's music volume reaches all of
/// it without touching the games' own music switches (which mute their sources).
/// </summary>
public static class MusicBus
{
    private static AudioMixerGroup? group;

    static MusicBus() => ProcessState.OnReset(() => group = null);

    public static AudioMixerGroup Group => group ??= Create();

    /// <summary>Sends a game's music source through the bus.</summary>
    public static AudioSource Route(AudioSource music)
    {
        music.OutputAudioMixerGroup = Group;
        return music;
    }

    /// <summary>Sets the bus to a volume of 0–1; 0 is silence, not merely quiet.</summary>
    public static void SetVolume(float volume) =>
        Group.VolumeDecibels = volume > 0f ? 20f * MathF.Log10(volume) : float.NegativeInfinity;

    private static AudioMixerGroup Create()
    {
        group = new AudioMixer("MusicMixer").AddGroup("Music");
        SetVolume(ParentSettings.MusicVolume);
        return group;
    }
}
