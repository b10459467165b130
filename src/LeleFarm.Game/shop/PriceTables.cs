using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>One price of an offer, in one currency.</summary>
[Serializable]
public class Price
{
    public PriceType type;
    public int value;

    public Price() { }
    public Price(PriceType type, int value) { this.type = type; this.value = value; }
}

/// <summary>The prices of one offer.</summary>
[Serializable]
public class PriceList
{
    public List<Price> price = new();

    public PriceList() { }
    public PriceList(params Price[] prices) { price = prices.ToList(); }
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
    public List<T> product = new();
    public List<PriceList> prices = new();

    public int Count => product.Count;

    public IReadOnlyList<Price> PricesOf(int index) =>
        index >= 0 && index < prices.Count && prices[index]?.price != null ? prices[index].price : Array.Empty<Price>();
}

/// <summary>The catfish bags: each offer is the rarity table of one kind of bag.</summary>
public sealed class LeleShopManager : Shop<GachaSystem> { }

/// <summary>One pellet offer.</summary>
[Serializable]
public class Pakan
{
    public FOOD foodType;
    public Price[] prices = Array.Empty<Price>();
    /// <summary>Shown on the shop screen.</summary>
    public string name = "";
}

/// <summary>One pond offer. The order of entries is part of the item save file: never move or remove one.</summary>
[Serializable]
public class TerpalDetail
{
    public SceneObject? terpal;
    public Price[] prices = Array.Empty<Price>();
    public string name = "";
}

/// <summary>One plant offer. The order of entries is part of the item save file.</summary>
[Serializable]
public class plantDetail
{
    public SceneObject? plant;
    public Price[] prices = Array.Empty<Price>();
    public string name = "";
}

/// <summary>One decoration offer. The order of entries is part of the item save file.</summary>
[Serializable]
public class DecorDetail
{
    public SceneObject? decor;
    public Price[] prices = Array.Empty<Price>();
    public string name = "";
}

public sealed class PakanShopManager : Asset, IPriceTable
{
    public List<Pakan> pakan = new();
    public int Count => pakan.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(pakan, index, e => e.prices);
}

public sealed class TerpalShopManager : Asset, IItemTable
{
    public List<TerpalDetail> terpalDetail = new();
    public int Count => terpalDetail.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(terpalDetail, index, e => e.prices);
    public SceneObject? TemplateOf(int index) => index >= 0 && index < terpalDetail.Count ? terpalDetail[index].terpal : null;
}

public sealed class PlantShopManager : Asset, IItemTable
{
    public List<plantDetail> plantDetail = new();
    public int Count => plantDetail.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(plantDetail, index, e => e.prices);
    public SceneObject? TemplateOf(int index) => index >= 0 && index < plantDetail.Count ? plantDetail[index].plant : null;
}

public sealed class DecorShopManager : Asset, IItemTable
{
    public List<DecorDetail> decorDetail = new();
    public int Count => decorDetail.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(decorDetail, index, e => e.prices);
    public SceneObject? TemplateOf(int index) => index >= 0 && index < decorDetail.Count ? decorDetail[index].decor : null;
}
