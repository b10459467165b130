namespace LeleFarm.Game.Shop;

/// <summary>The catfish bags: each offer is the rarity table of one kind of bag.</summary>
public sealed class CatfishBagTable : Shop<RarityDraw> { }
