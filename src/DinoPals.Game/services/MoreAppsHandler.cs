using System.Collections;
using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Services;

/// <summary>
/// The page of the maker's other apps: a scrolling list of icons and names, each opening the app's
/// store page. It shows the built-in list of the scene until a downloaded descriptor exists; the
/// descriptor ("adsMore.json") and its icons are cached, so later runs fill the page at once and
/// offline. At most one download is tried a run, and only when there is no cache or the last
/// accepted descriptor is from an earlier day; a newer version fetches every icon again.
/// </summary>
public sealed partial class MoreAppsHandler : Behaviour
{
    public const string DescriptorFile = "adsMore.json";
    /// <summary>The icons' folder inside the data folder, apart from the game's own files (see <see cref="Pet.FlarecardController.PictureFolder"/>).</summary>
    public const string IconFolder = "more-apps";
    private const string Who = "AppShelf";

    /// <summary>One app of the built-in list set up in the scene.</summary>
    public sealed record SceneApp(Texture2D Icon, string Name, string Id);

    public static MoreAppsHandler? Instance;
    public static bool _updatesChecked;

    static MoreAppsHandler() => ProcessState.OnReset(() =>
    {
        Instance = null;
        _updatesChecked = false;
    });

    public GameObject? _moreAppsBtn;
    public GameObject? _moreAppsPanel;
    public AppListView? listView;
    public List<SceneApp>? sceneApps;
    public string configFileUrl = "";
    public bool logOn;
    /// <summary>Where the icons are fetched from, and how long a request may take.</summary>
    public PromoSettings Network = PromoSettings.Offline;
    public MoreAppsDescriptor? _currentDesc;
    /// <summary>The last store page opened.</summary>
    public string link = "";

