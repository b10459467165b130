using LeleFarm.Engine;

namespace LeleFarm.Game.Quests;

/// <summary>Every quest the designers wrote; a quest's number is its place in <see cref="Quest"/>.</summary>
[SceneService]
public class QuestDatabase : Component
{

    public QuestData[] Quest = Array.Empty<QuestData>();

    /// <summary>The quest with this number, or null (with a warning) when there is none.</summary>
    internal QuestData? Find(int index, string caller)
    {
        if (index >= 0 && index < Quest.Length && Quest[index] != null) return Quest[index];
        Log.Warn($"{caller}: there is no quest number {index} (the quest list holds {Quest.Length}).");
        return null;
    }
}
