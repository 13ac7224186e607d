/*
 * Spends one load on one showing. LoadAd sets the loaded flag when the simulated load fills; Show
 * clears it, builds a card through HouseAds and hands Close to its button. Destroy is final,
 * because nothing resets its flag.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Ads;

/// <summary>
/// A full-screen house ad. Once loaded it can be shown; its close button appears after 3 seconds,
/// and closing raises <see cref="OnAdClosed"/>. The game keeps running underneath.
/// </summary>
public sealed class InterstitialAd
{
    public const float CloseAfterSeconds = 3f;

    private bool _destroyed;
    private GameObject? _card;

    public InterstitialAd(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }
    public bool IsShowing => _card is { IsDestroyed: false };
    private bool _loaded;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdClosed;

    public bool IsLoaded() => _loaded && !_destroyed;

    public void LoadAd(AdRequest request) => HouseAds.Load(() => _destroyed, () =>
    {
        _loaded = true;
        OnAdLoaded?.Invoke();
    }, reason => OnAdFailedToLoad?.Invoke(reason));

    public void Show()
    {
        // Returns without any event when nothing is loaded, the ad is destroyed or a card is up;
        // in the last case a finished load is kept for later.
        if (!IsLoaded() || IsShowing) return;
        _loaded = false;
        var (root, card) = HouseAds.FullScreenCard("Interstitial", HouseAds.NextApp(), "Ad");
        var close = HouseAds.Button("CloseButton", card, "X", new Color(0f, 0f, 0f, 0.45f), Close,
            new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(56f, 56f));
        close.GameObject.SetActive(false);
        AdsRunner.Instance.After(CloseAfterSeconds, () =>
        {
            // The timer is not cancelled, so the card may already be gone through Destroy.
            if (!close.IsDestroyed) close.GameObject.SetActive(true);
        });
        _card = root;
    }

    private void Close()
    {
        if (_card is null) return;
        EngineObject.Destroy(_card);
        // Cleared before the event, so a handler already sees IsShowing as false.
        _card = null;
        OnAdClosed?.Invoke();
    }

    /// <summary>
    /// Removes an open card without raising OnAdClosed, unlike Close.
    /// </summary>
    public void Destroy()
    {
        _destroyed = true;
        if (_card is not null) EngineObject.Destroy(_card);
        _card = null;
    }
}
