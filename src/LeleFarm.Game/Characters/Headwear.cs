namespace LeleFarm.Game.Characters;

/// <summary>What a villager wears on the head.</summary>
public enum Headwear
{
    None,
    /// <summary>The black cap many men wear.</summary>
    Peci,
    /// <summary>A headscarf that covers the hair and the neck.</summary>
    Headscarf,
    /// <summary>A wide conical farmer's hat.</summary>
    Caping,
}
