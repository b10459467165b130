using System.Text.Json.Serialization;

namespace LeleFarm.Game.Quests;

/// <summary>One reward of a quest, paid in full on every claim.</summary>
[Serializable]
public class Reward
{
    [JsonPropertyName("rewardType")] public RewardType RewardType;
    [JsonPropertyName("value")] public int Value;

    public Reward() { }
    public Reward(RewardType rewardType, int value) { this.RewardType = rewardType; this.Value = value; }

    public override string ToString() => $"{Value} {RewardType}";
}
