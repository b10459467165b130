namespace LeleFarm.Engine;

/// <summary>
/// An in-app purchase service: a catalogue of products and a way to buy one. A purchase is only ever settled
/// by the <see cref="PurchaseCompleted"/> event; starting one gives nothing by itself.
/// </summary>
public interface IPurchaseService
{
    IReadOnlyList<StoreProduct> Products { get; }
    /// <summary>Starts buying a product; the answer comes later through the events.</summary>
    void Purchase(string productId);
    /// <summary>The store has taken the payment for this product.</summary>
    event Action<StoreProduct>? PurchaseCompleted;
    /// <summary>The purchase did not happen (cancelled, unknown product, store closed).</summary>
    event Action<string, PurchaseFailureReason>? PurchaseFailed;
}
