/*
 * Each Show method plays its sound through the walk HUD, switches its banner on and schedules the
 * matching Hide method by name, so banners close themselves. Closing the reward banner also has
 * the HUD show its rate panel. The latest instance to awake becomes the shared one.
 */
using DinoPals.Engine;

namespace DinoPals.Game.Walk;

/// <summary>Three short banners of the walk scene: a task reward, a level up and low water.</summary>
public sealed class UIReward : Behaviour
{
    public const float RewardSeconds = 2f, BannerSeconds = 4f;

    public static UIReward? Instance { get; private set; }

    static UIReward() => ProcessState.OnReset(() => Instance = null);

    public GameObject? Reward, LevelUP, WaterLow;
    public Animator? LevelUPAni, WaterLowAni;
    public AudioClip? LevelUpAudio, CompleteTask, DialogShow;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // An older instance destroyed after a newer one awoke must not clear the newer one's
        // registration.
        if (Instance == this) Instance = null;
    }

    public void Show()
    {
        UIWalkScene.Instance?.PlaySound(CompleteTask, true);
        Reward?.SetActive(true);
        Invoke(nameof(Hide), RewardSeconds);
    }

    public void Hide()
    {
        Reward?.SetActive(false);
        UIWalkScene.Instance?.ShowRatePanel();
    }

    public void ShowLevelUp()
    {
        UIWalkScene.Instance?.PlaySound(LevelUpAudio, true);
        LevelUP?.SetActive(true);
        // Drops a pending hide so a repeat gets its full time: shown at 0 s and again at 3 s, it
        // closes at 7 s, not 4 s.
        CancelInvoke(nameof(HideLevelUp));
        Invoke(nameof(HideLevelUp), BannerSeconds);
    }

    public void HideLevelUp() => LevelUP?.SetActive(false);

    public void ShowWaterLow()
    {
        UIWalkScene.Instance?.PlaySound(DialogShow, true);
        WaterLow?.SetActive(true);
        CancelInvoke(nameof(HideWaterLow));
        Invoke(nameof(HideWaterLow), BannerSeconds);
    }

    public void HideWaterLow() => WaterLow?.SetActive(false);
}
