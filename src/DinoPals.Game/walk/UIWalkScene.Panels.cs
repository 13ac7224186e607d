using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Services;
using DinoPals.Kits.Share;

namespace DinoPals.Game.Walk;

/// <summary>The ways out of the island, rate and share, the no-food notice and the touch guide.</summary>
public sealed partial class UIWalkScene
{
    /// <summary>The games button of the no-coin panel: an ad break, then the games.</summary>
    public void GoGames()
    {
        ClickButtonSound();
        NoCoinPanel?.SetActive(false);
        Time.TimeScale = 1f;
        if (MobileAdsManager.Instance is { } ads) ads.ShowInterstitialAds(SceneNames.SmallGames);
        else SceneManager.LoadScene(SceneNames.SmallGames);
    }

    /// <summary>Home, through the loading scene that leads back to the pet.</summary>
    public void GoTalkingScene()
    {
        ClickButtonSound();
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneNames.LoadingSceneBack);
    }

    public void Exit()
    {
        ClickButtonSound();
        Time.TimeScale = 1f;
        MobileAdsManager.Instance?.DestroyBanner();
        Application.Quit();
    }

    /// <summary>Offers the rate panel once per installation; it counts as used from the moment it shows. Never while links are off.</summary>
    public void ShowRatePanel()
    {
        if (PlayerPrefsKey.HaveRate || !ParentSettings.LinksOn || RatePanel is null) return;
        PlayerPrefsKey.HaveRate = true;
        Time.TimeScale = 0f;
        RatePanel.SetActive(true);
    }

    public void CloseRatePanel()
    {
        ClickButtonSound();
        Time.TimeScale = 1f;
        RatePanel?.SetActive(false);
    }

    public void Rate()
    {
        CloseRatePanel();
        if (StoreLink.Web(Application.Identifier) is { } page) ParentSettings.OpenLink(page);
        PlayerPrefsKey.HaveRate = true;
    }

    public void Share()
    {
        CloseRatePanel();
        if (!ParentSettings.LinksOn)
        {
            Debug.Log("Sharing is off: links out of the game are switched off");
            return;
        }
        var link = StoreLink.Market(Application.Identifier) ?? "";
        NativeShare.Share("Share to Friends",
            $"Come and meet {Application.ProductTitle}, the dinosaur that talks back! {link} Let's play together!", null, "Share via...");
    }

    /// <summary>Shows the no-food notice for a few seconds; a notice already up is left as it is.</summary>
    public void ShowNoFood(string value)
    {
        if (NoFoodPanel is null || NoFoodPanel.ActiveSelf) return;
        if (NoFoodText is not null) NoFoodText.Content = value;
        NoFoodPanel.SetActive(true);
        Invoke(nameof(HideNoFood), NoFoodSeconds);
    }

    public void HideNoFood() => NoFoodPanel?.SetActive(false);

    /// <summary>Points the guide at a place of the island.</summary>
    public void ShowGuide(Vector3 Pos)
    {
        if (GuidePanel is null) return;
        if (GuidePanel.GetComponent<Pet.ShowGuide>() is { } guide) guide.Target = Pos;
        GuidePanel.SetActive(true);
    }

    public void HideGuide()
    {
        if (GuidePanel is { ActiveSelf: true }) GuidePanel.SetActive(false);
    }
}
