/*
 * Drives diamond pack purchases through a headless game, from the Buy button on the panel to the
 * wallet, the save file and the message on the screen. A purchase first raises a confirmation from
 * the local test store; yes credits the pack's diamonds, while no or an unknown id reports a
 * failure and leaves the balance alone. The tests answer by direct calls on the pop-up, by a click
 * and by Enter, since each route has to end in the same finished state. Balances are compared with
 * one read beforehand, so the starting amount does not matter.
 */
using System.Globalization;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Shell;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests;

public class DiamondPurchaseTests
{
    private static LocalTestStore Store(HeadlessHost host) => host.Scene.FindComponent<LocalTestStore>()!;
    /// <summary>
    /// Reads the balance from the save file, so a credit that reached only the wallet in memory
    /// would show up as a difference.
    /// </summary>
    private static int FileDiamonds(HeadlessHost host) => JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!.Diamonds;

    [Theory]
    [InlineData("com.lele.baby", 300)]
    [InlineData("com.lele.smol", 750)]
    [InlineData("com.lele.mid", 1600)]
    [InlineData("com.lele.large", 4000)]
    [InlineData("com.lele.jumbo", 15000)]
    public void A_pack_bought_from_the_diamond_panel_credits_its_diamonds_only_once_confirmed(string productId, int diamonds)
    {
        using var host = PlayHost.Start();
        int before = Running.Service<Wallet>().Balance(PriceType.Diamond);
        host.Tap(HudLayout.DiamondShopKey);
        var card = host.Scene.Find("DiamondShop")!.Transform.Find("Frame/Packs/" + productId)!;
        // The card groups its digits through Wallet.Grouped, unlike the purchase message, which
        // prints them plain.
        Assert.Equal(Wallet.Grouped(diamonds), card.Find("Amount")!.Object.GetComponent<Label>()!.Text);
        host.Click(card.Find("Buy")!.Object.GetComponent<Button>()!);

        // Only the question so far: the test store asks first, and says that it takes no payment.
        Assert.True(Running.Service<PopUp>().IsConfirmation);
        Assert.Contains(LocalTestStore.NoPaymentNote, Running.Service<PopUp>().MessageLabel.Text);
        Assert.Equal(before, Running.Service<Wallet>().Balance(PriceType.Diamond));

        // Credit, save, message and sound are all checked without a frame step after this call, so
        // they must happen within it.
        Running.Service<PopUp>().Yes();
        Assert.Equal(before + diamonds, Running.Service<Wallet>().Balance(PriceType.Diamond));
        Assert.Equal(before + diamonds, FileDiamonds(host));
        // The line breaks on both sides pin this text as the middle line, between the bought line
        // and the balance line.
        Assert.Contains("\nKAMU DAPAT " + diamonds + "DIAMOND!\n", Running.Service<PopUp>().MessageLabel.Text);
        Assert.Contains(host.Audio.Played, name => name == Sounds.Cash.AssetName);
        // The store must let go of the pending purchase once it is finished, which is what leaves
        // the second yes below with nothing to credit.
        Assert.Null(Store(host).Pending);
        // A second yes on the finished question gives nothing more.
        Running.Service<PopUp>().Yes();
        Assert.Equal(before + diamonds, Running.Service<Wallet>().Balance(PriceType.Diamond));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    public void A_pack_bought_by_answering_the_question_with_a_click_or_Enter_leaves_the_message_on_the_screen(string answer)
    {
        using var host = PlayHost.Start();
        host.Tap(HudLayout.DiamondShopKey);
        var card = host.Scene.Find("DiamondShop")!.Transform.Find("Frame/Packs/com.lele.mid")!;
        host.Click(card.Find("Buy")!.Object.GetComponent<Button>()!);
        Assert.True(Running.Service<PopUp>().IsConfirmation);
        var yes = Running.Service<PopUp>().Panel.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "Yes");
        if (answer == "click") host.Click(yes);
        else host.Tap(Key.Enter);
        // The press that answers the question must not also dismiss the message that replaces it,
        // so the pop-up is looked at again thirty frames later.
        host.Step(30);
        Assert.True(Running.Service<PopUp>().IsShown && !Running.Service<PopUp>().IsConfirmation, "no word after the purchase");
        // It says that the purchase went through, what came and what the balance is now.
        var lines = Running.Service<PopUp>().MessageLabel.Text.Split('\n');
        Assert.Equal(DiamondPurchases.BoughtLine, lines[0]);
        Assert.Equal(DiamondPurchases.Message(1600), lines[1]);
        Assert.Equal(DiamondPurchases.BalanceLine(Running.Service<Wallet>().Balance(PriceType.Diamond)), lines[2]);
        // Checks the grouped balance on its own, because the comparison above would still pass if
        // BalanceLine left the amount out.
        Assert.Contains(Wallet.Grouped(Running.Service<Wallet>().Balance(PriceType.Diamond)), lines[2]);
    }

