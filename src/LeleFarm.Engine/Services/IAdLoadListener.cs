namespace LeleFarm.Engine;

/// <summary>Hears whether an advert of a placement has been loaded and can be shown.</summary>
public interface IAdLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, AdLoadError error, string message);
}
