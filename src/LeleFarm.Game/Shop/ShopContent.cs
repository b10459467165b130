/*
 * Turns the shop's JSON files into the tables the shop screens sell from. Load reads all five;
 * each loader deserializes one file through ContentFiles into a small wrapper class and hands its
 * lists on to a table. Bags are split into two parallel lists, while pellets and items keep their
 * offers whole. ShopSceneParts passes the result through the mods before filling ShopTables.
 */
using System.Text.Json.Serialization;
using LeleFarm.Game.Content;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shop;

/// <summary>Reads the authored price and rarity tables.</summary>
public static class ShopContent
{
    public const string CatfishBagsFile = "shop/catfish_bags.json";
    public const string PelletsFile = "shop/pellets.json";
    public const string PondsFile = "shop/ponds.json";
    public const string PlantsFile = "shop/plants.json";
    public const string DecorationsFile = "shop/decorations.json";

    /// <summary>
    /// Ponds, plants and decorations share one type, so arguments swapped in Load would still
    /// compile and put goods in the wrong shop.
    /// </summary>
    public sealed record Tables(CatfishBagTable CatfishBags, PelletTable Pellets, ItemTable Ponds,
        ItemTable Plants, ItemTable Decorations);

    /// <summary>One kind of catfish bag as the designers write it: a name, its rarity table and its prices.</summary>
    [Serializable]
    public class BagOffer
    {
        [JsonPropertyName("name")] public string Name = "";
        /// <summary>
        /// Weights count by their share of the sum: 1 and 3 come out as 25% and 75%.
        /// </summary>
        [JsonPropertyName("gachaRate")] public RarityWeight[] Rates = Array.Empty<RarityWeight>();
        [JsonPropertyName("price")] public List<Price> Price = new();
    }

    [Serializable] public class BagFile { [JsonPropertyName("bags")] public List<BagOffer> Bags = new(); }
    [Serializable] public class PelletFile { [JsonPropertyName("pakan")] public List<PelletOffer> Pellets = new(); }
    [Serializable] public class PondFile { [JsonPropertyName("terpalDetail")] public List<ItemOffer> Ponds = new(); }
    [Serializable] public class PlantFile { [JsonPropertyName("plantDetail")] public List<ItemOffer> Plants = new(); }
    [Serializable] public class DecorFile { [JsonPropertyName("decorDetail")] public List<ItemOffer> Decorations = new(); }

    public static Tables Load() => new(LoadCatfishBags(), LoadPellets(), LoadPonds(), LoadPlants(), LoadDecorations());

    public static CatfishBagTable LoadCatfishBags()
    {
        var file = ContentFiles.Load<BagFile>(CatfishBagsFile);
        var shop = new CatfishBagTable { AssetName = "LeleShop" };
        foreach (var bag in file.Bags)
        {
            // Both lists grow by one per bag, so an index means the same bag in each: the third
            // bag is Product[2], priced by Prices[2]. Adding to only one would shift the prices of
            // later bags.
            shop.Product.Add(new RarityDraw { AssetName = bag.Name, Rates = bag.Rates });
            shop.Prices.Add(new PriceList { Price = bag.Price });
        }
        return shop;
    }

    public static PelletTable LoadPellets() =>
        new() { AssetName = "PakanShop", Offers = ContentFiles.Load<PelletFile>(PelletsFile).Pellets };

    /// <summary>The ponds: a bought one appears at "TerpalSpawnLocation".</summary>
    public static ItemTable LoadPonds() =>
        Items("TerpalShop", TemplateFamily.Pond, "TerpalSpawnLocation", ContentFiles.Load<PondFile>(PondsFile).Ponds);

    /// <summary>The plants: a bought one appears at "TanamanSpawnLocation".</summary>
    public static ItemTable LoadPlants() =>
        Items("PlantShop", TemplateFamily.Plant, "TanamanSpawnLocation", ContentFiles.Load<PlantFile>(PlantsFile).Plants);

    /// <summary>The decorations: a bought one appears at "DecorationSpawnLocation".</summary>
    public static ItemTable LoadDecorations() =>
        Items("DecorShop", TemplateFamily.Decoration, "DecorationSpawnLocation", ContentFiles.Load<DecorFile>(DecorationsFile).Decorations);

    /// <summary>
    /// The offers stay in file order because a shipped entry's index is the number
    /// ItemTable.NumberOf gives a bought item; sorting or filtering here would make saved items
    /// name other templates.
    /// </summary>
    private static ItemTable Items(string assetName, TemplateFamily family, string spawnPointName, List<ItemOffer> offers) =>
        new() { AssetName = assetName, Family = family, SpawnPointName = spawnPointName, Offers = offers };
}
