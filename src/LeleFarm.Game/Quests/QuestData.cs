using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Quests;

/// <summary>
/// One quest as the designers wrote it. "%v" in the title stands for the current target. A progressive
/// quest comes back after each claim with its target raised by <see cref="ProgressiveValue"/>.
/// </summary>
public class QuestData : Asset
{
    [JsonPropertyName("title")] public string Title = "";
    [JsonPropertyName("description")] public string Description = "";
    [JsonPropertyName("isProgressive")] public bool IsProgressive;
    [JsonPropertyName("progressiveValue")] public int ProgressiveValue;
    [JsonPropertyName("reward")] public Reward[] Reward = Array.Empty<Reward>();
    [JsonPropertyName("goalType")] public GoalType GoalType;
    [JsonPropertyName("requiredAmount")] public int RequiredAmount;
    /// <summary>Runs after every claim, for example to hand out the next quest.</summary>
    [JsonPropertyName("eventCompleted")] public AuthoredEvent EventCompleted = new();
}
