using System.Numerics;
using System.Text.Json.Serialization;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Farming;

/// <summary>The saved record of one fish. The fish component holds this very object.</summary>
[Serializable]
public class CatfishRecord
{
    [JsonPropertyName("leleId")] public string SpeciesId = "";
    /// <summary>The pond, aquarium or bag that holds the fish.</summary>
    [JsonPropertyName("itemId")] public string ItemId = "";
    /// <summary>The species group (a <see cref="LeleFarm.Game.Shop.Rarity"/> value).</summary>
    [JsonPropertyName("rarity")] public int Rarity;
    /// <summary>The fish's scale while it is in a bag.</summary>
    [JsonPropertyName("leleSize")] public Vector3 Stages = Vector3.One;
    [JsonPropertyName("currentSize")] public GrowthStageEntry CurrentSize = new();
    [JsonPropertyName("currentSizeIndex")] public int CurrentSizeIndex;
    public bool ProcessingGrowth;
    /// <summary>End of the running meal; a fish that was never fed carries the empty date-time.</summary>
    [JsonPropertyName("timerEnd")] public string TimerEnd = DateText.Empty;
    /// <summary>The species' position within its group.</summary>
    [JsonPropertyName("prefabIndex")] public int TemplateIndex;
    [JsonPropertyName("inPlastic")] public bool InBag;
}
