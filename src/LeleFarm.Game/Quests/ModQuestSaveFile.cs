using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Quests;

/// <summary>
/// The mods' quests' own save file: how far each got and whether it was claimed, keyed by the mod's name and the
/// quest's name. An entry of a mod that is not loaded is kept as it is and written back with every save.
/// </summary>
[Serializable]
[SaveFile("SaveModQuestData.json")]
public class ModQuestSaveFile
{
    [JsonPropertyName("quests")] public List<ModQuestProgress> Quests = new();
}

/// <summary>One mod quest's progress.</summary>
[Serializable]
public class ModQuestProgress
{
    [JsonPropertyName("mod")] public string Mod = "";
    [JsonPropertyName("quest")] public string Quest = "";
    [JsonPropertyName("currentAmount")] public int CurrentAmount;
    [JsonPropertyName("claimed")] public bool Claimed;
}
