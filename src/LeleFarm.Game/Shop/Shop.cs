using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>A price table with two parallel lists: <c>prices[i]</c> holds the prices of <c>product[i]</c>.</summary>
public abstract class Shop<T> : Asset, IPriceTable
{
    [JsonPropertyName("product")] public List<T> Product = new();
    [JsonPropertyName("prices")] public List<PriceList> Prices = new();

    public int Count => Product.Count;

    public IReadOnlyList<Price> PricesOf(int index) =>
        index >= 0 && index < Prices.Count && Prices[index]?.Price != null ? Prices[index].Price : Array.Empty<Price>();
}
