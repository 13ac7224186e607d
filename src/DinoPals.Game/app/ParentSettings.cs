using DinoPals.Engine;
using DinoPals.Game.Services;

namespace DinoPals.Game.App;

/// <summary>
/// What a parent decides in the parent's corner, each under a stored key of its own. The game's other
/// keys keep their meaning: these only switch whole kinds of things on or off around them.
/// </summary>
public static class ParentSettings
{
    public const string AdsKey = "ParentAds";
    public const string LinksKey = "ParentLinks";
    public const string SoundVolumeKey = "ParentSoundVolume";
    public const string MusicVolumeKey = "ParentMusicVolume";
    public const string FullScreenKey = "ParentFullScreen";

    /// <summary>Advertisements may be requested and shown (default on). Off wins over every ad setting.</summary>
    public static bool AdsOn => PlayerPrefs.GetInt(AdsKey, 1) != 0;

    /// <summary>Links out of the game (store pages, rating, sharing) may open (default on).</summary>
    public static bool LinksOn => PlayerPrefs.GetInt(LinksKey, 1) != 0;

    /// <summary>The volume of all the game's sound, 0–1 (default 1).</summary>
    public static float SoundVolume => Sanitize(PlayerPrefs.GetFloat(SoundVolumeKey, 1f));

    /// <summary>The volume of every game's music, 0–1 (default 1), under the sound volume.</summary>
    public static float MusicVolume => Sanitize(PlayerPrefs.GetFloat(MusicVolumeKey, 1f));

    public static bool FullScreen => PlayerPrefs.GetInt(FullScreenKey, 0) != 0;

    /// <summary>The microphone is on when the player allowed it and a capture device exists.</summary>
    public static bool MicrophoneOn => Permission.HasUserAuthorizedPermission(Permission.Microphone);

    /// <summary>Sets the stored sound, music and screen wishes on the devices, as at start-up.</summary>
    public static void ApplyDevices()
    {
        AudioListener.Volume = SoundVolume;
        MusicBus.SetVolume(MusicVolume);
        Screen.FullScreen = FullScreen;
    }

    public static void SetAds(bool on)
    {
        PlayerPrefs.SetInt(AdsKey, on ? 1 : 0);
        MobileAdsManager.Instance?.ParentSwitchChanged();
    }

    public static void SetLinks(bool on) => PlayerPrefs.SetInt(LinksKey, on ? 1 : 0);

    public static void SetSoundVolume(float volume)
    {
        PlayerPrefs.SetFloat(SoundVolumeKey, Sanitize(volume));
        AudioListener.Volume = SoundVolume;
    }

    public static void SetMusicVolume(float volume)
    {
        PlayerPrefs.SetFloat(MusicVolumeKey, Sanitize(volume));
        MusicBus.SetVolume(MusicVolume);
    }

    public static void SetFullScreen(bool on)
    {
        PlayerPrefs.SetInt(FullScreenKey, on ? 1 : 0);
        Screen.FullScreen = on;
    }

    /// <summary>
    /// Off stores a refusal, so the pet stops listening. On forgets the earlier answer and asks the
    /// question again: without this a refusal once given could never be taken back.
    /// </summary>
    public static void SetMicrophone(bool on)
    {
        var key = Permission.StoreKey(Permission.Microphone);
        if (!on)
        {
            PlayerPrefs.SetInt(key, 0);
            return;
        }
        PlayerPrefs.DeleteKey(key);
        Permission.RequestUserPermission(Permission.Microphone);
    }

    /// <summary>Opens a page out of the game unless the parent has switched links off.</summary>
    public static bool OpenLink(string url)
    {
        if (!LinksOn)
        {
            Debug.Log("A link was not opened: links out of the game are off");
            return false;
        }
        return Application.OpenURL(url);
    }

    private static float Sanitize(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
}
