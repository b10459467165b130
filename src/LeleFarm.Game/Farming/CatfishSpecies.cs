using LeleFarm.Engine;
using System.Text.Json.Serialization;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Farming;

/// <summary>
/// A species: its rarity (also the index of its group in the catalogue), its base price in rupiah and its
/// five growth stages, entry i describing stage i. Read-only; every fish of the species shares it.
/// </summary>
public sealed class CatfishSpecies : Asset
{
    [JsonPropertyName("rate")] public Rarity Rate;
    [JsonPropertyName("icon")] public Sprite? Icon;
    [JsonPropertyName("sellPrice")] public int SellPrice;
    [JsonPropertyName("eatSfx")] public AudioClip? EatSound;
    [JsonPropertyName("size")] public GrowthStageEntry[] Size = Array.Empty<GrowthStageEntry>();

    /// <summary>The name the player reads (the template carries the same name).</summary>
    [JsonPropertyName("leleName")] public string Name = "";
    /// <summary>A line about the species for the collection book.</summary>
    [JsonPropertyName("info")] public string Info = "";
    /// <summary>How the species looks; the templates are built from it.</summary>
    [JsonPropertyName("look")] public FishLook Look = new();
    /// <summary>
    /// The number a saved fish of the species keeps as its place in the group: −1 for a species known by its place
    /// (every shipped one), a fixed number of its own for a mod's species (see the catalogue's numbering).
    /// </summary>
    [JsonIgnore] public int Number = -1;
}
