namespace Quarry.Engine;

/// <summary>Hears what the ad service does: placements becoming ready, ads starting, errors and outcomes.</summary>
public interface IAdListener
{
    void OnAdsReady(string placementId);
    void OnAdsDidStart(string placementId);
    void OnAdsDidError(string message);
    void OnAdsDidFinish(string placementId, ShowResult showResult);
}
