namespace LeleFarm.Game;

/// <summary>A tarpaulin pond: a world item with water that catfish bags are poured into.</summary>
public class TerpalParent : Item { }
