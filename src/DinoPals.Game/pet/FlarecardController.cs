using System.Collections;
using System.Globalization;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Pet;

/// <summary>
/// The promotion window: one big picture of one of the maker's other apps and two buttons to its store
/// page. The list of apps is a descriptor downloaded at most once a day (cached in "adsFull.json"),
/// the pictures are downloaded once and cached, so the window works offline once prepared. Each
/// showing moves on to the next app. It lives for the whole process; the home screen's
/// <see cref="PromoButton"/> is rebuilt with each visit and handed to the live controller.
/// </summary>
public sealed class FlarecardController : Behaviour
{
    public const string DescriptorFile = "adsFull.json";
    /// <summary>
    /// The pictures' folder inside the data folder. Their names come from the network, so they are kept
    /// apart from the game's own files (the store, the descriptors, saved photos), which no name can reach.
    /// </summary>
    public const string PictureFolder = "promo-window";
    private const string Who = "Flarecard";

    public static FlarecardController? Instance { get; private set; }

    private static string _curPromoSpriteUrl = "";
    private static string _curPromoId = "";
    private static bool _updatesChecked;
    private static bool AdLoaded;

    static FlarecardController() => ProcessState.OnReset(() =>
    {
        Instance = null;
        _curPromoSpriteUrl = _curPromoId = "";
        _updatesChecked = AdLoaded = false;
    });

    public int hours = 12;
    public string DescriptorUrl = "";
    public bool LogOn = true;
    public GameObject? PromoWindow;
    public GameObject? PromoButton;
    public Text? debugText;
    public Button? PlayBtn;
    public Button? OkBtn;
    public Image? PromoImage;
    /// <summary>Where the pictures are fetched from, and how long a request may take.</summary>
    public PromoSettings Network = PromoSettings.Offline;

    private MoreAppsHandler.MoreAppsDescriptor? _descriptor;
    private int startImageTag;
    private bool forceReplace;
    private bool _promoButtonShown;

    /// <summary>Raised when the window is closed.</summary>
    public event Action? ClosePanelCall;

    public static string CurrentPicture => _curPromoSpriteUrl;

    private static IDataFolder Files => Application.Data;
    private int Today => Network.LocalDate().DayOfYear;

