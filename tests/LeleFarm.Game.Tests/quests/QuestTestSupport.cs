using LeleFarm.Engine;

namespace LeleFarm.Game.Tests.Quests;

/// <summary>Quest boards made to measure inside the real play scene.</summary>
internal static class QuestBoard
{
    public const string SaveFile = "SaveQuestSaveData.json";

    public static QuestData Data(GoalType type, int target, string title = "Quest %v", bool progressive = false, int step = 0,
        AuthoredEvent? completed = null, params Reward[] rewards) => new()
    {
        title = title,
        goalType = type,
        requiredAmount = target,
        isProgressive = progressive,
        progressiveValue = step,
        reward = rewards,
        eventCompleted = completed ?? new AuthoredEvent(),
    };

    /// <summary>The event a designer writes to hand out quest number <paramref name="idx"/> after a claim.</summary>
    public static AuthoredEvent HandOut(int idx) =>
        new(AuthoredCall.Int(QuestSceneParts.SpawnerName, "triggerSpawnQuest", "triggerQuest", idx));

    /// <summary>
    /// Replaces the authored quest list with <paramref name="database"/> and the held quests with the first
    /// <paramref name="handOut"/> of them (all when negative), handed out in order.
    /// </summary>
    public static void Use(HeadlessHost host, QuestData[] database, int handOut = -1)
    {
        foreach (var slot in QuestUI.instance.Slots()) host.Scene.Destroy(slot.Object);
        QuestActive.instance.quests.Clear();
        QuestDatabase.instance.quest = database;
        host.Step();
        int n = handOut < 0 ? database.Length : handOut;
        for (int i = 0; i < n; i++) QuestActive.instance.SpawnQuest(database[i], i);
    }

    public static List<Quest> Held => QuestActive.instance.quests;
    public static List<QuestSlotUI> Slots => QuestUI.instance.Slots();

    public static void Open(HeadlessHost host)
    {
        host.Click(host.Scene.Find("QuestButton")!.GetComponent<Button>()!);
        host.Step();
    }

    public static QuestSaveData Saved(HeadlessHost host) => JsonRecords.Deserialize<QuestSaveData>(host.Read(SaveFile))!;

    /// <summary>"current/target done|open" for a quest.</summary>
    public static string State(Quest q) => $"{q.Goal.currentAmount}/{q.Goal.requiredAmount} {(q.isCompleted ? "done" : "open")}";

    public static string States(IEnumerable<Quest> quests) => string.Join(" | ", quests.Select(State));

    public static string Shown(QuestSlotUI s) => $"{s.questName.text}: {s.questCurrent.text}/{s.questTarget.text}";
}
