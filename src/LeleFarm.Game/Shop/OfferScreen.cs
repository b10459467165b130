using System.Globalization;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Shop;

/// <summary>
/// What the catfish shop and the goods screens share: the price buttons of their table, the offer chosen in a
/// currency with its unit price, the quantity typed and the total shown in the purchase dialogue.
/// </summary>
public abstract class OfferScreen : ShopScreen, IOfferScreen
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs] private PopUp _popUp = null!;
    /// <summary>The purchase dialogue.</summary>
    public SceneObject? ValidationObj;
    public Label?[] PriceDiamondText = Array.Empty<Label?>();
    public Label?[] PriceRupiahText = Array.Empty<Label?>();
    public Label? PriceConfirmation;
    public Image? PriceConfirmationImage;
    /// <summary>Currency icons by <see cref="PriceType"/> value.</summary>
    public Sprite?[] PriceConfirmationIcon = Array.Empty<Sprite?>();

    public PriceType Type;
    public int Value;
    public int CurrentIndex;
    /// <summary>How many to buy; −1 while no number has been entered.</summary>
    public int Quantity = -1;

    /// <summary>The screen's price table.</summary>
    public abstract IPriceTable? Table { get; }

    public void ShowPrices()
    {
        if (Table != null) PriceTableRules.ShowPrices(PriceDiamondText, PriceRupiahText, Table);
    }

    public void BuyWithDiamonds(int index) => Buy(PriceType.Diamond, index);
    public void BuyWithRupiah(int index) => Buy(PriceType.Rupiah, index);

    /// <summary>Chooses offer <paramref name="index"/> in <paramref name="type"/> and opens its purchase dialogue.</summary>
    public abstract void Buy(PriceType type, int index);

    /// <summary>
    /// Takes offer <paramref name="index"/> in <paramref name="type"/> at its unit price, with the dialogue's total
    /// cleared; false (and nothing changed) when the table has no such price.
    /// </summary>
    protected bool Choose(PriceType type, int index)
    {
        if (Table == null || !PriceTableRules.TryUnitPrice(Table, index, type, out int unit)) return false;
        Type = type;
        Value = unit;
        PriceConfirmationImage?.Object.SetActive(false);
        if (PriceConfirmation != null) PriceConfirmation.Text = "";
        CurrentIndex = index;
        return true;
    }

    /// <summary>The wallet cannot pay: the word and the error sound; the dialogue stays open.</summary>
    protected void RefuseForMoney()
    {
        _popUp.Pop(NoMoneyMessage);
        _sounds?.Error();
    }

    /// <summary>Reads the quantity and shows the total; text that is no whole number counts as 0.</summary>
    public void SetQuantity(string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int q))
        {
            Quantity = 0;
            return;
        }
        Quantity = q;
        if (PriceConfirmationImage != null)
        {
            PriceConfirmationImage.Object.SetActive(true);
            int t = (int)Type;
            if (t >= 0 && t < PriceConfirmationIcon.Length) PriceConfirmationImage.Sprite = PriceConfirmationIcon[t];
        }
        // Value × quantity with group separators, formed in 64 bits.
        if (PriceConfirmation != null) PriceConfirmation.Text = Money.Number((long)Value * q);
    }
}
