using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Story;

/// <summary>The story's place: which mission is live and at which of its steps.</summary>
[Serializable]
[SaveFile("SaveMissionSaveData.json")]
public sealed class MissionSaveData
{
    [JsonPropertyName("missionIndex")] public int MissionIndex;
    [JsonPropertyName("flow")] public int Flow;
}
