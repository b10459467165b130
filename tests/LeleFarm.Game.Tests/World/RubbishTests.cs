/*
 * Plays out what happens to held rubbish when it is put down, over a bin and over bare ground.
 * Both tests take a piece through Hold, aim elsewhere, step a few frames and call PickUp again,
 * which with a full hand puts the piece down. The bin case then follows the result through the
 * scene, the hand, the quest count, the save file and a restart.
 */
using System.Numerics;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Quests;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.World;

public class RubbishTests
{
    /// <summary>
    /// Expects an empty active slot and an id that is in the world and is a Rubbish; First or the
    /// cast throws otherwise. The final check stops a missed aim here, before the caller goes on
    /// with an empty hand.
    /// </summary>
    private static Rubbish Hold(HeadlessHost host, FirstPersonController player, string id)
    {
        var rubbish = (Rubbish)Running.Service<ItemManager>().ItemsInWorld.First(i => i.ItemData.ItemId == id);
        ItemTests.Face(host, player, rubbish.Transform.Position + new Vector3(0, 0.1f, 0), 1.8f);
        player.PickUp();
        host.Step();
        Assert.Same(rubbish, Running.Service<Inventory>().ActiveSlot.Item);
        return rubbish;
    }

    [Fact]
    public void Rubbish_thrown_into_a_bin_is_gone_for_good_and_counts_for_the_quests()
    {
        // Not a using declaration, because such a variable cannot be reassigned and Restart hands
        // back a new host below.
        var host = PlayHost.Start();
        var player = host.Scene.FindComponent<FirstPersonController>()!;
        var trashQuest = Running.Service<QuestTracker>().Quests.First(q => q.Goal.GoalType == GoalType.Trash);
        int before = trashQuest.Goal.CurrentAmount;

        var bottle = Hold(host, player, "sampah-botol-01");
        var bin = host.Scene.Find("TempatSampah1")!;
        ItemTests.Face(host, player, bin.Transform.Position + new Vector3(0, 0.8f, 0), 2.2f);
        host.Step(5);
        Assert.True(bottle.ItemGhost.CanDrop, "a bin takes rubbish");
        player.PickUp();
        host.Step();

        Assert.True(bottle.Object.IsDestroyed);
        Assert.True(Running.Service<Inventory>().ActiveSlot.IsVacant);
        Assert.Equal(before + 1, trashQuest.Goal.CurrentAmount);
        Assert.True(bin.Transform.Find("Badan")!.Object.GetComponent<Animator>()!.IsTriggerSet("isTrig"));
        // The record stays in the file, marked as destroyed, and the restart below checks that no
        // live object comes back from it.
        var record = JsonRecords.Deserialize<ItemSaveFile>(host.Read("SaveSaveItem.json"))!.Data.Single(r => r.ItemId == "sampah-botol-01");
        Assert.True(record.IsDestroyed);

        host = PlayHost.Restart(host);
        using (host)
        {
            Assert.DoesNotContain(host.Scene.Objects, o => !o.IsDestroyed && o.GetComponent<Item>()?.ItemData.ItemId == "sampah-botol-01");
        }
    }

    [Fact]
    public void Rubbish_put_on_the_ground_just_lies_there()
    {
        using var host = PlayHost.Start();
        var player = host.Scene.FindComponent<FirstPersonController>()!;
        var can = Hold(host, player, "sampah-kaleng-01");
        ItemTests.Face(host, player, new Vector3(2, 0, 0), 2.5f);
        host.Step(5);
        player.PickUp();
        host.Step();
        // The object and its saved data are checked separately: the piece must still exist, and
        // its data must say neither destroyed nor carried.
        Assert.False(can.Object.IsDestroyed);
        Assert.False(can.ItemData.IsDestroyed);
        Assert.False(can.ItemData.IsInventory);
    }
}
