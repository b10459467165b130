/*
 * Tests adverts in the running play scene, from loading through the card on screen to the payment
 * or its absence. The local service loads and shows cards, the rewarded advert pays the wallet
 * when a show it asked for completes, and the manager requests interstitials at drawn intervals.
 * Most tests step the host through simulated time and then read the wallet, the save file, the
 * preferences and the request log. Preferences that must hold from the start are set before the
 * scene loads.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game.Tests;

public class AdvertTests
{
    private static LocalAdvertService Service(HeadlessHost host) => host.Scene.FindComponent<LocalAdvertService>()!;
    private static AdvertManager Manager(HeadlessHost host) => host.Scene.FindComponent<AdvertManager>()!;
    /// <summary>
    /// The button's object is inactive until an advert has loaded, so the search has to include
    /// inactive objects.
    /// </summary>
    private static Button WatchButton(HeadlessHost host) => host.Scene.Find("WatchAdButton", includeInactive: true)!.GetComponent<Button>()!;

    /// <summary>Waits for the rewarded advert to load, then presses the watch button as the player would.</summary>
    private static void WatchRewarded(HeadlessHost host)
    {
        var button = WatchButton(host);
        // Pressing before the load has finished would show nothing, so the wait comes first and
        // fails the test if the button never becomes usable.
        Assert.True(host.RunUntil(() => button.Interactable, 300), "the rewarded advert loads");
        host.Click(button);
        Assert.Equal(AdvertPlacements.Rewarded, Service(host).Showing);
    }

    [Fact]
    public void A_rewarded_advert_watched_to_its_end_pays_ten_thousand_once_and_loads_the_next()
    {
        using var host = PlayHost.Start();
        var service = Service(host);
        var button = WatchButton(host);
        Assert.False(button.Interactable, "nothing to watch before an advert has loaded");
        Assert.False(button.Object.ActiveSelf);
        // The balance is read before the advert, so later checks measure only what the reward
        // adds.
        int rupiah = Wallet.Instance.Balance(PriceType.Rupiah);

        WatchRewarded(host);
        Assert.False(button.Interactable);
        Assert.False(FirstPersonController.CanControl);
        // Called straight after the show, with the countdown still running, this request must
        // leave the card up.
        service.CloseCard();
        Assert.Equal(AdvertPlacements.Rewarded, service.Showing); // no closing before the countdown ends
        host.StepSeconds(LocalAdvertService.CardSeconds);
        var close = host.Scene.Find("AdvertCard")!.Transform.Find("Close")!.Object.GetComponent<Button>()!;
        Assert.True(close.Object.ActiveInHierarchy);
        host.Click(close);

        Assert.Null(service.Showing);
        Assert.Equal(rupiah + RewardedAdvert.Reward, Wallet.Instance.Balance(PriceType.Rupiah));
        // The reward must already be in the save file at this point, not only in the wallet in
        // memory.
        Assert.Equal(rupiah + RewardedAdvert.Reward, JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!.Rupiah);
        Assert.True(PopUp.IsShown);
        Assert.Equal(RewardedAdvert.RewardMessage, PopUp.MessageLabel.Text);
        // Further frames must not pay again: the balance stays at one reward above the start.
        host.StepSeconds(3f);
        Assert.Equal(rupiah + RewardedAdvert.Reward, Wallet.Instance.Balance(PriceType.Rupiah));
        PopUp.Instance.UnPop();
        Assert.True(host.RunUntil(() => button.Interactable, 300), "the next advert loads");
    }

    [Fact]
    public void Only_the_completion_of_the_rewarded_advert_the_game_asked_for_pays_and_only_once()
    {
        using var host = PlayHost.Start();
        var service = Service(host);
        var rewarded = host.Scene.FindComponent<RewardedAdvert>()!;
        int rupiah = Wallet.Instance.Balance(PriceType.Rupiah);

        // A service that reports a completion while no advert is on the screen pays nothing.
        rewarded.OnShowComplete(AdvertPlacements.Rewarded, AdShowCompletionState.Completed);
        Assert.Equal(rupiah, Wallet.Instance.Balance(PriceType.Rupiah));
        Assert.False(PopUp.IsShown);

        // One watched to its end pays once, however often the service then reports it.
        WatchRewarded(host);
        host.StepSeconds(LocalAdvertService.CardSeconds);
        host.Click(host.Scene.Find("AdvertCard")!.Transform.Find("Close")!.Object.GetComponent<Button>()!);
        Assert.Null(service.Showing);
        // The show was already settled by the close button, so this second report finds nothing to
        // pay for.
        rewarded.OnShowComplete(AdvertPlacements.Rewarded, AdShowCompletionState.Completed);
        Assert.Equal(rupiah + RewardedAdvert.Reward, Wallet.Instance.Balance(PriceType.Rupiah));
        Assert.Equal(rupiah + RewardedAdvert.Reward, JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!.Rupiah);
        PopUp.Instance.UnPop();

        // A show that failed is over as well: a completion after it pays nothing.
        Assert.True(host.RunUntil(() => WatchButton(host).Interactable, 300), "the next advert loads");
        host.Click(WatchButton(host));
        // Both callbacks are made by hand on the listener: the failure ends the show the button
        // started, and the completion then comes too late.
        rewarded.OnShowFailure(AdvertPlacements.Rewarded, AdShowError.Unknown, "lost");
        rewarded.OnShowComplete(AdvertPlacements.Rewarded, AdShowCompletionState.Completed);
        Assert.Equal(rupiah + RewardedAdvert.Reward, Wallet.Instance.Balance(PriceType.Rupiah));
    }

    [Fact]
    public void A_skipped_rewarded_advert_pays_nothing_and_the_button_stays_off()
    {
        using var host = PlayHost.Start();
        var service = Service(host);
        int rupiah = Wallet.Instance.Balance(PriceType.Rupiah);
        WatchRewarded(host);
        // One second is enough to use Skip while the card is up, without waiting for the countdown
        // as the paid case does.
        host.StepSeconds(1f);
        var skip = host.Scene.Find("AdvertCard")!.Transform.Find("Skip")!.Object.GetComponent<Button>()!;
        host.Click(skip);
        Assert.Null(service.Showing);
        Assert.True(FirstPersonController.CanControl);
        Assert.False(PopUp.IsShown);
        // The wait gives a new advert time to appear; after a skip none may load, so the button
        // stays hidden.
        host.StepSeconds(5f);
        Assert.Equal(rupiah, Wallet.Instance.Balance(PriceType.Rupiah));
        Assert.False(WatchButton(host).Interactable);
        Assert.False(WatchButton(host).Object.ActiveSelf);
        Assert.False(service.IsLoaded(AdvertPlacements.Rewarded));
    }

    [Fact]
    public void Interstitials_are_asked_for_every_220_to_259_whole_seconds_and_each_later_one_is_shown()
    {
        using var host = PlayHost.Start();
        var manager = Manager(host);
        var service = Service(host);
        // A quarter second is exact in binary floating point, so adding up frames brings no
        // rounding drift into the measured gaps.
        host.FrameTime = 0.25f;
        // The first request came on the first frame, before anything had loaded: no card.
        Assert.Single(manager.RequestTimes);
        Assert.Equal(0, service.CardsShown);
        int shownBefore = 0;
        var shownAtRequest = new List<int>();
        // The bound is 5200 frames of 0.25 s, or 1300 s. Five gaps of at most 259 s take 1295 s,
        // so six requests fit and a stalled manager still ends the loop.
        for (int i = 0; i < 4 * 1300 && manager.RequestTimes.Count < 6; i++)
        {
            int requests = manager.RequestTimes.Count;
            host.Step();
            // The request count was taken before the step, so a rise means this frame made a
            // request; the difference in cards then tells whether that same frame showed one.
            if (manager.RequestTimes.Count > requests) shownAtRequest.Add(service.CardsShown - shownBefore);
            shownBefore = service.CardsShown;
            // A card is closed as soon as its countdown is over, as a player would, so that it
            // does not stand in the way of the next one.
            if (service.Showing != null && service.SecondsLeft <= 0) service.CloseCard();
        }
        Assert.Equal(6, manager.RequestTimes.Count);
        // Each later request shows a card: a new advert is loaded after every show.
        Assert.Equal(5, shownAtRequest.Count);
        Assert.All(shownAtRequest, n => Assert.Equal(1, n));
        // The gaps between requests made at 0.25 s frames (the first came during the first, shorter frames).
        var times = manager.RequestTimes.Skip(1).ToList();
        // A request falls one frame after its interval has run out, so a frame is taken off:
        // requests at 10 and 230.25 give 220. The five remaining times yield four gaps.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a - host.FrameTime).ToList();
        Assert.All(gaps, g =>
        {
            Assert.InRange(g, AdvertManager.MinInterval - 1e-6, AdvertManager.MaxInterval + 1e-6);
            Assert.Equal(Math.Round(g), g, 6);
        });
        Assert.True(gaps.Distinct().Count() > 1, "the gaps are drawn, not fixed");
    }

    [Fact]
    public void Enter_closing_an_interstitial_answers_no_question_under_it_and_heads_up_keys_wait_meanwhile()
    {
        using var host = PlayHost.Start();
        var service = Service(host);
        Assert.True(host.RunUntil(() => service.IsLoaded(AdvertPlacements.Interstitial), 300));
        bool answered = false;
        PopUp.Instance.PopConfirmation("Yakin?", () => answered = true, null);
        // Setting the timer to zero makes the interstitial due on the next frame, instead of
        // stepping through minutes of play.
        Manager(host).Time = 0;
        host.Step();
        Assert.Equal(AdvertPlacements.Interstitial, service.Showing);
        host.Tap(HudLayout.CollectionBookKey);
        Assert.False(host.Scene.FindComponent<CollectionBook>()!.IsOpen);
        host.StepSeconds(LocalAdvertService.CardSeconds);
        // The first Enter belongs to the card on top and must be used up by it; the second, below,
        // reaches the question.
        host.Tap(Key.Enter);
        Assert.Null(service.Showing);
        Assert.False(answered);
        Assert.True(PopUp.IsConfirmation, "the question is still waiting for its own answer");
        host.Tap(Key.Enter);
        Assert.True(answered);
    }

    [Fact]
    public void With_ads_removed_before_the_start_no_interstitial_is_asked_for_and_the_offer_is_hidden()
    {
        using var host = PlayHost.Start(beforeLoad: _ => Prefs.SetInt(AdvertPlacements.AdsKey, 1));
        host.FrameTime = 0.25f;
        // 270 s is longer than the longest interval of 259 s, so a manager still at work would
        // have made a request by now.
        host.StepSeconds(270f);
        Assert.Empty(Manager(host).RequestTimes);
        Assert.Equal(0, Service(host).CardsShown);
        Assert.False(host.Scene.Find("RemoveAdsButton", includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void Buying_the_removal_stops_interstitials_at_once_and_too_few_diamonds_open_the_diamond_shop()
    {
        using var host = PlayHost.Start();
        var manager = Manager(host);
        var remove = host.Scene.Find("RemoveAdsButton")!.GetComponent<Button>()!;

        // 350 diamonds: not enough.
        host.Click(remove);
        Assert.Equal(AdvertManager.RemoveQuestion, PopUp.MessageLabel.Text);
        PopUp.Instance.Yes();
        Assert.Equal(AdvertManager.NotEnoughMoney, PopUp.MessageLabel.Text);
        Assert.True(host.Scene.Find("DiamondShop", includeInactive: true)!.ActiveSelf);
        // A refused purchase takes nothing and leaves the preference unset, so adverts go on.
        Assert.Equal(350, Wallet.Instance.Balance(PriceType.Diamond));
        Assert.Equal(0, Prefs.GetInt(AdvertPlacements.AdsKey));
        PopUp.Instance.UnPop();
        // The shop opened by the refusal is closed again before the button is pressed a second
        // time.
        host.Scene.Find("uiBuyGem", includeInactive: true)!.GetComponent<PanelOpener>()!.Close();

        Wallet.Instance.AddMoney(PriceType.Diamond, 700);
        host.Click(remove);
        PopUp.Instance.Yes();
        Assert.False(PopUp.IsShown);
        // 350 diamonds plus 700 make 1050, and the 50 left show a price of 1000.
        Assert.Equal(50, Wallet.Instance.Balance(PriceType.Diamond));
        Assert.Equal(1, Prefs.GetInt(AdvertPlacements.AdsKey));
        Assert.False(remove.Object.ActiveSelf);
        Assert.Contains(host.Audio.Played, name => name == Sounds.Cash.AssetName);

        // Requests made before the purchase stay in the log, so the check is that the count no
        // longer grows, not that it is zero.
        int before = manager.RequestTimes.Count;
        host.FrameTime = 0.25f;
        host.StepSeconds(270f);
        Assert.Equal(before, manager.RequestTimes.Count);
        Assert.Null(Service(host).Showing);
        // The panel hider brings the heads-up back without the bought-off button.
        var panel = new object();
        HudVisibility.Hold(panel);
        HudVisibility.Release(panel);
        // Releasing the last hold shows the heads-up again, and that must not switch the
        // bought-off button back on.
        Assert.False(remove.Object.ActiveSelf);
    }

    [Fact]
    public void With_the_local_adverts_turned_off_nothing_loads_and_nothing_shows()
    {
        using var host = PlayHost.Start(beforeLoad: _ => Prefs.SetInt(AdvertPlacements.LocalAdvertsKey, 0));
        host.FrameTime = 0.25f;
        host.StepSeconds(270f);
        Assert.False(Service(host).IsInitialized);
        Assert.False(WatchButton(host).Interactable);
        // The manager keeps asking even though nothing can load: once on the first frame and once
        // after 220 to 259 s. A third request could not come before 440 s, well past the 270 s
        // run.
        Assert.Equal(2, Manager(host).RequestTimes.Count);
        Assert.Equal(0, Service(host).CardsShown);
    }
}
