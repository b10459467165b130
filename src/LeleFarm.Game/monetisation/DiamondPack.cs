namespace LeleFarm.Game.Monetisation;

/// <summary>One pack of diamonds on sale: its product identifier in the store and the diamonds it gives.</summary>
public sealed record DiamondPack(string ProductId, int Diamonds, string PriceText)
{
    /// <summary>The five packs, smallest first.</summary>
    public static readonly DiamondPack[] All =
    {
        new("com.lele.baby", 300, "Rp 15.000"),
        new("com.lele.smol", 750, "Rp 35.000"),
        new("com.lele.mid", 1600, "Rp 69.000"),
        new("com.lele.large", 4000, "Rp 159.000"),
        new("com.lele.jumbo", 15000, "Rp 549.000"),
    };
}
