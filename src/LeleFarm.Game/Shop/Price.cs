using System.Text.Json.Serialization;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shop;

/// <summary>One price of an offer, in one currency.</summary>
[Serializable]
public class Price
{
    [JsonPropertyName("type")] public PriceType Type;
    [JsonPropertyName("value")] public int Value;

    public Price() { }
    public Price(PriceType type, int value) { this.Type = type; this.Value = value; }
}
