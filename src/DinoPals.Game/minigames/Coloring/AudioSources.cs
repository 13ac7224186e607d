using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>
/// The coloring book's two sound sources, living across its scenes: index 0 plays the music, index 1 the
/// effects. Volumes stored by other screens are applied when it is made; the book never writes them.
/// </summary>
public sealed class AudioSources : Behaviour
{
    public static AudioSources? instance;

    static AudioSources() => ProcessState.OnReset(() => instance = null);

    public List<AudioSource> audioSources = new();

    public AudioSource? Music => audioSources.Count > 0 ? audioSources[0] : null;
    public AudioSource? Effects => audioSources.Count > 1 ? audioSources[1] : null;

    protected override void Awake()
    {
        if (!SceneSurvivor.Claim(ref instance, this)) return;
        if (audioSources.Count == 0) audioSources.AddRange(GameObject.GetComponents<AudioSource>());
        if (Music is { } music && PlayerPrefs.HasKey(PlayerPrefsKey.MusicAudioSourceMuteKey))
            music.Volume = PlayerPrefs.GetFloat(PlayerPrefsKey.MusicAudioSourceMuteKey, music.Volume);
        if (Effects is { } effects && PlayerPrefs.HasKey(PlayerPrefsKey.SFXAudioSourceMuteKey))
            effects.Volume = PlayerPrefs.GetFloat(PlayerPrefsKey.SFXAudioSourceMuteKey, effects.Volume);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
