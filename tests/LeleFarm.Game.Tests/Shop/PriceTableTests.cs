/*
 * Checks how price tables become button labels, unit prices and totals, and that the authored shop
 * tables can be sold from. The first tests build small tables with Rp, Gem and Table and pass them
 * to PriceTableRules, with Screen supplying bare labels where buttons are needed. The last test
 * starts the play scene and walks the tables held by the ShopTables service. Offers are addressed
 * by index throughout, so the order of offers, and of prices within an offer, matters.
 */
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Shop;

public class PriceTableTests
{
    private static Price Rp(int v) => new(PriceType.Rupiah, v);
    private static Price Gem(int v) => new(PriceType.Diamond, v);

    /// <summary>
    /// Each argument is one offer and its position is the offer's index. The order of prices is
    /// kept, which matters because the last price of a currency is the one that counts.
    /// </summary>
    private static PelletTable Table(params Price[][] offers) =>
        new() { Offers = offers.Select(p => new PelletOffer { Prices = p }).ToList() };

    /// <summary>A shop screen's two rows of price buttons, each holding its label.</summary>
    private static (Label[] gems, Label[] rupiah) Screen(HeadlessHost host, int slots)
    {
        Label[] gems = new Label[slots], rupiah = new Label[slots];
        host.Start(s =>
        {
            var canvas = Ui.Canvas(s, "Shop");
            for (int i = 0; i < slots; i++)
            {
                // The label is a child of the button's node, so hiding a button means deactivating
                // the label's parent; Shown relies on this nesting.
                gems[i] = Ui.Node(canvas, $"BuyGem{i}", Ui.TopLeft, default, new(100, 40)).CreateChild("Price").AddLabel("?");
                rupiah[i] = Ui.Node(canvas, $"BuyRp{i}", Ui.TopLeft, default, new(100, 40)).CreateChild("Price").AddLabel("?");
            }
        });
        return (gems, rupiah);
    }

    /// <summary>
    /// Reads the parent's own active flag, so a label left with old text on a hidden button still
    /// reports "(hidden)".
    /// </summary>
    private static string Shown(Label l) => l.Object.Transform.Parent!.Object.ActiveSelf ? l.Text : "(hidden)";

    [Fact]
    public void Each_button_shows_its_currency_price_in_the_number_form_of_the_balances_or_hides()
    {
        // The expected texts use a comma between thousands, so the culture is fixed for the length
        // of the test.
        using var culture = new System.Globalization.CultureInfoScope("en-US");
        using var host = new HeadlessHost();
        var (gems, rupiah) = Screen(host, 5);
        // Four offers meet five slots. Offer 1 lists 100 and then 2500 rupiah and shows "2,500";
        // offer 2 costs 0 diamonds and shows "0", since a price of zero is still a price; slot 4
        // has no offer and hides both buttons.
        var table = Table(
            new[] { Rp(5000) },
            new[] { Rp(100), Gem(9), Rp(2500) },
            new[] { Gem(0) },
            new[] { Rp(70000), Gem(350) });

        PriceTableRules.ShowPrices(gems, rupiah, table);
        Assert.Equal(new[] { "(hidden)", "9", "0", "350", "(hidden)" }, gems.Select(Shown));
        Assert.Equal(new[] { "5,000", "2,500", "(hidden)", "70,000", "(hidden)" }, rupiah.Select(Shown));

        // Shown again for another table, the labels start afresh.
        PriceTableRules.ShowPrices(gems, rupiah, Table(new[] { Gem(12) }));
        Assert.Equal(new[] { "12", "(hidden)", "(hidden)", "(hidden)", "(hidden)" }, gems.Select(Shown));
        Assert.All(rupiah, l => Assert.Equal("(hidden)", Shown(l)));
    }

