using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Farming;

/// <summary>Every fish in the world, grouped by container. Kept in SaveSaveLele.json.</summary>
[Serializable]
[SaveFile("SaveSaveLele.json")]
public class CatfishSaveFile
{
    [JsonPropertyName("data")] public List<CatfishContainerRecord> Data = new();
}
