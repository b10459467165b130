namespace LeleFarm.Game.Shop;

/// <summary>Star rating of a species; also the index of its group in the catfish catalogue.</summary>
public enum Rarity { OneStar = 0, TwoStar = 1, ThreeStar = 2, FourStar = 3, FiveStar = 4, Special = 5, Legendary = 6, Error = 7 }
