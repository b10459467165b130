using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Farming;

/// <summary>Every stall plot that ever changed state. Kept in SaveSaveLot.json.</summary>
[Serializable]
[SaveFile("SaveSaveLot.json")]
public class StallSaveFile
{
    [JsonPropertyName("listLotSaveData")] public List<StallRecord> ListLotSaveData = new();
}
