namespace LeleFarm.Game.Farming;

/// <summary>Size stage of a catfish.</summary>
public enum GrowthStage { Baby = 0, Small = 1, Medium = 2, Large = 3, Giant = 4 }
