using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Ads;

public enum AdSize { Banner, SmartBanner }

public enum AdPosition { Top, Bottom }

/// <summary>
/// A banner: loads a house ad for one of the maker's apps and shows it as a strip at the top or the
/// bottom of the screen (320 × 50, or the full width for a smart banner). Like a network's banner it
/// appears as soon as it has loaded; the owner hides it if it is not wanted.
/// </summary>
public sealed class BannerView
{
    private GameObject? _strip;
    private bool _destroyed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsVisible => _strip is { ActiveSelf: true } && !_strip.IsDestroyed;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request) => HouseAds.Load(() => _destroyed, () =>
    {
        IsLoaded = true;
        Build(HouseAds.NextApp());
        OnAdLoaded?.Invoke();
    }, reason => OnAdFailedToLoad?.Invoke(reason));

    public void Show() => _strip?.SetActive(true);

    public void Hide() => _strip?.SetActive(false);

    public void Destroy()
    {
        _destroyed = true;
        if (_strip is not null) EngineObject.Destroy(_strip);
        _strip = null;
    }

    private void Build(HouseAds.App app)
    {
        if (_strip is not null) EngineObject.Destroy(_strip);
        var image = HouseAds.Panel(Position == AdPosition.Top ? "BannerTop" : "BannerBottom", AdsRunner.Instance.Overlay, app.Color);
        var rect = image.RectTransform;
        float y = Position == AdPosition.Top ? 1f : 0f;
        if (Size == AdSize.SmartBanner)
        {
            rect.AnchorMin = new Vector2(0f, y);
            rect.AnchorMax = new Vector2(1f, y);
            rect.Pivot = new Vector2(0.5f, y);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(0f, 50f);
        }
        else rect.Place(new Vector2(0.5f, y), Vector2.Zero, new Vector2(320f, 50f));
        HouseAds.Label("Title", image.Transform, "Try " + app.Title + "!", 20f, Color.White);
        HouseAds.Label("Ad", image.Transform, "Ad", 12f, new Color(1f, 1f, 1f, 0.8f)).RectTransform
            .Place(new Vector2(0f, 1f), new Vector2(4f, -2f), new Vector2(24f, 14f));
        _strip = image.GameObject;
    }
}
