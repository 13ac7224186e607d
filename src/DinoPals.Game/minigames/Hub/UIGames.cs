/*
 * Takes the player from the hub into a game or back home. SelectGames and ExitGames share
 * _leaving, so the first choice blocks later ones. On exit the scene change waits for the ad: a
 * closed interstitial returns through DelayCall, a video's result through OnVideoFinish, and with
 * neither ready ExitGames loads home itself.
 */
using System.Collections;
using DinoPals.Engine;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.MiniGames.Hub;

/// <summary>
/// The "SmallGames" hub: each game button shows the loading panel and opens its game in the background; the
/// back button and the back key go home through an ad (a fair coin picks whether a video or an interstitial
/// is tried first), or at once when none is ready.
/// </summary>
public sealed class UIGames : Behaviour, IVideoAdsListener
{
    public const string HomeScene = "OutDoor";

    public GameObject? LoadingPanel;
    /// <summary>
    /// Tells OnVideoFinish that the result belongs to a video started by this exit; other results
    /// load nothing.
    /// </summary>
    public bool VideoPending;

    private bool _leaving;

    protected override void Start()
    {
        VideoAds.AddListener(this);
        MobileAdsManager.Instance?.ShowBannerAds(BannerAnchor.LowerCenter);
        // Time scale is global, so a value left by an earlier scene would carry over.
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) ExitGames();
    }

    public void SelectGames(string sceneName)
    {
        if (_leaving) return;
        _leaving = true;
        LoadingPanel?.SetActive(true);
        StartCoroutine(Open(sceneName));
    }

    private static IEnumerator Open(string sceneName)
    {
        var load = SceneManager.LoadSceneAsync(sceneName);
        while (load is { IsDone: false }) yield return null;
    }

    public void ExitGames()
    {
        if (_leaving) return;
        _leaving = true;
        var ads = MobileAdsManager.Instance;
        // The integer range excludes 2, giving 0 or 1. The second kind is tried only when the
        // first returns false.
        bool shown = GameRandom.Range(0, 2) == 1
            ? TryInterstitial(ads) || TryVideo(ads)
            : TryVideo(ads) || TryInterstitial(ads);
        if (shown) return;
        ads?.RequestInterstitial();
        SceneManager.LoadScene(HomeScene);
    }

    private bool TryInterstitial(MobileAdsManager? ads)
    {
        if (ads is null || !ads.IsInterstitialReady()) return false;
        ads.InterstitialClosed += DelayCall;
        ads.ShowInterstitial();
        return true;
    }

    private bool TryVideo(MobileAdsManager? ads)
    {
        if (ads is null || !ads.IsVideoReady()) return false;
        // Set before the call, so a result reported at once still leads home.
        VideoPending = true;
        VideoAds.Show(VideoAds.Video);
        return true;
    }

    public void DelayCall()
    {
        if (MobileAdsManager.Instance is { } ads) ads.InterstitialClosed -= DelayCall;
        SceneManager.LoadScene(HomeScene);
    }

    public void OnVideoFinish(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed) Debug.LogWarning("The ad did not finish due to an error.");
        // Only the flag is checked, so a failed video goes home too.
        if (VideoPending) SceneManager.LoadScene(HomeScene);
        VideoPending = false;
    }

    protected override void OnDestroy()
    {
        VideoAds.RemoveListener(this);
        if (MobileAdsManager.Instance is { } ads)
        {
            // Covers the hub being destroyed before the ad closes; removing an absent handler does
            // nothing.
            ads.InterstitialClosed -= DelayCall;
            ads.HideBannerAds();
        }
    }
}
