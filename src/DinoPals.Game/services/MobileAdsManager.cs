using DinoPals.Engine;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Services;

/// <summary>
/// The one owner of the game's advertisements, surviving every scene change. Screens reach it only
/// through <see cref="Instance"/> and check that it exists first, so every scene also runs without it.
/// This first cut carries the operations the loading screens call; the ad networks are attached to it
/// by the ads work, and until then no scene creates the manager.
/// </summary>
public sealed class MobileAdsManager : Behaviour
{
    public static MobileAdsManager? Instance { get; private set; }

    static MobileAdsManager() => ProcessState.OnReset(() => Instance = null);

    /// <summary>Raised on the main loop, once after each interstitial is closed.</summary>
    public event Action? InterstitialClosed
    {
        add => _interstitialClosed += value;
        remove => _interstitialClosed -= value;
    }

    // Raised by the interstitial network's close, once that network is attached.
    private Action? _interstitialClosed;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The ad gate: closed on 20–24 October 2020 (local date), open on every other day.</summary>
    public static bool IsCanRequestAds(DateTime localDate) =>
        !(localDate.Year == 2020 && localDate.Month == 10 && localDate.Day is >= 20 and <= 24);

    public bool IsCanRequestAds() => IsCanRequestAds(DateTime.Now);

    // No ad network is attached yet, so nothing is ever loaded or ready.
    public bool IsInterstitialReady() => false;

    public bool IsVideoReady() => false;

    public void ShowInterstitial() { }

    /// <summary>An ad break, then the scene (none when the name is empty).</summary>
    public void ShowInterstitialAds(string sceneName)
    {
        if (!string.IsNullOrEmpty(sceneName)) SceneManager.LoadSceneAsync(sceneName);
    }

    public bool IsUpperBanner { get; private set; }
    public bool IsLowerBanner { get; private set; }

    /// <summary>Upper-centre wants the top banner, lower-centre the bottom one; other anchors do nothing.</summary>
    public void ShowBannerAds(BannerAnchor anchor)
    {
        if (!IsCanRequestAds()) return;
        if (anchor == BannerAnchor.LowerCenter) IsLowerBanner = true;
        else if (anchor == BannerAnchor.UpperCenter) IsUpperBanner = true;
    }

    /// <summary>Hides both banners and clears both wants.</summary>
    public void HideBannerAds()
    {
        IsUpperBanner = false;
        IsLowerBanner = false;
    }

    public void ShowVideo(string placementId) =>
        VideoAds.NotifyFinished(placementId, ShowResult.Failed);

}
