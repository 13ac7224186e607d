using DinoPals.Engine;

namespace DinoPals.Game.App;

public delegate void StateChange(int number);

/// <summary>
/// The stored progress and economy of the whole game (coins, level, experience, rating, weather) and
/// the values every scene of one process shares without storing them.
/// </summary>
public static class PlayerPrefsKey
{
    // Stored keys and their defaults.
    public const string GameCoinsKey = "GameCoins";
    public const int GameCoinsDefault = 200;
    public const string HaveRateKey = "HaveRate";
    public const string PlayerLevelKey = "PlayerLevel";
    public const string PlayerCurrentExpKey = "PlayerCurrentExp";
    public const string IsAutoWeatherKey = "IsAutoWeather";
    public const string WeatherIDKey = "WeatherID";
    public const int WeatherIDDefault = 11;

    // Keys that features read and write themselves, with their defaults.
    public const string MixerNameKey = "MixerName";
    public const string MixerNameDefault = "Child";
    public const string CurrentVolumeKey = "CurrentVolume";
    public const float CurrentVolumeDefault = 5f;
    public const string CurrentSkinKey = "CurrentSkin";
    public const string HaveTouchKey = "HaveTouch";
    public const string CurrentPointKey = "CurrentPoint";
    public const string ModeKey = "Mode";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string MusicAudioSourceMuteKey = "MusicAudioSourceMute";
    public const string SFXAudioSourceMuteKey = "SFXAudioSourceMute";
    public const string BestScoreKey = "bstscr";
    public const string UpdateAdsMoreTimeKey = "UpdateAdsMoreTime";
    public const string FirstShowCrossKey = "FirstShowCross";
    public const string AdsLastShowedKey = "AdsLastShowed";
    public const string AdsLastShowedDefault = "0";
    public const string AdsFullIndexKey = "AdsFullIndex";
    public const string UpdateAdsFullTimeKey = "UpdateAdsFullTime";

    /// <summary>"HaveBuy" + n: 1 once skin n is bought. Skin 0 is free and never stored.</summary>
    public static string HaveBuyKey(int skin) => "HaveBuy" + skin.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"PaintState_" + album + "_" + shape: 1 once that picture is finished.</summary>
    public static string PaintStateKey(int album, int shape) => FormattableString.Invariant($"PaintState_{album}_{shape}");

    /// <summary>"Level" + mode + n: 1 once that ball-puzzle level is unlocked.</summary>
    public static string LevelKey(int mode, int level) => FormattableString.Invariant($"Level{mode}{level}");

    /// <summary>Today's day of the year: the default of "UpdateAdsMoreTime".</summary>
    public static int UpdateAdsMoreTimeDefault => DateTime.Now.DayOfYear;

    // Process-wide values: not stored, back to these defaults in every process.
    public static bool IsFirstLoad = true;
    public static bool IsShowAdsBefore;
    public static Rect SafeArea = new(0, 0, 800, 480);
    public static int RestartCoin = 20;
    public static int AddWater = 5;
    public static int MaxLevel = 19;
    public static readonly int[] PlayerLevelExp = [50, 100, 200, 400, 500, 600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400, 1500, 1600, 1700, 1800, 1900];
    public static readonly int[] PlayerLevelDamage = [10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 30];
    public static int CurrentAdsNumber = 1;
    public static int ShowAdsNumber = 1;
    /// <summary>Game time (seconds) of the last event after which pet touches are ignored for half a second.</summary>
    public static float MoreCloseTime;

    static PlayerPrefsKey() => ProcessState.OnReset(ResetProcessValues);

    /// <summary>Raised with the new balance after every coin change.</summary>
    public static event StateChange? CoinChange;

    private static void ResetProcessValues()
    {
        IsFirstLoad = true;
        IsShowAdsBefore = false;
        SafeArea = new Rect(0, 0, 800, 480);
        RestartCoin = 20;
        AddWater = 5;
        MaxLevel = 19;
        CurrentAdsNumber = 1;
        ShowAdsNumber = 1;
        MoreCloseTime = 0f;
        CoinChange = null;
    }

    /// <summary>Adds a signed amount to the balance, never storing less than 0, and raises <see cref="CoinChange"/>.</summary>
    public static void AddGameCoins(int Coins)
    {
        long sum = (long)GetGameCoins() + Coins;
        PlayerPrefs.SetInt(GameCoinsKey, (int)Math.Clamp(sum, 0, int.MaxValue));
        CoinChange?.Invoke(GetGameCoins());
    }

    public static int GetGameCoins() => PlayerPrefs.GetInt(GameCoinsKey, GameCoinsDefault);

    /// <summary>Whether the player was asked for a rating; setting it always stores 1.</summary>
    public static bool HaveRate
    {
        get => PlayerPrefs.GetInt(HaveRateKey, 0) != 0;
        set => PlayerPrefs.SetInt(HaveRateKey, 1);
    }

    public static int PlayerLevel
    {
        get => PlayerPrefs.GetInt(PlayerLevelKey, 0);
        set => PlayerPrefs.SetInt(PlayerLevelKey, value);
    }

    public static int PlayerCurrentExp
    {
        get => PlayerPrefs.GetInt(PlayerCurrentExpKey, 0);
        set => PlayerPrefs.SetInt(PlayerCurrentExpKey, value);
    }

    /// <summary>Attack strength at the current level.</summary>
    public static int PlayerAttack() => PlayerLevelDamage[Math.Clamp(PlayerLevel, 0, PlayerLevelDamage.Length - 1)];

    /// <summary>
    /// Lets ads through at the 1st, 3rd, 6th, 10th, 15th… request: each gap is one longer than the one
    /// before. Reading it advances the pacing.
    /// </summary>
    public static bool CanShowAds
    {
        get
        {
            if (ShowAdsNumber < CurrentAdsNumber)
            {
                ShowAdsNumber++;
                return false;
            }
            ShowAdsNumber = 1;
            CurrentAdsNumber++;
            return true;
        }
    }

    /// <summary>Stored inverted: 0 means automatic weather.</summary>
    public static bool IsAutoWeather
    {
        get => PlayerPrefs.GetInt(IsAutoWeatherKey, 0) == 0;
        set => PlayerPrefs.SetInt(IsAutoWeatherKey, value ? 0 : 1);
    }

    public static int WeatherID
    {
        get => PlayerPrefs.GetInt(WeatherIDKey, WeatherIDDefault);
        set => PlayerPrefs.SetInt(WeatherIDKey, value);
    }

    /// <summary>Whether a user-interface widget is under the current pointer position.</summary>
    public static bool IsMouseOverUI => EventSystem.ControlAt(Input.MousePosition) is not null;

    /// <summary>
    /// Whether the first touch is on a control, holding true for half a second after such a touch or
    /// after a panel closed under the finger, so the same tap never also pokes the pet.
    /// </summary>
    public static bool IsMouseOverUGUI
    {
        get
        {
            if (Time.Now - MoreCloseTime <= 0.5f) return true;
            if (Input.TouchCount == 0) return false;
            if (EventSystem.IsPointerOverGameObject(Input.GetTouch(0).FingerId))
            {
                MoreCloseTime = Time.Now;
                return true;
            }
            return false;
        }
    }
}
