namespace LeleFarm.Game.Core;

/// <summary>Currency.</summary>
public enum PriceType { Diamond = 0, Rupiah = 1 }
