using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Quests;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Quests;

/// <summary>Quest boards made to measure inside the real play scene.</summary>
internal static class QuestBoardSteps
{
    public const string SaveFile = "SaveQuestSaveData.json";

    public static QuestData Data(GoalType type, int target, string title = "Quest %v", bool progressive = false, int step = 0,
        AuthoredEvent? completed = null, params Reward[] rewards) => new()
    {
        Title = title,
        GoalType = type,
        RequiredAmount = target,
        IsProgressive = progressive,
        ProgressiveValue = step,
        Reward = rewards,
        EventCompleted = completed ?? new AuthoredEvent(),
    };

    /// <summary>The event a designer writes to hand out quest number <paramref name="index"/> after a claim.</summary>
    public static AuthoredEvent HandOut(int index) =>
        new(AuthoredCall.Int(QuestSceneParts.SpawnerName, nameof(QuestSpawner), nameof(QuestSpawner.TriggerQuest), index));

    /// <summary>
    /// Replaces the authored quest list with <paramref name="database"/> and the held quests with the first
    /// <paramref name="handOut"/> of them (all when negative), handed out in order.
    /// </summary>
    public static void Use(HeadlessHost host, QuestData[] database, int handOut = -1)
    {
        foreach (var slot in Running.Service<QuestBoard>().Slots()) host.Scene.Destroy(slot.Object);
        Running.Service<QuestTracker>().Quests.Clear();
        Running.Service<QuestDatabase>().Quest = database;
        host.Step();
        int n = handOut < 0 ? database.Length : handOut;
        for (int i = 0; i < n; i++) Running.Service<QuestTracker>().SpawnQuest(database[i], i);
    }

    public static List<Quest> Held => Running.Service<QuestTracker>().Quests;
    public static List<QuestSlot> Slots => Running.Service<QuestBoard>().Slots();

    public static void Open(HeadlessHost host)
    {
        host.Click(host.Scene.Find("QuestButton")!.GetComponent<Button>()!);
        host.Step();
    }

    public static QuestSaveFile Saved(HeadlessHost host) => JsonRecords.Deserialize<QuestSaveFile>(host.Read(SaveFile))!;

    /// <summary>"current/target done|open" for a quest.</summary>
    public static string State(Quest q) => $"{q.Goal.CurrentAmount}/{q.Goal.RequiredAmount} {(q.IsCompleted ? "done" : "open")}";

    public static string States(IEnumerable<Quest> quests) => string.Join(" | ", quests.Select(State));

    public static string Shown(QuestSlot s) => $"{s.QuestName.Text}: {s.QuestCurrent.Text}/{s.QuestTarget.Text}";
}
