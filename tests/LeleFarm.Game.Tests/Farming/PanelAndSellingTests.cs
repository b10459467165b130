/*
 * Drives the pond view as a player would, mostly through taps and button clicks, and checks the
 * panel, the wallet, the quests and the saved files afterwards. A test starts a host, pours fish
 * into the starting pond, and opens the pond view before it taps a fish. A tap has two meanings:
 * it opens the fish's panel, or, while selling is on, it adds the fish to the choice. Tests that
 * count quest reports must hold the quests before acting, since Counted looks for a held quest of
 * that kind.
 */
using System.Globalization;
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmPlay;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>The fish panel (tap, feed, skip, take out) and selling from the pond view.</summary>
public class PanelAndSellingTests
{
    /// <summary>
    /// Looked up again on each use, because every test runs its own host with its own services.
    /// </summary>
    private static CatfishPanel Panel => Running.Service<CatfishPanel>();
    private static SellingPanel Selling => Running.Service<SellingPanel>();

    /// <summary>
    /// Pours first and opens the view afterwards; the extra frame lets the view settle before a
    /// test taps through the pond's camera.
    /// </summary>
    private static List<Catfish> OpenPondWith(HeadlessHost host, params int[] stages)
    {
        var fish = Pour(host, stages);
        Water.Interact();
        host.Step();
        return fish;
    }

    /// <summary>
    /// The price is 5 plus 2 for each minute, with part minutes counted, and stops at 100. So 10:30
    /// costs 5 + 21 = 26, 47:00 costs 5 + 94 = 99, 47:30 lands on 100 exactly, and 120:00 would be
    /// 245 but is held at 100.
    /// </summary>
    [Theory]
    // minutes and seconds left, diamonds
    [InlineData(10, 30, 26)]
    [InlineData(120, 0, 100)]
    [InlineData(0, 0, 5)]
    [InlineData(47, 0, 99)]
    [InlineData(47, 30, 100)]
    public void Skipping_costs_five_diamonds_and_two_a_minute_left_at_most_a_hundred(int minutes, int seconds, int diamonds)
    {
        using var host = PlayHost.Start();
        Assert.Equal(diamonds, Panel.SkipPrice(new TimeSpan(0, minutes, seconds)));
    }

    [Fact]
    public void The_countdowns_read_hours_minutes_seconds_and_never_run_below_zero()
    {
        // One day, two hours, three minutes and nine seconds: the day is folded into the hours, 24
        // + 2 = 26.
        Assert.Equal("26:03:09", StallPlot.Countdown(new TimeSpan(1, 2, 3, 9)));
        Assert.Equal("00:00:05", StallPlot.Countdown(TimeSpan.FromSeconds(5)));
        using var host = PlayHost.Start();
        GivePellets();
        var fish = Pour(host, 0)[0];
        Assert.True(fish.Feed());
        var end = fish.TimerEnd;
        Assert.Equal("00:01:00", CatfishPanel.CountdownText(fish, end.AddSeconds(-60)));
        // The end itself still reads as zero; the text goes empty once the end has passed.
        Assert.Equal("00:00:00", CatfishPanel.CountdownText(fish, end));
        Assert.Equal("", CatfishPanel.CountdownText(fish, end.AddSeconds(1)));
        var record = new StallRecord { ProcessingGold = true };
        Assert.Equal("00:00:01", StallPlot.CountdownText(record, end, end.AddSeconds(-1)));
        // Unlike a fish, a stall that is past its end shows the ready text, since it waits to be
        // visited.
        Assert.Equal(StallPlot.ReadyText, StallPlot.CountdownText(record, end, end.AddSeconds(1)));
        // A record that is not processing shows nothing, even when the end has passed.
        Assert.Equal("", StallPlot.CountdownText(new StallRecord(), end, end.AddSeconds(1)));
    }

