using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Services;

/// <summary>
/// The no-coins panel: a rewarded video watched to the end pays 100 coins and closes the panel. While
/// the parent has ads off, the offer is not made: the panel only says where coins come from.
/// </summary>
public sealed class UINoCoins : Behaviour, IVideoAdsListener
{
    public const int Reward = 100;

    public const string OfferText = "Not enough coins!\nWatch a video for 100 coins?";
    public const string EarnText = "Not enough coins!\nPlay on the island or in the games to earn more.";

    public GameObject? Panel;
    public GameObject? WatchButton;
    public Text? Message;
    public bool VideoPending;

    protected override void OnEnable()
    {
        bool offer = ParentSettings.AdsOn;
        WatchButton?.SetActive(offer);
        if (Message is not null) Message.Content = offer ? OfferText : EarnText;
    }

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
        else if (result == ShowResult.Finished && VideoPending)
        {
            PlayerPrefsKey.AddGameCoins(Reward);
            // Paid: the panel saying there are not enough coins would now be wrong.
            Close();
        }
        VideoPending = false;
    }

}
