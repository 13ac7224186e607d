using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Pet;

/// <summary>
/// The home screen's first script: it sets up the voice panel before the first frame, and its back
/// key closes the photo preview or the voice panel if one is open, else asks before leaving the game.
/// </summary>
public sealed class HomeStandIn : Behaviour
{
    public UIMixer? Mixer;
    public ExitConfirmDialog? ExitDialog;
    public Services.ScreenShotControl? ScreenShot;

    protected override void Start()
    {
        Mixer?.Init();
        Services.MobileAdsManager.Instance?.ShowBannerAds(Kits.Ads.BannerAnchor.LowerCenter);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (Services.MobileAdsManager.Instance?.interstitial is { IsShowing: true } || Kits.Ads.VideoAds.IsShowing) return;
        if (ScreenShot?.ScreenShotPanel is { ActiveSelf: true }) ScreenShot.CloseScreenShot();
        else if (Mixer?.MixerPanel is { ActiveSelf: true }) Mixer.HidePanel();
        else ExitDialog?.Show();
    }
}
