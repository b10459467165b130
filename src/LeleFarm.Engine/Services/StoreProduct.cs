namespace LeleFarm.Engine;

/// <summary>One product of a store's catalogue: its identifier, the title and the price text the store shows.</summary>
public sealed record StoreProduct(string Id, string Title, string PriceText);
