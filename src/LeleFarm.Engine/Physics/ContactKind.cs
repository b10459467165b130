namespace LeleFarm.Engine;

/// <summary>Which moment of a contact an event tells of.</summary>
internal enum ContactKind { Enter, Stay, Exit }
