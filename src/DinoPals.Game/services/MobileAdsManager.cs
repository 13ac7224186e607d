using DinoPals.Engine;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Services;

/// <summary>
/// The one owner of the game's advertisements, surviving every scene change: the two banners, the
/// interstitial and the rules for when an ad may be requested. Screens reach it only through
/// <see cref="Instance"/> and check that it exists first, so every scene also runs without it.
/// Network notifications are never acted on where they arrive: the initialisation completion runs
/// through the network's main-loop executor, and a closed interstitial only sets a flag that the
/// manager's own frame turns into <see cref="InterstitialClosed"/>.
/// </summary>
public sealed class MobileAdsManager : Behaviour, IVideoAdsListener
{
    public const float RequestTimeout = 600f;

    public static MobileAdsManager? Instance { get; private set; }

    static MobileAdsManager() => ProcessState.OnReset(() => Instance = null);

    public BannerView? bannerViewTop;
    public BannerView? bannerViewDown;
    public InterstitialAd? interstitial;
    public string BannerId = "";
    public string InterstitalId = "";
    public string VideoGameId = "";
    public string NextSceneName = "";
    public float beforeTime;
    public bool IsInterstitialLoading;
    public bool AdsInitComplete;
    public bool IsUpperBanner;
    public bool IsLowerBanner;
    public bool IsInterstitialClosed;
    public bool SceneVideo;

    /// <summary>The device's local date; a setting so the ad gate can be tried on any day.</summary>
    public Func<DateTime> LocalDate = () => DateTime.Now;

