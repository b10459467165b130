using LeleFarm.Engine;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Farming;

/// <summary>The question before buying a stall plot, and the purchase itself.</summary>
public class StallView : Component
{
    public const string NotEnoughMoneyMessage = "Tidak Cukup Uang Anda :))";
    public static StallView? Instance => SceneManager.Service<StallView>();

    public Price Price = new();
    private StallPlot? _activePlot;

    protected override void OnCreate() => Scene!.Services.Register(this);

    /// <summary>"Mau Beli Lot Ini untuk  " + the price in plain digits + " " + the currency's name.</summary>
    public static string Question(Price price) => "Mau Beli Lot Ini untuk  " + price.Value + " " + price.Type;

    public void ConfirmBuy(Price price, StallPlot plot)
    {
        Price = price;
        _activePlot = plot;
        PopUp.Instance.PopConfirmation(Question(price), Buy, null);
    }

    public void Buy()
    {
        var plot = _activePlot;
        if (plot == null || plot.Record.LotStat != StallState.Empty)
        {
            PopUp.Instance.UnPop();
            return;
        }
        bool paid = false;
        SaveStore.Instance.SaveTogether(() =>
        {
            if (!Wallet.Instance.UseMoney(Price.Type, Price.Value)) return;
            paid = true;
            plot.Record.LotStat = StallState.Sold;
            plot.UpdateLot();
            StallRegistry.Instance?.Save(plot.Record);
        });
        if (!paid)
        {
            PopUp.Pop(NotEnoughMoneyMessage);
            return;
        }
        SoundBoard.Cash();
        PopUp.Instance.UnPop();
    }
}
