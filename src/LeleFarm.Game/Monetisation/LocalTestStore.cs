using LeleFarm.Engine;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Monetisation;

/// <summary>
/// The desktop's test store: it lists the diamond packs and, when one is bought, asks the player to confirm,
/// then reports the purchase as completed. No payment of any kind is taken and nothing leaves the machine.
/// </summary>
public class LocalTestStore : Component, IPurchaseService
{
    [Needs] private PopUp _popUp = null!;

    public static string NoPaymentNote => GameText.Get("diamonds.test-store");

    private readonly List<StoreProduct> _products = DiamondPack.All
        .Select(p => new StoreProduct(p.ProductId, GameText.Format("diamonds.pack", p.Diamonds), p.PriceText)).ToList();

    public IReadOnlyList<StoreProduct> Products => _products;
    public event Action<StoreProduct>? PurchaseCompleted;
    public event Action<string, PurchaseFailureReason>? PurchaseFailed;

    /// <summary>The product waiting for the player's answer, or null.</summary>
    public string? Pending { get; private set; }

    public static string Question(StoreProduct product) =>
        GameText.Format("diamonds.buy-question", product.Title, product.PriceText) + "\n" + NoPaymentNote;

    public void Purchase(string productId)
    {
        var product = _products.Find(p => p.Id == productId);
        if (product == null) { PurchaseFailed?.Invoke(productId, PurchaseFailureReason.ProductUnavailable); return; }
        if (Pending != null) { PurchaseFailed?.Invoke(productId, PurchaseFailureReason.ExistingPurchasePending); return; }
        Pending = productId;
        _popUp.PopConfirmation(Question(product), () => Confirm(product), () => Cancel(product));
    }

    private void Confirm(StoreProduct product)
    {
        if (Pending != product.Id) return;
        Pending = null;
        _popUp.UnPop();
        PurchaseCompleted?.Invoke(product);
    }

    private void Cancel(StoreProduct product)
    {
        if (Pending != product.Id) return;
        Pending = null;
        PurchaseFailed?.Invoke(product.Id, PurchaseFailureReason.UserCancelled);
    }
}
