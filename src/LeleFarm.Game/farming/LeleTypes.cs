namespace LeleFarm.Game;

/// <summary>Size stage of a catfish.</summary>
public enum SIZE { Baby = 0, Small = 1, Medium = 2, Large = 3, Giant = 4 }

/// <summary>Pellet kind.</summary>
public enum FOOD { BasicPelet = 0, GiantPelet = 1 }