    private static IDataFolder Files => Application.Data;
    private static string IconFile(string icon) => icon + ".png";
    private int Today => Network.LocalDate().DayOfYear;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        _moreAppsBtn?.SetActive(false);
        if (sceneApps is { Count: > 0 } apps)
        {
            foreach (var app in apps)
                listView?.Add(new ItemContainer { sprite = app.Icon, appName = app.Name, btnAction = TapAction(app.Id) });
            if (listView is { Count: > 0 }) _moreAppsBtn?.SetActive(true);
            Invoke(nameof(RemoveSceneApps), 0.1f);
        }
        if (logOn) Debug.Log("AppShelf: data path: " + Files.LocationOf("", DescriptorFile));
        if (Files.Exists("", DescriptorFile))
        {
            var body = Files.ReadBytes("", DescriptorFile);
            _currentDesc = body is null ? null : parseResponse(PromoSettings.Text(body));
            StartCoroutine(RefreshList(false));
        }
        else StartCoroutine(DownloadDescriptor());
    }

    private void RemoveSceneApps() => sceneApps = null;

    public void ShowMoreApp() => _moreAppsPanel?.SetActive(true);

    public void HideMoreApp()
    {
        _moreAppsPanel?.SetActive(false);
        PlayerPrefsKey.MoreCloseTime = Time.Now;
    }

    /// <summary>
    /// Opens the app's store page. The store's own link is market://details?id=…; a desktop opens only
    /// web addresses, so the same page on the store's web site is opened.
    /// </summary>
    private Action TapAction(string id) => () =>
    {
        if (StoreLink.Web(id) is not { } page)
        {
            Debug.LogWarning($"AppShelf: no store link for \"{id}\"");
            return;
        }
        link = page;
        App.ParentSettings.OpenLink(page);
    };


    private IEnumerator DownloadDescriptor()
    {
        _updatesChecked = true;
        if (configFileUrl.Length == 0)
        {
            Debug.Log("AppShelf: no descriptor address is set; the page keeps what it has");
            yield break;
        }
        using var request = Network.DescriptorRequest(configFileUrl);
        yield return request.SendWebRequest();
        if (request.Result != WebRequestResult.Success)
        {
            Debug.LogWarning("AppShelf: " + request.Error);
            yield break;
        }
        if (logOn) Debug.Log("AppShelf: Descriptor downloaded");
        yield return ProcessDescriptor(request.Data);
    }

    private IEnumerator ProcessDescriptor(byte[] body)
    {
        var downloaded = parseResponse(PromoSettings.Text(body));
        if (downloaded is null)
        {
            Debug.LogWarning("AppShelf: Error parsing downloaded descriptor file");
            yield break;
        }
        if (Files.Exists("", DescriptorFile))
        {
            if (_currentDesc is not null && _currentDesc.Version >= downloaded.Version)
            {
                if (logOn) Debug.Log("AppShelf: Downloaded version is not new.");
                yield break;
            }
            var old = _currentDesc;
            if (!Accept(body, downloaded)) yield break;
            RemoveIconsOfAppsThatLeft(old, downloaded);
            yield return RefreshList(true);
        }
        else
        {
            if (logOn) Debug.Log("AppShelf: First time file load");
            if (!Accept(body, downloaded)) yield break;
            yield return RefreshList(false);
        }
    }

    private bool Accept(byte[] body, MoreAppsDescriptor descriptor)
    {
        if (!Files.WriteBytes("", DescriptorFile, body)) return false;
        PlayerPrefs.SetInt(PlayerPrefsKey.UpdateAdsMoreTimeKey, Today);
        _currentDesc = descriptor;
        return true;
    }

    private static void RemoveIconsOfAppsThatLeft(MoreAppsDescriptor? old, MoreAppsDescriptor current)
    {
        if (old is null) return;
        var kept = current.Items.Select(i => i.IconUrl).ToHashSet();
        foreach (var app in old.Items)
            if (!kept.Contains(app.IconUrl) && Files.Exists(IconFolder, IconFile(app.IconUrl))) Files.Delete(IconFolder, IconFile(app.IconUrl));
    }

    private IEnumerator RefreshList(bool force)
    {
        if (_currentDesc is null)
        {
            Debug.LogWarning("AppShelf: desciptor is NULL");
            yield break;
        }
        bool cleared = false;
        foreach (var app in _currentDesc.Items.ToArray())
        {
            if (force || !Files.Exists(IconFolder, IconFile(app.IconUrl)))
            {
                bool fetched = false;
                yield return DownloadIcon(app.IconUrl, ok => fetched = ok);
                if (!fetched)
                {
                    Debug.LogWarning("AppShelf: Failded to load image");
                    continue;
                }
            }
            var bytes = Files.ReadBytes(IconFolder, IconFile(app.IconUrl));
            var icon = bytes is null ? null : Texture2D.Decode(bytes, app.IconUrl);
            if (icon is null)
            {
                Debug.LogWarning($"AppShelf: the cached icon of {app.AppTitle} cannot be shown");
                continue;
            }
            if (!cleared)
            {
                listView?.Clear();
                cleared = true;
            }
            listView?.Add(new ItemContainer { sprite = icon, appName = app.AppTitle, btnAction = TapAction(app.Id) });
        }
        if (listView is { Count: > 0 }) _moreAppsBtn?.SetActive(true);
        if (force || _updatesChecked) yield break;
        if (PlayerPrefs.GetInt(PlayerPrefsKey.UpdateAdsMoreTimeKey, Today) < Today) yield return DownloadDescriptor();
        else _updatesChecked = true;
    }

    private IEnumerator DownloadIcon(string icon, Action<bool> done)
    {
        using var request = Network.PictureRequest(icon);
        yield return request.SendWebRequest();
        if (request.Result != WebRequestResult.Success)
        {
            Debug.LogWarning("AppShelf: " + request.Error);
            done(false);
            yield break;
        }
        done(Files.WriteBytes(IconFolder, IconFile(icon), request.Texture!.EncodeToJPG()));
    }
}
