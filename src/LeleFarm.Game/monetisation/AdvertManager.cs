using LeleFarm.Engine;

namespace LeleFarm.Game.Monetisation;

/// <summary>
/// Starts the advert service, shows an interstitial every 220 to 259 seconds while adverts are on, and sells
/// their removal for 1000 diamonds. Buying the removal stops the interstitials at once.
/// </summary>
public class AdvertManager : Component, IAdInitializationListener
{
    public const int RemovalPrice = 1000;
    public const string RemoveQuestion = "HILANGKAN IKLAN / ADS DENGAN 1000 DIAMOND??";
    public const string NotEnoughMoney = "UANG ANDA TIDAK CUKUP";
    /// <summary>The whole seconds between interstitials: from 220 up to and including 259.</summary>
    public const int MinInterval = 220, MaxInterval = 259;

    /// <summary>
    /// Seconds before the first interstitial is asked for. 0 asks on the first frame, before any advert has
    /// loaded, so that first request fails quietly; a run that wants to see one sooner sets a few seconds.
    /// </summary>
    public static float FirstRequestDelay
    {
        get => EngineContext.Current.State<AdvertTiming>().FirstRequestDelay;
        set => EngineContext.Current.State<AdvertTiming>().FirstRequestDelay = value;
    }

    /// <summary>The advert service's identifier of this game.</summary>
    public string AppId = "5184072";
    public InterstitialAdvert InterstitialAds = null!;
    public RewardedAdvert Rewarded = null!;
    public IAdvertisingService Service = null!;
    /// <summary>Seconds left until the next interstitial.</summary>
    public float Time;
    public SceneObject? RemoveAdsObj;
    /// <summary>0 = adverts on, 1 = their removal is bought.</summary>
    public int ThereIsAds;

    /// <summary>The manager's own draws of the intervals, so that adverts leave the game's shared draws (fish, rarities) as they were.</summary>
    [NotSaved] private readonly Random _draw = new(2207);

    /// <summary>How many interstitials have been asked for, and the frame time of each (for the tests).</summary>
    public List<double> RequestTimes { get; } = new();

    protected override void OnStart()
    {
        Time = FirstRequestDelay;
        Service.Initialize(AppId, false, this);
        ThereIsAds = Prefs.GetInt(AdvertPlacements.AdsKey);
        if (ThereIsAds != 0) RemoveAdsObj?.SetActive(false);
    }

    public void OnInitializationComplete()
    {
        Log.Debug("Complete");
        InterstitialAds.LoadAd();
        Rewarded.LoadAd();
    }

    public void OnInitializationFailed(AdInitializationError error, string message) =>
        Log.Info($"The advert service did not start: {error} - {message}");

    protected override void OnFrame()
    {
        if (ThereIsAds != 0) return;
        if (Time <= 0)
        {
            RequestTimes.Add(LeleFarm.Engine.Time.SceneTime);
            InterstitialAds.ShowAd();
            Time = _draw.Next(MinInterval, MaxInterval + 1);
        }
        else Time -= LeleFarm.Engine.Time.DeltaTime;
    }

    /// <summary>The remove-ads button: asks, then takes 1000 diamonds and turns interstitials off for good.</summary>
    public void RemoveAds()
    {
        PopUp.Instance.PopConfirmation(RemoveQuestion, () =>
        {
            bool paid;
            // The diamonds and the "ads" key are written together: a cut-off write never takes one without the other.
            using (SaveStore.Instance.Group())
            {
                paid = Wallet.Instance.UseMoney(PriceType.Diamond, RemovalPrice);
                if (paid) Prefs.SetInt(AdvertPlacements.AdsKey, 1);
            }
            if (paid)
            {
                SoundBoard.Cash();
                ThereIsAds = 1;
                RemoveAdsObj?.SetActive(false);
                PopUp.Instance.UnPop();
            }
            else
            {
                PopUp.Pop(NotEnoughMoney);
                Scene?.Find("uiBuyGem", includeInactive: true)?.GetComponent<PanelOpener>()?.Open();
            }
        }, () => PopUp.Instance.UnPop());
    }
}
