/*
 * Holds the pond offers read from the terpalDetail key; an index outside the list gives no prices
 * and a null template.
 */
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Shop;

public sealed class PondTable : Asset, IItemTable
{
    [JsonPropertyName("terpalDetail")] public List<PondOffer> Ponds = new();
    public int Count => Ponds.Count;
    public IReadOnlyList<Price> PricesOf(int index) => PriceTableRules.At(Ponds, index, e => e.Prices);
    public SceneObject? TemplateOf(int index) => index >= 0 && index < Ponds.Count ? Ponds[index].Pond : null;
}
