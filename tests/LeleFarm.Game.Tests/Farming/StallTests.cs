/*
 * Follows a food-stall plot through its states: bought with money, occupied by a cooking fish,
 * then paid out and back to bought. The tests act through Interact, the popup's Yes and bags
 * dropped on the plot's slab, and compare the plot, the wallet and the saved files after each
 * step. Time is moved by setting the host's clock, and a frame is then stepped so that the
 * countdown label catches up.
 */
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmPlay;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>Food-stall plots: buying, cooking a fish for an hour per stage, and collecting the payout once.</summary>
public class StallTests
{
    /// <summary>
    /// The child named "Alas" is the object a bag has to be dropped on, not the plot itself.
    /// </summary>
    private static SceneObject Slab(StallPlot plot) => plot.Transform.Find("Alas")!.Object;

    /// <summary>
    /// Stages count from 0, so hours are stage + 1 and the payout is the base price times the same
    /// number: stage 2 gives 3 hours and 3 * 3000 = 9000.
    /// </summary>
    [Theory]
    // stage, payout (Lele Lokal, base 3000), cooking hours
    [InlineData(0, 3000, 1)]
    [InlineData(2, 9000, 3)]
    [InlineData(4, 15000, 5)]
    public void A_fish_on_a_bought_plot_cooks_an_hour_per_stage_and_pays_once_after_the_end(int stage, int payout, int hours)
    {
        using var host = PlayHost.Start();
        var plot = Plots[0];
        // Marking the plot as sold skips the purchase, which has a test of its own.
        plot.Record.LotStat = StallState.Sold;
        Assert.True(DropOn(host, NewBag(host, stage: stage), Slab(plot)));
        Assert.Equal(StallState.Occupied, plot.Record.LotStat);
        Assert.Equal(payout, plot.Record.SellPrice);
        Assert.Equal(host.Clock.Now.AddHours(hours), plot.TimerEnd, TimeSpan.FromSeconds(1));
        // The looks follow the plot's state: index 2 is shown while a fish cooks and index 1 while
        // the plot is bought and free.
        Assert.True(plot.Looks[2]!.ActiveSelf);
        Assert.False(plot.Looks[1]!.ActiveSelf);
        var saved = host.SavedStalls().ListLotSaveData.Single(r => r.LotId == plot.Record.LotId);
        Assert.True(saved.ProcessingGold);

        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);
        // One second before the end, interacting must not pay anything yet.
        host.Clock.Now = plot.TimerEnd.AddSeconds(-1);
        plot.Interact();
        Assert.Equal(rupiah, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        // The frame refreshes the label but leaves the clock where it was set; a moving clock
        // could change the one second that the label has to show.
        host.Step(1, moveClock: false);
        Assert.Equal("00:00:01", plot.TimerLabel!.Text);

        host.Clock.Now = plot.TimerEnd.AddSeconds(1);
        host.Step(1, moveClock: false);
        Assert.Equal(StallPlot.ReadyText, plot.TimerLabel.Text);
        plot.Interact();
        Assert.Equal(rupiah + payout, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        Assert.Equal(rupiah + payout, host.SavedWallet().Rupiah);
        Assert.Equal(StallState.Sold, host.SavedStalls().ListLotSaveData.Single(r => r.LotId == plot.Record.LotId).LotStat);
        // Collecting has set the plot back to bought, so a second try pays nothing and asks for a
        // fish instead.
        plot.Interact();
        Assert.Equal(rupiah + payout, Running.Service<Wallet>().Balance(PriceType.Rupiah));
        Assert.Equal(StallPlot.DropHereMessage, Running.Service<PopUp>().MessageLabel.Text);
        host.Step(1, moveClock: false);
        Assert.Equal("", plot.TimerLabel.Text);
    }

    [Fact]
    public void Buying_a_plot_asks_first_and_takes_the_price_or_says_there_is_not_enough()
    {
        using var host = PlayHost.Start();
        var plot = Plots[0];
        Assert.Equal("Mau Beli Lot Ini untuk  5000 Rupiah", StallView.Question(new Price(PriceType.Rupiah, 5000)));
        int rupiah = Running.Service<Wallet>().Balance(PriceType.Rupiah);
        plot.Interact();
        Assert.Equal(StallView.Question(plot.Data.LotPrice), Running.Service<PopUp>().MessageLabel.Text);
        // Interact only asks. The money is taken and the state changes when the question is
        // answered with yes.
        Running.Service<PopUp>().Yes();
        Assert.Equal(StallState.Sold, plot.Record.LotStat);
        Assert.False(Running.Service<PopUp>().IsShown);
        Assert.Equal(rupiah - plot.Data.LotPrice.Value, host.SavedWallet().Rupiah);
        Assert.Equal(StallState.Sold, host.SavedStalls().ListLotSaveData.Single().LotStat);
        Assert.True(plot.Looks[1]!.ActiveSelf);

        // The diamond plot, with too few diamonds.
        var dear = Plots.Single(p => p.Data.LotPrice.Type == PriceType.Diamond);
        // Spending the whole balance leaves no diamonds, so the price cannot be met whatever it
        // is.
        Running.Service<Wallet>().UseMoney(PriceType.Diamond, Running.Service<Wallet>().Balance(PriceType.Diamond));
        dear.Interact();
        Assert.EndsWith(" Diamond", Running.Service<PopUp>().MessageLabel.Text);
        Running.Service<PopUp>().Yes();
        Assert.Equal(StallView.NotEnoughMoneyMessage, Running.Service<PopUp>().MessageLabel.Text);
        Assert.Equal(StallState.Empty, dear.Record.LotStat);
        // The refused purchase must not write a record: the only one in the file is still that of
        // the first plot.
        Assert.Single(host.SavedStalls().ListLotSaveData);
    }

    [Fact]
    public void A_saved_plot_record_without_a_plot_stays_and_a_bought_plot_comes_back_bought_without_a_countdown()
    {
        const string stray = "00000000-0000-0000-0000-00000000dead";
        // The file is written before the scene loads, so that its record is there when the game
        // reads its saves. No plot of the scene has this id.
        using var host = PlayHost.Start(beforeLoad: dir => File.WriteAllText(Path.Combine(dir, "SaveSaveLot.json"), JsonRecords.Serialize(new StallSaveFile
        {
            ListLotSaveData = { new StallRecord { LotId = stray, LotStat = StallState.Occupied, SellPrice = 500, ProcessingGold = true } },
        })));
        Assert.All(Plots, p => Assert.Equal(StallState.Empty, p.Record.LotStat));
        Plots[1].Record.LotStat = StallState.Sold;
        Running.Service<StallRegistry>().Save(Plots[1].Record);
        // The raw text is checked because saved games depend on it: renaming the field, or giving
        // Sold another number than 1, would break files already written.
        Assert.Contains("\"listLotSaveData\"", host.Read("SaveSaveLot.json"));
        Assert.Contains("\"lotStat\": 1", host.Read("SaveSaveLot.json"));

        using var again = PlayHost.Restart(host);
        again.Step();
        Assert.Equal(StallState.Sold, Plots[1].Record.LotStat);
        Assert.True(Plots[1].Looks[1]!.ActiveSelf);
        Assert.Equal("", Plots[1].TimerLabel!.Text);
        var saved = again.SavedStalls().ListLotSaveData;
        // Saving one plot must keep the record that belongs to no plot, with its price untouched,
        // so the file holds two.
        Assert.Equal(2, saved.Count);
        Assert.Equal(500, saved.Single(r => r.LotId == stray).SellPrice);
    }
}
