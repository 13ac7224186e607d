using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Creature;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;
using DinoPals.Kits.InputDevices;

namespace DinoPals.Game.Walk;

/// <summary>
/// The walk scene's heads-up display and game-over controller, one per scene: it names the player's
/// creature for every walk component, mirrors its four bars, shows coins, level and experience, the
/// notices, and runs game over and continue (for coins or a rewarded video).
/// </summary>
public sealed partial class UIWalkScene : Behaviour, IVideoAdsListener
{
    public const string GameOverPanelName = "GameOverPanel", NoFoodPanelName = "NoFoodPanel", NoCoinPanelName = "NoCoinPanel";
    /// <summary>Seconds the no-food notice stays up.</summary>
    public const float NoFoodSeconds = 4f;
    /// <summary>Seconds between a health of 0 given to <see cref="SetHealth"/> and the game over.</summary>
    public const float DeathDelaySeconds = 2f;
    /// <summary>Game seconds between two ticks of the water clock, and what each tick takes.</summary>
    public const float WaterTickSeconds = 0.05f, WaterPerTick = 0.005f;
    public const float LowWater = 20f;
    /// <summary>Health at or below which the home marker shows the way home.</summary>
    public const float HomeMarkerHealth = 50f;
    public const string VideoFailedMessage = "The ad did not finish due to an error.";

    public static UIWalkScene? Instance { get; private set; }

    static UIWalkScene() => ProcessState.OnReset(() => Instance = null);

    public SceneType CurrentSceneType = SceneType.WalkSceneIsland;
    public shared? PlayerShared;
    public GameObject? NoCoinPanel;
    public GameObject? GameOverPanel;
    public GameObject? RatePanel;
    public GameObject? CommmonPanel;
    public GameObject? NoFoodPanel;
    public GameObject? GuidePanel;
    public GameObject? HomeNavi;
    public Image? PlayerHealth, PlayerWater, PlayerExp, PlayerFood, PlayerSleep;
    public Text? CurretExp, MaxExp, AttackText, CoinText, NoFoodText;
    public float WaterValue = 100f;
    public bool HasShowWaterLow;
    public float CurrentBlood = 100f, CurrentFood = 100f, CurrentWater = 100f, CurrentSleep = 100f;
    public AudioSource? AudioSound;
    public AudioClip? ButtonClick;
    public bool VideoPending;
    public bool ContinueVideoPending;
    /// <summary>The video continue buttons and the no-coin message: no video is offered while the parent has ads off.</summary>
    public GameObject? ContinueVideoButton, NoCoinVideoButton;
    public Text? NoCoinText;
    /// <summary>The on-screen stick and buttons, switched off while the game is over.</summary>
    public InputDevice? TouchControls;

