using System.Globalization;
using LeleFarm.Engine;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Monetisation;

/// <summary>
/// Credits the diamonds of a completed purchase: the store's purchase-completed event is the only way in.
/// The shop's buttons only start a purchase.
/// </summary>
public class DiamondPurchases : Component
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs] private PopUp _popUp = null!;
    [Needs] private Wallet _wallet = null!;

    public string Iap1 = "com.lele.baby", Iap2 = "com.lele.smol", Iap3 = "com.lele.mid", Iap4 = "com.lele.large", Iap5 = "com.lele.jumbo";
    /// <summary>The diamonds credited last.</summary>
    public int Money;
    public IPurchaseService? Store;

    protected override void OnStart()
    {
        if (Store != null)
        {
            Store.PurchaseCompleted += PurchaseComplete;
            Store.PurchaseFailed += (id, why) => Log.Info($"The purchase of {id} did not happen: {why}.");
        }
    }

    protected override void OnDestroyed()
    {
        if (Store != null) Store.PurchaseCompleted -= PurchaseComplete;
    }

    /// <summary>A shop button: asks the store to sell this product.</summary>
    public void Buy(string productId) => Store?.Purchase(productId);

    /// <summary>"KAMU DAPAT " + the diamonds in plain digits + "DIAMOND!".</summary>
    public static string Message(int diamonds) => GameText.Format("diamonds.got", diamonds.ToString(CultureInfo.InvariantCulture));

    /// <summary>The first line of the message after a pack is bought.</summary>
    public static string BoughtLine => GameText.Get("diamonds.bought");

    /// <summary>The last line of that message: the diamonds the player has now.</summary>
    public static string BalanceLine(int diamonds) => GameText.Format("diamonds.balance", Wallet.Grouped(diamonds));

    public void PurchaseComplete(StoreProduct product)
    {
        var id = product.Id;
        int amount = string.Equals(id, Iap1, StringComparison.Ordinal) ? 300
            : string.Equals(id, Iap2, StringComparison.Ordinal) ? 750
            : string.Equals(id, Iap3, StringComparison.Ordinal) ? 1600
            : string.Equals(id, Iap4, StringComparison.Ordinal) ? 4000
            : string.Equals(id, Iap5, StringComparison.Ordinal) ? 15000
            : 0;
        if (amount > 0)
        {
            Money = amount;
            _wallet.AddMoney(PriceType.Diamond, amount);
            _popUp.Pop($"{BoughtLine}\n{Message(amount)}\n{BalanceLine(_wallet.Balance(PriceType.Diamond))}");
        }
        else Log.Warn($"A purchase of the unknown product \"{id}\" was reported; nothing is credited.");
        _sounds?.Cash();
    }
}
