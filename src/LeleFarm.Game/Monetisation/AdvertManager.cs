using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Monetisation;

/// <summary>
/// Starts the advert service, shows interstitials while adverts are on — only at a natural pause of play, once a sale
/// or a claim has finished and nothing is open, and at most once every ten minutes of play (see
/// <see cref="InterstitialSchedule"/>) — and sells their removal for 1000 diamonds. Buying the removal stops the
/// interstitials at once.
/// </summary>
public class AdvertManager : Component, IAdInitializationListener
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs(Optional = true)] private ClaimNotice? _claimNotice = null;
    [Needs] private PopUp _popUp = null!;
    [Needs] private SaveStore _saveStore = null!;
    [Needs] private Wallet _wallet = null!;

    public const int RemovalPrice = 1000;
    public static string RemoveQuestion => GameText.Get("advert.remove-question");
    public static string NotEnoughMoney => GameText.Get("message.not-enough-money");
    /// <summary>
    /// Seconds of play before the first interstitial is due (it still waits for a natural pause). 0 keeps the usual
    /// ten minutes; a run that wants to see one sooner sets a few seconds.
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
    /// <summary>Play time so far: the seconds this play scene has run.</summary>
    public double PlaySeconds;
    /// <summary>When the next interstitial may come.</summary>
    public InterstitialSchedule Schedule = new(InterstitialSchedule.GapMilliseconds);
    public SceneObject? RemoveAdsObj;
    /// <summary>0 = adverts on, 1 = their removal is bought.</summary>
    public int ThereIsAds;

    /// <summary>How many interstitials have been asked for, and the frame time of each (for the tests).</summary>
    public List<double> RequestTimes { get; } = new();

    /// <summary>Frames the screen stays free of views before a waiting interstitial shows.</summary>
    public const int SettleFrames = 2;
    [NotSaved] private int _freeFrames;

    /// <summary>The play time in whole milliseconds.</summary>
    public long PlayMilliseconds => (long)Math.Floor(PlaySeconds * 1000.0 + 1e-6);

    protected override void OnCreate() => Scene!.Services.Register(this);

    protected override void OnDestroyed() => Scene?.Services.Remove(this);

    /// <summary>A sale or a claim has just finished in <paramref name="scene"/>: an interstitial that is due may come once nothing is open.</summary>
    public static void NaturalPause(Scene? scene)
    {
        if (scene?.Services.Get<AdvertManager>() is { IsAlive: true } manager && manager.ThereIsAds == 0)
            manager.Schedule.NaturalPause(manager.PlayMilliseconds);
    }

    /// <summary>
    /// Whether something holds the screen that an advert must not cover: a panel, a shop, the pond view, a dialogue
    /// or the pause menu (they all take the player's control), a cutscene, a message, or the notice of a claim.
    /// </summary>
    public bool IsViewOpen()
    {
        if (!PlayerLock.IsFree(Scene) || _popUp.IsShown) return true;
        if (_claimNotice is { IsShown: true }) return true;
        if (Scene != null)
            foreach (var timeline in Scene.FindComponents<Timeline>())
                if (timeline.IsPlaying) return true;
        return false;
    }

    protected override void OnStart()
    {
        Schedule = InterstitialSchedule.ForFirstDelay(FirstRequestDelay);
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
        PlaySeconds += LeleFarm.Engine.Time.DeltaTime;
        if (ThereIsAds != 0 || !Schedule.Waiting) return;
        long now = PlayMilliseconds;
        // The screen must have been free for a couple of frames: what closed last gives its buttons back first.
        _freeFrames = IsViewOpen() ? 0 : _freeFrames + 1;
        if (!Schedule.ShouldShow(now, _freeFrames < SettleFrames)) return;
        RequestTimes.Add(LeleFarm.Engine.Time.SceneTime);
        InterstitialAds.ShowAd();
        if (InterstitialAds.LastShowFailed) Schedule.Missed();
        else Schedule.Shown(now);
    }

    /// <summary>The remove-ads button: asks, then takes 1000 diamonds and turns interstitials off for good.</summary>
    public void RemoveAds()
    {
        _popUp.PopConfirmation(RemoveQuestion, () =>
        {
            bool paid;
            // The diamonds and the "ads" key are written together: a cut-off write never takes one without the other.
            using (_saveStore.Group())
            {
                paid = _wallet.UseMoney(PriceType.Diamond, RemovalPrice);
                if (paid) Prefs.SetInt(AdvertPlacements.AdsKey, 1);
            }
            if (paid)
            {
                _sounds?.Cash();
                ThereIsAds = 1;
                RemoveAdsObj?.SetActive(false);
                _popUp.UnPop();
            }
            else
            {
                _popUp.Pop(NotEnoughMoney);
                Scene?.Find("uiBuyGem", includeInactive: true)?.GetComponent<PanelOpener>()?.Open();
            }
        }, () => _popUp.UnPop());
    }
}
