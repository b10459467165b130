/*
 * Sells pellets by a typed amount. Buy empties the field and passes the choice to the base screen;
 * Chosen then resets the amount and focuses the field. Typing feeds SetQuantity, and ending the
 * edit calls Confirm.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game.Shop;

/// <summary>The pellet screen: the player types how many pellets; they go straight into the wallet's stock, and the screen stays open.</summary>
public class PelletShop : GoodsShop
{
    public PelletTable? PakanShop;
    public InputField? QuantityField;

    public override IPriceTable? Table => PakanShop;

    protected override void OnCreate()
    {
        // A table assigned beforehand is kept; the shared one only fills a null.
        PakanShop ??= ShopTables.Instance?.Pellets;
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
        // -1 marks that no amount has been typed yet.
        Quantity = -1;
        QuantityField?.Focus();
    }

    protected override bool EnterConfirms => false;

    public override string NameOf(int index) =>
        PakanShop != null && index >= 0 && index < PakanShop.Pellets.Count ? PakanShop.Pellets[index].Name : "";

    private void ConfirmFromField(string _) => Confirm();

    /// <summary>
    /// Needs a loaded table and a valid CurrentIndex; the whole quantity goes in one call.
    /// </summary>
    protected override void Deliver() => Wallet.Instance.AddFood(PakanShop!.Pellets[CurrentIndex].FoodType, Quantity);

    protected override void AfterPurchase()
    {
        Quantity = -1;
        ValidationObj?.SetActive(false);
        UiSystem.Focus(null);
    }
}
