using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The luxury offer: one axolotl for a fixed 655 diamonds, after a yes/no question; the bag with the fish
/// appears at "luxuryPlasticPos". Payment, bag and fish are one grouped write.
/// </summary>
public class LuxuryOffer : ShopScreen
{
    [Needs] private CatfishDatabase _catfishDatabase = null!;
    [Needs] private ItemManager _itemManager = null!;
    [Needs] private CatfishRegistry _catfishRegistry = null!;
    [Needs] private PopUp _popUp = null!;
    [Needs] private SaveStore _saveStore = null!;
    [Needs] private Wallet _wallet = null!;

    public const int PriceDiamonds = 655;
    public static string Question => GameText.Get("shop.luxury.question");
    public static string NotEnoughMessage => GameText.Get("message.not-enough-money");
    public const string SpotName = "luxuryPlasticPos";
    public const string DiamondShopName = "uiBuyGem";

    /// <summary>The species on offer, by its name in the catalogue.</summary>
    public string FishName = "Axolotl";
    [NotSaved] public Transform? BagSpot;
    /// <summary>The picture of the fish on offer; its species' own icon when the catalogue has one.</summary>
    public Image? FishImage;
    /// <summary>The bag made by the last purchase.</summary>
    [NotSaved] public CatfishBag? Bought;

    protected override void OnStart()
    {
        BagSpot = Point(SpotName);
        if (FishImage != null && Species()?.Data.Icon is { } icon) { FishImage.Sprite = icon; FishImage.Color = Color.White; }
    }

    /// <summary>The buy button: asks first.</summary>
    public void Buy() => _popUp.PopConfirmation(Question, Yes, No);

    private void No() { }

    private void Yes()
    {
        _popUp.UnPop();
        var species = Species();
        var bagTemplate = _itemManager.BagTemplate as CatfishBag;
        if (species == null || bagTemplate == null)
        {
            Log.Warn($"The luxury offer has no \"{FishName}\" or no bag; nothing is sold.");
            CloseUi();
            return;
        }
        bool paid;
        using (_saveStore.Group())
        {
            paid = _wallet.UseMoney(PriceType.Diamond, PriceDiamonds);
            if (paid)
            {
                Bought = _catfishRegistry.SpawnBag(species, bagTemplate, 0, BagSpot?.Position ?? WorldBounds.LandPoint);
            }
        }
        if (!paid)
        {
            _popUp.Pop(NotEnoughMessage);
            // The diamond shop takes over the screen and keeps the player still: the offer goes without unlocking.
            UiSystem.Focus(null);
            Leave();
            Scene?.Find(DiamondShopName, includeInactive: true)?.GetComponent<PanelOpener>()?.Open();
            return;
        }
        PlayCashier();
        CloseUi();
    }

    private Catfish? Species()
    {
        var db = _catfishDatabase;
        if (db == null) return null;
        foreach (var group in db.Groups)
            foreach (var s in group.Species)
                if (s != null && s.Data.Name == FishName) return s;
        return null;
    }

    /// <summary>The close button, and the end of every answered question: the screen is gone.</summary>
    public void CloseUi() => Exit();
}
