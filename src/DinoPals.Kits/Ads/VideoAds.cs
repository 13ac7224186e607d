using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Ads;

/// <summary>
/// The video network, placements "video" and "rewardedVideo". A video is a 6-second animated card with
/// a skip button. Every registered listener hears every notification; a listener that throws is
/// logged and the others still hear it.
/// </summary>
public static class VideoAds
{
    public const string Video = "video";
    public const string RewardedVideo = "rewardedVideo";
    public const float VideoSeconds = 6f;
    public const float SkipAfterSeconds = 1f;

    private static readonly List<IVideoAdsListener> Listeners = new();
    private static readonly HashSet<string> Ready = new();
    private static bool _showing;

    static VideoAds() => ProcessState.OnReset(() =>
    {
        Listeners.Clear();
        Ready.Clear();
        _showing = false;
        IsInitialized = false;
        GameId = "";
    });

    public static bool IsInitialized { get; private set; }
    public static string GameId { get; private set; } = "";
    public static bool IsShowing => _showing;

    /// <summary>Starts the network; both placements become ready after a load, unless ads do not fill.</summary>
    public static void Initialize(string gameId)
    {
        var settings = AdsSettings.Current;
        if (settings.Fill == AdFill.Off) return;
        IsInitialized = true;
        GameId = gameId;
        foreach (var placement in new[] { Video, RewardedVideo }) Load(placement);
    }

    private static void Load(string placement)
    {
        var settings = AdsSettings.Current;
        // With "fail" the placements look ready and then fail when shown, so that path can be played.
        if (settings.Fill is not (AdFill.On or AdFill.Fail)) return;
        AdsRunner.Instance.After(settings.LoadSeconds, () =>
        {
            if (!IsInitialized) return;
            Ready.Add(placement);
            Notify(listener => listener.OnVideoReady(placement));
        });
    }

    public static bool IsReady(string placement) => IsInitialized && Ready.Contains(placement);

    /// <summary>Plays a placement's video; every listener hears how it ended.</summary>
    public static void Show(string placement)
    {
        if (!IsReady(placement) || _showing)
        {
            Notify(listener => listener.OnVideoError($"Placement '{placement}' is not ready"));
            NotifyFinished(placement, ShowResult.Failed);
            return;
        }
        Ready.Remove(placement);
        if (AdsSettings.Current.Fill == AdFill.Fail)
        {
            Notify(listener => listener.OnVideoError("The video could not be played"));
            Load(placement);
            NotifyFinished(placement, ShowResult.Failed);
            return;
        }
        _showing = true;
        Notify(listener => listener.OnVideoStart(placement));
        var (root, card) = HouseAds.FullScreenCard("Video", HouseAds.NextApp(), placement == RewardedVideo ? "Watch to the end for a reward" : "Video");
        var bar = HouseAds.Panel("Progress", card, Color.White);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 14f));
        bool ended = false;
        void End(ShowResult result)
        {
            if (ended) return;
            ended = true;
            _showing = false;
            EngineObject.Destroy(root);
            Load(placement);
            NotifyFinished(placement, result);
        }
        var skip = HouseAds.Button("SkipButton", card, "Skip", new Color(0f, 0f, 0f, 0.45f), () => End(ShowResult.Skipped),
            new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(110f, 48f));
        skip.GameObject.SetActive(false);
        var runner = AdsRunner.Instance;
        runner.After(SkipAfterSeconds, () =>
        {
            if (!skip.IsDestroyed) skip.GameObject.SetActive(true);
        });
        float started = Time.UnscaledTime;
        void Tick()
        {
            if (ended) return;
            bar.FillAmount = (Time.UnscaledTime - started) / VideoSeconds;
            if (Time.UnscaledTime - started >= VideoSeconds) End(ShowResult.Finished);
            else runner.After(0f, Tick);
        }
        runner.After(0f, Tick);
    }

    /// <summary>Tells every listener, each on its own: one that throws is logged and the others still hear.</summary>
    private static void Notify(Action<IVideoAdsListener> tell)
    {
        foreach (var listener in Listeners.ToArray()) AdsRunner.Run(() => tell(listener));
    }

    public static void AddListener(IVideoAdsListener listener)
    {
        if (!Listeners.Contains(listener)) Listeners.Add(listener);
    }

    public static void RemoveListener(IVideoAdsListener listener) => Listeners.Remove(listener);

    private static void NotifyFinished(string placementId, ShowResult result) => Notify(listener => listener.OnVideoFinish(placementId, result));
}
