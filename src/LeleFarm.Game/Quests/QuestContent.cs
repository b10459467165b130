using System.Text.Json.Serialization;
using LeleFarm.Engine;
using LeleFarm.Game.Content;

namespace LeleFarm.Game.Quests;

/// <summary>The quests as written in content/quests.json: how many a fresh game starts with, and the list itself.</summary>
public sealed class QuestContent
{
    [JsonPropertyName("startingQuest")] public int StartingQuest;
    [JsonPropertyName("quest")] public List<QuestData> Quest = new();

    public static QuestContent Load() => ContentFiles.Load<QuestContent>("quests.json");

    /// <summary>The data assets of the quest database, in file order (the order gives the quest numbers).</summary>
    public QuestData[] ToAssets() => Quest.Select((q, i) =>
    {
        q.AssetName = $"Quest {i}";
        q.Reward = q.Reward.Where(r => r != null).ToArray();
        q.EventCompleted ??= new AuthoredEvent();
        return q;
    }).ToArray();
}
