using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>One plant offer. The order of entries is part of the item save file.</summary>
[Serializable]
public class PlantOffer
{
    [JsonPropertyName("plant")] public SceneObject? Plant;
    [JsonPropertyName("prices")] public Price[] Prices = Array.Empty<Price>();
    [JsonPropertyName("name")] public string Name = "";
}
