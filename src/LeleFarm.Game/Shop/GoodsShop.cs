using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The family of goods screens (pellets, ponds, plants, decorations): each reads its own price table, lets the
/// player choose an offer in a currency, shows the total, and on confirmation takes the money and delivers
/// the goods, both in one grouped write.
/// </summary>
public abstract class GoodsShop : OfferScreen
{
    [Needs] private PopUp _popUp = null!;
    [Needs] private SaveStore _saveStore = null!;
    [Needs] private Wallet _wallet = null!;

    /// <summary>The name of the chosen offer, shown in the confirmation dialogue.</summary>
    public Label? OfferName;

    protected override void OnCreate()
    {
        base.OnCreate();
        ShowPrices();
    }

    /// <summary>Chooses offer <paramref name="index"/> in <paramref name="type"/> and opens the confirmation dialogue; nothing when it has no such price.</summary>
    public override void Buy(PriceType type, int index)
    {
        if (!Choose(type, index)) return;
        if (OfferName != null) OfferName.Text = GameText.Name("item", NameOf(index));
        Chosen();
        ValidationObj?.SetActive(true);
    }

    /// <summary>What choosing an offer starts: by default one unit, with its total shown.</summary>
    protected virtual void Chosen()
    {
        Quantity = 1;
        SetQuantity("1");
    }

    /// <summary>The offer's name as the shop shows it.</summary>
    public abstract string NameOf(int index);

    /// <summary>
    /// Confirms: fewer than one unit, a total beyond what a wallet can hold, or one the wallet cannot
    /// pay, is refused with a message and the dialogue stays open; otherwise the money goes and the goods come.
    /// </summary>
    public void Confirm()
    {
        if (Quantity <= 0)
        {
            _popUp.Pop(NoQuantityMessage);
            return;
        }
        if (!PriceTableRules.TryTotal(Quantity, Value, out int total))
        {
            RefuseForMoney();
            return;
        }
        bool paid;
        using (_saveStore.Group())
        {
            paid = _wallet.UseMoney(Type, total);
            if (paid) Deliver();
        }
        if (!paid)
        {
            RefuseForMoney();
            return;
        }
        PlayCashier();
        AfterPurchase();
    }

    /// <summary>Hands over <see cref="OfferScreen.Quantity"/> units of offer <see cref="OfferScreen.CurrentIndex"/>; runs inside the purchase's grouped write.</summary>
    protected abstract void Deliver();

    /// <summary>After a purchase: by default the screen closes.</summary>
    protected virtual void AfterPurchase()
    {
        Quantity = 1;
        Exit();
    }

    /// <summary>Whether Enter confirms the open dialogue; a screen whose dialogue has a text field confirms from the field instead.</summary>
    protected virtual bool EnterConfirms => true;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (IsLeaving || !EnterConfirms || ValidationObj == null || !ValidationObj.ActiveSelf || _popUp.IsShown || MessageShownLastFrame) return;
        if (Input.GetKeyDown(Key.Enter)) Confirm();
    }

    public void Cancel()
    {
        ValidationObj?.SetActive(false);
        UiSystem.Focus(null);
    }

    protected override void Back()
    {
        if (ValidationObj != null && ValidationObj.ActiveSelf) Cancel();
        else Exit();
    }
}
