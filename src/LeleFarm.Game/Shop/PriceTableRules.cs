using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shop;

/// <summary>
/// How shop screens read the price tables: the price labels of a screen, the unit price of a purchase and
/// the total of a purchase.
/// </summary>
public static class PriceTableRules
{
    /// <summary>
    /// Fills the price labels of a shop screen: slot i of each array shows entry i's price in that array's
    /// currency as plain digits (the last one when an entry has several); a label left empty hides its parent,
    /// the price button of that currency. Slots beyond the table show nothing.
    /// </summary>
    public static void ShowPrices(IReadOnlyList<Label?> priceDiamondText, IReadOnlyList<Label?> priceRupiahText, IPriceTable table)
    {
        ShowPrices(priceDiamondText, PriceType.Diamond, table);
        ShowPrices(priceRupiahText, PriceType.Rupiah, table);
    }

    public static void ShowPrices(IReadOnlyList<Label?> labels, PriceType currency, IPriceTable table)
    {
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label == null) continue;
            label.Text = "";
            foreach (var p in table.PricesOf(i))
                if (p != null && p.Type == currency) label.Text = Money.Number(p.Value);
            var button = label.Transform.Parent?.Object ?? label.Object;
            button.SetActive(label.Text.Length > 0);
        }
    }

    /// <summary>The unit price of entry <paramref name="index"/> in <paramref name="type"/> (the last such price); false when it has none.</summary>
    public static bool TryUnitPrice(IPriceTable table, int index, PriceType type, out int value)
    {
        value = 0;
        bool found = false;
        foreach (var p in table.PricesOf(index))
        {
            if (p == null || p.Type != type) continue;
            value = p.Value;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Quantity × unit price, worked out in 64 bits. Refused (false) when either is negative or the total does
    /// not fit a wallet balance, so a large order can never wrap round to a small or negative charge.
    /// </summary>
    public static bool TryTotal(int quantity, int unitPrice, out int total)
    {
        total = 0;
        if (quantity < 0 || unitPrice < 0) return false;
        long t = (long)quantity * unitPrice;
        if (t > int.MaxValue) return false;
        total = (int)t;
        return true;
    }

    internal static IReadOnlyList<Price> At<T>(List<T> entries, int index, Func<T, Price[]?> prices) =>
        index >= 0 && index < entries.Count && entries[index] != null ? prices(entries[index]) ?? Array.Empty<Price>() : Array.Empty<Price>();
}