    [Fact]
    public void A_tapped_fish_opens_its_panel_and_feeding_there_saves_the_pellet_the_meal_and_the_quest_together()
    {
        using var host = PlayHost.Start();
        HoldEveryKindOfQuest(host);
        // Two pellets, so that one feeding leaves one and a double charge would show.
        Running.Service<Wallet>().AddFood(PelletKind.BasicPellet, 2);
        var fish = OpenPondWith(host, 0, 0);
        Assert.Equal(2, host.Audio.CountOf("splash"));
        TapFish(host, fish[0]);
        Assert.Same(fish[0], Panel.AssignedFish);
        Assert.True(Panel.IsShown);
        Assert.Equal("Baby", Panel.SizeText!.Text);
        Assert.Equal("1", Panel.RarityText!.Text);
        // The expected text uses the current culture as well, so the check holds whatever the
        // machine's number grouping is.
        Assert.Equal(fish[0].SellPrice.ToString("N0", CultureInfo.CurrentCulture), Panel.PriceText!.Text);

        // A second fish tapped while the first is shown does not replace it.
        TapFish(host, fish[1]);
        Assert.Same(fish[0], Panel.AssignedFish);

        Assert.Equal(0, host.Audio.CountOf("eat"));
        // One click has to do all that is checked below: start the meal, play the sound, close the
        // panel, take a pellet, write both files, and report to the quest.
        host.Click(Panel.FeedButton!);
        Assert.True(fish[0].ProcessingGrowth);
        Assert.Equal(1, host.Audio.CountOf("eat"));
        Assert.False(Panel.IsShown);
        Assert.Equal(1, Running.Service<Wallet>().FoodCount(PelletKind.BasicPellet));
        Assert.Equal(1, host.SavedWallet().Food.Single(f => f.FoodType == PelletKind.BasicPellet).Quantity);
        Assert.True(host.SavedFish(fish[0].SaveData.SpeciesId).ProcessingGrowth);
        Assert.Equal(1, Counted(GoalType.Feed));
        Assert.False(fish[0].HungerBubble!.ActiveSelf);

        // The meal runs out: the fish grows at the first frame after its end and its panel shows no time.
        host.Clock.Advance(TimeSpan.FromSeconds(61));
        host.Step();
        Assert.Equal(GrowthStage.Small, fish[0].CurrentSize.Stage);
        // This tap can open the panel because the feeding closed it; an open panel would have kept
        // its fish.
        TapFish(host, fish[0]);
        Assert.Equal("Small", Panel.SizeText.Text);
        Assert.Equal("", Panel.TimerText!.Text);
    }

    [Fact]
    public void A_tap_pulses_the_fish_once_and_it_can_pulse_again_three_tenths_of_a_second_later()
    {
        using var host = PlayHost.Start();
        var fish = OpenPondWith(host, 2)[0];
        // The resting size, read before the first tap so that the pulse can be measured against
        // it.
        float size = fish.Transform.LocalScale.X;
        TapFish(host, fish);
        // The frames advance while the game clock stands still, so the pulse is caught in its
        // growing part.
        host.Step(3, moveClock: false);
        Assert.True(fish.Transform.LocalScale.X > size * 1.05f, "no pulse");
        // Closed so that the next tap can assign the fish again.
        Panel.Close();
        TapFish(host, fish);   // within the pulse: the panel opens, no second pulse starts
        Assert.Same(fish, Panel.AssignedFish);
        host.StepSeconds(0.3f);
        Assert.Equal(size, fish.Transform.LocalScale.X, 3);
        // An exact match on all axes: a small remainder left by one pulse would add up over many
        // taps.
        Assert.Equal(new Vector3(size), fish.Transform.LocalScale);
        Panel.Close();
        TapFish(host, fish);
        host.Step(3, moveClock: false);
        Assert.True(fish.Transform.LocalScale.X > size * 1.05f, "the next pulse did not come");
    }

    [Fact]
    public void A_feed_without_pellets_starts_nothing_and_counts_nothing()
    {
        // No pellets are given here, which is what makes the feeding fail.
        using var host = PlayHost.Start();
        HoldEveryKindOfQuest(host);
        var fish = OpenPondWith(host, 0)[0];
        TapFish(host, fish);
        host.Click(Panel.FeedButton!);
        Assert.Equal(Wallet.NoPelletMessage, Running.Service<PopUp>().MessageLabel.Text);
        Assert.Equal(0, host.Audio.CountOf("eat"));
        Assert.False(fish.ProcessingGrowth);
        Assert.Equal(0, Counted(GoalType.Feed));
        // The refusal leaves the panel open on the same fish, unlike a feeding that works.
        Assert.Same(fish, Panel.AssignedFish);
    }

