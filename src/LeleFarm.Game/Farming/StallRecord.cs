using System.Text.Json.Serialization;

namespace LeleFarm.Game.Farming;

/// <summary>The saved state of one stall plot.</summary>
[Serializable]
public class StallRecord
{
    /// <summary>The plot's identifier, fixed when the plot was placed.</summary>
    [JsonPropertyName("lotId")] public string LotId = "";
    [JsonPropertyName("lotStat")] public StallState LotStat;
    /// <summary>Rupiah paid when the cooking ends; 0 when none.</summary>
    [JsonPropertyName("sellPrice")] public int SellPrice;
    /// <summary>End of the cooking; empty until a fish was first put on the plot.</summary>
    [JsonPropertyName("timerEnd")] public string TimerEnd = "";
    /// <summary>Cooking is under way and its payout is waiting.</summary>
    [JsonPropertyName("processingGold")] public bool ProcessingGold;
}
