using System.Globalization;
using LeleFarm.Engine;
using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Quests;

/// <summary>A quest the player holds: its goal with progress, its flags and its quest number.</summary>
[Serializable]
public class Quest
{
    [JsonPropertyName("isActive")] public bool IsActive;
    [JsonPropertyName("isCompleted")] public bool IsCompleted;
    [JsonPropertyName("progressiveIndex")] public int ProgressiveIndex;
    // Saved as the engine's asset handle, which means nothing to a later run: loading binds it again from questIndex.
    [SerializeField] private QuestData? data;
    [SerializeField] private QuestGoal? goal;
    [JsonPropertyName("questIndex")] public int QuestIndex;
    /// <summary>The mod quest this is, or null for a shipped one; a mod quest is saved in the mod quests' own file.</summary>
    [JsonIgnore] public LeleFarm.Game.Mods.ModQuest? FromMod { get; set; }

    /// <summary>For reading the save file.</summary>
    public Quest() { }

    public Quest(QuestData data)
    {
        this.data = data;
        goal = new QuestGoal(data.GoalType, GetProgressiveGoal());
        IsActive = false;
        IsCompleted = false;
    }

    public QuestData Data
    {
        get => data ?? throw new InvalidOperationException($"Quest number {QuestIndex} is not bound to its data.");
        set => data = value;
    }

    public QuestGoal Goal => goal ?? throw new InvalidOperationException($"Quest number {QuestIndex} has no goal.");

    /// <summary>False for a hand-edited save entry without a goal.</summary>
    public bool HasGoal => goal != null;

    /// <summary>Counts one report; hands back the rewards when the target is reached (also when it was reached before).</summary>
    public Reward[]? AddProgress(int value, GoalType type)
    {
        if (!Goal.CheckProgress(value, type)) return null;
        Completed();
        return DistributeReward();
    }

    /// <summary>Starts a progressive quest over with its next, higher target; progress past the old one is dropped.</summary>
    public void AddProgressive()
    {
        ProgressiveIndex++;
        goal = new QuestGoal(Data.GoalType, GetProgressiveGoal());
        Log.Debug($"Progressive quest {Data.GoalType}: the next target is {goal.RequiredAmount.ToString(CultureInfo.InvariantCulture)}.");
        IsActive = true;
        IsCompleted = false;
    }

    public void Completed()
    {
        IsActive = false;
        IsCompleted = true;
    }

    public Reward[] DistributeReward() => Data.Reward ?? Array.Empty<Reward>();

    /// <summary>The target for the current number of restarts: 5, 8, 11 … for a first target of 5 growing by 3.</summary>
    public int GetProgressiveGoal()
    {
        var d = Data;
        if (!d.IsProgressive) return d.RequiredAmount;
        return (int)Math.Clamp(d.RequiredAmount + (long)d.ProgressiveValue * ProgressiveIndex, int.MinValue, int.MaxValue);
    }
}
