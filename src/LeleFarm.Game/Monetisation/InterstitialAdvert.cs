using LeleFarm.Engine;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Monetisation;

/// <summary>The interstitial placement: loads and shows full-screen adverts, and loads the next one after each show.</summary>
public class InterstitialAdvert : Component, IAdLoadListener, IAdShowListener
{
    public string AdUnitId = AdvertPlacements.Interstitial;
    public IAdvertisingService Service = null!;
    [NotSaved] private bool _loading;

    /// <summary>How many interstitials were shown to their end.</summary>
    public int Completed { get; private set; }
    /// <summary>True when the last show was refused (nothing loaded, or another advert on the screen).</summary>
    public bool LastShowFailed { get; private set; }

    public void LoadAd()
    {
        Log.Debug("Loading Ad: " + AdUnitId);
        _loading = true;
        Service.Load(AdUnitId, this);
    }

    public void ShowAd()
    {
        Log.Debug("Showing Ad: " + AdUnitId);
        LastShowFailed = false;
        Service.Show(AdUnitId, this);
    }

    public void OnAdLoaded(string placementId) { if (placementId == AdUnitId) _loading = false; }

    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message)
    {
        if (placementId == AdUnitId) _loading = false;
        Log.Debug($"Error loading Ad Unit {placementId}: {error} - {message}");
    }

    public void OnShowStart(string placementId) { }
    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, AdShowCompletionState state)
    {
        if (placementId != AdUnitId) return;
        Log.Debug("Intersitial Complete");
        Completed++;
        // Each advert shows once: the next request needs a new one.
        LoadAd();
    }

    public void OnShowFailure(string placementId, AdShowError error, string message)
    {
        Log.Debug($"Error showing Ad Unit {placementId}: {error} - {message}");
        if (placementId == AdUnitId) LastShowFailed = true;
        // A request with nothing loaded (and nothing on its way) fetches one for the next time.
        if (placementId == AdUnitId && error != AdShowError.AlreadyShowing && !_loading && Service.IsInitialized) LoadAd();
    }
}