    [Fact]
    public void The_panel_lists_the_five_packs_and_a_cancelled_or_unknown_purchase_credits_nothing()
    {
        using var host = PlayHost.Start();
        var packs = host.Scene.Find("DiamondShop", includeInactive: true)!.Transform.Find("Frame/Packs")!;
        // The order of the children is the order on the panel, so a reordered list fails as well
        // as a missing pack.
        Assert.Equal(new[] { "com.lele.baby", "com.lele.smol", "com.lele.mid", "com.lele.large", "com.lele.jumbo" },
            Enumerable.Range(0, packs.ChildCount).Select(i => packs.GetChild(i).Object.Name));
        Assert.Equal(LocalTestStore.NoPaymentNote, host.Scene.Find("DiamondShop", includeInactive: true)!.Transform.Find("Frame/Info")!.Object.GetComponent<Label>()!.Text);
        int before = Running.Service<Wallet>().Balance(PriceType.Diamond);
        var purchases = host.Scene.FindComponent<DiamondPurchases>()!;
        var failures = new List<(string, PurchaseFailureReason)>();
        // Failures are collected in the order they are raised, so failures[^1] below is the one
        // from the latest attempt.
        Store(host).PurchaseFailed += (id, why) => failures.Add((id, why));

        purchases.Buy("com.lele.jumbo");
        Running.Service<PopUp>().No();
        Assert.Equal(before, Running.Service<Wallet>().Balance(PriceType.Diamond));
        Assert.Equal(("com.lele.jumbo", PurchaseFailureReason.UserCancelled), failures[^1]);

        // Product ids are case-sensitive: this one differs only in case, is refused as unavailable
        // and never raises the question.
        purchases.Buy("com.lele.JUMBO");
        Assert.False(Running.Service<PopUp>().IsShown);
        Assert.Equal(("com.lele.JUMBO", PurchaseFailureReason.ProductUnavailable), failures[^1]);

        // A completed purchase of a product outside the table: only the money sound.
        host.Audio.Played.Clear();
        // Calls the completion handler directly, because the store would refuse an id it does not
        // know before getting this far.
        purchases.PurchaseComplete(new StoreProduct("com.lele.mega", "?", "?"));
        Assert.Equal(before, Running.Service<Wallet>().Balance(PriceType.Diamond));
        Assert.Equal(before, FileDiamonds(host));
        Assert.False(Running.Service<PopUp>().IsShown);
        Assert.Equal(new[] { Sounds.Cash.AssetName }, host.Audio.Played);
    }

    [Fact]
    public void The_message_puts_the_digits_straight_before_DIAMOND()
    {
        // Indonesian groups thousands with a dot, so a culture-formatted amount would read 15.000
        // here and fail; 300 has no group to split.
        using var culture = new CultureInfoScope("id-ID");
        Assert.Equal("KAMU DAPAT 15000DIAMOND!", DiamondPurchases.Message(15000));
        Assert.Equal("KAMU DAPAT 300DIAMOND!", DiamondPurchases.Message(300));
    }
}
