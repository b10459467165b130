using LeleFarm.Engine;

namespace LeleFarm.Game.Shop;

/// <summary>The offers of one goods screen, in shop order.</summary>
public abstract class GoodsTable<TOffer> : Asset, IPriceTable where TOffer : GoodsOffer
{
    public List<TOffer> Offers = new();

    public int Count => Offers.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(Offers, index, e => e.Prices);

    /// <summary>The name of entry <paramref name="index"/> as the shop shows it; empty for an index the table does not have.</summary>
    public string NameOf(int index) => index >= 0 && index < Offers.Count ? Offers[index]?.Name ?? "" : "";
}
