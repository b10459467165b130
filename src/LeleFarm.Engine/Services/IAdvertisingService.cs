namespace LeleFarm.Engine;

/// <summary>
/// An advert service: started once with the game's identifier, then asked to load and show adverts by their
/// placement identifier. Every answer comes back through the listener given with the request, never as a
/// return value, so a service that answers at once and one that answers seconds later look alike to the game.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>True once the service has reported that it is ready.</summary>
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode, IAdInitializationListener listener);
    void Load(string placementId, IAdLoadListener listener);
    void Show(string placementId, IAdShowListener listener);
}
