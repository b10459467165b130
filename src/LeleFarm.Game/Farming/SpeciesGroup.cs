/*
 * Pairs one rarity with its species, whose list positions number entries lacking a fixed number.
 */
using System.Text.Json.Serialization;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Farming;

[Serializable]
public class SpeciesGroup
{
    [JsonPropertyName("rarity")] public Rarity Rarity;
    [JsonPropertyName("species")] public List<SpeciesEntry> Species = new();
}
