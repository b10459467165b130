using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Mods;

/// <summary>A mod that passed every check: what it adds and what it changes.</summary>
public sealed class Mod
{
    public Mod(string folder, string path, ModManifest manifest)
    {
        Folder = folder;
        Path = path;
        Manifest = manifest;
    }

    /// <summary>The mod's folder name under mods/.</summary>
    public string Folder { get; }
    /// <summary>The full path of the mod's folder.</summary>
    public string Path { get; }
    public ModManifest Manifest { get; }
    public string Name => Manifest.Name;

    /// <summary>New species, each with the rarity group it joins (its saved number is already set).</summary>
    public List<(Rarity Rarity, SpeciesEntry Species)> Species { get; } = new();
    public List<ModItemOffer> Decorations { get; } = new();
    public List<ModItemOffer> Plants { get; } = new();
    /// <summary>Shipped species rows as this mod has them (same name, other values).</summary>
    public List<SpeciesEntry> SpeciesOverrides { get; } = new();
    public List<ItemOffer> DecorationOverrides { get; } = new();
    public List<ItemOffer> PlantOverrides { get; } = new();
    public List<ItemOffer> PondOverrides { get; } = new();
    public List<PelletOffer> PelletOverrides { get; } = new();
    /// <summary>Its quests, in file order.</summary>
    public List<ModQuest> Quests { get; } = new();
    /// <summary>Its dialogues, by name.</summary>
    public Dictionary<string, ModDialogue> Dialogues { get; } = new(StringComparer.Ordinal);
    /// <summary>The full paths of the template files its items name.</summary>
    public HashSet<string> TemplateFiles { get; } = new(StringComparer.Ordinal);
}

/// <summary>Whether a mod found in the mods folder is in the game.</summary>
public enum ModState { On, Off, Broken }

/// <summary>One mod found in the mods folder, as the settings list it.</summary>
public sealed record ModListing(string Folder, string Name, string Version, ModState State, ModProblem? Problem);
