/*
 * Runs a stall purchase in two steps: ConfirmBuy remembers the price and plot and asks the
 * question, then Buy, handed over as the confirm action, works from those remembered values.
 * ConfirmBuy must therefore come first. The payment, the plot's new state and the registry's save
 * share one grouped write.
 */
using LeleFarm.Engine;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Farming;

/// <summary>The question before buying a stall plot, and the purchase itself.</summary>
[SceneService]
public class StallView : Component
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs] private PopUp _popUp = null!;
    [Needs] private SaveStore _saveStore = null!;
    [Needs(Optional = true)] private StallRegistry? _stallRegistry = null;
    [Needs] private Wallet _wallet = null!;

    public static string NotEnoughMoneyMessage => GameText.Get("message.stall-no-money");

    public Price Price = new();
    private StallPlot? _activePlot;

    /// <summary>"Mau Beli Lot Ini untuk  " + the price in plain digits + " " + the currency's name.</summary>
    public static string Question(Price price) => GameText.Format("stall.buy-question", price.Value, price.Type);

    public void ConfirmBuy(Price price, StallPlot plot)
    {
        Price = price;
        _activePlot = plot;
        _popUp.PopConfirmation(Question(price), Buy, null);
    }

    public void Buy()
    {
        var plot = _activePlot;
        // Only an Empty plot can be bought, so confirming again for a plot already Sold charges
        // nothing.
        if (plot == null || plot.Record.LotStat != StallState.Empty)
        {
            _popUp.UnPop();
            return;
        }
        bool paid = false;
        _saveStore.SaveTogether(() =>
        {
            // A refused payment returns before the plot or its record changes; paid stays false
            // and selects the message shown after the write.
            if (!_wallet.UseMoney(Price.Type, Price.Value)) return;
            paid = true;
            plot.Record.LotStat = StallState.Sold;
            plot.UpdateLot();
            _stallRegistry?.Save(plot.Record);
        });
        if (!paid)
        {
            _popUp.Pop(NotEnoughMoneyMessage);
            return;
        }
        _sounds?.Cash();
        _popUp.UnPop();
    }
}
