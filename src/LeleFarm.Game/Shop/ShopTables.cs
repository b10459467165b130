using LeleFarm.Engine;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The five price tables of the play scene, read from content/shop/. Shop screens and the item registry take
/// their tables from here.
/// </summary>
public class ShopTables : Component
{
    public static ShopTables Instance => SceneManager.Service<ShopTables>()!;

    public CatfishBagTable CatfishBags = new();
    public PelletTable Pellets = new();
    public ItemTable Ponds = new();
    public ItemTable Plants = new();
    public ItemTable Decorations = new();

    protected override void OnCreate() => Scene!.Services.Register(this);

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
