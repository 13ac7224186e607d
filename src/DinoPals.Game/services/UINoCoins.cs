using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Services;

/// <summary>The no-coins panel: a rewarded video watched to the end pays 100 coins.</summary>
public sealed class UINoCoins : Behaviour, IVideoAdsListener
{
    public const int Reward = 100;

    public GameObject? Panel;
    public bool VideoPending;

    protected override void Start() => VideoAds.AddListener(this);

    protected override void OnDestroy() => VideoAds.RemoveListener(this);

    /// <summary>The watch button: shows a rewarded video when one is ready, else does nothing.</summary>
    public void Watch()
    {
        if (MobileAdsManager.Instance is not { } ads || !ads.IsRewardedVideoReady()) return;
        VideoPending = true;
        VideoAds.Show(VideoAds.RewardedVideo);
    }

    /// <summary>The close button.</summary>
    public void Close() => (Panel ?? GameObject).SetActive(false);

    public void OnVideoFinish(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed) Debug.LogWarning("The ad did not finish due to an error.");
        else if (result == ShowResult.Finished && VideoPending) PlayerPrefsKey.AddGameCoins(Reward);
        VideoPending = false;
    }

}
