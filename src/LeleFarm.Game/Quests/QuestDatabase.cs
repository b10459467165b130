using LeleFarm.Engine;

namespace LeleFarm.Game.Quests;

/// <summary>Every quest the designers wrote; a quest's number is its place in <see cref="Quest"/>.</summary>
[SceneService]
public class QuestDatabase : Component
{

    public QuestData[] Quest = Array.Empty<QuestData>();

    /// <summary>The quest with this number, or null (with a warning) when there is none.</summary>
    internal QuestData? Find(int idx, string caller)
    {
        if (idx >= 0 && idx < Quest.Length && Quest[idx] != null) return Quest[idx];
        Log.Warn($"{caller}: there is no quest number {idx} (the quest list holds {Quest.Length}).");
        return null;
    }
}
