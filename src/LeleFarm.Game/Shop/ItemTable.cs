using LeleFarm.Engine;
using LeleFarm.Game.Mods;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shop;

/// <summary>
/// A table of world items for sale (the ponds, the plants or the decorations): the offers with their templates,
/// the template family recorded with each bought item, and the scene point where bought ones appear.
/// </summary>
public sealed class ItemTable : GoodsTable<ItemOffer>
{
    public TemplateFamily Family;
    public string SpawnPointName = "";

    /// <summary>The template of entry <paramref name="index"/> (its place in the shop), or null.</summary>
    public SceneObject? TemplateOf(int index) => index >= 0 && index < Offers.Count ? Offers[index]?.Template : null;

    /// <summary>
    /// The number a bought item of entry <paramref name="index"/> keeps in the item file: a shipped entry's place, or
    /// a mod entry's fixed number (which no place takes, so turning mods on or off never changes what a number means).
    /// </summary>
    public int NumberOf(int index) => index >= 0 && index < Offers.Count && Offers[index] is ModItemOffer mod ? mod.Number : index;

    /// <summary>The template a saved item's number names, or null (a mod's entry while the mod is not loaded).</summary>
    public SceneObject? TemplateFor(int number)
    {
        if (number >= 0 && number < Offers.Count && Offers[number] is not ModItemOffer) return Offers[number]?.Template;
        if (!ModReferences.IsModNumber(number)) return null;
        foreach (var offer in Offers)
            if (offer is ModItemOffer mod && mod.Number == number) return mod.Template;
        return null;
    }
}
