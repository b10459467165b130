namespace LeleFarm.Engine;

/// <summary>Hears what happened while an advert was on the screen.</summary>
public interface IAdShowListener
{
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, AdShowCompletionState state);
    void OnShowFailure(string placementId, AdShowError error, string message);
}
