namespace LeleFarm.Game.Quests;

/// <summary>What a quest pays: rupiah, diamonds, or experience (which the game does not keep).</summary>
public enum RewardType { Rupiah = 0, Diamond = 1, Exp = 2 }