    [Fact]
    public void Skipping_a_meal_charges_the_diamonds_and_grows_the_fish_or_says_there_are_too_few()
    {
        using var host = PlayHost.Start();
        GivePellets();
        var fish = OpenPondWith(host, 1, 1);
        foreach (var f in fish) Assert.True(f.Feed());   // Small → Medium takes 600 s: a moment later 5 + 19 diamonds
        int before = Running.Service<Wallet>().Balance(PriceType.Diamond);
        TapFish(host, fish[0]);
        // While a fish eats, the skip button takes the place of the feed button and the fish
        // cannot be taken out.
        Assert.True(Panel.SkipButton!.Object.ActiveSelf);
        Assert.False(Panel.FeedButton!.Object.ActiveSelf);
        Assert.False(Panel.PickUpButton!.Interactable);
        host.Click(Panel.SkipButton);
        // The part of a diamond is dropped: at 9:59 left, 2 × 9.98 is 19.97, which counts as 19,
        // so the price is 24. A full ten minutes would have cost 25.
        Assert.Equal(CatfishPanel.SkipQuestion(24), Running.Service<PopUp>().MessageLabel.Text);
        // The charge waits for this answer; the click on the skip button just asks.
        Running.Service<PopUp>().Yes();
        host.Step();
        Assert.Equal(before - 24, Running.Service<Wallet>().Balance(PriceType.Diamond));
        Assert.Equal(GrowthStage.Medium, fish[0].CurrentSize.Stage);
        Assert.Equal(before - 24, host.SavedWallet().Diamonds);
        // Index 2 is Medium: the growth must be in the file along with the payment.
        Assert.Equal(2, host.SavedFish(fish[0].SaveData.SpeciesId).CurrentSizeIndex);

        // Spends all but three diamonds, too few for any skip, since the lowest price is 5.
        Running.Service<Wallet>().UseMoney(PriceType.Diamond, Running.Service<Wallet>().Balance(PriceType.Diamond) - 3);
        TapFish(host, fish[1]);
        host.Click(Panel.SkipButton);
        Running.Service<PopUp>().Yes();
        host.Step();
        Assert.Equal(CatfishPanel.NoDiamondsMessage, Running.Service<PopUp>().MessageLabel.Text);
        // A refused skip changes neither side: the meal goes on and the three diamonds stay.
        Assert.True(fish[1].ProcessingGrowth);
        Assert.Equal(3, Running.Service<Wallet>().Balance(PriceType.Diamond));
    }

    [Fact]
    public void Taking_a_fish_out_puts_it_in_a_new_bag_by_the_pond_with_its_own_group()
    {
        using var host = PlayHost.Start();
        var fish = OpenPondWith(host, 2, 0, 1);
        // Noted before the pick-up, because the bag will hold a new fish object and the id is what
        // links the two.
        string id = fish[0].SaveData.SpeciesId;
        TapFish(host, fish[0]);
        var bag = Panel.PickUp()!;
        host.Step();
        Assert.True(Water.IsOpen);
        Assert.DoesNotContain(fish[0], Water.Fish);
        // The two remaining fish keep their order in the pond's group.
        Assert.Equal(new[] { fish[1].SaveData.SpeciesId, fish[2].SaveData.SpeciesId }, host.SavedGroup(StartingPondId));
        Assert.Equal(new[] { id }, host.SavedGroup(bag.ItemData.ItemId));
        Assert.True(host.SavedFish(id).InBag);
        var item = host.SavedItems().Data.Single(r => r.ItemId == bag.ItemData.ItemId);
        Assert.Equal(TemplateFamily.CatfishBag, item.OriginalTemplate.TemplateFamily);
        Assert.True(Vector3.Distance(Water.BagSpawnPoint!.Position, item.Position) < 0.01f);
        // The bag brought its fish back from the registry at its start.
        Assert.Equal(id, bag.AttachedFish!.SaveData.SpeciesId);
        // The fish went in at stage 2 and must come back at that stage, not as a Baby.
        Assert.Equal(2, bag.AttachedFish.CurrentSizeIndex);
        Assert.Equal(CatfishBag.DefaultFishScale, bag.AttachedFish.Transform.LocalScale);
    }

