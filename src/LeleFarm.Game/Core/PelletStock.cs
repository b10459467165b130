/*
 * Pairs a pellet kind with its count, as one element of the wallet record's food list.
 */
using System.Text.Json.Serialization;
using LeleFarm.Game.Farming;

namespace LeleFarm.Game.Core;

/// <summary>One pellet stock entry.</summary>
[Serializable]
public class PelletStock
{
    [JsonPropertyName("foodType")] public PelletKind FoodType;
    /// <summary>
    /// Wallet keeps this at 0 or above: additions stop at int.MaxValue, and a negative loaded count
    /// becomes 0.
    /// </summary>
    [JsonPropertyName("quantity")] public int Quantity;

    public PelletStock() { }
    public PelletStock(PelletKind foodType, int quantity) { this.FoodType = foodType; this.Quantity = quantity; }
}
