using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Quests;

/// <summary>The quest save file: the held quests in board order.</summary>
[Serializable]
[SaveFile("SaveQuestSaveData.json")]
public class QuestSaveFile
{
    [JsonPropertyName("quests")] public List<Quest> Quests = new();
}
