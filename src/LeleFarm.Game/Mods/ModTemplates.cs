using LeleFarm.Engine;
using LeleFarm.Game.Content.Templates;

namespace LeleFarm.Game.Mods;

/// <summary>The templates of the items mods add.</summary>
public static class ModTemplates
{
    /// <summary>
    /// The template of a mod's item: the template of its name from the mod's template file (read and checked with the
    /// mod), or the look of the shipped item it names, under the mod item's own name.
    /// </summary>
    public static SceneObject? Build(ModItemOffer offer, TemplateLibrary templates)
    {
        if (offer.TemplateFile.Length > 0) return templates.Contains(offer.Name) ? templates.Build(offer.Name) : null;
        var item = ItemTemplates.ForName(offer.LooksLike);
        if (item == null) return null;
        item.Object.Name = offer.Name;
        return item.Object;
    }
}
