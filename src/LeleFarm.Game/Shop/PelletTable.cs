namespace LeleFarm.Game.Shop;

/// <summary>The pellets for sale.</summary>
public sealed class PelletTable : GoodsTable<PelletOffer> { }
