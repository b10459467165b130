namespace LeleFarm.Engine;

/// <summary>One contact event waiting to be sent.</summary>
internal readonly record struct PairEvent(ContactPair Pair, ContactKind Kind);
