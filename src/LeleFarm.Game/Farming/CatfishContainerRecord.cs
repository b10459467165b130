using System.Text.Json.Serialization;

namespace LeleFarm.Game.Farming;

/// <summary>The fish of one container, in the order they were added.</summary>
[Serializable]
public class CatfishContainerRecord
{
    [JsonPropertyName("itemId")] public string ItemId = "";
    [JsonPropertyName("listLele")] public List<CatfishRecord> Fish = new();

    public CatfishContainerRecord() { }
    public CatfishContainerRecord(string itemId, List<CatfishRecord> fish) { this.ItemId = itemId; this.Fish = fish; }
}
