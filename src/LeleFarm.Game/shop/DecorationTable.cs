/*
 * Keeps the decoration offers as a list and answers price and model lookups by position in it.
 */
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

public sealed class DecorationTable : Asset, IItemTable
{
    [JsonPropertyName("decorDetail")] public List<DecorationOffer> Decorations = new();
    public int Count => Decorations.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(Decorations, index, e => e.Prices);
    /// <summary>
    /// Null means either a bad index or an offer without a model.
    /// </summary>
    public SceneObject? TemplateOf(int index) => index >= 0 && index < Decorations.Count ? Decorations[index].Decoration : null;
}
