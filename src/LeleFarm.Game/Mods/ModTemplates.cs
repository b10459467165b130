using LeleFarm.Engine;
using LeleFarm.Game.Content.Templates;

namespace LeleFarm.Game.Mods;

/// <summary>The templates of the items mods add.</summary>
public static class ModTemplates
{
    /// <summary>The template of a mod's item: the look of the shipped item it names, under the mod item's own name.</summary>
    public static SceneObject? Build(ModItemOffer offer)
    {
        var item = ItemTemplates.ForName(offer.LooksLike);
        if (item == null) return null;
        item.Object.Name = offer.Name;
        return item.Object;
    }
}
