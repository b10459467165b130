/*
 * Checks the wallet's money and pellet rules inside the running game, together with the labels
 * that show them and the file that keeps them. Each test but the formatting one starts a PlayHost,
 * takes the Wallet service and calls it directly, then compares the record, the labels and
 * SaveStats.json. Labels are read after a host step, while the record and the file are checked
 * straight after the call. Several tests delete the save file first, so that its presence
 * afterwards shows whether the call wrote anything.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Core;

public class WalletTests
{
    [Fact]
    public void The_first_start_writes_the_default_wallet_and_shows_it()
    {
        using var host = PlayHost.Start();
        var text = host.Read("SaveStats.json");
        // The whole text is compared, so a renamed field, another order or a changed indent fails
        // here. Only the line endings are evened out, as they differ between platforms.
        Assert.Equal("{\n    \"rupiah\": 70000,\n    \"vorniCoin\": 350,\n    \"food\": []\n}", text.Replace("\r\n", "\n"));
        Assert.Equal("70,000", host.Scene.Find("Rupiah")!.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("350", host.Scene.Find("Diamond")!.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("0", host.Scene.Find("PeletKecil")!.GetComponentInChildren<Label>()!.Text);
    }

    /// <summary>
    /// Lets a theory row name the wallet call to make, since attribute arguments must be constants
    /// and cannot hold a delegate.
    /// </summary>
    public enum Op { AddMoney, UseMoney, AddFood, UseFood }

    [Theory]
    // Money: an exact spend leaves 0; one above fails; a negative spend is refused; adds stop at the top.
    [InlineData(Op.UseMoney, PriceType.Rupiah, 70000, true, 0, 350)]
    [InlineData(Op.UseMoney, PriceType.Rupiah, 70001, false, 70000, 350)]
    [InlineData(Op.UseMoney, PriceType.Diamond, 350, true, 70000, 0)]
    [InlineData(Op.UseMoney, PriceType.Rupiah, -500, false, 70000, 350)]
    [InlineData(Op.UseMoney, (PriceType)7, 1, false, 70000, 350)]
    [InlineData(Op.AddMoney, PriceType.Rupiah, int.MaxValue, null, int.MaxValue, 350)]
    [InlineData(Op.AddMoney, PriceType.Diamond, 10, null, 70000, 360)]
    [InlineData(Op.AddMoney, (PriceType)5, 10, null, 70000, 350)]
    public void Money_edge_cases(Op op, PriceType type, int value, bool? expected, int rupiah, int diamonds)
    {
        using var host = PlayHost.Start();
        var wallet = Running.Service<Wallet>();
        // The start has already written this file; with it gone, its existence at the end proves a
        // write by the call under test.
        File.Delete(host.FilePath("SaveStats.json"));
        // The result stays null for an add, which is why those rows expect null and not true or
        // false.
        bool? result = op == Op.UseMoney ? wallet.UseMoney(type, value) : null;
        if (op == Op.AddMoney) wallet.AddMoney(type, value);
        Assert.Equal(expected, result);
        // Both balances are compared, so a change that lands on the wrong currency is caught. For
        // the largest add, 70000 + int.MaxValue would overflow, and the balance must stop at
        // int.MaxValue.
        Assert.Equal((rupiah, diamonds), (wallet.Record.Rupiah, wallet.Record.Diamonds));
        // Every change (and every add, even of an unknown currency) rewrites the file; a refusal writes nothing.
        bool written = File.Exists(host.FilePath("SaveStats.json"));
        Assert.Equal(op == Op.AddMoney || expected == true, written);
        // A refused money spend stays silent here, unlike a refused pellet use, which opens the
        // pop-up with a message.
        Assert.False(Running.Service<PopUp>().IsShown);
    }

    [Fact]
    public void Pellets_are_kept_by_kind_in_order_of_first_purchase_and_labelled_by_position()
    {
        using var host = PlayHost.Start();
        var wallet = Running.Service<Wallet>();
        // Local functions find the label afresh at each call, so every assertion reads the current
        // text.
        Label Smol() => host.Scene.Find("PeletKecil")!.GetComponentInChildren<Label>()!;
        Label Jumbo() => host.Scene.Find("PeletJumbo")!.GetComponentInChildren<Label>()!;

        Assert.False(wallet.UseFood(PelletKind.BasicPellet, 1));
        Assert.True(Running.Service<PopUp>().IsShown);
        Assert.Equal(Wallet.NoPelletMessage, Running.Service<PopUp>().MessageLabel.Text);
        Running.Service<PopUp>().UnPop();

        // Jumbo is bought first and takes position 0, so its 5 shows under PeletKecil: the labels
        // follow the order of the list, not the kind.
        wallet.AddFood(PelletKind.JumboPellet, 5);
        host.Step();
        Assert.Equal(("5", "0"), (Smol().Text, Jumbo().Text));

        wallet.AddFood(PelletKind.BasicPellet, 3);
        // A second purchase adds to the existing entry, 5 + 2 = 7, and leaves the order as it was.
        wallet.AddFood(PelletKind.JumboPellet, 2);
        host.Step();
        Assert.Equal(("7", "3"), (Smol().Text, Jumbo().Text));
        Assert.Equal(new[] { PelletKind.JumboPellet, PelletKind.BasicPellet }, wallet.Record.Food.Select(f => f.FoodType));

        // Asking for 4 of 3 takes nothing, not even the 3 there are; otherwise the exact spend on
        // the next line would fail.
        Assert.False(wallet.UseFood(PelletKind.BasicPellet, 4));
        Assert.True(wallet.UseFood(PelletKind.BasicPellet, 3));
        host.Step();
        Assert.Equal("0", Jumbo().Text);

        // 7 + int.MaxValue would overflow, so the count stops at the top as money does.
        wallet.AddFood(PelletKind.JumboPellet, int.MaxValue);
        Assert.Equal(int.MaxValue, wallet.Record.Food[0].Quantity);

        var saved = JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!;
        Assert.Equal(int.MaxValue, saved.Food[0].Quantity);
        // A used-up kind stays in the list with 0, which keeps the positions, and so the labels,
        // of the other kinds steady.
        Assert.Equal(0, saved.Food[1].Quantity);
    }

    [Theory]
    // Adding a negative amount is refused (spending has its own path): no balance moves, nothing is written.
    [InlineData(Op.AddMoney, PriceType.Rupiah, -100)]
    [InlineData(Op.AddMoney, PriceType.Rupiah, int.MinValue)]
    [InlineData(Op.AddMoney, PriceType.Diamond, -1)]
    [InlineData(Op.AddFood, PriceType.Rupiah, -5)]
    [InlineData(Op.AddFood, PriceType.Rupiah, int.MinValue)]
    public void Adding_a_negative_amount_is_refused_with_a_warning(Op op, PriceType type, int value)
    {
        using var host = PlayHost.Start();
        var wallet = Running.Service<Wallet>();
        // Ten pellets give a wrongly accepted -5 something to take from. This add also writes the
        // file, so the file can only be deleted after it.
        wallet.AddFood(PelletKind.BasicPellet, 10);
        File.Delete(host.FilePath("SaveStats.json"));
        Log.Clear();
        // The food rows ignore their currency, which is there only to fill the parameter.
        if (op == Op.AddMoney) wallet.AddMoney(type, value);
        else wallet.AddFood(PelletKind.BasicPellet, value);
        Assert.Equal((70000, 350, 10), (wallet.Record.Rupiah, wallet.Record.Diamonds, wallet.FoodCount(PelletKind.BasicPellet)));
        Assert.False(File.Exists(host.FilePath("SaveStats.json")));
        // The warning must name the refused amount. It is formatted with the invariant culture, so
        // the match does not depend on the machine's settings.
        Assert.Contains(Log.Recent, l => l.level == LogLevel.Warning && l.text.Contains(value.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, "5")]
    [InlineData(0, "0")]
    [InlineData(70000, "70,000")]
    [InlineData(1234567, "1,234,567")]
    public void Balances_show_grouped_and_never_padded(int value, string shown)
    {
        // The expected texts use the comma as group separator, so the culture is fixed to en-US
        // for the length of the test.
        using var _ = new System.Globalization.CultureInfoScope("en-US");
        Assert.Equal(shown, Wallet.Grouped(value));
    }

    [Fact]
    public void The_wallet_survives_a_restart()
    {
        // Not a using declaration, because Restart takes this host and returns the one that must
        // be disposed at the end.
        var host = PlayHost.Start();
        Running.Service<Wallet>().UseMoney(PriceType.Rupiah, 1500);
        Running.Service<Wallet>().AddFood(PelletKind.BasicPellet, 4);
        host = PlayHost.Restart(host);
        using (host)
        {
            // 70000 - 1500 = 68500, read by the new run from what the first one saved.
            Assert.Equal(68500, Running.Service<Wallet>().Record.Rupiah);
            Assert.Equal(4, Running.Service<Wallet>().FoodCount(PelletKind.BasicPellet));
        }
    }
}