    [Fact]
    public void A_growing_fish_cannot_be_sold_from_its_panel()
    {
        using var host = PlayHost.Start();
        GivePellets();
        var fish = OpenPondWith(host, 0)[0];
        Assert.True(fish.Feed());
        TapFish(host, fish);
        // Calls the panel's method directly, so the refusal is shown to come from the sale itself
        // and not from a disabled button.
        Panel.Sell();
        Assert.Equal(CatfishPanel.StillEatingMessage, Running.Service<PopUp>().MessageLabel.Text);
        Assert.Contains(fish, Water.Fish);
    }

    [Fact]
    public void Three_tapped_fish_sold_pay_their_sum_leave_the_registry_and_count_one_sale()
    {
        using var host = PlayHost.Start();
        HoldEveryKindOfQuest(host);
        GivePellets();
        var fish = OpenPondWith(host, 0, 1, 2, 3);
        // The fourth fish is set eating, so it must stay out of the choice and out of the sale.
        Assert.True(fish[3].Feed());
        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);
        // The button is found by its path in the scene, so renaming Row or Selling breaks this
        // lookup.
        host.Click(Selling.ButtonsBar!.Transform.Find("Row/Selling")!.Object.GetComponent<Button>()!);
        Assert.True(Selling.IsSelling);
        foreach (var f in fish) TapFish(host, f);
        // While selling is on, a tap chooses the fish and must not open its panel.
        Assert.False(Panel.IsShown);
        // The growing fish cannot be chosen by tapping.
        Assert.Equal(fish.Take(3), Selling.ToBeSold);
        Assert.All(fish.Take(3), f => Assert.True(f.Highlight!.ActiveSelf));
        // Summed before the sale, while the three fish are still alive.
        int sum = fish.Take(3).Sum(f => f.SellPrice);

        host.Click(Selling.SalePanel!.Transform.Find("Sell")!.Object.GetComponent<Button>()!);
        Assert.Equal(rupiah + sum, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        Assert.Equal(rupiah + sum, host.SavedWallet().Rupiah);
        Assert.Equal(new[] { fish[3].SaveData.SpeciesId }, host.SavedGroup(StartingPondId));
        Assert.Equal(new[] { fish[3] }, Water.Fish);
        Assert.All(fish.Take(3), f => Assert.False(f.IsAlive));
        // The quest counts the sale, not the fish: three fish sold together add one.
        Assert.Equal(1, Counted(GoalType.Sell));
        Assert.False(Selling.IsSelling);
    }

    [Fact]
    public void Choosing_by_rating_or_all_picks_the_right_fish_once_each()
    {
        using var host = PlayHost.Start();
        var one = Pour(host, 0, 0);
        // Bagged by hand, because Pour makes one-star fish.
        var three = new List<Catfish>();
        foreach (var _ in Enumerable.Range(0, 2))
        {
            var bag = NewBag(host, Rarity.ThreeStar);
            three.Add(bag.AttachedFish!);
            Assert.True(DropOn(host, bag, Water.Object));
        }
        Water.Interact();
        host.Step();
        // The argument counts from zero, so 2 picks the three-star fish.
        Selling.SellRarity(2);
        Assert.Equal(three, Selling.ToBeSold);

        // A tap first, then sell all: every fish of the pond once.
        Selling.Cancel();
        Selling.Selling();
        TapFish(host, one[0]);
        Selling.SellAll();
        Assert.Equal(Water.Fish, Selling.ToBeSold);
        // Pending keeps a count for each fish; a 1 throughout shows that the tapped fish was not
        // added a second time by the sell-all.
        Assert.All(Selling.Pending, p => Assert.Equal(1, p.Value));
    }

    [Fact]
    public void Selling_the_panels_fish_asks_first_and_no_leaves_it_to_be_chosen_later()
    {
        using var host = PlayHost.Start();
        HoldEveryKindOfQuest(host);
        var fish = OpenPondWith(host, 0, 0);
        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);
        TapFish(host, fish[0]);
        host.Click(Panel.SellButton!);
        Assert.True(Running.Service<PopUp>().IsConfirmation);
        Assert.Equal(SellingPanel.ConfirmSingleMessage, Running.Service<PopUp>().MessageLabel.Text);
        Running.Service<PopUp>().No();
        host.Step();
        Assert.Contains(fish[0], Water.Fish);
        // Refusing must clear the fish's own selling mark as well as the mode, or it could not be
        // chosen further down.
        Assert.False(fish[0].IsSelling);
        Assert.False(Selling.IsSelling);
        Assert.Equal(rupiah, Running.Service<Wallet>().Balance(PriceType.Rupiah));

