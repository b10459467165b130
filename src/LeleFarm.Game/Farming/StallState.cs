namespace LeleFarm.Game.Farming;

/// <summary>The state of a food-stall plot, stored as its number.</summary>
public enum StallState { Empty = 0, Sold = 1, Occupied = 2 }
