using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.Shop;

/// <summary>
/// A goods screen whose goods are world items (ponds, plants, decorations): each unit bought is a new item at
/// the screen's spawn point with a new identifier, its template reference and its record in the item file.
/// </summary>
public abstract class ItemGoodsShop : GoodsShop
{
    /// <summary>The name of the scene point where bought items appear.</summary>
    public abstract string SpawnPointName { get; }
    /// <summary>The template family recorded with each bought item.</summary>
    public abstract PrefabType Family { get; }
    public abstract IItemTable? Items { get; }

    public override IPriceTable? Table => Items;

    /// <summary>The items made by the last purchase.</summary>
    [NotSaved] public List<Item> Bought = new();

    protected override void Deliver()
    {
        Bought.Clear();
        var template = Items?.TemplateOf(CurrentIndex)?.GetComponent<Item>();
        if (template == null) { Log.Warn($"Offer {CurrentIndex} of {GetType().Name} has no template; nothing is delivered."); return; }
        var at = Point(SpawnPointName)?.Position ?? WorldBounds.LandPoint;
        for (int i = 0; i < Quantity; i++)
        {
            var item = CurrentScene.Instantiate(template, at, Quaternion.Identity);
            item.Object.Name = template.Object.Name;
            Log.Debug("kena spawn");
            ItemManager.Register(item, CurrentIndex, Family);
            ItemManager.Instance.ItemsInWorld.Add(item);
            Bought.Add(item);
        }
    }
}
