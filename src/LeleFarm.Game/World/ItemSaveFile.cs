using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.World;

/// <summary>The root record of the item save file.</summary>
[Serializable]
[SaveFile("SaveSaveItem.json")]
public class ItemSaveFile
{
    [JsonPropertyName("data")] public List<ItemRecord> Data = new();
}
