using System.Text.Json.Serialization;

namespace LeleFarm.Game.Farming;

/// <summary>The fish templates of one rarity, in catalogue order.</summary>
[Serializable]
public class RarityGroup
{
    [JsonPropertyName("lele")] public List<Catfish> Species = new();
}
