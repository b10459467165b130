namespace LeleFarm.Engine.UI;

/// <summary>
/// What a field takes: any text; a whole number (digits and a leading minus); or a count of things (digits only,
/// so it cannot go below 0).
/// </summary>
public enum InputContent { Standard, IntegerNumber, Count }
