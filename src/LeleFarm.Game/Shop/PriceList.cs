/*
 * Holds one offer's prices; when two share a currency, PriceTableRules takes the last.
 */
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>The prices of one offer.</summary>
[Serializable]
public class PriceList
{
    [JsonPropertyName("price")] public List<Price> Price = new();

    public PriceList() { }
    public PriceList(params Price[] prices) { Price = prices.ToList(); }
}
