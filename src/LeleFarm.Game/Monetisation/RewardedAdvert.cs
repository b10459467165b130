using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Monetisation;

/// <summary>
/// The rewarded placement and its watch-advert button: the button works once an advert has loaded; an advert
/// watched to its end pays 10,000 rupiah and loads the next one. A skipped one pays nothing and loads nothing.
/// </summary>
public class RewardedAdvert : Component, IAdLoadListener, IAdShowListener
{
    [Needs] private PopUp _popUp = null!;
    [Needs] private Wallet _wallet = null!;

    public const int Reward = 10000;
    public static string RewardMessage => GameText.Format("advert.reward", Money.Rupiah(Reward));

    public string AdUnitId = AdvertPlacements.Rewarded;
    public Button? ShowAdButton;
    public IAdvertisingService Service = null!;

    /// <summary>True from asking the service to show an advert until it reports the end of that show.</summary>
    [NotSaved] private bool _showing;

    protected override void OnCreate() => SetClickable(false);

    /// <summary>The button can be pressed only with an advert loaded; until then it is not shown at all.</summary>
    private void SetClickable(bool clickable)
    {
        if (ShowAdButton == null) return;
        ShowAdButton.Interactable = clickable;
        ShowAdButton.Object.SetActive(clickable);
    }

    public void LoadAd()
    {
        Log.Debug("Loading Ad: " + AdUnitId);
        Service.Load(AdUnitId, this);
    }

    public void OnAdLoaded(string placementId)
    {
        Log.Debug("Ad Loaded: " + placementId);
        if (placementId != AdUnitId || ShowAdButton == null) return;
        ShowAdButton.OnClick = ShowAd;
        SetClickable(true);
    }

    public void ShowAd()
    {
        if (ShowAdButton != null) ShowAdButton.OnClick = null;
        SetClickable(false);
        if (_showing) return;
        _showing = true;
        Service.Show(AdUnitId, this);
    }

    /// <summary>
    /// Pays for the advert this placement asked to show, once: a completion reported again, or while nothing of
    /// ours is on the screen, is only logged.
    /// </summary>
    public void OnShowComplete(string placementId, AdShowCompletionState state)
    {
        if (placementId != AdUnitId) return;
        if (!_showing)
        {
            Log.Warn($"The advert service reported a {state} end of {placementId} with no advert showing; nothing paid.");
            return;
        }
        _showing = false;
        if (state != AdShowCompletionState.Completed) return;
        _popUp.Pop(RewardMessage);
        _wallet.AddMoney(PriceType.Rupiah, Reward);
        Log.Info("The rewarded advert was watched to its end.");
        LoadAd();
    }

    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) =>
        Log.Debug($"Error loading Ad Unit {placementId}: {error} - {message}");

    public void OnShowFailure(string placementId, AdShowError error, string message)
    {
        if (placementId == AdUnitId) _showing = false;
        Log.Debug($"Error showing Ad Unit {placementId}: {error} - {message}");
    }

    public void OnShowStart(string placementId) { }
    public void OnShowClick(string placementId) { }
}
