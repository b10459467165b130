using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>A table of world items for sale: ponds, plants and decorations share this shape.</summary>
public interface IItemTable : IPriceTable
{
    /// <summary>The template of entry <paramref name="index"/>, or null.</summary>
    SceneObject? TemplateOf(int index);
}
