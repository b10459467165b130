namespace LeleFarm.Game.Shop;

/// <summary>A shop's offers in shop order; entry i is offer i of its screen and label slot i shows its prices.</summary>
public interface IPriceTable
{
    int Count { get; }
    /// <summary>The prices of entry <paramref name="index"/>; none for an index the table does not have.</summary>
    IReadOnlyList<Price> PricesOf(int index);
}
