using System.Text.Json.Serialization;

namespace LeleFarm.Game.Quests;

/// <summary>What a held quest counts, and how far it got. Progress keeps counting past the target.</summary>
[Serializable]
public class QuestGoal
{
    [JsonPropertyName("goalType")] public GoalType GoalType;
    [JsonPropertyName("requiredAmount")] public int RequiredAmount;
    [JsonPropertyName("currentAmount")] public int CurrentAmount;

    public QuestGoal() { }

    public QuestGoal(GoalType goalType, int requiredAmount)
    {
        this.GoalType = goalType;
        this.RequiredAmount = requiredAmount;
        CurrentAmount = 0;
    }

    public bool IsReached() => CurrentAmount >= RequiredAmount;

    /// <summary>Counts a report of the goal's own type, then tells whether the target is reached (whatever the type).</summary>
    public bool CheckProgress(int value, GoalType questType)
    {
        // A sum past the largest count stays there instead of wrapping round to "not reached".
        if (questType == GoalType) CurrentAmount = (int)Math.Clamp((long)CurrentAmount + value, int.MinValue, int.MaxValue);
        return IsReached();
    }
}
