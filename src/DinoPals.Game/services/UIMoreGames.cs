using DinoPals.Engine;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Services;

/// <summary>
/// The simple page of other apps with a fixed catalogue, for screens without the downloaded page: a
/// panel of entries; picking one shows a download pane with its icon and title, whose button opens the
/// entry's store page. The catalogue is three parallel lists set in the scene.
/// </summary>
public sealed class UIMoreGames : Behaviour
{
    public GameObject? MoreAppPanel;
    public GameObject? DownLoadPane;
    public Image? DownIcon;
    public Text? DownName;
    public bool IsShowAds;
    /// <summary>Each entry's store page (a web address the desktop can open).</summary>
    public List<string> moreApp = new();
    public List<string> moreAppName = new();
    public List<Texture2D?> moreAppIconUGUI = new();
    public int CurrentIndex;

    public void ShowMoreApp() => MoreAppPanel?.SetActive(true);

    public void CloseMoreApp()
    {
        MoreAppPanel?.SetActive(false);
        if (IsShowAds) MobileAdsManager.Instance?.ShowBannerAds(BannerAnchor.LowerCenter);
    }

    public void ClickMoreAppNumber(int n)
    {
        if (n < 0 || n >= moreApp.Count)
        {
            Debug.LogWarning($"UIMoreGames: there is no entry {n}");
            return;
        }
        CurrentIndex = n;
        if (DownIcon is not null) DownIcon.Texture = n < moreAppIconUGUI.Count ? moreAppIconUGUI[n] : null;
        if (DownName is not null) DownName.Content = n < moreAppName.Count ? moreAppName[n] : "";
        DownLoadPane?.SetActive(true);
    }

    public void DownLoad()
    {
        DownLoadPane?.SetActive(false);
        if (CurrentIndex >= 0 && CurrentIndex < moreApp.Count) App.ParentSettings.OpenLink(moreApp[CurrentIndex]);
    }

    public void CanCelDown() => DownLoadPane?.SetActive(false);
}
