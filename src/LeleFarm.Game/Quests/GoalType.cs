namespace LeleFarm.Game.Quests;

/// <summary>Quest goal kinds that other parts of the game report progress for.</summary>
public enum GoalType { Buy = 0, Feed = 1, Trash = 2, PutIntoPond = 3, Sell = 4 }
