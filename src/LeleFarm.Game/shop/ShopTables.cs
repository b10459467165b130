/*
 * Loads the shop data from JSON and keeps it where the play scene can reach it. ShopContent.Load
 * runs one loader per file and returns the results as a Tables record, which ShopSceneParts.Add
 * hands to ShopTables.Fill. OnCreate publishes the component through the static instance, so
 * screens can find their table without being wired to it.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// The five price tables of the play scene, read from content/shop/. Shop screens and the item registry take
/// their tables from here.
/// </summary>
public class ShopTables : Component
{
    public static ShopTables instance = null!;

    /// <summary>
    /// The fields start as fresh objects, so code that reads them before Fill meets a new manager
    /// and not null.
    /// </summary>
    public LeleShopManager leleShop = new();
    public PakanShopManager pakanShop = new();
    public TerpalShopManager terpalShop = new();
    public PlantShopManager plantShop = new();
    public DecorShopManager decorShop = new();

    protected override void OnCreate() => instance = this;

    /// <summary>Fills the tables from the content files.</summary>
    public void Fill(ShopContent.Tables tables)
    {
        // Fill swaps references and copies nothing, so a screen that took a table earlier keeps
        // the old object.
        leleShop = tables.LeleShop;
        pakanShop = tables.PakanShop;
        terpalShop = tables.TerpalShop;
        plantShop = tables.PlantShop;
        decorShop = tables.DecorShop;
    }
}

/// <summary>Reads the authored price and rarity tables.</summary>
public static class ShopContent
{
    public const string CatfishBagsFile = "shop/catfish_bags.json";
    public const string PelletsFile = "shop/pellets.json";
    public const string PondsFile = "shop/ponds.json";
    public const string PlantsFile = "shop/plants.json";
    public const string DecorationsFile = "shop/decorations.json";

    public sealed record Tables(LeleShopManager LeleShop, PakanShopManager PakanShop, TerpalShopManager TerpalShop,
        PlantShopManager PlantShop, DecorShopManager DecorShop);

    /// <summary>One kind of catfish bag as the designers write it: a name, its rarity table and its prices.</summary>
    [Serializable]
    public class BagOffer
    {
        public string name = "";
        public Gacha[] gachaRate = Array.Empty<Gacha>();
        public List<Price> price = new();
    }

    [Serializable] public class BagFile { public List<BagOffer> bags = new(); }
    [Serializable] public class PelletFile { public List<Pakan> pakan = new(); }
    [Serializable] public class PondFile { public List<TerpalDetail> terpalDetail = new(); }
    [Serializable] public class PlantFile { public List<plantDetail> plantDetail = new(); }
    [Serializable] public class DecorFile { public List<DecorDetail> decorDetail = new(); }

    public static Tables Load() => new(LoadCatfishBags(), LoadPellets(), LoadPonds(), LoadPlants(), LoadDecorations());

    /// <summary>
    /// Splits each bag into two parallel lists. Both Add calls must stay in the same pass, because
    /// the shared index ties prices to product: the third bag in the file becomes product[2] and
    /// prices[2].
    /// </summary>
    public static LeleShopManager LoadCatfishBags()
    {
        var file = ContentFiles.Load<BagFile>(CatfishBagsFile);
        var shop = new LeleShopManager { AssetName = "LeleShop" };
        foreach (var bag in file.bags)
        {
            shop.product.Add(new GachaSystem { AssetName = bag.name, gachaRate = bag.gachaRate });
            shop.prices.Add(new PriceList { price = bag.price });
        }
        return shop;
    }

    public static PakanShopManager LoadPellets() =>
        new() { AssetName = "PakanShop", pakan = ContentFiles.Load<PelletFile>(PelletsFile).pakan };

    /// <summary>
    /// The list read from the file is used as it is, so file order becomes the offer index. Saved
    /// items depend on that order, so new ponds belong at the end.
    /// </summary>
    public static TerpalShopManager LoadPonds() =>
        new() { AssetName = "TerpalShop", terpalDetail = ContentFiles.Load<PondFile>(PondsFile).terpalDetail };

    public static PlantShopManager LoadPlants() =>
        new() { AssetName = "PlantShop", plantDetail = ContentFiles.Load<PlantFile>(PlantsFile).plantDetail };

    public static DecorShopManager LoadDecorations() =>
        new() { AssetName = "DecorShop", decorDetail = ContentFiles.Load<DecorFile>(DecorationsFile).decorDetail };
}
