using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Pet;

/// <summary>
/// The parent's corner of the home screen: the gear opens a gate that only a grown-up passes (hold the
/// button, or Enter, for <see cref="HoldSeconds"/>), and behind it the parent's switches. While either
/// is open the game is paused, as under any modal panel. The gate also opens to Enter, Space or the
/// gamepad's A held as long.
/// </summary>
public sealed class ParentCorner : Behaviour
{
    public const float HoldSeconds = 3f;

    public GameObject? GatePanel;
    public Selectable? HoldButton;
    public Image? HoldFill;
    public GameObject? SettingsPanel;
    public Toggle? AdsToggle;
    public Toggle? LinksToggle;
    public Toggle? MicrophoneToggle;
    public Toggle? FullScreenToggle;
    public Slider? SoundSlider;
    public Slider? MusicSlider;
    /// <summary>Home buttons that open something outside the game: hidden while links are off.</summary>
    public GameObject[] LinkButtons = [];

    private float _held;
    private float _timeScaleBefore = 1f;

    public bool IsOpen => GatePanel is { ActiveSelf: true } || SettingsPanel is { ActiveSelf: true };

    protected override void Start() => ShowLinkButtons();

    public void OpenGate()
    {
        if (IsOpen) return;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _held = 0f;
        if (HoldFill is not null) HoldFill.FillAmount = 0f;
        GatePanel?.SetActive(true);
    }

    /// <summary>The back key or a close button: the open panel closes and the game goes on.</summary>
    public void Close()
    {
        GatePanel?.SetActive(false);
        SettingsPanel?.SetActive(false);
        Time.TimeScale = _timeScaleBefore;
        PlayerPrefsKey.MoreCloseTime = Time.Now;
    }

    protected override void Update()
    {
        if (GatePanel is not { ActiveSelf: true }) return;
        bool holding = HoldButton is { IsPressed: true } || Input.GetKey(KeyCode.Return) || Input.GetKey(KeyCode.Space)
            || Input.GetGamepadButton(GamepadButton.South);
        _held = holding ? _held + Time.UnscaledDeltaTime : 0f;
        if (HoldFill is not null) HoldFill.FillAmount = Math.Clamp(_held / HoldSeconds, 0f, 1f);
        if (_held < HoldSeconds) return;
        GatePanel.SetActive(false);
        OpenSettings();
    }

    private void OpenSettings()
    {
        AdsToggle?.SetIsOnWithoutNotify(ParentSettings.AdsOn);
        LinksToggle?.SetIsOnWithoutNotify(ParentSettings.LinksOn);
        MicrophoneToggle?.SetIsOnWithoutNotify(ParentSettings.MicrophoneOn);
        FullScreenToggle?.SetIsOnWithoutNotify(ParentSettings.FullScreen);
        SoundSlider?.SetValueWithoutNotify(ParentSettings.SoundVolume);
        MusicSlider?.SetValueWithoutNotify(ParentSettings.MusicVolume);
        SettingsPanel?.SetActive(true);
    }

    public void SetAds(bool on) => ParentSettings.SetAds(on);

    public void SetLinks(bool on)
    {
        ParentSettings.SetLinks(on);
        ShowLinkButtons();
    }

    public void SetMicrophone(bool on) => ParentSettings.SetMicrophone(on);

    public void SetFullScreen(bool on) => ParentSettings.SetFullScreen(on);

    public void SetSoundVolume(float volume) => ParentSettings.SetSoundVolume(volume);

    public void SetMusicVolume(float volume) => ParentSettings.SetMusicVolume(volume);

    private void ShowLinkButtons()
    {
        bool on = ParentSettings.LinksOn;
        foreach (var button in LinkButtons) button.SetActive(on);
    }
}
