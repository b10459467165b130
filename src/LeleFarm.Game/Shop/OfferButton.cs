using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shop;

/// <summary>A price button of one offer: pressing it chooses that offer in its currency on its screen.</summary>
public class OfferButton : LeleFarm.Engine.Component
{
    public IOfferScreen? Screen;
    public int Index;
    public PriceType Currency;

    public void Press() => Screen?.Buy(Currency, Index);
}
