using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>One pellet offer.</summary>
[Serializable]
public class PelletOffer
{
    [JsonPropertyName("foodType")] public PelletKind FoodType;
    [JsonPropertyName("prices")] public Price[] Prices = Array.Empty<Price>();
    /// <summary>Shown on the shop screen.</summary>
    [JsonPropertyName("name")] public string Name = "";
}
