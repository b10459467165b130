/*
 * Plays through picking up rubbish and letting go of it, either over a bin or on the ground. The
 * same PickUp call takes an item and puts down the held one, depending on what the player holds
 * and faces. A binned item must also stay gone after a restart from the save.
 */
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.Tests.World;

public class RubbishTests
{
    private static sampah Hold(HeadlessHost host, FP_Controller player, string id)
    {
        var rubbish = (sampah)ItemManager.instance.listItemInOverworld.First(i => i.itemData.itemId == id);
        // The player must face the item before PickUp, since the call names no target itself.
        ItemTests.Face(host, player, rubbish.Transform.Position + new Vector3(0, 0.1f, 0), 1.8f);
        player.PickUp();
        host.Step();
        Assert.Same(rubbish, Inventory.instance.activeSlot.item);
        return rubbish;
    }

    [Fact]
    public void Rubbish_thrown_into_a_bin_is_gone_for_good_and_counts_for_the_quests()
    {
        // The variable is replaced by the restarted host further down, which a using declaration
        // would not allow.
        var host = PlayHost.Start();
        var player = host.Scene.FindComponent<FP_Controller>()!;
        var trashQuest = QuestActive.instance.quests.First(q => q.Goal.goalType == GoalType.Trash);
        int before = trashQuest.Goal.currentAmount;

        var bottle = Hold(host, player, "sampah-botol-01");
        var bin = host.Scene.Find("TempatSampah1")!;
        ItemTests.Face(host, player, bin.Transform.Position + new Vector3(0, 0.8f, 0), 2.2f);
        // A few frames let the held item's ghost follow the new view before canDrop is read.
        host.Step(5);
        Assert.True(bottle.itemGhost.canDrop, "a bin takes rubbish");
        player.PickUp();
        host.Step();

        Assert.True(bottle.Object.IsDestroyed);
        Assert.True(Inventory.instance.activeSlot.isVacant);
        Assert.Equal(before + 1, trashQuest.Goal.currentAmount);
        Assert.True(bin.Transform.Find("Badan")!.Object.GetComponent<Animator>()!.IsTriggerSet("isTrig"));
        // The destroyed item keeps a record marked as destroyed; the scene check after the restart
        // relies on it staying away.
        var record = JsonRecords.Deserialize<SaveItem>(host.Read("SaveSaveItem.json"))!.data.Single(r => r.itemId == "sampah-botol-01");
        Assert.True(record.isDestroyed);

        host = PlayHost.Restart(host);
        using (host)
        {
            Assert.DoesNotContain(host.Scene.Objects, o => !o.IsDestroyed && o.GetComponent<Item>()?.itemData.itemId == "sampah-botol-01");
        }
    }

    [Fact]
    public void Rubbish_put_on_the_ground_just_lies_there()
    {
        using var host = PlayHost.Start();
        var player = host.Scene.FindComponent<FP_Controller>()!;
        var can = Hold(host, player, "sampah-kaleng-01");
        ItemTests.Face(host, player, new Vector3(2, 0, 0), 2.5f);
        host.Step(5);
        player.PickUp();
        host.Step();
        Assert.False(can.Object.IsDestroyed);
        // Put on the ground, the item leaves the inventory but is not marked destroyed, unlike one
        // dropped into a bin.
        Assert.False(can.itemData.isDestroyed);
        Assert.False(can.itemData.isInventory);
    }
}
