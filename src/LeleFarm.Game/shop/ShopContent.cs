/*
 * Turns the shop JSON files into the table objects that the screens read. Load runs the five
 * loaders and returns their results together; each loader can also be called alone. Four of them
 * hand the file's list straight to a table, while the bag loader splits each entry into a rarity
 * table and a price list. Nothing is stored here, so the caller keeps the result.
 */
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

/// <summary>Reads the authored price and rarity tables.</summary>
public static class ShopContent
{
    public const string CatfishBagsFile = "shop/catfish_bags.json";
    public const string PelletsFile = "shop/pellets.json";
    public const string PondsFile = "shop/ponds.json";
    public const string PlantsFile = "shop/plants.json";
    public const string DecorationsFile = "shop/decorations.json";

    public sealed record Tables(CatfishBagTable CatfishBags, PelletTable Pellets, PondTable Ponds,
        PlantTable PlantShop, DecorationTable DecorShop);

    /// <summary>One kind of catfish bag as the designers write it: a name, its rarity table and its prices.</summary>
    [Serializable]
    public class BagOffer
    {
        /// <summary>
        /// Becomes the AssetName of the bag's RarityDraw.
        /// </summary>
        [JsonPropertyName("name")] public string Name = "";
        [JsonPropertyName("gachaRate")] public RarityWeight[] Rates = Array.Empty<RarityWeight>();
        [JsonPropertyName("price")] public List<Price> Price = new();
    }

    /// <summary>
    /// These wrappers mirror each file's root object; the property name must match its JSON key.
    /// </summary>
    [Serializable] public class BagFile { [JsonPropertyName("bags")] public List<BagOffer> Bags = new(); }
    [Serializable] public class PelletFile { [JsonPropertyName("pakan")] public List<PelletOffer> Pellets = new(); }
    [Serializable] public class PondFile { [JsonPropertyName("terpalDetail")] public List<PondOffer> Ponds = new(); }
    [Serializable] public class PlantFile { [JsonPropertyName("plantDetail")] public List<PlantOffer> Plants = new(); }
    [Serializable] public class DecorFile { [JsonPropertyName("decorDetail")] public List<DecorationOffer> Decorations = new(); }

    public static Tables Load() => new(LoadCatfishBags(), LoadPellets(), LoadPonds(), LoadPlants(), LoadDecorations());

    public static CatfishBagTable LoadCatfishBags()
    {
        var file = ContentFiles.Load<BagFile>(CatfishBagsFile);
        var shop = new CatfishBagTable { AssetName = "LeleShop" };
        // Both lists grow once per bag, so their indices stay paired: the third bag in the file
        // becomes Product[2] and Prices[2], which PricesOf(2) reads.
        foreach (var bag in file.Bags)
        {
            shop.Product.Add(new RarityDraw { AssetName = bag.Name, Rates = bag.Rates });
            shop.Prices.Add(new PriceList { Price = bag.Price });
        }
        return shop;
    }

    public static PelletTable LoadPellets() =>
        new() { AssetName = "PakanShop", Pellets = ContentFiles.Load<PelletFile>(PelletsFile).Pellets };

    /// <summary>
    /// File order becomes the offer index that ItemGoodsShop registers with each bought item, so
    /// new ponds belong at the end of the file.
    /// </summary>
    public static PondTable LoadPonds() =>
        new() { AssetName = "TerpalShop", Ponds = ContentFiles.Load<PondFile>(PondsFile).Ponds };

    public static PlantTable LoadPlants() =>
        new() { AssetName = "PlantShop", Plants = ContentFiles.Load<PlantFile>(PlantsFile).Plants };

    public static DecorationTable LoadDecorations() =>
        new() { AssetName = "DecorShop", Decorations = ContentFiles.Load<DecorFile>(DecorationsFile).Decorations };
}
