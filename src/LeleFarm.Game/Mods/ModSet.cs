using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Mods;

/// <summary>The mods found in the mods folder: those loaded, and every one found with its state, for the settings.</summary>
public sealed class ModSet
{
    public List<Mod> Loaded { get; } = new();
    public List<ModListing> Found { get; } = new();
    /// <summary>The shipped templates and those of the loaded mods' template files.</summary>
    public TemplateLibrary Templates { get; set; } = TemplateLibrary.Shipped;

    /// <summary>The mods left out for a fault, with the fault.</summary>
    public IEnumerable<ModListing> Broken => Found.Where(f => f.State == ModState.Broken);

    /// <summary>
    /// The shipped catalogue with the loaded mods' changes: changed rows stay where they are, new species join the
    /// end of their rarity's group, after the shipped ones, each with its fixed number.
    /// </summary>
    public SpeciesCatalogue Apply(SpeciesCatalogue catalogue)
    {
        foreach (var mod in Loaded)
        {
            foreach (var changed in mod.SpeciesOverrides)
                foreach (var group in catalogue.Groups)
                {
                    int at = group.Species.FindIndex(s => s.Name == changed.Name && s.Number < 0);
                    if (at >= 0) group.Species[at] = changed;
                }
            foreach (var (rarity, species) in mod.Species)
            {
                var group = catalogue.Groups.FirstOrDefault(g => g.Rarity == rarity);
                if (group == null) catalogue.Groups.Add(group = new SpeciesGroup { Rarity = rarity });
                group.Species.Add(species);
            }
        }
        return catalogue;
    }

    /// <summary>
    /// The shipped goods tables with the loaded mods' changes (decorations, plants, ponds and pellets, each in its
    /// place) and new decorations and plants (at the end).
    /// </summary>
    public ShopContent.Tables Apply(ShopContent.Tables tables)
    {
        foreach (var mod in Loaded)
        {
            Apply(tables.Decorations, mod.DecorationOverrides, mod.Decorations);
            Apply(tables.Plants, mod.PlantOverrides, mod.Plants);
            Apply(tables.Ponds, mod.PondOverrides, new List<ModItemOffer>());
            foreach (var changed in mod.PelletOverrides)
            {
                int at = tables.Pellets.Offers.FindIndex(o => o.Name == changed.Name);
                if (at >= 0) tables.Pellets.Offers[at] = changed;
            }
        }
        return tables;
    }

    private static void Apply(ItemTable table, List<ItemOffer> changes, List<ModItemOffer> added)
    {
        foreach (var changed in changes)
        {
            int at = table.Offers.FindIndex(o => o.Name == changed.Name && o is not ModItemOffer);
            if (at >= 0) table.Offers[at] = changed;
        }
        table.Offers.AddRange(added);
    }
}
