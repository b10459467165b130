using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>One weighted entry of a rarity table.</summary>
[Serializable]
public class RarityWeight
{
    [JsonPropertyName("rarity")] public Rarity Rarity;
    /// <summary>The weight; the weights of a table need not add up to 100.</summary>
    [JsonPropertyName("rate")] public float Rate;

    public RarityWeight() { }
    public RarityWeight(Rarity rarity, float rate) { this.Rarity = rarity; this.Rate = rate; }
}
