using LeleFarm.Engine;
using Xunit.Abstractions;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.World;

namespace LeleFarm.Desktop.Tests;

/// <summary>The farming loop played in the real window from docs/scripts/farming-loop.txt, checked in the save files.</summary>
public class FarmingWindowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("at 5 clock 3600", 3600.0)]
    [InlineData("at 5 clock +61", 61.0)]
    public void A_clock_step_moves_the_games_one_clock_forward_by_its_seconds(string line, double seconds)
    {
        var step = InputScript.Parse(line).Steps.Single();
        Assert.Equal(ScriptAction.AdvanceClock, step.Action);
        var before = Clock.Source;
        try
        {
            var manual = new ManualClock();
            Clock.Source = manual;
            var start = Clock.Now;
            new InputScriptPlayer(InputScript.Parse(line + "\n" + line)).Feed(5);
            Assert.Equal(start.AddSeconds(2 * seconds), Clock.Now);
            // The clock underneath keeps running; the shift stays on top of it.
            manual.AdvanceSeconds(1);
            Assert.Equal(start.AddSeconds(2 * seconds + 1), Clock.Now);
        }
        finally { Clock.Source = before; }
    }

    [Theory]
    [InlineData("at 5 clock", "\"clock\" is written \"clock SECONDS\".")]
    [InlineData("at 5 clock -10", "the clock only moves forward.")]
    [InlineData("at 5 clock soon", "\"soon\" is not a number.")]
    public void A_bad_clock_step_is_refused_naming_its_line(string line, string reason)
    {
        var e = Assert.Throws<InputScriptError>(() => InputScript.Parse("# a script\n" + line));
        Assert.Equal(2, e.LineNumber);
        Assert.Equal(reason, e.Reason);
    }

    [SkippableFact]
    public void Pouring_feeding_growing_taking_out_selling_and_cooking_on_a_stall_end_in_agreeing_saves()
    {
        using var s = ScriptedSession.Play(output, "farming-loop", data => ScriptedSession.CopyData("farming-loop-data", data), "--seed", "7");
        T Saved<T>(string name) where T : class => s.Saved<T>(name);

        // 70,000 + the first fish sold as a Small (4,800) − the plot (15,000) + the second fish cooked as a Baby (3,500).
        var wallet = Saved<WalletRecord>("SaveStats.json");
        Assert.Equal(70000 + 4800 - 15000 + 3500, wallet.Rupiah);
        Assert.Equal(350, wallet.Diamonds);
        Assert.Equal(3, wallet.Food.Single(f => f.FoodType == PelletKind.BasicPellet).Quantity);

        // Every fish is gone: one sold, one cooked; the pond's group stays, empty; no bag is left anywhere.
        var fish = Saved<CatfishSaveFile>("SaveSaveLele.json");
        Assert.Empty(fish.Data.SelectMany(g => g.Fish));
        Assert.Contains(fish.Data, g => g.ItemId == "terpal-awal-01");
        var items = Saved<ItemSaveFile>("SaveSaveItem.json").Data;
        Assert.DoesNotContain(items, r => r.OriginalTemplate.TemplateFamily == TemplateFamily.CatfishBag && !r.IsDestroyed);
        Assert.Contains(items, r => r.ItemId == "terpal-awal-01");

        // The first plot was bought, cooked on and paid out: bought and free again.
        var plot = Saved<StallSaveFile>("SaveSaveLot.json").ListLotSaveData.Single();
        Assert.Equal("5b1e7c42-9a3d-4f08-b6e1-2c7d9f40a1e3", plot.LotId);
        Assert.Equal(StallState.Sold, plot.LotStat);
        Assert.False(plot.ProcessingGold);
        Assert.Equal(0, plot.SellPrice);
        Assert.NotEqual("", plot.TimerEnd);

        foreach (var shot in new[] { "f-pondview.png", "j-panel-grown.png", "l-countdown.png", "n-summary.png", "v-cooking.png", "x-paid.png" })
            Pictures.AssertNotFlat(s.Shot(shot), shot);
        // The fish panel is on screen: its cream card at the left.
        var panel = s.Shot("l-countdown.png");
        var (cr, cg, cb) = panel.At(60, 120);
        Assert.True(cr > 240 && cg > 230 && cb > 200, $"no fish panel at the left ({cr}, {cg}, {cb})");

        // Each earning is said once: the sale and the stall's payout, each floating up with its amount.
        var log = File.ReadAllLines(Path.Combine(s.Data, "log.txt"));
        Assert.Single(log, l => l.Contains("Earned +Rp 4,800 from the sale of 1 catfish.", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("Earned +Rp 3,500 from a food stall.", StringComparison.Ordinal));
        Assert.Equal(2, log.Count(l => l.Contains(" Earned ", StringComparison.Ordinal)));
        LogChecks.AssertQuiet(Path.Combine(s.Data, "log.txt"));
        var gold = Pictures.Near(Art.Gold, 30);
        // The sale's float rises from the sale panel's total (at the right), the payout's from the cart's counter.
        Assert.True(Pictures.Count(s.Shot("o-sold.png"), 940, 385, 1140, 435, gold) > 300, "no \"+Rp 4,800\" where the sale panel's total was");
        Assert.True(Pictures.Count(s.Shot("x-paid.png"), 615, 180, 760, 222, gold) > 300, "no \"+Rp 3,500\" over the stall's counter");
        // The countdown is on the screen over the counter, below the balances: white letters in the middle.
        Assert.True(Pictures.Count(s.Shot("w-ready.png"), 560, 270, 780, 330, Pictures.Near(Color.White, 12)) > 300, "no \"Siap!\" over the counter");
    }
}
