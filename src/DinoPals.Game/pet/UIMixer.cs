using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Pet;

/// <summary>
/// The voice panel: ten effects on toggles and a volume slider. The choice routes the pet's playback
/// into that effect's mixer group and is stored, with the volume, for the next start.
/// </summary>
public sealed class UIMixer : Behaviour
{
    public static readonly string[] EffectNames = ["Common", "Robot", "Zombie", "Child", "Deep", "Giant", "Echo", "Ghost", "Cave", "Chipmunk"];

    public bool HideAds;
    public Toggle[] UGUIToggles = [];
    public AudioMixerGroup[] Group = [];
    public GameObject? MixerPanel;
    public Slider? VolumeSlider;

    private AudioSource? _target;
    private float volume = PlayerPrefsKey.CurrentVolumeDefault;


    /// <summary>The effect's index; any name outside the table is "Common".</summary>
    public static int IndexOf(string mixerName) => Math.Max(0, Array.IndexOf(EffectNames, mixerName));

    private static string StoredName => PlayerPrefs.GetString(PlayerPrefsKey.MixerNameKey, PlayerPrefsKey.MixerNameDefault);

    /// <summary>Called once by the home screen before its first frame.</summary>
    public void Init()
    {
        _target = FindObjectOfType<RepeatStateMachine>()?.AudioSoucePlay;
        ChangedToggle(StoredName);
        ApplyVolume();
    }

    public void ChangedToggle(string mixerName)
    {
        int index = IndexOf(mixerName);
        if (_target is not null && index < Group.Length) _target.OutputAudioMixerGroup = Group[index];
        PlayerPrefs.SetString(PlayerPrefsKey.MixerNameKey, mixerName);
        ApplyVolume();
        PlayerPrefsKey.MoreCloseTime = Time.Now;
    }

    private void ApplyVolume()
    {
        volume = PlayerPrefs.GetFloat(PlayerPrefsKey.CurrentVolumeKey, PlayerPrefsKey.CurrentVolumeDefault);
        _target?.OutputAudioMixerGroup?.AudioMixer.SetFloat(StoredName + "Volume", volume);
    }

    public void ShowPanel()
    {
        if (HideAds) MobileAdsManager.Instance?.HideBannerAds();
        MixerPanel?.SetActive(true);
        int index = IndexOf(StoredName);
        if (index < UGUIToggles.Length) UGUIToggles[index].IsOn = true;
        volume = PlayerPrefs.GetFloat(PlayerPrefsKey.CurrentVolumeKey, PlayerPrefsKey.CurrentVolumeDefault);
        VolumeSlider?.SetValueWithoutNotify(volume);
    }

    public void HidePanel()
    {
        MixerPanel?.SetActive(false);
        if (HideAds) MobileAdsManager.Instance?.ShowBannerAds(BannerAnchor.LowerCenter);
        PlayerPrefsKey.MoreCloseTime = Time.Now;
    }

    public void OnVolumeChanged()
    {
        PlayerPrefsKey.MoreCloseTime = Time.Now;
        if (VolumeSlider is null || VolumeSlider.Value == volume) return;
        volume = VolumeSlider.Value;
        PlayerPrefs.SetFloat(PlayerPrefsKey.CurrentVolumeKey, volume);
        ApplyVolume();
    }
}
