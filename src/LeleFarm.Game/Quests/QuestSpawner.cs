using LeleFarm.Engine;

namespace LeleFarm.Game.Quests;

/// <summary>Hands out a quest by its number; designers bind it to quest completion, mission steps and buttons.</summary>
public class QuestSpawner : Component
{
    public void TriggerQuest(int idx)
    {
        var data = QuestDatabase.Instance.Find(idx, nameof(TriggerQuest));
        if (data != null) QuestTracker.Instance.SpawnQuest(data, idx);
    }
}
