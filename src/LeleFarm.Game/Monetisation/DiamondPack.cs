using LeleFarm.Game.Core;

namespace LeleFarm.Game.Monetisation;

/// <summary>One pack of diamonds on sale: its product identifier in the store, the diamonds it gives and its price in rupiah.</summary>
public sealed record DiamondPack(string ProductId, int Diamonds, int PriceRupiah)
{
    /// <summary>The price as the player reads it ("Rp 15,000").</summary>
    public string PriceText => Money.Rupiah(PriceRupiah);

    /// <summary>The five packs, smallest first.</summary>
    public static readonly DiamondPack[] All =
    {
        new("com.lele.baby", 300, 15000),
        new("com.lele.smol", 750, 35000),
        new("com.lele.mid", 1600, 69000),
        new("com.lele.large", 4000, 159000),
        new("com.lele.jumbo", 15000, 549000),
    };
}
