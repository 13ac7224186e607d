namespace DinoPals.Kits.Ads;

/// <summary>
/// The banner and interstitial network. Its initialisation completes a moment later, off the game's
/// frame as a real SDK's would; callers hand the completion to <see cref="MobileAdsEventExecutor"/>.
/// </summary>
public static class MobileAds
{
    public static void Initialize(Action onComplete)
    {
        if (AdsSettings.Current.Fill == AdFill.Off) return;
        AdsRunner.Instance.After(0.25f, onComplete);
    }
}

/// <summary>Runs a network callback during the next frame, on the game's main loop.</summary>
public static class MobileAdsEventExecutor
{
    public static void ExecuteInUpdate(Action action) => AdsRunner.Instance.ExecuteInUpdate(action);
}

/// <summary>An ad request; house ads need no targeting, so it is empty.</summary>
public sealed class AdRequest { }
