using LeleFarm.Engine;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The five price tables of the play scene, read from content/shop/. Shop screens and the item registry take
/// their tables from here.
/// </summary>
[SceneService]
public class ShopTables : Component
{

    public CatfishBagTable CatfishBags = new();
    public PelletTable Pellets = new();
    public ItemTable Ponds = new();
    public ItemTable Plants = new();
    public ItemTable Decorations = new();

    /// <summary>Fills the tables from the content files.</summary>
    public void Fill(ShopContent.Tables tables)
    {
        CatfishBags = tables.CatfishBags;
        Pellets = tables.Pellets;
        Ponds = tables.Ponds;
        Plants = tables.Plants;
        Decorations = tables.Decorations;
    }
}