    /// <summary>Raised on the main loop, once after each interstitial is closed.</summary>
    public event Action? InterstitialClosed;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && Alive(Instance))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        Instance = this;
        var settings = AdsSettings.Current;
        if (BannerId.Length == 0) BannerId = settings.BannerId;
        if (InterstitalId.Length == 0) InterstitalId = settings.InterstitialId;
        if (VideoGameId.Length == 0) VideoGameId = settings.VideoGameId;
        VideoAds.AddListener(this);
        if (App.ParentSettings.AdsOn) StartNetworks();
    }

    private void StartNetworks()
    {
        if (_networksStarted) return;
        _networksStarted = true;
        Debug.Log("Initializing the banner and interstitial network");
        MobileAds.Initialize(() => MobileAdsEventExecutor.ExecuteInUpdate(OnInitialized));
        if (!VideoAds.IsInitialized) VideoAds.Initialize(VideoGameId);
    }

    private bool _networksStarted;

    /// <summary>
    /// The parent switched ads on or off. Off takes down what is up at once; on starts the networks if
    /// they never were, and the next screen that wants a banner gets one.
    /// </summary>
    public void ParentSwitchChanged()
    {
        if (!App.ParentSettings.AdsOn)
        {
            DestroyBanner();
            interstitial?.Destroy();
            interstitial = null;
            IsInterstitialLoading = false;
            return;
        }
        StartNetworks();
        if (AdsInitComplete)
        {
            RequestBannerDown();
            RequestInterstitial();
        }
    }

    private void OnInitialized()
    {
        AdsInitComplete = true;
        RequestBannerDown();
        RequestInterstitial();
    }

    protected override void OnDestroy()
    {
        VideoAds.RemoveListener(this);
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (!IsInterstitialClosed) return;
        IsInterstitialClosed = false;
        InterstitialClosed?.Invoke();
    }

    /// <summary>The ad gate: closed on 20–24 October 2020 (local date), open on every other day.</summary>
    public static bool IsCanRequestAds(DateTime localDate) =>
        !(localDate.Year == 2020 && localDate.Month == 10 && localDate.Day is >= 20 and <= 24);

    /// <summary>The ad gate of the day, closed too while the parent has switched ads off.</summary>
    public bool IsCanRequestAds() => App.ParentSettings.AdsOn && IsCanRequestAds(LocalDate());

    public bool IsInterstitialReady() => IsCanRequestAds() && interstitial is not null && interstitial.IsLoaded();

    public bool IsVideoReady() => IsCanRequestAds() && VideoAds.IsReady(VideoAds.Video);

    public bool IsRewardedVideoReady() => IsCanRequestAds() && VideoAds.IsReady(VideoAds.RewardedVideo);

    // ---- banners ----

    public void RequestBannerDown()
    {
        if (!IsCanRequestAds() || !AdsInitComplete) return;
        bannerViewDown?.Destroy();
        var banner = new BannerView(BannerId, AdSize.Banner, AdPosition.Bottom);
        banner.OnAdLoaded += () =>
        {
            if (IsLowerBanner) banner.Show();
            else banner.Hide();
            Debug.Log("HandleAdLoaded Down event received");
        };
        bannerViewDown = banner;
        banner.LoadAd(CreateAdRequest());
    }

    public void RequestBannerTop()
    {
        if (!IsCanRequestAds() || !AdsInitComplete) return;
        bannerViewTop?.Destroy();
        var banner = new BannerView(BannerId, AdSize.SmartBanner, AdPosition.Top);
        banner.OnAdLoaded += () =>
        {
            if (IsUpperBanner) banner.Show();
            else banner.Hide();
            Debug.Log("HandleAdLoaded Top event received");
        };
        bannerViewTop = banner;
        banner.LoadAd(CreateAdRequest());
    }

    public AdRequest CreateAdRequest() => new();

    /// <summary>Upper-centre wants the top banner, lower-centre the bottom one; other anchors do nothing.</summary>
    public void ShowBannerAds(BannerAnchor anchor)
    {
        if (!IsCanRequestAds()) return;
        if (anchor == BannerAnchor.LowerCenter)
        {
            IsLowerBanner = true;
            if (bannerViewDown is null) RequestBannerDown();
            else bannerViewDown.Show();
        }
        else if (anchor == BannerAnchor.UpperCenter)
        {
            IsUpperBanner = true;
            if (bannerViewTop is null) RequestBannerTop();
            else bannerViewTop.Show();
        }
    }

    public void HideBannerAds()
    {
        if (IsUpperBanner)
        {
            IsUpperBanner = false;
            bannerViewTop?.Hide();
        }
        if (IsLowerBanner)
        {
            IsLowerBanner = false;
            bannerViewDown?.Hide();
        }
    }

    /// <summary>Called only right before the application quits.</summary>
    public void DestroyBanner()
    {
        IsUpperBanner = IsLowerBanner = false;
        bannerViewTop?.Destroy();
        bannerViewDown?.Destroy();
        bannerViewTop = bannerViewDown = null;
    }

    // ---- interstitials ----

    public void RequestInterstitial()
    {
        if (!IsCanRequestAds() || !AdsInitComplete) return;
        if (IsInterstitialLoading)
        {
            if (Time.RealtimeSinceStartup - beforeTime < RequestTimeout)
            {
                Debug.Log("Interstitial Is Loading");
                return;
            }
            IsInterstitialLoading = false;
        }
        Debug.Log("RequestInterstitial");
        IsInterstitialLoading = true;
        beforeTime = Time.RealtimeSinceStartup;
        interstitial?.Destroy();
        var ad = new InterstitialAd(InterstitalId);
        ad.OnAdLoaded += () => Debug.Log("HandleInterstitialLoaded event received");
        ad.OnAdFailedToLoad += _ =>
        {
            Debug.Log("HandleInterstitialFailedLoaded event received");
            IsInterstitialLoading = false;
        };
        ad.OnAdClosed += () =>
        {
            Debug.Log("HandleInterstitialClosed event received");
            IsInterstitialLoading = false;
            RequestInterstitial();
            IsInterstitialClosed = true;
        };
        interstitial = ad;
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows the loaded interstitial, or requests one when none is loaded.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
        else RequestInterstitial();
    }

    /// <summary>A full ad break, then <paramref name="scene"/> (none when empty).</summary>
    public void ShowInterstitialAds(string scene)
    {
        NextSceneName = scene;
        if (IsInterstitialReady())
        {
            InterstitialClosed += OnBreakClosed;
            ShowInterstitial();
            return;
        }
        bool video = IsVideoReady();
        RequestInterstitial();
        if (video) ShowSpecialVideo(scene);
        else if (!string.IsNullOrEmpty(NextSceneName)) SceneManager.LoadSceneAsync(NextSceneName);
    }

    private void OnBreakClosed()
    {
        InterstitialClosed -= OnBreakClosed;
        if (!string.IsNullOrEmpty(NextSceneName)) SceneManager.LoadSceneAsync(NextSceneName);
    }

    /// <summary>Shows placement "video" and then opens the scene; opens it at once when no video is ready.</summary>
    public void ShowSpecialVideo(string scene)
    {
        NextSceneName = scene;
        if (IsVideoReady())
        {
            SceneVideo = true;
            VideoAds.Show(VideoAds.Video);
        }
        else if (!string.IsNullOrEmpty(NextSceneName)) SceneManager.LoadScene(NextSceneName);
    }

    public void OnVideoFinish(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed) Debug.LogWarning("The ad did not finish due to an error.");
        if (SceneVideo && !string.IsNullOrEmpty(NextSceneName)) SceneManager.LoadScene(NextSceneName);
        SceneVideo = false;
    }

}