    protected override void Awake()
    {
        AdLoaded = false;
        if (Alive(Instance) && Instance != this)
        {
            Instance!.TakeButton(PromoButton);
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        PromoButton?.SetActive(false);
        if (!CanShowAds(hours))
        {
            Report("----------------No show time---------------");
            return;
        }
        if (Files.Exists("", DescriptorFile))
        {
            Report("----already have adsFull.json---");
            var text = Files.ReadBytes("", DescriptorFile);
            _descriptor = text is null ? null : Parse(text);
            Refresh(false);
        }
        else CheckForUpdates();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The home screen was built again: its new button takes the place of the old one.</summary>
    private void TakeButton(GameObject? button)
    {
        if (button is null) return;
        PromoButton = button;
        button.SetActive(_promoButtonShown);
    }

    public bool FlarecardLoaded() => AdLoaded;

    /// <summary>Whether the window may show: never shown yet, or last shown at least <paramref name="hour"/> hours ago.</summary>
    public bool CanShowAds(int hour)
    {
        if (PlayerPrefs.GetInt(PlayerPrefsKey.FirstShowCrossKey, 0) == 0) return true;
        var stored = PlayerPrefs.GetString(PlayerPrefsKey.AdsLastShowedKey, PlayerPrefsKey.AdsLastShowedDefault);
        if (!long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out long last))
        {
            Debug.LogWarning($"{Who}: the stored last showing \"{stored}\" is not a tick count; taken as never");
            last = 0;
        }
        float seconds = (float)((Network.LocalDate().Ticks - last) / 10_000_000.0);
        Report("tickeScend = " + seconds.ToString(CultureInfo.InvariantCulture));
        return MathF.Max(seconds, 0f) >= hour * 3600f;
    }

    private void CheckForUpdates()
    {
        Report("----checkForUpdates----");
        _updatesChecked = true;
        StartCoroutine(DownloadJsonDescriptor());
    }

    private static MoreAppsHandler.MoreAppsDescriptor? Parse(byte[] body)
    {
        var descriptor = MoreAppsHandler.ParseDescriptor(PromoSettings.Text(body), Who, out var error);
        if (descriptor is null) Debug.LogWarning($"{Who}: the descriptor is malformed: {error}");
        return descriptor;
    }

    private IEnumerator DownloadJsonDescriptor()
    {
        Report("----------------DownloadJsonDescriptor---------");
        if (DescriptorUrl.Length == 0)
        {
            Debug.Log("Flarecard: no descriptor address is set; the window keeps what it has");
            yield break;
        }
        using var request = Network.DescriptorRequest(DescriptorUrl);
        yield return request.SendWebRequest();
        if (request.Result != WebRequestResult.Success)
        {
            Debug.Log(request.Error);
            yield break;
        }
        var downloaded = Parse(request.Data);
        if (downloaded is null) yield break;
        bool cached = Files.Exists("", DescriptorFile);
        if (cached && downloaded.Version > (_descriptor?.Version ?? int.MinValue))
        {
            Report("新下载的json以更新");
            // The picture made ready from the old list is about to go.
            AdLoaded = false;
            foreach (var app in _descriptor?.Items ?? [])
                if (Files.Exists(PictureFolder, app.IconUrl)) Files.Delete(PictureFolder, app.IconUrl);
            if (!Accept(request.Data, downloaded)) yield break;
            Refresh(true);
        }
        else if (cached)
        {
            Report("Flarecard: Downloaded version is not new.");
            ShowPromoButton();
        }
        else
        {
            Report("Flarecard: First time file load");
            if (!Accept(request.Data, downloaded)) yield break;
            Refresh(false);
        }
    }

    /// <summary>Keeps the body exactly as downloaded and makes it the current descriptor.</summary>
    private bool Accept(byte[] body, MoreAppsHandler.MoreAppsDescriptor descriptor)
    {
        if (!Files.WriteBytes("", DescriptorFile, body)) return false;
        PlayerPrefs.SetInt(PlayerPrefsKey.UpdateAdsFullTimeKey, Today);
        _descriptor = descriptor;
        return true;
    }

    private void Refresh(bool force)
    {
        startImageTag++;
        Report("**************updateUI*****************");
        if (_descriptor is null)
        {
            Debug.LogWarning("Flarecard: desciptor is NULL");
            return;
        }
        if (_descriptor.AppsCount == 0)
        {
            Report("全部安装");
            return;
        }
        int i = PlayerPrefs.GetInt(PlayerPrefsKey.AdsFullIndexKey, 0);
        if (i >= _descriptor.AppsCount || i < 0) i = 0;
        _curPromoSpriteUrl = _descriptor.Items[i].IconUrl;
        _curPromoId = _descriptor.Items[i].Id;
        forceReplace = force;
        if (startImageTag < _descriptor.AppsCount) StartCoroutine(PreparePicture(_curPromoSpriteUrl));
        else Report("全部安装");
    }

    private IEnumerator PreparePicture(string name)
    {
        if (Files.Exists(PictureFolder, name))
        {
            Report(" ======= " + name + "       Exists");
            AdLoaded = true;
        }
        else
        {
            Report("downloadImage = " + name);
            bool loaded = false;
            Report("    start         downloadImage   ");
            using (var request = Network.PictureRequest(name))
            {
                yield return request.SendWebRequest();
                if (request.Result != WebRequestResult.Success) Report(request.Error);
                else
                {
                    Report("             downloadImage    success ");
                    loaded = Files.WriteBytes(PictureFolder, name, request.Texture!.EncodeToJPG());
                }
            }
            Report("图片下载结束");
            if (loaded)
            {
                Report("图片下载成功");
                AdLoaded = true;
            }
            else Debug.LogWarning("Flarecard: Failded to load image");
        }
        if (forceReplace || _updatesChecked)
        {
            ShowPromoButton();
            yield break;
        }
        if (PlayerPrefs.GetInt(PlayerPrefsKey.UpdateAdsFullTimeKey, Today) < Today) CheckForUpdates();
        else
        {
            ShowPromoButton();
            _updatesChecked = true;
        }
    }

    public void ShowPromoWindow()
    {
        if (!AdLoaded)
        {
            Report(" 图片没有下载完成 ");
            return;
        }
        var bytes = Files.ReadBytes(PictureFolder, _curPromoSpriteUrl);
        var picture = bytes is null ? null : Texture2D.Decode(bytes, _curPromoSpriteUrl);
        if (picture is null)
        {
            Debug.LogWarning($"{Who}: the cached picture {_curPromoSpriteUrl} cannot be shown");
            return;
        }
        PlayerPrefs.SetInt(PlayerPrefsKey.FirstShowCrossKey, 1);
        PlayerPrefs.SetString(PlayerPrefsKey.AdsLastShowedKey, Network.LocalDate().Ticks.ToString(CultureInfo.InvariantCulture));
        PromoWindow?.SetActive(true);
        MobileAdsManager.Instance?.HideBannerAds();
        var id = _curPromoId;
        foreach (var button in new[] { PlayBtn, OkBtn })
        {
            if (button is null) continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OpenStore(id));
        }
        Report("_curPromoSpriteUrl = " + _curPromoSpriteUrl);
        if (PromoImage is not null) PromoImage.Texture = picture;
        int next = PlayerPrefs.GetInt(PlayerPrefsKey.AdsFullIndexKey, 0) + 1;
        PlayerPrefs.SetInt(PlayerPrefsKey.AdsFullIndexKey, next >= (_descriptor?.AppsCount ?? 0) ? 0 : next);
        AdLoaded = false;
    }

    /// <summary>Opens the app's page; on the desktop that is the store's web page, the only kind of link it opens.</summary>
    private static void OpenStore(string id)
    {
        if (StoreLink.Web(id) is { } page) App.ParentSettings.OpenLink(page);
        else Debug.LogWarning($"{Who}: no store link for \"{id}\"");
    }

    public void HidePromoWindow()
    {
        PlayerPrefsKey.MoreCloseTime = Time.Now;
        PromoWindow?.SetActive(false);
        MobileAdsManager.Instance?.ShowBannerAds(BannerAnchor.LowerCenter);
        ClosePanelCall?.Invoke();
    }

    public void UpdatePromoSprite()
    {
        AdLoaded = false;
        SetPromoButton(false);
        Refresh(false);
    }

    private void ShowPromoButton() => SetPromoButton(true);

    private void SetPromoButton(bool shown)
    {
        _promoButtonShown = shown;
        if (Alive(PromoButton)) PromoButton!.SetActive(shown);
    }

    /// <summary>Every progress message goes through here: to the log when <see cref="LogOn"/> is set, and to <see cref="debugText"/>.</summary>
    private void Report(string message)
    {
        if (LogOn) Debug.Log(message);
        if (Alive(debugText)) debugText!.Content = message;
    }
}
