using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Kits.InputDevices;
using DinoPals.Kits.Sky;

namespace DinoPals.Game.Walk.Weather;

/// <summary>
/// The weather and time panels of the island. The weather panel picks one of the sky's presets or the
/// automatic weather, and the choice is kept for the next visit; the time panel moves the time of day
/// with a slider or four quick buttons (morning, midday, afternoon, night), and the time is not kept.
/// While a panel is open the HUD is hidden and the touch steering is off; keys then work the panel
/// (Tab, the arrows, Enter, the gamepad) and Escape closes it.
/// </summary>
public sealed class UIWeather : Behaviour
{
    /// <summary>The random pick among the cloudy weathers 1 to 4.</summary>
    public const int RandomCloudsID = 1;
    public const int SnowID = 8, HeavySnowID = 9;
    public const int AutoWeatherID = 11;
    /// <summary>Seconds of game time after the start before the stored choice is put back.</summary>
    public const float RestoreDelay = 1f;
    /// <summary>The lowest slider value: a little past midnight, so the night is never the very edge of the day.</summary>
    public const float MinSlider = 0.01f;
    /// <summary>The hours of the four quick buttons.</summary>
    public static readonly float[] QuickHours = [6f, 11f, 15f, 20f];
    /// <summary>The name the minimap goes by in the scene, when there is one.</summary>
    public const string MiniMapName = "MiniMap";

    public GameObject? Panel_Common;
    public GameObject? MiniMap;
    public GameObject? Panel_Weather;
    public GameObject? Panel_Time;
    public Toggle?[] WeatherToggles = [];
    public Toggle?[] TimeToggles = new Toggle?[4];
    public bool IsWalkScene = true;
    public Slider? sliderTime;
    public Image? ImageBack;
    public Texture2D?[] ImagerSet = new Texture2D?[4];
    /// <summary>The on-screen stick and buttons of the input kit.</summary>
    public InputDevice? TouchControls;
    /// <summary>The scene's back key, held off while a panel is open so Escape closes the panel rather than leaving.</summary>
    public Behaviour? SceneBackKey;
    /// <summary>Whether the stored choice is put back after the start; off when the start weather was given otherwise.</summary>
    public bool RestoreOnStart = true;

    private bool? _menuKeysBefore;

    private static SkySystem? Sky => SkySystem.Instance;

    public bool IsOpen => Panel_Weather is { ActiveSelf: true } || Panel_Time is { ActiveSelf: true };

    protected override void Start()
    {
        MiniMap ??= GameObject.Find(MiniMapName);
        if (RestoreOnStart) Invoke(nameof(Restore), RestoreDelay);
    }

    /// <summary>Puts back the stored weather: automatic, or the one chosen, with winter for a snowy one.</summary>
    public void Restore()
    {
        if (Sky is not { } sky) return;
        int id = PlayerPrefsKey.WeatherID;
        if (id == AutoWeatherID) PlayerPrefsKey.IsAutoWeather = true;
        else sky.ChangeWeather(id);
        if (IsSnow(id) && !PlayerPrefsKey.IsAutoWeather)
        {
            sky.SeasonsFollowCalendar = false;
            sky.ChangeSeason(Season.Winter);
        }
        sky.AutoWeather = PlayerPrefsKey.IsAutoWeather;
    }

    /// <summary>The player picked weather <paramref name="id"/>; 1 picks one of the cloudy weathers 1 to 4.</summary>
    public void SetWeatherID(int id)
    {
        var sky = Sky;
        if (sky is not null) sky.AutoWeather = false;
        if (id == RandomCloudsID) id = GameRandom.Range(1, 5);
        sky?.ChangeWeather(id);
        PlayerPrefsKey.WeatherID = id;
        PlayerPrefsKey.IsAutoWeather = false;
        if (sky is null) return;
        if (IsSnow(id))
        {
            sky.SeasonsFollowCalendar = false;
            sky.ChangeSeason(Season.Winter);
        }
        else
        {
            sky.SeasonsFollowCalendar = true;
            sky.ChangeSeason(Season.Spring);
        }
    }

