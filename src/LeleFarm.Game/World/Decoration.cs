namespace LeleFarm.Game.World;

/// <summary>A decoration: a plain world item.</summary>
public class Decoration : Item { }
