using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game;

/// <summary>One price of an offer, in one currency.</summary>
[Serializable]
public class Price
{
    [JsonPropertyName("type")] public PriceType Type;
    [JsonPropertyName("value")] public int Value;

    public Price() { }
    public Price(PriceType type, int value) { this.Type = type; this.Value = value; }
}

/// <summary>The prices of one offer.</summary>
[Serializable]
public class PriceList
{
    [JsonPropertyName("price")] public List<Price> Price = new();

    public PriceList() { }
    public PriceList(params Price[] prices) { Price = prices.ToList(); }
}

/// <summary>A shop's offers in shop order; entry i is offer i of its screen and label slot i shows its prices.</summary>
public interface IPriceTable
{
    int Count { get; }
    /// <summary>The prices of entry <paramref name="index"/>; none for an index the table does not have.</summary>
    IReadOnlyList<Price> PricesOf(int index);
}

/// <summary>A table of world items for sale: ponds, plants and decorations share this shape.</summary>
public interface IItemTable : IPriceTable
{
    /// <summary>The template of entry <paramref name="index"/>, or null.</summary>
    SceneObject? TemplateOf(int index);
}

/// <summary>A price table with two parallel lists: <c>prices[i]</c> holds the prices of <c>product[i]</c>.</summary>
public abstract class Shop<T> : Asset, IPriceTable
{
    [JsonPropertyName("product")] public List<T> Product = new();
    [JsonPropertyName("prices")] public List<PriceList> Prices = new();

    public int Count => Product.Count;

    public IReadOnlyList<Price> PricesOf(int index) =>
        index >= 0 && index < Prices.Count && Prices[index]?.Price != null ? Prices[index].Price : Array.Empty<Price>();
}

/// <summary>The catfish bags: each offer is the rarity table of one kind of bag.</summary>
public sealed class CatfishBagTable : Shop<RarityDraw> { }

/// <summary>One pellet offer.</summary>
[Serializable]
public class PelletOffer
{
    [JsonPropertyName("foodType")] public PelletKind FoodType;
    [JsonPropertyName("prices")] public Price[] Prices = Array.Empty<Price>();
    /// <summary>Shown on the shop screen.</summary>
    [JsonPropertyName("name")] public string Name = "";
}

/// <summary>One pond offer. The order of entries is part of the item save file: never move or remove one.</summary>
[Serializable]
public class PondOffer
{
    [JsonPropertyName("terpal")] public SceneObject? Pond;
    [JsonPropertyName("prices")] public Price[] Prices = Array.Empty<Price>();
    [JsonPropertyName("name")] public string Name = "";
}

/// <summary>One plant offer. The order of entries is part of the item save file.</summary>
[Serializable]
public class PlantOffer
{
    [JsonPropertyName("plant")] public SceneObject? Plant;
    [JsonPropertyName("prices")] public Price[] Prices = Array.Empty<Price>();
    [JsonPropertyName("name")] public string Name = "";
}

/// <summary>One decoration offer. The order of entries is part of the item save file.</summary>
[Serializable]
public class DecorationOffer
{
    [JsonPropertyName("decor")] public SceneObject? Decoration;
    [JsonPropertyName("prices")] public Price[] Prices = Array.Empty<Price>();
    [JsonPropertyName("name")] public string Name = "";
}

public sealed class PelletTable : Asset, IPriceTable
{
    [JsonPropertyName("pakan")] public List<PelletOffer> Pellets = new();
    public int Count => Pellets.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(Pellets, index, e => e.Prices);
}

public sealed class PondTable : Asset, IItemTable
{
    [JsonPropertyName("terpalDetail")] public List<PondOffer> Ponds = new();
    public int Count => Ponds.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(Ponds, index, e => e.Prices);
    public SceneObject? TemplateOf(int index) => index >= 0 && index < Ponds.Count ? Ponds[index].Pond : null;
}

public sealed class PlantTable : Asset, IItemTable
{
    [JsonPropertyName("plantDetail")] public List<PlantOffer> Plants = new();
    public int Count => Plants.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(Plants, index, e => e.Prices);
    public SceneObject? TemplateOf(int index) => index >= 0 && index < Plants.Count ? Plants[index].Plant : null;
}

public sealed class DecorationTable : Asset, IItemTable
{
    [JsonPropertyName("decorDetail")] public List<DecorationOffer> Decorations = new();
    public int Count => Decorations.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(Decorations, index, e => e.Prices);
    public SceneObject? TemplateOf(int index) => index >= 0 && index < Decorations.Count ? Decorations[index].Decoration : null;
}