    protected override void Awake()
    {
        if (Instance is not null && !Instance.IsDestroyed && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnEnable() => PlayerPrefsKey.CoinChange += SetCoin;

    protected override void OnDisable() => PlayerPrefsKey.CoinChange -= SetCoin;

    protected override void Start()
    {
        VideoAds.AddListener(this);
        SetCoin(PlayerPrefsKey.GetGameCoins());
        ShowLevel(attack: CurrentSceneType == SceneType.WalkSceneIsland);
        if (CurrentSceneType != SceneType.WalkSceneIsland) InitData();
    }

    protected override void OnDestroy()
    {
        VideoAds.RemoveListener(this);
        // The ads manager outlives the scene: a break still awaited must not call back into a gone HUD.
        if (MobileAdsManager.Instance is { } ads) ads.InterstitialClosed -= OnInterstitialClosed;
        if (Instance != this) return;
        Instance = null;
        // A scene left from a paused panel must not leave the next one frozen.
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
    }

    /// <summary>Whether the game is held by one of the HUD's panels.</summary>
    public bool IsPaused => Time.TimeScale == 0f;

    /// <summary>A new or resumed game: full bars, the water clock (older scene types), time running, controls on.</summary>
    public void InitData()
    {
        HasShowWaterLow = false;
        WaterValue = 100f;
        Fill(PlayerHealth, 1f);
        Fill(PlayerWater, 1f);
        if (CurrentSceneType == SceneType.WalkSceneIsland)
        {
            Fill(PlayerFood, 1f);
            Fill(PlayerSleep, 1f);
            CurrentBlood = CurrentFood = CurrentWater = CurrentSleep = 100f;
            // Health is full again: the marker shown while it was low would otherwise stay, as nothing changes now.
            HomeNavi?.SetActive(false);
        }
        else
        {
            ShowLevel(attack: false);
            CancelInvoke(nameof(WaterValueDown));
            InvokeRepeating(nameof(WaterValueDown), 0f, WaterTickSeconds);
        }
        SetCoin(PlayerPrefsKey.GetGameCoins());
        Time.TimeScale = 1f;
        SetTouchControls(true);
        if (CommmonPanel is { ActiveSelf: false }) CommmonPanel.SetActive(true);
        if (MobileAdsManager.Instance is { } ads && !ads.IsInterstitialReady()) ads.RequestInterstitial();
    }

    public void SetCoin(int coinNumber)
    {
        if (CoinText is not null) CoinText.Content = coinNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && NoCoinPanel is { ActiveSelf: true })
        {
            Time.TimeScale = 1f;
            NoCoinPanel.SetActive(false);
            SceneManager.LoadScene(Content.Scenes.SceneNames.LoadingSceneBack);
            return;
        }
        if (CurrentSceneType == SceneType.WalkSceneIsland) UpdatePlayerValue();
    }

    /// <summary>Mirrors the creature's four stats on the bars, touching a bar only when its value changed.</summary>
    public void UpdatePlayerValue()
    {
        if (PlayerShared is not { IsDestroyed: false } player) return;
        if (player.Health != CurrentBlood)
        {
            CurrentBlood = player.Health;
            Fill(PlayerHealth, CurrentBlood / 100f);
            if (HomeNavi is not null)
            {
                bool low = CurrentBlood <= HomeMarkerHealth;
                if (low != HomeNavi.ActiveSelf) HomeNavi.SetActive(low);
            }
        }
        if (player.Food != CurrentFood)
        {
            CurrentFood = player.Food;
            Fill(PlayerFood, CurrentFood / 100f);
        }
        if (player.Water != CurrentWater)
        {
            CurrentWater = player.Water;
            Fill(PlayerWater, CurrentWater / 100f);
        }
        if (player.Fatigue != CurrentSleep)
        {
            CurrentSleep = player.Fatigue;
            Fill(PlayerSleep, CurrentSleep / 100f);
        }
    }

    /// <summary>The HUD's own water clock (older scene types): empty after 1000 game seconds.</summary>
    public void WaterValueDown()
    {
        WaterValue -= WaterPerTick;
        if (WaterValue <= 0f)
        {
            WaterValue = 0f;
            Fill(PlayerWater, 0f);
            CancelInvoke();
            GameOver();
            return;
        }
        if (WaterValue <= LowWater && !HasShowWaterLow && UIReward.Instance is { } reward)
        {
            HasShowWaterLow = true;
            reward.ShowWaterLow();
        }
        Fill(PlayerWater, WaterValue / 100f);
    }

    public void SetWater()
    {
        WaterValue = MathF.Min(WaterValue + PlayerPrefsKey.AddWater, 100f);
        if (WaterValue >= LowWater) HasShowWaterLow = false;
        Fill(PlayerWater, WaterValue / 100f);
    }

    /// <summary>
    /// Adds experience. At most one level is gained a call: what is left over counts toward the next
    /// call, even past the next threshold. At the top level experience keeps adding up against the last
    /// threshold and no level is gained.
    /// </summary>
    public void SetExp(int exp)
    {
        int level = PlayerPrefsKey.PlayerLevel;
        long total = (long)PlayerPrefsKey.PlayerCurrentExp + exp;
        int threshold = LevelThreshold(level);
        if (level < PlayerPrefsKey.MaxLevel && total >= threshold)
        {
            PlayerPrefsKey.PlayerLevel = level + 1;
            SetHealth(100);
            UIReward.Instance?.ShowLevelUp();
            total -= threshold;
        }
        PlayerPrefsKey.PlayerCurrentExp = (int)Math.Clamp(total, 0, int.MaxValue);
        ShowLevel(attack: true);
    }

    /// <summary>
    /// The experience needed to leave <paramref name="level"/>. The table stops at the level below the
    /// top one, so the top level (and any stored level outside the table) reads its nearest entry.
    /// </summary>
    public static int LevelThreshold(int level) =>
        PlayerPrefsKey.PlayerLevelExp[Math.Clamp(level, 0, PlayerPrefsKey.PlayerLevelExp.Length - 1)];

    /// <summary>The experience texts and bar; the number beside them is the attack value or the level counted from 1.</summary>
    private void ShowLevel(bool attack)
    {
        int level = PlayerPrefsKey.PlayerLevel, exp = PlayerPrefsKey.PlayerCurrentExp, threshold = LevelThreshold(level);
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (CurretExp is not null) CurretExp.Content = exp.ToString(invariant);
        if (MaxExp is not null) MaxExp.Content = threshold.ToString(invariant);
        if (AttackText is not null)
            AttackText.Content = (attack ? PlayerPrefsKey.PlayerAttack() : level + 1).ToString(invariant);
        Fill(PlayerExp, Math.Clamp((float)exp / threshold, 0f, 1f));
    }

    public void SetHealth(int healthValue)
    {
        Fill(PlayerHealth, healthValue / 100f);
        if (healthValue == 0) Invoke(nameof(GameOver), DeathDelaySeconds);
    }

    private static void Fill(Image? bar, float amount)
    {
        if (bar is not null) bar.FillAmount = amount;
    }

    private void SetTouchControls(bool on)
    {
        if (TouchControls is { IsDestroyed: false } controls) controls.GameObject.SetActive(on);
    }

    public void PlaySound(AudioClip? sound, bool IsOneShot)
    {
        if (sound is null || AudioSound is null) return;
        if (IsOneShot)
        {
            AudioSound.PlayOneShot(sound);
            return;
        }
        AudioSound.Clip = sound;
        AudioSound.Play();
    }

    public void ClickButtonSound() => PlaySound(ButtonClick, true);
}
