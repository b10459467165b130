/*
 * Drives the local advert service, the rewarded advert and the interstitial manager in a headless
 * game, and checks what the player is paid and when a card may cover the screen. A rewarded advert
 * runs from loading, through the watch button and the countdown, to a completion that pays the
 * wallet and its save. An interstitial needs a schedule that is due, a natural pause and no open
 * view; the manager then records a request and asks the service for a card. Tests of waiting let
 * the advert load first and then set a schedule that is already due, so that an absent card can
 * only mean the manager is holding it back.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Book;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests;

public class AdvertTests
{
    private static LocalAdvertService Service(HeadlessHost host) => host.Scene.FindComponent<LocalAdvertService>()!;
    private static AdvertManager Manager(HeadlessHost host) => host.Scene.FindComponent<AdvertManager>()!;
    /// <summary>
    /// The button's object is inactive while there is no advert to watch, so the search has to
    /// include inactive objects.
    /// </summary>
    private static Button WatchButton(HeadlessHost host) => host.Scene.Find("WatchAdButton", includeInactive: true)!.GetComponent<Button>()!;

    /// <summary>Waits for the rewarded advert to load, then presses the watch button as the player would.</summary>
    private static void WatchRewarded(HeadlessHost host)
    {
        var button = WatchButton(host);
        // Loading takes some frames, so the helper waits for the button to become usable, up to a
        // limit that turns a load that never ends into a failure.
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
        // Payments are checked against this starting balance, so the test does not depend on how
        // much money a new game gives.
        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);

        WatchRewarded(host);
        Assert.False(button.Interactable);
        // While the card shows, the player is locked, so the world cannot be played behind it.
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        service.CloseCard();
        Assert.Equal(AdvertPlacements.Rewarded, service.Showing); // no closing before the countdown ends
        // The card can be closed only after the full countdown, so the whole of CardSeconds has to
        // pass before the button is looked for.
        host.StepSeconds(LocalAdvertService.CardSeconds);
        var close = host.Scene.Find("AdvertCard")!.Transform.Find("Close")!.Object.GetComponent<Button>()!;
        Assert.True(close.Object.ActiveInHierarchy);
        host.Click(close);

        Assert.Null(service.Showing);
        Assert.Equal(rupiah + RewardedAdvert.Reward, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        // The wallet file is read as well as the live balance: the reward must already be saved
        // when the card has closed.
        Assert.Equal(rupiah + RewardedAdvert.Reward, JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!.Rupiah);
        Assert.True(Running.Service<PopUp>().IsShown);
        Assert.Equal(RewardedAdvert.RewardMessage, Running.Service<PopUp>().MessageLabel.Text);
        // Three more seconds of play follow, to show that the reward is not paid again on a later
        // frame.
        host.StepSeconds(3f);
        Assert.Equal(rupiah + RewardedAdvert.Reward, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        Running.Service<PopUp>().UnPop();
        // An advert watched to its end is followed by a new load, which makes the button usable
        // again.
        Assert.True(host.RunUntil(() => button.Interactable, 300), "the next advert loads");
    }

    [Fact]
    public void Only_the_completion_of_the_rewarded_advert_the_game_asked_for_pays_and_only_once()
    {
        using var host = PlayHost.Start();
        var service = Service(host);
        // The listener is fetched so that the test can report completions and failures to it
        // directly, including ones the service would not send at that moment.
        var rewarded = host.Scene.FindComponent<RewardedAdvert>()!;
        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);

        // A service that reports a completion while no advert is on the screen pays nothing.
        rewarded.OnShowComplete(AdvertPlacements.Rewarded, AdShowCompletionState.Completed);
        // Payment depends on a show the game asked for and is still waiting on, not on the report
        // alone.
        Assert.Equal(rupiah, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        Assert.False(Running.Service<PopUp>().IsShown);

        // One watched to its end pays once, however often the service then reports it.
        WatchRewarded(host);
        host.StepSeconds(LocalAdvertService.CardSeconds);
        host.Click(host.Scene.Find("AdvertCard")!.Transform.Find("Close")!.Object.GetComponent<Button>()!);
        Assert.Null(service.Showing);
        // Closing the card has already reported the completion and used up the one payment, so
        // this repeated report must change nothing.
        rewarded.OnShowComplete(AdvertPlacements.Rewarded, AdShowCompletionState.Completed);
        Assert.Equal(rupiah + RewardedAdvert.Reward, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        Assert.Equal(rupiah + RewardedAdvert.Reward, JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!.Rupiah);
        Running.Service<PopUp>().UnPop();

        // A show that failed is over as well: a completion after it pays nothing.
        Assert.True(host.RunUntil(() => WatchButton(host).Interactable, 300), "the next advert loads");
        // A second show is started because a failure means something only while a show is pending.
        host.Click(WatchButton(host));
        rewarded.OnShowFailure(AdvertPlacements.Rewarded, AdShowError.Unknown, "lost");
        rewarded.OnShowComplete(AdvertPlacements.Rewarded, AdShowCompletionState.Completed);
        // The balance still holds one reward in total: the failure ended the second show, so the
        // completion after it found nothing to pay for.
        Assert.Equal(rupiah + RewardedAdvert.Reward, Running.Service<Wallet>().Balance(PriceType.Rupiah));
    }

    [Fact]
    public void A_skipped_rewarded_advert_pays_nothing_and_the_button_stays_off()
    {
        using var host = PlayHost.Start();
        var service = Service(host);
        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);
        WatchRewarded(host);
        // One second is well inside the countdown, when the card offers a way to skip it but not
        // yet to close it.
        host.StepSeconds(1f);
        var skip = host.Scene.Find("AdvertCard")!.Transform.Find("Skip")!.Object.GetComponent<Button>()!;
        host.Click(skip);
        Assert.Null(service.Showing);
        // Skipping has to release the player too, or the game would stay locked after the card has
        // gone.
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.False(Running.Service<PopUp>().IsShown);
        // Five seconds leave time for a late payment or a new load. After a skip neither comes,
        // unlike after an advert watched to its end.
        host.StepSeconds(5f);
        Assert.Equal(rupiah, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        Assert.False(WatchButton(host).Interactable);
        Assert.False(WatchButton(host).Object.ActiveSelf);
        Assert.False(service.IsLoaded(AdvertPlacements.Rewarded));
    }

    /// <summary>
    /// The rules of the interstitial's schedule, on play time in milliseconds: the first is due after ten minutes of
    /// play, it comes only after a natural pause that falls once it is due, never while a view is open, and the next
    /// one waits ten minutes of play after it was shown.
    /// </summary>
    [Theory]
    // first due at 10 minutes: a pause a millisecond early is not kept, one on the dot is
    [InlineData(599_999, false, 600_000, false)]
    [InlineData(600_000, false, 600_000, true)]
    [InlineData(600_000, false, 900_000, true)]
    // a pause while due, but a view still open: not yet, and shown once it closes (see below)
    [InlineData(600_000, true, 600_000, false)]
    public void The_first_interstitial_waits_for_ten_minutes_of_play_and_a_natural_pause_with_nothing_open(long pauseAt, bool viewOpen, long checkAt, bool shows)
    {
        // A first delay of 0 stands for the ordinary gap, so the schedule is due at 600,000 and
        // not at once.
        var schedule = InterstitialSchedule.ForFirstDelay(0);
        Assert.Equal(InterstitialSchedule.GapMilliseconds, schedule.DueAt);
        Assert.False(schedule.ShouldShow(checkAt, false), "no advert without a pause");
        // A pause counts only if the schedule is due when it happens. One at 599,999 is dropped,
        // so a check at 600,000 says no; one at 600,000 is kept and still counts at 900,000.
        schedule.NaturalPause(pauseAt);
        Assert.Equal(shows, schedule.ShouldShow(checkAt, viewOpen));
        // An open view delays the advert without using up the pause: asked again a millisecond
        // later with nothing open, the schedule says yes.
        if (viewOpen) Assert.True(schedule.ShouldShow(checkAt + 1, false), "the waiting advert comes once the view has closed");
    }

    [Theory]
    [InlineData(599_999, false)]
    [InlineData(600_000, true)]
    [InlineData(1_800_000, true)]
    public void After_an_interstitial_the_next_waits_ten_minutes_of_play(long afterShown, bool shows)
    {
        // A delay other than zero is given in seconds, so 2 makes the first advert due at 2000
        // milliseconds.
        var schedule = InterstitialSchedule.ForFirstDelay(2);
        Assert.Equal(2000, schedule.DueAt);
        schedule.NaturalPause(2500);
        Assert.True(schedule.ShouldShow(2500, false));
        // Showing uses up the pause and moves the due time one gap on, from 2500 to 602,500.
        schedule.Shown(2500);
        Assert.False(schedule.ShouldShow(2500, false), "one pause shows one advert");
        // With 599,999 the new pause falls at 602,499, one millisecond early, and is dropped; with
        // 600,000 it falls exactly on the due time and counts.
        schedule.NaturalPause(2500 + afterShown);
        Assert.Equal(shows, schedule.ShouldShow(2500 + afterShown, false));
    }

    /// <summary>Play time as the manager counts it, from the frames of the scene: no request before a pause, none in the first ten minutes.</summary>
    [Fact]
    public void In_play_no_interstitial_comes_without_a_natural_pause_nor_in_the_first_ten_minutes()
    {
        using var host = PlayHost.Start();
        var manager = Manager(host);
        var service = Service(host);
        // Long frames keep the test short: at a quarter of a second each, 300 seconds of play take
        // 1200 frames.
        host.FrameTime = 0.25f;
        host.StepSeconds(300f);
        Assert.Empty(manager.RequestTimes);
        // This pause comes after about five minutes, before the advert is due, so it must be
        // forgotten and not stored.
        AdvertManager.NaturalPause(host.Scene);
        host.StepSeconds(1f);
        Assert.Empty(manager.RequestTimes);
        // Past ten minutes of play, still no pause: nothing.
        host.StepSeconds(310f);
        // The three stretches add up to 611 seconds, past the ten-minute gap. That there is still
        // no request also proves that the early pause was not kept.
        Assert.True(manager.PlayMilliseconds >= InterstitialSchedule.GapMilliseconds, $"{manager.PlayMilliseconds} ms of play");
        Assert.Empty(manager.RequestTimes);
        Assert.Null(service.Showing);
        // A natural pause now shows one.
        AdvertManager.NaturalPause(host.Scene);
        // The manager acts on its own frames, so a few are run between the pause and the check.
        host.Step(3);
        Assert.Single(manager.RequestTimes);
        Assert.Equal(AdvertPlacements.Interstitial, service.Showing);
    }

    /// <summary>A due interstitial at the claim of a quest: none while the board is open, one once it is closed, and the claim is in the saves.</summary>
    [Fact]
    public void A_claim_on_the_board_registers_and_the_due_interstitial_waits_until_the_board_is_closed()
    {
        // The mission save is written before the start, because the game reads its progress while
        // loading.
        using var host = PlayHost.Start(beforeLoad: dir =>
            File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), """{ "missionIndex": 0, "flow": 1 }"""));
        var manager = Manager(host);
        var service = Service(host);
        // The advert has to be loaded first; otherwise an empty screen below could mean that there
        // was nothing to show.
        Assert.True(host.RunUntil(() => service.IsLoaded(AdvertPlacements.Interstitial), 300));
        // A schedule built with 0 is due at once, which spares the test ten minutes of play.
        manager.Schedule = new InterstitialSchedule(0);
        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);

        // Progress is added directly, so the first pouring quest can be claimed without pouring a
        // fish.
        Running.Service<QuestTracker>().AddProgress(1, GoalType.PutIntoPond);
        host.Tap(HudLayout.QuestBoardKey);
        host.Step();
        var board = Running.Service<QuestBoard>().Board;
        Assert.True(board.ActiveSelf);
        // The slot is found by the quest's title, so the test does not rely on the order of quests
        // on the board.
        var slot = Running.Service<QuestBoard>().Slots().Single(s => s.AttachedQuest?.Data.Title == Story.StoryTestSupport.FirstPourQuest);
        host.Click(slot.ClaimButton);
        // The claim counts as a natural pause and the advert is due, so only the open board can be
        // holding the card back during these three seconds.
        host.StepSeconds(3f);
        Assert.Null(service.Showing);
        Assert.True(board.ActiveSelf);
        Assert.True(Running.Service<Wallet>().Balance(PriceType.Rupiah) > rupiah, "the claim paid nothing");
        var quests = JsonRecords.Deserialize<QuestSaveFile>(host.Read("SaveQuestSaveData.json"))!;
        // A claimed quest must be gone from the saved list, or it could be claimed again after a
        // restart.
        Assert.DoesNotContain(quests.Quests, q => q.QuestIndex == 1);
        Assert.Equal(Running.Service<Wallet>().Balance(PriceType.Rupiah), JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!.Rupiah);

        host.Tap(Key.Escape);
        host.Step(3);
        Assert.False(board.ActiveSelf);
        Assert.Equal(AdvertPlacements.Interstitial, service.Showing);
        // Waiting frames make no requests; the manager asks once, when the board has closed.
        Assert.Single(manager.RequestTimes);
    }

    /// <summary>A sale in the pond view, and a dialogue opened right after a pause: no card over either until it closes.</summary>
    [Fact]
    public void A_due_interstitial_never_covers_the_pond_view_or_a_dialogue_and_the_sale_is_kept()
    {
        // The mission set here must be the pond search, since the cast further down needs it for
        // its actors.
        using var host = PlayHost.Start(beforeLoad: dir =>
            File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), """{ "missionIndex": 1, "flow": 0 }"""));
        var manager = Manager(host);
        var service = Service(host);
        Assert.True(host.RunUntil(() => service.IsLoaded(AdvertPlacements.Interstitial), 300));
        manager.Schedule = new InterstitialSchedule(0);

        var fish = Farming.FarmPlay.Pour(host, 0);
        var water = Farming.FarmPlay.Water;
        // Interacting with the water opens the pond view, which is the view that has to hold the
        // advert back during the sale.
        water.Interact();
        host.Step();
        // The balance is read after the pour and just before the sale, so a rise can come only
        // from selling.
        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);
        Running.Service<SellingPanel>().SellAll();
        Running.Service<SellingPanel>().Sell();
        host.StepSeconds(2f);
        Assert.True(water.IsOpen);
        Assert.Null(service.Showing);
        Assert.True(Running.Service<Wallet>().Balance(PriceType.Rupiah) > rupiah, "the sale paid nothing");
        Assert.Equal(Running.Service<Wallet>().Balance(PriceType.Rupiah), JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!.Rupiah);
        // The pause from the sale is still waiting, so closing the view is enough to bring the
        // card.
        water.Close();
        host.Step(3);
        Assert.Equal(AdvertPlacements.Interstitial, service.Showing);
        // The first card must be counted down and closed, or it would still be showing when the
        // second part begins.
        host.StepSeconds(LocalAdvertService.CardSeconds);
        service.CloseCard();
        host.Step();

        // Ten minutes of play on, a pause and at once a dialogue: the card waits for its end.
        host.FrameTime = 0.25f;
        // Ten minutes at a quarter of a second each are 2400 frames. The frame time then goes back
        // to a sixtieth, so that the dialogue runs at normal speed.
        host.StepSeconds(600f);
        host.FrameTime = 1 / 60f;
        Assert.True(host.RunUntil(() => service.IsLoaded(AdvertPlacements.Interstitial), 300));
        var trader = ((PondSearchMission)Running.Service<MissionManager>().MissionActive!).Actor[2];
        // No frame runs between the pause and the interaction, so the manager's next look already
        // finds the dialogue open.
        AdvertManager.NaturalPause(host.Scene);
        trader.Interact();
        var dialogue = Running.Service<DialogueManager>();
        Assert.True(dialogue.IsDialogue);
        host.StepSeconds(2f);
        Assert.Null(service.Showing);
        // The loop plays the dialogue to its end, picking the first answer at a choice and
        // pressing space otherwise. The limit of 80 keys makes a dialogue that never ends fail at
        // the check below instead of hanging the test.
        for (int i = 0; i < 80 && dialogue.IsDialogue; i++)
        {
            Assert.Null(service.Showing);
            host.Tap(dialogue.IsChoice ? Key.Alpha1 : Key.Space);
            host.Step(4);
        }
        Assert.False(dialogue.IsDialogue);
        host.Step(3);
        Assert.Equal(AdvertPlacements.Interstitial, service.Showing);
        // One request belongs to the closed pond view and one to the finished dialogue; the frames
        // spent waiting added none.
        Assert.Equal(2, manager.RequestTimes.Count);
    }

    [Fact]
    public void A_due_interstitial_waits_for_an_open_question_and_heads_up_keys_wait_while_it_shows()
    {
        using var host = PlayHost.Start();
        var service = Service(host);
        Assert.True(host.RunUntil(() => service.IsLoaded(AdvertPlacements.Interstitial), 300));
        bool answered = false;
        // The question is opened before the schedule is made due and the pause registered, so
        // there is no frame in which the card could come first.
        Running.Service<PopUp>().PopConfirmation("Yakin?", () => answered = true, null);
        Manager(host).Schedule = new InterstitialSchedule(0);
        AdvertManager.NaturalPause(host.Scene);
        host.Step(5);
        Assert.Null(service.Showing);
        // Enter answers yes to the open question, which shows that the keyboard still reaches the
        // pop-up while the advert waits.
        host.Tap(Key.Enter);
        Assert.True(answered);
        Running.Service<PopUp>().UnPop();
        host.Step(3);
        Assert.Equal(AdvertPlacements.Interstitial, service.Showing);
        // The key would normally open the collection book; while the card covers the screen it
        // must do nothing.
        host.Tap(HudLayout.CollectionBookKey);
        Assert.False(host.Scene.FindComponent<CollectionBook>()!.IsOpen);
        host.StepSeconds(LocalAdvertService.CardSeconds);
        // With the countdown over, Enter closes the card.
        host.Tap(Key.Enter);
        Assert.Null(service.Showing);
    }

    [Fact]
    public void With_ads_removed_before_the_start_no_interstitial_is_asked_for_and_the_offer_is_hidden()
    {
        // The preference is set before the start, so the game finds the adverts already removed
        // when it sets up the offer button.
        using var host = PlayHost.Start(beforeLoad: _ => Prefs.SetInt(AdvertPlacements.AdsKey, 1));
        host.FrameTime = 0.25f;
        host.StepSeconds(270f);
        Assert.Empty(Manager(host).RequestTimes);
        Assert.Equal(0, Service(host).CardsShown);
        // The offer exists in the scene but is inactive, so the search has to include inactive
        // objects to tell hidden from missing.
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
        // The button only asks; nothing is paid until Yes is called on the pop-up.
        Assert.Equal(AdvertManager.RemoveQuestion, Running.Service<PopUp>().MessageLabel.Text);
        Running.Service<PopUp>().Yes();
        Assert.Equal(AdvertManager.NotEnoughMoney, Running.Service<PopUp>().MessageLabel.Text);
        Assert.True(host.Scene.Find("DiamondShop", includeInactive: true)!.ActiveSelf);
        // A refused purchase takes no diamonds and leaves the preference at 0, so the adverts
        // stay.
        Assert.Equal(350, Running.Service<Wallet>().Balance(PriceType.Diamond));
        Assert.Equal(0, Prefs.GetInt(AdvertPlacements.AdsKey));
        Running.Service<PopUp>().UnPop();
        // The diamond shop opened by the refusal is closed again, so that the second attempt
        // starts from a clear screen.
        host.Scene.Find("uiBuyGem", includeInactive: true)!.GetComponent<PanelOpener>()!.Close();

        // 350 and 700 make 1050 diamonds, and 50 are left after the purchase, so the removal costs
        // 1000.
        Running.Service<Wallet>().AddMoney(PriceType.Diamond, 700);
        host.Click(remove);
        Running.Service<PopUp>().Yes();
        Assert.False(Running.Service<PopUp>().IsShown);
        Assert.Equal(50, Running.Service<Wallet>().Balance(PriceType.Diamond));
        Assert.Equal(1, Prefs.GetInt(AdvertPlacements.AdsKey));
        Assert.False(remove.Object.ActiveSelf);
        Assert.Contains(host.Audio.Played, name => name == Sounds.Cash.AssetName);

        // Requests are compared with the count at the time of purchase, so the check covers only
        // what happens afterwards.
        int before = manager.RequestTimes.Count;
        host.FrameTime = 0.25f;
        host.StepSeconds(270f);
        Assert.Equal(before, manager.RequestTimes.Count);
        Assert.Null(Service(host).Showing);
        // The panel hider brings the heads-up back without the bought-off button.
        var panel = new object();
        // Holding and releasing the heads-up display shows its parts again, so the release must
        // respect the purchase and leave this button hidden.
        HudVisibility.Hold(panel);
        HudVisibility.Release(panel);
        Assert.False(remove.Object.ActiveSelf);
    }

    [Fact]
    public void With_the_local_adverts_turned_off_nothing_loads_and_nothing_shows()
    {
        // With this preference at 0 the service does not initialise, so nothing loads and the
        // watch button stays off.
        using var host = PlayHost.Start(beforeLoad: _ => Prefs.SetInt(AdvertPlacements.LocalAdvertsKey, 0));
        host.FrameTime = 0.25f;
        host.StepSeconds(270f);
        Assert.False(Service(host).IsInitialized);
        Assert.False(WatchButton(host).Interactable);
        Manager(host).Schedule = new InterstitialSchedule(0);
        AdvertManager.NaturalPause(host.Scene);
        host.Step(3);
        // RequestTimes counts what the manager asks for and CardsShown what the service puts on
        // the screen. The due pause still makes one request, but no card follows.
        Assert.Single(Manager(host).RequestTimes);
        Assert.Equal(0, Service(host).CardsShown);
    }
}
