/*
 * Sells pellets by a typed quantity. Choosing an offer empties the field and focuses it; a change
 * of the text updates quantity and total through SetQuantity, and ending the edit calls Confirm.
 * Deliver credits the wallet's stock, and AfterPurchase closes the dialogue but leaves the screen.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shop;

/// <summary>The pellet screen: the player types how many pellets; they go straight into the wallet's stock, and the screen stays open.</summary>
public class PelletShop : GoodsShop
{
    [Needs] private ShopTables _shopTables = null!;
    [Needs] private Wallet _wallet = null!;

    public PelletTable? PelletPrices;
    public InputField? QuantityField;

    public override IPriceTable? Table => PelletPrices;

    protected override void OnCreate()
    {
        // A table assigned beforehand is kept; the shared one only fills a gap.
        PelletPrices ??= _shopTables?.Pellets;
        if (QuantityField != null)
        {
            QuantityField.OnValueChanged = SetQuantity;
            QuantityField.OnEndEdit = ConfirmFromField;
        }
        base.OnCreate();
    }

    public override void Buy(PriceType type, int index)
    {
        if (QuantityField != null) QuantityField.Text = "";
        base.Buy(type, index);
    }

    protected override void Chosen()
    {
        // Comes after Buy has emptied the field, so −1 means no number yet, while unreadable text
        // counts as 0.
        Quantity = -1;
        QuantityField?.Focus();
    }

    protected override bool EnterConfirms => false;

    public override string NameOf(int index) => PelletPrices?.NameOf(index) ?? "";

    private void ConfirmFromField(string _) => Confirm();

    protected override void Deliver() => _wallet.AddFood(PelletPrices!.Offers[CurrentIndex].FoodType, Quantity);

    protected override void AfterPurchase()
    {
        Quantity = -1;
        ValidationObj?.SetActive(false);
        UiSystem.Focus(null);
    }
}
