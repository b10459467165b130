using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shop;

/// <summary>
/// A goods screen whose goods are world items (ponds, plants or decorations, as its table holds): each unit bought
/// is a new item at the table's spawn point with a new identifier, its template reference and its record in the
/// item file.
/// </summary>
public class ItemGoodsShop : GoodsShop
{
    [Needs] private ItemManager _itemManager = null!;

    public ItemTable? ItemPrices;

    public override IPriceTable? Table => ItemPrices;

    /// <summary>The template family recorded with each bought item.</summary>
    public TemplateFamily Family => ItemPrices?.Family ?? default;

    /// <summary>The items made by the last purchase.</summary>
    [NotSaved] public List<Item> Bought = new();

    public override string NameOf(int index) => ItemPrices?.NameOf(index) ?? "";

    protected override void Deliver()
    {
        Bought.Clear();
        var template = ItemPrices?.TemplateOf(CurrentIndex)?.GetComponent<Item>();
        if (template == null) { Log.Warn($"Offer {CurrentIndex} of the {Family} goods has no template; nothing is delivered."); return; }
        var at = Point(ItemPrices!.SpawnPointName)?.Position ?? WorldBounds.LandPoint;
        for (int i = 0; i < Quantity; i++)
        {
            var item = OwnScene.Instantiate(template, at, Quaternion.Identity);
            item.Object.Name = template.Object.Name;
            Log.Debug("kena spawn");
            ItemManager.Register(item, ItemPrices.NumberOf(CurrentIndex), Family);
            _itemManager.ItemsInWorld.Add(item);
            Bought.Add(item);
        }
    }
}
