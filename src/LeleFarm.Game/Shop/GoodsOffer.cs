using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>What every goods offer has: the name the shop shows and its prices.</summary>
public abstract class GoodsOffer
{
    [JsonPropertyName("prices")] public Price[] Prices = Array.Empty<Price>();
    [JsonPropertyName("name")] public string Name = "";
}
