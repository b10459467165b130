using System.Text.Json.Serialization;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Farming;

/// <summary>What a stall plot costs to buy.</summary>
[Serializable]
public class StallPlotData
{
    [JsonPropertyName("lotPrice")] public Price LotPrice = new(PriceType.Rupiah, 0);
}
