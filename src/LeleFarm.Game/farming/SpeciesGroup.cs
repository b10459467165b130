/*
 * Ties one rarity to its species, whose positions in the list saved fish keep.
 */
using System.Globalization;
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Farming;

[Serializable]
public class SpeciesGroup
{
    [JsonPropertyName("rarity")] public Rarity Rarity;
    [JsonPropertyName("species")] public List<SpeciesEntry> Species = new();
}
