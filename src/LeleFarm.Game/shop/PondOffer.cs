using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>One pond offer. The order of entries is part of the item save file: never move or remove one.</summary>
[Serializable]
public class PondOffer
{
    [JsonPropertyName("terpal")] public SceneObject? Pond;
    [JsonPropertyName("prices")] public Price[] Prices = Array.Empty<Price>();
    [JsonPropertyName("name")] public string Name = "";
}
