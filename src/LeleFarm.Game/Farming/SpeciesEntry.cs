using System.Text.Json.Serialization;

namespace LeleFarm.Game.Farming;

/// <summary>One species as the designers write it.</summary>
[Serializable]
public class SpeciesEntry
{
    [JsonPropertyName("name")] public string Name = "";
    [JsonPropertyName("info")] public string Info = "";
    [JsonPropertyName("sellPrice")] public int SellPrice;
    [JsonPropertyName("look")] public FishLook Look = new();
    /// <summary>Five stages, Baby to Giant.</summary>
    [JsonPropertyName("size")] public GrowthStageEntry[] Size = Array.Empty<GrowthStageEntry>();
}
