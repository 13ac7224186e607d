namespace DinoPals.Kits.Ads;

/// <summary>Told about every video of the video network; each listener keeps its own pending flag.</summary>
public interface IVideoAdsListener
{
    void OnVideoReady(string placementId) { }
    void OnVideoStart(string placementId) { }
    void OnVideoError(string message) { }
    void OnVideoFinish(string placementId, ShowResult result);
}
