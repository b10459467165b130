/*
 * Answers price and template lookups by position in Plants; an index out of range yields no prices
 * and a null template, not an exception.
 */
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

public sealed class PlantTable : Asset, IItemTable
{
    [JsonPropertyName("plantDetail")] public List<PlantOffer> Plants = new();
    public int Count => Plants.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(Plants, index, e => e.Prices);
    public SceneObject? TemplateOf(int index) => index >= 0 && index < Plants.Count ? Plants[index].Plant : null;
}