        Selling.Selling();
        TapFish(host, fish[0]);
        Assert.Equal(new[] { fish[0] }, Selling.ToBeSold);
        Selling.Cancel();

        TapFish(host, fish[1]);
        host.Click(Panel.SellButton!);
        Running.Service<PopUp>().Yes();
        host.Step();
        // The fish sold is fish[1], but it is gone by now. Both were made with the same rarity,
        // index and stage, so fish[0] gives the same price.
        Assert.Equal(rupiah + fish[0].SellPrice, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        Assert.False(fish[1].IsAlive);
        Assert.Equal(1, Counted(GoalType.Sell));
    }

    [Fact]
    public void The_summary_names_each_fish_with_its_count_and_grouped_price()
    {
        // Set before the host starts, because the expected texts depend on the comma as the
        // grouping sign.
        using var culture = new CultureInfoScope("en-US");
        using var host = PlayHost.Start();
        var fish = OpenPondWith(host, 0, 0);
        // Swaps in species data with a base price of 1000, which gives this fish a price of 1,300
        // and so a comma to check.
        fish[0].Data = FarmFixture.Species(Rarity.OneStar, 1000, fish[0].Data.Size);
        Selling.Selling();
        Selling.Add(fish[0]);
        Assert.Equal("Lele Lokal X1\t Price : Rp 1,300\n", Selling.SummaryText);
        // Adding the same fish again raises its count instead of adding a line: 2 × 1,300 = 2,600.
        Selling.Add(fish[0]);
        Assert.Equal("Lele Lokal X2\t Price : Rp 2,600\n", Selling.SummaryText);
    }

    [Fact]
    public void A_sale_of_nothing_pays_nothing_and_counts_nothing()
    {
        using var host = PlayHost.Start();
        HoldEveryKindOfQuest(host);
        Water.Interact();
        host.Step();
        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);
        // Two ways to sell nothing: here sell-all on an empty pond, and below the selling mode
        // with no fish chosen.
        Selling.SellAll();
        Selling.Sell();
        Selling.Selling();
        Selling.Sell();
        Assert.Equal(rupiah, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        Assert.Equal(0, Counted(GoalType.Sell));
        // The mode ends even though nothing was sold.
        Assert.False(Selling.IsSelling);
    }

    [Fact]
    public void Closing_the_pond_view_ends_selling_so_no_other_ponds_fish_can_join_the_choice()
    {
        using var host = PlayHost.Start();
        var fish = OpenPondWith(host, 0, 0);
        Selling.SellAll();
        Assert.Equal(2, Selling.ToBeSold.Count);
        TapFish(host, fish[0]);
        // Escape closes the pond view, and closing must empty the choice, the summary, and the
        // marks on the fish.
        host.Tap(Key.Escape);
        Assert.False(Selling.IsSelling);
        Assert.Empty(Selling.ToBeSold);
        Assert.Equal("", Selling.SummaryText);
        Assert.All(fish, f => Assert.False(f.IsSelling));
        Assert.All(fish, f => Assert.False(f.Highlight!.ActiveSelf));

        // A second pond: a tap there opens the panel instead of joining an old sale.
        var template = Running.Service<ItemManager>().PondTable.Offers[0].Template!.GetComponent<Pond>()!;
        var other = host.Scene.Instantiate(template, new Vector3(6, 0.02f, -6), Quaternion.Identity);
        ItemManager.Register(other, 0, TemplateFamily.Pond);
        // Gives the new pond a frame to start before a bag is poured into it.
        host.Step();
        var bag = NewBag(host);
        var stranger = bag.AttachedFish!;
        Assert.True(DropOn(host, bag, other.Water!.Object));
        other.Water.Interact();
        host.Step();
        TapFish(host, stranger, other.Water);
        Assert.Same(stranger, Panel.AssignedFish);
        Assert.Empty(Selling.ToBeSold);
        // The starting pond still has both fish, so the abandoned sale took none.
        Assert.Equal(2, Water.Fish.Count);
    }
}
