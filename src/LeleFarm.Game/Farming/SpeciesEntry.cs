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
    /// <summary>
    /// The number a saved fish of this species keeps: −1 for a shipped species, which is known by its place in the
    /// group; a mod's species has a fixed number of its own that no place takes.
    /// </summary>
    [JsonIgnore] public int Number = -1;
}
