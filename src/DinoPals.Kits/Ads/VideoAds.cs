using DinoPals.Engine;

namespace DinoPals.Kits.Ads;

/// <summary>
/// The video network's listener registry. Every registered listener hears every notification;
/// a listener that throws is logged and the others still hear it.
/// </summary>
public static class VideoAds
{
    private static readonly List<IVideoAdsListener> Listeners = new();

    static VideoAds() => ProcessState.OnReset(Listeners.Clear);

    public static IReadOnlyList<IVideoAdsListener> RegisteredListeners => Listeners;

    public static void AddListener(IVideoAdsListener listener)
    {
        if (!Listeners.Contains(listener)) Listeners.Add(listener);
    }

    public static void RemoveListener(IVideoAdsListener listener) => Listeners.Remove(listener);

    /// <summary>Delivers a finished notification to every listener.</summary>
    public static void NotifyFinished(string placementId, ShowResult result)
    {
        foreach (var listener in Listeners.ToArray())
        {
            try { listener.OnVideoFinish(placementId, result); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