    public void AutoWeather()
    {
        PlayerPrefsKey.WeatherID = AutoWeatherID;
        PlayerPrefsKey.IsAutoWeather = true;
        if (Sky is not { } sky) return;
        sky.SeasonsFollowCalendar = true;
        sky.AutoWeather = true;
    }

    public void ShowWeather()
    {
        Open(Panel_Weather);
        int index = ToggleIndex(PlayerPrefsKey.WeatherID);
        // Shown as chosen without choosing again: a toggle's handler would pick a new random cloud.
        if (index >= 0 && index < WeatherToggles.Length && WeatherToggles[index] is { IsOn: false } toggle) toggle.SetIsOnWithoutNotify(true);
    }

    public void ShowTime()
    {
        Open(Panel_Time);
        if (sliderTime is not null && Sky is { } sky) sliderTime.Value = sky.Hour / 24f;
    }

    public void Hide()
    {
        Panel_Common?.SetActive(true);
        Panel_Weather?.SetActive(false);
        Panel_Time?.SetActive(false);
        if (IsWalkScene) SetTouchControls(true);
        Keys(open: false);
    }

    /// <summary>Closes whichever panel is open; the HUD and the controls stay as they are.</summary>
    public void OverHide()
    {
        if (Panel_Weather is { ActiveSelf: true }) Panel_Weather.SetActive(false);
        if (Panel_Time is { ActiveSelf: true }) Panel_Time.SetActive(false);
        Keys(open: false);
    }

    public void ChangeTimeSlider()
    {
        if (sliderTime is null) return;
        if (sliderTime.Value < MinSlider) sliderTime.SetValueWithoutNotify(MinSlider);
        float hours = sliderTime.Value * 24f;
        if (Sky is { } sky) sky.Hour = hours;
        int index = TimeIndex(hours);
        if (ImageBack is not null && index < ImagerSet.Length && ImagerSet[index] is { } picture) ImageBack.Texture = picture;
        // Shown without pressing it: its handler would move the time to the button's own hour.
        if (index < TimeToggles.Length && TimeToggles[index] is { IsOn: false } toggle) toggle.SetIsOnWithoutNotify(true);
    }

    public void ChangeTimeClick(int index)
    {
        float hours = index >= 0 && index < QuickHours.Length ? QuickHours[index] : 0f;
        if (sliderTime is not null) sliderTime.Value = hours / 24f;
    }

    /// <summary>The toggle of a weather: the cloudy weathers 1 to 4 share toggle 1.</summary>
    public static int ToggleIndex(int id) => id is >= 1 and <= 4 ? RandomCloudsID : id;

    /// <summary>The quick button and background of an hour: morning from 6, midday from 11, afternoon from 15, night from 20 until 6.</summary>
    public static int TimeIndex(float hours) => hours < 6f ? 3 : hours < 11f ? 0 : hours < 15f ? 1 : hours < 20f ? 2 : 3;

    public static bool IsSnow(int id) => id is SnowID or HeavySnowID;

    protected override void LateUpdate()
    {
        // After every Update of the frame, so the back key held off this frame cannot also act on this press.
        if (IsOpen && Input.GetKeyDown(KeyCode.Escape)) Hide();
    }

    private void Open(GameObject? panel)
    {
        Panel_Common?.SetActive(false);
        if (MiniMap is { IsDestroyed: false }) MiniMap.SetActive(false);
        panel?.SetActive(true);
        if (IsWalkScene) SetTouchControls(false);
        Keys(open: true);
    }

    /// <summary>
    /// While a panel is open the steering is off, so the arrows and the gamepad may work the panel as on
    /// any menu; the back key waits until it closes.
    /// </summary>
    private void Keys(bool open)
    {
        if (SceneBackKey is { IsDestroyed: false } back) back.Enabled = !open;
        if (GameRuntime.Current?.Ui.Navigation is not { } navigation) return;
        if (open)
        {
            _menuKeysBefore ??= navigation.ArrowsAndPadOnMenus;
            navigation.ArrowsAndPadOnMenus = true;
        }
        else if (_menuKeysBefore is { } before)
        {
            navigation.ArrowsAndPadOnMenus = before;
            _menuKeysBefore = null;
        }
    }

    private void SetTouchControls(bool on)
    {
        if (TouchControls is { IsDestroyed: false } controls) controls.GameObject.SetActive(on);
    }
}
