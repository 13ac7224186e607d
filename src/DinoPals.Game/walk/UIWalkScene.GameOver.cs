using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Walk;

/// <summary>Game over, the ad break before its panel, and the two ways to continue.</summary>
public sealed partial class UIWalkScene
{
    /// <summary>From the player's death until a continue: the game-over or no-coin panel, or the ad before them, is up.</summary>
    public bool IsGameOver { get; private set; }

    /// <summary>The player's creature has died: the HUD goes, an ad may play, then the game-over panel holds the game.</summary>
    public void GameOver()
    {
        IsGameOver = true;
        SetTouchControls(false);
        CommmonPanel?.SetActive(false);
        HideMiniMap();
        if (PlayerPrefsKey.CanShowAds && MobileAdsManager.Instance is { } ads && TryGameOverAd(ads)) return;
        GameOverCall();
    }

    /// <summary>A fair coin picks which kind of ad is tried first; false when neither was ready.</summary>
    private bool TryGameOverAd(MobileAdsManager ads)
    {
        bool interstitialFirst = GameRandom.Range(0, 2) == 1;
        if (interstitialFirst ? TryInterstitial(ads) || TryVideo(ads) : TryVideo(ads) || TryInterstitial(ads)) return true;
        ads.RequestInterstitial();
        return false;
    }

    private bool TryInterstitial(MobileAdsManager ads)
    {
        if (!ads.IsInterstitialReady()) return false;
        ads.InterstitialClosed += OnInterstitialClosed;
        ads.ShowInterstitial();
        return true;
    }

    private bool TryVideo(MobileAdsManager ads)
    {
        if (!ads.IsVideoReady()) return false;
        VideoPending = true;
        VideoAds.Show(VideoAds.Video);
        return true;
    }

    public void OnInterstitialClosed()
    {
        if (MobileAdsManager.Instance is { } ads) ads.InterstitialClosed -= OnInterstitialClosed;
        GameOverCall();
    }

    /// <summary>The weather and time panels, closed by a game over.</summary>
    public Weather.UIWeather? WeatherSet;

    /// <summary>The world pauses under the game-over panel.</summary>
    public void GameOverCall()
    {
        if (IsDestroyed) return;
        Time.TimeScale = 0f;
        ContinueVideoButton?.SetActive(VideoContinueOffered);
        GameOverPanel?.SetActive(true);
        if (WeatherSet is { IsDestroyed: false } weather)
        {
            // Closing a panel brings the HUD and the steering back; under the game-over panel they stay off until a continue.
            weather.Hide();
            CommmonPanel?.SetActive(false);
            SetTouchControls(false);
        }
    }

    /// <summary>Back to life: full stats, time running, the HUD and controls back.</summary>
    public void ContinueGame()
    {
        ClickButtonSound();
        GameOverPanel?.SetActive(false);
        if (CurrentSceneType == SceneType.WalkSceneIsland) PlayerShared?.RevivalPlayer();
        IsGameOver = false;
        InitData();
    }

    /// <summary>Continues for <see cref="PlayerPrefsKey.RestartCoin"/> coins; without them the no-coin panel replaces the game-over panel and nothing is taken.</summary>
    public void BuyContinue()
    {
        ClickButtonSound();
        if (PlayerPrefsKey.GetGameCoins() < PlayerPrefsKey.RestartCoin)
        {
            GameOverPanel?.SetActive(false);
            ShowNoCoinPanel();
            return;
        }
        PlayerPrefsKey.AddGameCoins(-PlayerPrefsKey.RestartCoin);
        ContinueGame();
    }

    /// <summary>Continues for a rewarded video watched to the end; does nothing when none is ready.</summary>
    public void WatchAdsToContinue()
    {
        ClickButtonSound();
        if (MobileAdsManager.Instance is not { } ads || !ads.IsRewardedVideoReady()) return;
        ContinueVideoPending = true;
        VideoAds.Show(VideoAds.RewardedVideo);
    }

    /// <summary>Whether a video continue can be offered: the parent allows ads and the manager exists.</summary>
    public static bool VideoContinueOffered => ParentSettings.AdsOn && MobileAdsManager.Instance is not null;

    public void OnVideoFinish(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed) Debug.LogWarning(VideoFailedMessage);
        else if (result == ShowResult.Finished && ContinueVideoPending)
        {
            NoCoinPanel?.SetActive(false);
            ContinueGame();
        }
        bool gameOverVideo = VideoPending;
        VideoPending = ContinueVideoPending = false;
        if (gameOverVideo) GameOverCall();
    }

    public const string NoCoinVideoText = "Not enough coins!\nWatch a video to go on?";
    public const string NoCoinEarnText = "Not enough coins!\nPlay the games to earn more.";

    public void ShowNoCoinPanel()
    {
        Time.TimeScale = 0f;
        bool video = VideoContinueOffered;
        NoCoinVideoButton?.SetActive(video);
        if (NoCoinText is not null) NoCoinText.Content = video ? NoCoinVideoText : NoCoinEarnText;
        NoCoinPanel?.SetActive(true);
    }

    /// <summary>
    /// Closes the no-coin panel. During a game over it leads back to the game-over choice: running the
    /// world on with a dead player and no panel would leave the child with nothing to press.
    /// </summary>
    public void HideNoCoinPanel()
    {
        NoCoinPanel?.SetActive(false);
        if (IsGameOver)
        {
            GameOverCall();
            return;
        }
        Time.TimeScale = 1f;
    }
}