    [Theory]
    // offer, currency, price charged (null: the purchase does not open)
    [InlineData(0, PriceType.Rupiah, 5000)]
    [InlineData(0, PriceType.Diamond, null)]
    [InlineData(1, PriceType.Rupiah, 2500)]
    [InlineData(1, PriceType.Diamond, 9)]
    [InlineData(2, PriceType.Diamond, 0)]
    [InlineData(7, PriceType.Rupiah, null)]
    public void A_purchase_charges_the_last_price_of_its_currency(int offer, PriceType type, int? expected)
    {
        var table = Table(new[] { Rp(5000) }, new[] { Rp(100), Gem(9), Rp(2500) }, new[] { Gem(0) });
        // Offer 7 lies beyond the three offers and must return false without throwing. The price
        // counts only when the result is true, so a miss is compared as null and cannot be
        // confused with the valid price 0 of offer 2.
        bool found = PriceTableRules.TryUnitPrice(table, offer, type, out int price);
        Assert.Equal(expected, found ? price : null);
    }

    /// <summary>
    /// With a unit price of 70000, 30678 pieces make 2147460000, just under the int limit of
    /// 2147483647, while 30679 would make 2147530000 and are refused. A negative quantity or unit
    /// is refused too, although -5000 and -20 would fit; a quantity of 0 is accepted with total 0.
    /// </summary>
    [Theory]
    [InlineData(3, 5000, 15000)]
    [InlineData(0, 5000, 0)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(30678, 70000, 2147460000)]
    [InlineData(30679, 70000, null)]
    [InlineData(2, int.MaxValue, null)]
    [InlineData(-1, 5000, null)]
    [InlineData(4, -5, null)]
    public void A_total_that_does_not_fit_a_balance_is_refused_instead_of_wrapping(int quantity, int unit, int? expected)
    {
        bool ok = PriceTableRules.TryTotal(quantity, unit, out int total);
        Assert.Equal(expected, ok ? total : null);
    }

    [Fact]
    public void The_authored_tables_sell_something_of_every_kind_to_a_new_player()
    {
        using var host = PlayHost.Start();
        var t = Running.Service<ShopTables>();
        IPriceTable[] all = { t.CatfishBags, t.Pellets, t.Ponds, t.Plants, t.Decorations };
        Assert.Equal(4, t.CatfishBags.Count);
        // Draw tables and prices are two lists joined by index, so they must be equally long or a
        // bag would lack one of them.
        Assert.Equal(t.CatfishBags.Product.Count, t.CatfishBags.Prices.Count);
        // Sorted before comparing, so the test asks which pellet kinds are sold and not in what
        // order.
        Assert.Equal(new[] { PelletKind.BasicPellet, PelletKind.JumboPellet }, t.Pellets.Offers.Select(p => p.FoodType).Order());
        foreach (var table in all)
        {
            Assert.NotEqual(0, table.Count);
            for (int i = 0; i < table.Count; i++)
            {
                Assert.NotEmpty(table.PricesOf(i));
                // Stricter than the rules tested above: a price of 0 can be shown and charged, but
                // no authored offer may use one.
                Assert.All(table.PricesOf(i), p => Assert.True(p.Value > 0 && Enum.IsDefined(p.Type)));
            }
            // A fresh wallet can pay for the cheapest offer of every shop.
            Assert.Contains(Enumerable.Range(0, table.Count), i => table.PricesOf(i).Any(p =>
                p.Value <= (p.Type == PriceType.Rupiah ? WalletRecord.DefaultRupiah : WalletRecord.DefaultDiamonds)));
        }
        // Every goods entry is named for the shop screen and carries the world item of that name.
        Assert.All(t.Ponds.Offers, e => Assert.NotEqual("", e.Name));
        foreach (var table in new ItemTable[] { t.Ponds, t.Plants, t.Decorations })
            Assert.All(Enumerable.Range(0, table.Count), i =>
            {
                var template = table.TemplateOf(i);
                Assert.NotNull(template?.GetComponent<Item>());
                Assert.False(template!.IsAlive, "a template is not a live scene object");
            });
        Assert.IsType<Pond>(t.Ponds.TemplateOf(0)!.GetComponent<Item>());
    }
}
