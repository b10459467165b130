/*
 * Starts the play scene, acts on the farm, then starts the game again on the same save folder and
 * compares the live pond and stalls with the files. The first test runs three hosts in a row, the
 * last with its clock moved on, to show that running timers survive. The two cut-off tests share
 * CutOffAt, which makes one chosen file replacement throw during the action and hands the
 * restarted host to a check. They call it with n = 1, 2, 3 and so on, until a run ends without
 * reaching its n-th replacement.
 */
using static LeleFarm.Game.Tests.Farming.FarmPlay;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>The farm across restarts, and actions cut off in the middle of their grouped write.</summary>
public class FarmSaveTests
{
    [Fact]
    public void A_fed_fish_and_a_cooking_stall_carry_on_across_restarts()
    {
        using var host = PlayHost.Start();
        GivePellets();
        var fish = Pour(host, 0, 1)[0];
        Assert.True(fish.Feed());
        var end = fish.TimerEnd;
        var plot = Plots[2];
        // Marks the plot as owned straight in its record, without a purchase, so the bag can be
        // dropped on its Alas child.
        plot.Record.LotStat = StallState.Sold;
        Assert.True(DropOn(host, NewBag(host, stage: 1), plot.Transform.Find("Alas")!.Object));
        // Read after the drop, because the drop is what starts the stall's timer.
        var cooked = plot.TimerEnd;

        using var second = PlayHost.Restart(host);
        var back = Water.Fish.Single(f => f.SaveData.SpeciesId == fish.SaveData.SpeciesId);
        Assert.True(back.ProcessingGrowth);
        Assert.Equal(end, back.TimerEnd, TimeSpan.FromSeconds(1));
        Assert.Equal(2, Water.Fish.Count);
        Assert.Equal(StallState.Occupied, Plots[2].Record.LotStat);
        Assert.Equal(cooked, Plots[2].TimerEnd, TimeSpan.FromSeconds(1));
        // Taken before the last restart, so the payment can be measured as a difference.
        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);

        // Closed for three hours: the fish has grown once and the stall pays when visited.
        using var third = PlayHost.Restart(second, cooked.AddHours(1));
        third.Step();
        back = Water.Fish.Single(f => f.SaveData.SpeciesId == fish.SaveData.SpeciesId);
        // Stage 0 went to stage 1 and stopped there, although the clock stands well past the end
        // of its one-minute meal: one feeding buys one stage.
        Assert.Equal(GrowthStage.Small, back.CurrentSize.Stage);
        Assert.False(back.ProcessingGrowth);
        Assert.Equal(StallPlot.ReadyText, Plots[2].TimerLabel!.Text);
        Plots[2].Interact();
        // Read from the wallet file rather than from memory, so the visit must have written the
        // payment.
        Assert.Equal(rupiah + StallPlot.GetSellPrice(LocalPrice, 1), third.SavedWallet().Rupiah);
    }

    /// <summary>
    /// Runs an action with the n-th file replacement failing, as a power cut would leave it, then starts the game
    /// again on the same folder. Returns false when the action got through without reaching that point.
    /// </summary>
    private static bool CutOffAt(int n, Action<HeadlessHost> prepare, Action<HeadlessHost> act, Action<HeadlessHost> check)
    {
        using var host = PlayHost.Start();
        prepare(host);
        // Lets work the preparation left for the next frame finish here, before replacements are
        // counted.
        host.Step();
        int count = 0;
        bool cut = false;
        AtomicFile.BeforeReplace = _ =>
        {
            // The counter runs on past n, so a single replacement throws in a run.
            if (++count == n) { cut = true; throw new IOException("cut off"); }
        };
        // There is no catch: an IOException that escaped the action would fail the test, so the
        // action has to deal with the failed write itself. The hook is static and must be cleared
        // before the restart, or the new host's own writes would still be counted.
        try { act(host); }
        finally { AtomicFile.BeforeReplace = null; }
        using var again = PlayHost.Restart(host);
        again.Step();
        check(again);
        return cut;
    }

    [Fact]
    public void A_pour_cut_off_at_any_write_leaves_the_fish_either_in_its_bag_or_in_the_pond()
    {
        string bagId = "", fishId = "";
        CatfishBag bag = null!;
        // An action with three replacements is cut at n = 1, 2 and 3 and gets through at n = 4,
        // which ends the test. More than ten replacements would run out the loop and reach the
        // Fail below.
        for (int n = 1; n < 12; n++)
        {
            bool cut = CutOffAt(n,
                h => { bag = NewBag(h); bagId = bag.ItemData.ItemId; fishId = bag.AttachedFish!.SaveData.SpeciesId; },
                h => DropOn(h, bag, Water.Object),
                h =>
                {
                    var inBag = h.SavedGroup(bagId).Contains(fishId);
                    var inPond = h.SavedGroup(StartingPondId).Contains(fishId);
                    bool bagThere = h.SavedItems().Data.Any(r => r.ItemId == bagId);
                    // Unequal flags mean exactly one holds: both true would be a doubled fish,
                    // both false a lost one.
                    Assert.True(inBag != inPond, $"cut at {n}: the fish is in the bag: {inBag}, in the pond: {inPond}");
                    Assert.Equal(inBag, bagThere);
                    // The restarted pond must show the same answer as the registry file.
                    Assert.Equal(inPond, Water.Fish.Any(f => f.SaveData.SpeciesId == fishId));
                });
            if (!cut) return;
        }
        Assert.Fail("the pour never got through");
    }

    [Fact]
    public void A_sale_cut_off_at_any_write_pays_exactly_when_the_fish_are_gone()
    {
        int before = 0;
        for (int n = 1; n < 12; n++)
        {
            bool cut = CutOffAt(n,
                h => { Pour(h, 0, 2); before = Running.Service<Wallet>().Balance(PriceType.Rupiah); },
                h =>
                {
                    Water.Interact();
                    Running.Service<SellingPanel>().SellAll();
                    Running.Service<SellingPanel>().Sell();
                },
                h =>
                {
                    int fishLeft = h.SavedGroup(StartingPondId).Count;
                    int paid = h.SavedWallet().Rupiah - before;
                    // Two outcomes pass: both fish left and nothing paid, or no fish left and
                    // something paid. One fish left fails whatever was paid.
                    Assert.True(fishLeft == 2 && paid == 0 || fishLeft == 0 && paid > 0, $"cut at {n}: {fishLeft} fish left and {paid} paid");
                });
            if (!cut) return;
        }
        Assert.Fail("the sale never got through");
    }
}
