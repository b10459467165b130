/*
 * Covers felling a tree for money and switching lamps by authored calls. The felling test is one
 * long story whose steps share a wallet: it fails one rupiah short, declines once, pays, and
 * restarts to see that the result was saved, so its steps cannot be reordered. The other tests
 * check that a tree answers Interact but not PickUp, and that lamp calls change only the index
 * they name.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests;

public class TreeAndSwitchTests
{
    /// <summary>
    /// Single throws once the tree is gone, so this suits only a tree still standing; after the
    /// restart the test searches with DoesNotContain instead.
    /// </summary>
    private static FellableTree Tree(HeadlessHost host, string id) =>
        host.Scene.FindComponents<FellableTree>().Single(t => t.ItemData.ItemId == id);

    [Fact]
    public void Cutting_a_tree_needs_ten_thousand_rupiah_gives_a_hundred_diamonds_and_it_stays_gone()
    {
        const string id = "pohon-tebang-01";
        var host = PlayHost.Start();
        // The finally block disposes whichever host the variable holds at the end, since Restart
        // replaces it midway.
        try
        {
            var tree = Tree(host, id);
            // One rupiah short: the question gives way to the reason, and nothing changes.
            Assert.True(Running.Service<Wallet>().UseMoney(PriceType.Rupiah, 70000 - 9999));
            // The wallet starts with 70000, so spending 60001 leaves 9999, one below the price.
            tree.Interact();
            Assert.Equal(FellableTree.Question, Running.Service<PopUp>().MessageLabel.Text);
            Running.Service<PopUp>().Yes();
            host.Step();
            // The pop-up is still open but no longer asks anything: the refusal has taken the
            // question's place.
            Assert.False(Running.Service<PopUp>().IsConfirmation);
            Assert.True(Running.Service<PopUp>().IsShown);
            Assert.Equal(ShopScreen.NoMoneyMessage, Running.Service<PopUp>().MessageLabel.Text);
            Assert.True(tree.IsAlive);
            Assert.Equal(9999, Running.Service<Wallet>().Balance(PriceType.Rupiah));
            Assert.Equal(350, Running.Service<Wallet>().Balance(PriceType.Diamond));
            // Either no save file exists yet or it does not mention this tree; both mean the
            // refusal recorded nothing.
            Assert.False(File.Exists(host.FilePath("SaveSaveItem.json")) &&
                         host.Read("SaveSaveItem.json").Contains(id));
            host.Tap(Key.Enter);
            host.Step();
            Assert.False(Running.Service<PopUp>().IsShown);
            // No closes the question.
            tree.Interact();
            Running.Service<PopUp>().No();
            Assert.False(Running.Service<PopUp>().IsShown);

            // Enough money: the tree falls.
            Running.Service<Wallet>().AddMoney(PriceType.Rupiah, 1);
            // Read before the felling, to compare with the height of the effect afterwards.
            var at = tree.Transform.Position;
            tree.Interact();
            Running.Service<PopUp>().Yes();
            Assert.False(Running.Service<PopUp>().IsShown);
            host.Step();
            Assert.False(tree.IsAlive);
            Assert.Equal(1, host.Audio.CountOf("chop"));
            Assert.Equal(0, host.Audio.CountOf("drop"));
            Assert.Equal(0, Running.Service<Wallet>().Balance(PriceType.Rupiah));
            Assert.Equal(350 + FellableTree.DiamondsBack, Running.Service<Wallet>().Balance(PriceType.Diamond));
            // Accepts the effect's name with or without the clone suffix.
            var effect = host.Scene.Find("FellingEffect(Clone)") ?? host.Scene.Find("FellingEffect");
            Assert.NotNull(effect);
            Assert.Equal(at.Y + 2f, effect!.Transform.Position.Y, 3);
            host.StepSeconds(3.5f);
            Assert.False(effect.IsAlive, "the effect removes itself");
            var saved = JsonRecords.Deserialize<ItemSaveFile>(host.Read("SaveSaveItem.json"))!.Data.Single(r => r.ItemId == id);
            Assert.True(saved.IsDestroyed);

            host = PlayHost.Restart(host);
            Assert.DoesNotContain(host.Scene.FindComponents<FellableTree>(), t => t.ItemData.ItemId == id);
            // Two other trees must survive, so the saved felling removes just the one with this
            // id.
            Assert.Equal(2, host.Scene.FindComponents<FellableTree>().Count);
            Assert.Equal(0, Running.Service<Wallet>().Balance(PriceType.Rupiah));
            // 350 at the start plus 100 for the tree; the literal also pins DiamondsBack, which
            // the earlier check took from the constant.
            Assert.Equal(450, Running.Service<Wallet>().Balance(PriceType.Diamond));
        }
        finally { host.Dispose(); }
    }

    [Fact]
    public void The_interact_ray_reaches_a_tree_but_the_hand_cannot_pick_it_up()
    {
        using var host = PlayHost.Start();
        var tree = Tree(host, "pohon-tebang-02");
        var controller = host.Scene.Find("Player")!.GetComponent<FirstPersonController>()!;
        World.ItemTests.Face(host, controller, tree.Transform.Position + new System.Numerics.Vector3(0, 1.2f, 0));
        // PickUp comes first, with the same aim as Interact below. The question that Interact
        // raises proves the ray did reach the tree, so the empty slot is not just a missed aim.
        controller.PickUp();
        Assert.True(Running.Service<Inventory>().ActiveSlot.IsVacant);
        controller.Interact();
        Assert.Equal(FellableTree.Question, Running.Service<PopUp>().MessageLabel.Text);
    }

    [Fact]
    public void Authored_calls_switch_the_listed_lamps_on_and_off_and_a_wrong_number_switches_nothing()
    {
        using var host = PlayHost.Start();
        var list = host.Scene.Find(SwitchableObjects.ObjectName)!.GetComponent<SwitchableObjects>()!;
        Assert.All(list.Item, o => Assert.False(o.ActiveSelf));
        // The argument is a zero-based index: 1 lights the middle of the three lamps, giving
        // false, true, false.
        var on = new AuthoredEvent(AuthoredCall.Int("activeDeactiveManager", "VisibilitySwitch", "SetActiveSelectedItem", 1));
        on.Invoke(host.Scene);
        Assert.Equal(new[] { false, true, false }, list.Item.Select(o => o.ActiveSelf));
        var off = new AuthoredEvent(AuthoredCall.Int("activeDeactiveManager", "VisibilitySwitch", "DeactivateSelectedItem", 1));
        off.Invoke(host.Scene);
        Assert.All(list.Item, o => Assert.False(o.ActiveSelf));
        var sw = host.Scene.FindComponent<VisibilitySwitch>()!;
        // Length is the first index past the end and -1 the last one below the start; both calls
        // must return without throwing and leave every lamp off.
        sw.SetActiveSelectedItem(list.Item.Length);
        sw.SetActiveSelectedItem(-1);
        Assert.All(list.Item, o => Assert.False(o.ActiveSelf));
        Assert.Same(list, sw.Items);
    }
}
