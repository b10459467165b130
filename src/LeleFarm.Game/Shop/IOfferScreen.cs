using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shop;

/// <summary>A shop screen whose offers are chosen by index and currency.</summary>
public interface IOfferScreen
{
    /// <summary>Chooses offer <paramref name="index"/> in <paramref name="type"/> and opens its purchase dialogue.</summary>
    void Buy(PriceType type, int index);
}
