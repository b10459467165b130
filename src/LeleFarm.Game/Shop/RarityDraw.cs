using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>The rarity table of one kind of catfish bag.</summary>
public sealed class RarityDraw : Asset
{
    private static readonly HashSet<string> Names = new(Enum.GetNames<Rarity>(), StringComparer.Ordinal);

    [JsonPropertyName("gachaRate")] public RarityWeight[] Rates = Array.Empty<RarityWeight>();
    private Rarity result = Rarity.Error;

    /// <summary>The rarity drawn last.</summary>
    internal Rarity Result => result;

    /// <summary>One draw from this table: each entry comes out with its share of the total weight.</summary>
    public Rarity Draw(WeightedPool pool)
    {
        pool.Clear();
        foreach (var g in Rates) pool.Add(g.Rate, g.Rarity.ToString());
        var id = pool.Draw();
        if (Names.Contains(id) && Enum.TryParse<Rarity>(id, ignoreCase: false, out var drawn))
        {
            result = drawn;
            return drawn;
        }
        return Rarity.Error;
    }
}
