using LeleFarm.Engine;

namespace LeleFarm.Game.Quests;

/// <summary>Hands out a quest by its number; designers bind it to quest completion, mission steps and buttons.</summary>
public class QuestSpawner : Component
{
    [Needs] private QuestDatabase _questDatabase = null!;
    [Needs] private QuestTracker _questTracker = null!;

    public void TriggerQuest(int index)
    {
        var data = _questDatabase.Find(index, nameof(TriggerQuest));
        if (data != null) _questTracker.SpawnQuest(data, index);
    }
}
