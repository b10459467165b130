namespace LeleFarm.Game.Farming;

/// <summary>Pellet kind.</summary>
public enum PelletKind { BasicPellet = 0, JumboPellet = 1 }
