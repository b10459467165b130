using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>One decoration offer. The order of entries is part of the item save file.</summary>
[Serializable]
public class DecorationOffer
{
    [JsonPropertyName("decor")] public SceneObject? Decoration;
    [JsonPropertyName("prices")] public Price[] Prices = Array.Empty<Price>();
    [JsonPropertyName("name")] public string Name = "";
}
