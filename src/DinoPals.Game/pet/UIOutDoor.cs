/*
 * Ties the home screen's buttons and panels to the pet, the ads and the scene changes. Awake
 * publishes the screen as instance, through which the dressing room closes itself, and Start fills
 * in missing references, prepares the voice panel and asks for the banner. Panels open and close
 * in pairs that must undo each other: what pauses the game sets the time scale back to 1, and what
 * hides the banner shows it again. Update closes panels through the same methods, so the back key
 * and the buttons leave the same state behind.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;
using DinoPals.Kits.Share;

namespace DinoPals.Game.Pet;

/// <summary>
/// The home screen: it wires the action buttons to the pet and opens and closes the home panels
/// (cross-promotion page, rating request, exit question, voice panel, no-coins panel, photo preview,
/// dressing room), shares, rates, and leaves for the island and the small games. Its back key closes
/// the front panel, or asks whether to quit.
/// </summary>
public sealed class UIOutDoor : Behaviour
{
    public static UIOutDoor? instance;

    static UIOutDoor() => ProcessState.OnReset(() => instance = null);

    public PlayerAniController? playerSet;
    public ScreenShotControl? ScreenShot;
    public RepeatStateMachine? repeatSet;
    public UIMixer? MixerSet;
    public GameObject? MainPanel;
    public GameObject? MoreAppPanel;
    public GameObject? RatePanel;
    public GameObject? ExitPanel;
    /// <summary>The parent's corner: while open, the back key closes it first.</summary>
    public ParentCorner? Parent;
    public GameObject? NoCoinPanel;
    public GameObject? DressPanel;

    private static MobileAdsManager? Ads => MobileAdsManager.Instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears only its own registration, so a newer home screen that has already taken the
        // place keeps it.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // References that are already set win over the search. What is not found stays null, and
        // the calls through it then do nothing.
        playerSet ??= FindObjectOfType<PlayerAniController>();
        repeatSet ??= FindObjectOfType<RepeatStateMachine>();
        ScreenShot ??= FindObjectOfType<ScreenShotControl>();
        MixerSet?.Init();
        // The time scale outlives a scene, and the rating and exit panels set it to 0, so the
        // screen starts from a known running state.
        Time.TimeScale = 1f;
        // If the ad network is still starting, the manager remembers that the lower banner is
        // wanted and shows it once it has loaded.
        Ads?.ShowBannerAds(BannerAnchor.LowerCenter);
    }

    public void ClickPlayerAni(int actionName) => playerSet?.ClickAniButton(actionName);

    /// <summary>
    /// True from the taking of a photo until its preview is closed; ShowMoreApp checks it so that
    /// the promotion page does not open over either.
    /// </summary>
    private bool Shooting => ScreenShot is { IsTakeShot: true } || ScreenShot?.ScreenShotPanel is { ActiveSelf: true };

    public void ShowMoreApp()
    {
        if (Shooting) return;
        Ads?.HideBannerAds();
        MoreAppPanel?.SetActive(true);
    }

    public void CloseMoreApp()
    {
        MoreAppPanel?.SetActive(false);
        PlayerPrefsKey.MoreCloseTime = Time.Now;
        Ads?.ShowBannerAds(BannerAnchor.LowerCenter);
    }

    public void ShowRatePanel()
    {
        Time.TimeScale = 0f;
        RatePanel?.SetActive(true);
    }

    public void CloseRatePanel()
    {
        Time.TimeScale = 1f;
        RatePanel?.SetActive(false);
        PlayerPrefsKey.MoreCloseTime = Time.Now;
    }

    public void ShowDressPanel()
    {
        Ads?.HideBannerAds();
        MainPanel?.SetActive(false);
        DressPanel?.SetActive(true);
    }

    public void HideDressPanel()
    {
        DressPanel?.SetActive(false);
        MainPanel?.SetActive(true);
        PlayerPrefsKey.MoreCloseTime = Time.Now;
        Ads?.ShowBannerAds(BannerAnchor.LowerCenter);
    }

    public void Share()
    {
        if (!ParentSettings.LinksOn)
        {
            Debug.Log("Sharing is off: links out of the game are switched off");
            return;
        }
        // Without a market link the invitation is still shared, just with no address in it.
        var link = StoreLink.Market(Application.Identifier) ?? "";
        NativeShare.Share("Share to Friends",
            $"Come and meet {Application.ProductTitle}, the dinosaur that talks back! {link} Let's play together!", null, "Share via...");
    }

    public void Rate()
    {
        // Closing first sets the clock running again before the player leaves for the store page.
        CloseRatePanel();
        if (StoreLink.Web(Application.Identifier) is { } page) ParentSettings.OpenLink(page);
        PlayerPrefsKey.HaveRate = true;
    }

    public void SmallGames()
    {
        // The ads manager survives scene changes, so a banner left up here would stay over the
        // next scene.
        Ads?.HideBannerAds();
        // The manager loads the scene itself, after the interstitial or video, or directly when
        // neither is ready. Loading it here as well would open it twice, hence the either-or.
        if (Ads is { } ads) ads.ShowInterstitialAds(SceneNames.SmallGames);
        else SceneManager.LoadScene(SceneNames.SmallGames);
    }

    public void GoMoveModel()
    {
        Ads?.HideBannerAds();
        SceneManager.LoadScene(SceneNames.LoadingScene);
    }

    public void ShowExitPanel()
    {
        Time.TimeScale = 0f;
        ExitPanel?.SetActive(true);
    }

    public void HideExitPanel()
    {
        Time.TimeScale = 1f;
        ExitPanel?.SetActive(false);
        PlayerPrefsKey.MoreCloseTime = Time.Now;
    }

    public void Exit()
    {
        Time.TimeScale = 1f;
        Ads?.DestroyBanner();
        Application.Quit();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // While a full-screen ad is up the key is ignored, so a press cannot close or open a panel
        // beneath it.
        if (Ads?.interstitial is { IsShowing: true } || VideoAds.IsShowing) return;
        // The first open panel in this order takes the press, so each press closes one. With only
        // the voice panel open, the first press closes it, the second asks whether to quit, and
        // the third withdraws the question.
        if (Parent is { IsOpen: true }) Parent.Close();
        // The promotion window has no back behaviour of its own: the back key closes it, as its X does.
        else if (FindObjectOfType<FlarecardController>() is { PromoWindow.ActiveSelf: true } promo) promo.HidePromoWindow();
        else if (MoreAppPanel is { ActiveSelf: true }) CloseMoreApp();
        else if (RatePanel is { ActiveSelf: true }) CloseRatePanel();
        else if (ExitPanel is { ActiveSelf: true }) HideExitPanel();
        else if (ScreenShot?.ScreenShotPanel is { ActiveSelf: true }) ScreenShot.CloseScreenShot();
        else if (MixerSet?.MixerPanel is { ActiveSelf: true }) MixerSet.HidePanel();
        else if (NoCoinPanel is { ActiveSelf: true }) NoCoinPanel.SetActive(false);
        else ShowExitPanel();
    }
}
