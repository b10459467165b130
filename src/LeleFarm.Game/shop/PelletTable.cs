/*
 * Keeps pellet offers in list order and answers price lookups through PriceTableRules.At, empty
 * for an index out of range.
 */
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

public sealed class PelletTable : Asset, IPriceTable
{
    [JsonPropertyName("pakan")] public List<PelletOffer> Pellets = new();
    public int Count => Pellets.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(Pellets, index, e => e.Prices);
}
