using LeleFarm.Engine;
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

    /// <summary>The template of entry <paramref name="index"/>, or null.</summary>
    public SceneObject? TemplateOf(int index) => index >= 0 && index < Offers.Count ? Offers[index]?.Template : null;
}
