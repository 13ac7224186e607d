using DinoPals.Engine;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.App;

/// <summary>
/// The loading screen back from the walk mode to the home scene. When the bar is full it shows a
/// video or an interstitial (a fair coin picks which is tried first) and opens the home scene when
/// the ad ends, or at once when there is none.
/// </summary>
public sealed class UILoadingBack : Behaviour, IVideoAdsListener
{
    public const string TargetScene = "OutDoor";

    public Image? ProgressBar;
    public Transform? Dino;

    private float _target;
    private AsyncOperation? _load;
    private bool _videoStarted;

    protected override void Start()
    {
        VideoAds.AddListener(this);
        Time.TimeScale = 1f;
        if (ProgressBar is not null) ProgressBar.FillAmount = 0f;
        StartCoroutine(BackgroundLoad.Run(TargetScene, t => _target = t, () => ProgressBar?.FillAmount ?? 1f, Complete));
    }

    protected override void Update() => LoadingBar.Move(ProgressBar, Dino, _target);

    private void Complete(AsyncOperation load)
    {
        _load = load;
        var ads = MobileAdsManager.Instance;
        bool videoFirst = GameRandom.Range(0, 2) == 0;
        bool shown = videoFirst ? TryVideo(ads) || TryInterstitial(ads) : TryInterstitial(ads) || TryVideo(ads);
        if (!shown) load.AllowSceneActivation = true;
    }

    private bool TryVideo(MobileAdsManager? ads)
    {
        if (ads is null || !ads.IsVideoReady()) return false;
        _videoStarted = true;
        VideoAds.Show(VideoAds.Video);
        return true;
    }

    private bool TryInterstitial(MobileAdsManager? ads)
    {
        if (ads is null || !ads.IsInterstitialReady()) return false;
        ads.InterstitialClosed += OnInterstitialClosed;
        ads.ShowInterstitial();
        return true;
    }

    private void OnInterstitialClosed()
    {
        if (MobileAdsManager.Instance is { } ads) ads.InterstitialClosed -= OnInterstitialClosed;
        Activate();
    }

    private void Activate()
    {
        if (_load is not null) _load.AllowSceneActivation = true;
    }

    public void OnVideoFinish(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed) Debug.LogWarning("The ad did not finish due to an error.");
        if (_videoStarted) Activate();
        _videoStarted = false;
    }


    protected override void OnDestroy() => VideoAds.RemoveListener(this);
}
