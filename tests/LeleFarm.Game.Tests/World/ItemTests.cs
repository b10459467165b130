/*
 * Checks items through their whole round in the play scene: picked up, turned, previewed, put
 * down, saved and loaded again. Most tests start a PlayHost, reach the running services through
 * Running, and use HoldFirstDecoration, which aims with Face and then picks up as the player
 * would. The two theories at the top need no scene and pin down the quarter-turn arithmetic alone.
 * Input and physics take effect only as frames run, so the steps between an action and its check
 * matter.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.World;

public class ItemTests
{
    /// <summary>
    /// A positive turn goes to the next quarter strictly beyond the yaw, so 89.99 gives 90 but 90
    /// itself gives 180. From 270 on it wraps to 0, not 360. Negative yaws mirror this with the
    /// sign kept: -90 gives -180, and -270 or less gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)] [InlineData(45f, 90f)] [InlineData(89.99f, 90f)]
    [InlineData(90f, 180f)] [InlineData(179.9f, 180f)]
    [InlineData(180f, 270f)] [InlineData(269.9f, 270f)]
    [InlineData(270f, 0f)] [InlineData(300f, 0f)] [InlineData(359.9f, 0f)]
    [InlineData(-0.1f, -90f)] [InlineData(-89.9f, -90f)]
    [InlineData(-90f, -180f)] [InlineData(-179.9f, -180f)]
    [InlineData(-180f, -270f)] [InlineData(-269.9f, -270f)]
    [InlineData(-270f, 0f)] [InlineData(-400f, 0f)]
    public void Positive_quarter_turns(float yaw, float expected) => Assert.Equal(expected, Item.PositiveNearestQuadrant(yaw));

    /// <summary>
    /// Here a yaw exactly on a quarter drops to the one before it (90 gives 0), while anything past
    /// it drops only to that quarter (90.1 gives 90). Negative yaws mirror this by size, so -90.1
    /// gives -90. Zero is the odd one out and gives -90.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f)]
    [InlineData(0.1f, 0f)] [InlineData(90f, 0f)]
    [InlineData(90.1f, 90f)] [InlineData(100f, 90f)] [InlineData(180f, 90f)]
    [InlineData(180.1f, 180f)] [InlineData(270f, 180f)]
    [InlineData(270.1f, 270f)] [InlineData(359f, 270f)]
    [InlineData(-0.1f, 0f)] [InlineData(-90f, 0f)]
    [InlineData(-90.1f, -90f)] [InlineData(-180f, -90f)]
    [InlineData(-180.1f, -180f)] [InlineData(-270f, -180f)]
    [InlineData(-270.1f, -270f)] [InlineData(-500f, -270f)]
    public void Negative_quarter_turns(float yaw, float expected) => Assert.Equal(expected, Item.NegativeNearestQuadrant(yaw));

    /// <summary>
    /// Picks up "dekor-pot-01" by looking at it, and checks that it reached the active slot, so a
    /// failed pick-up shows here and not as a puzzling failure later in a test.
    /// </summary>
    private static Item HoldFirstDecoration(HeadlessHost host, out FirstPersonController player)
    {
        player = host.Scene.FindComponent<FirstPersonController>()!;
        var pot = Running.Service<ItemManager>().ItemsInWorld.First(i => i.ItemData.ItemId == "dekor-pot-01");
        Face(host, player, pot.Transform.Position + new Vector3(0, 0.4f, 0));
        player.PickUp();
        host.Step();
        Assert.Same(pot, Running.Service<Inventory>().ActiveSlot.Item);
        return pot;
    }

    /// <summary>Stands the player a little in front of a point and looks straight at it.</summary>
    internal static void Face(HeadlessHost host, FirstPersonController player, Vector3 target, float distance = 2.5f)
    {
        // The player keeps his own height and stands on the +Z side of the target, so the look
        // runs towards -Z.
        var flat = new Vector3(target.X, player.Transform.Position.Y, target.Z + distance);
        player.Transform.Position = flat;
        // The eye is read only after the body has moved and two frames have run, because the
        // direction is measured from where the eye really is.
        host.Step(2);
        var eye = player.GetComponentInChildren<Camera>()!.Transform;
        var dir = Vector3.Normalize(target - eye.Position);
        // Yaw 0 faces -Z, hence both signs are turned: a direction of (1, 0, 0) gives atan2(-1,
        // 0), which is -90 degrees.
        float yaw = MathF.Atan2(-dir.X, -dir.Z) * MathUtil.Rad2Deg;
        player.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        var look = eye.Object.GetComponent<FirstPersonLook>()!;
        // The direction has length 1, so its Y is the sine of the pitch: -0.5 means looking 30
        // degrees down.
        look.SetPitch(MathF.Asin(dir.Y) * MathUtil.Rad2Deg);
        host.Step();
    }

    [Fact]
    public void Two_quick_plus_presses_turn_a_quarter_and_a_press_at_ninety_goes_on()
    {
        using var host = PlayHost.Start();
        var pot = HoldFirstDecoration(host, out _);
        // Clears whatever yaw the pot got when it was picked up, so the goals below count from 0.
        pot.Transform.LocalRotation = Quaternion.Identity;
        pot.Rotate(1f);
        host.Step(10);
        pot.Rotate(1f); // still below 90: the goal stays 90
        host.StepSeconds(2f);
        Assert.Equal(90f, pot.Transform.LocalEulerAngles.Y, 1);
        // The pot now rests at 90, and a positive turn from exactly 90 aims for 180.
        pot.Rotate(1f);
        host.StepSeconds(2f);
        Assert.Equal(180f, pot.Transform.LocalEulerAngles.Y, 1);

        // No frame runs before the check, so a turn of 0.5 has to take effect inside the call,
        // unlike the turns of 1 above. It also goes back, from 180 to 90.
        pot.Rotate(0.5f);
        Assert.Equal(90f, pot.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void A_red_preview_refuses_the_drop_and_keeps_the_item_in_the_hand()
    {
        using var host = PlayHost.Start();
        var pot = HoldFirstDecoration(host, out var player);
        // Record and file are both kept as text, so a change to any written member during the
        // refused drop would show up.
        var before = JsonRecords.Serialize(pot.ItemData);
        var file = host.Read("SaveSaveItem.json");
        // The red preview is forced here, and no frame runs before Drop that could let the preview
        // work out its own answer.
        pot.ItemGhost.CanDrop = false;
        Assert.False(pot.Drop(null));
        Assert.Equal(before, JsonRecords.Serialize(pot.ItemData));
        Assert.Equal(file, host.Read("SaveSaveItem.json"));

        // Through the button: the player is told why.
        var wall = host.Scene.Find("RumahPakKumis")!;
        // This time the preview turns red by itself: the player aims at a spot 3.2 in front of the
        // wall, and five frames let the preview follow the look.
        Face(host, player, wall.Transform.Position + new Vector3(0, 0.2f, 3.2f), 3.5f);
        host.Step(5);
        Assert.False(pot.ItemGhost.CanDrop);
        // The direct Drop above made no sound. The error sound and the message belong to the
        // button's path through PickUp, which also serves as put-down while an item is held.
        Assert.Equal(0, host.Audio.CountOf("error"));
        player.PickUp();
        Assert.Equal("Item only can be drop at your land", Running.Service<PopUp>().MessageLabel.Text);
        Assert.Equal(1, host.Audio.CountOf("error"));
        Assert.Same(pot, Running.Service<Inventory>().ActiveSlot.Item);
    }

    [Fact]
    public void Picking_up_turning_and_putting_down_is_saved_and_restored_after_a_restart()
    {
        // There is no using here because Restart takes this host and returns the one to dispose,
        // which the block further down does.
        var host = PlayHost.Start();
        var pot = HoldFirstDecoration(host, out var player);
        Assert.True(pot.ItemData.IsInventory);
        Assert.Contains("pickup", host.Audio.Played);

        var spot = new Vector3(-6f, 0f, -2f);
        Face(host, player, spot, 3f);
        host.Step(5);
        Assert.True(pot.ItemGhost.CanDrop, "the land should accept the pot");
        pot.Rotate(1f);
        // The turn is spread over frames, so it gets time to reach 90 before the pot is put down
        // and its rotation is saved.
        host.StepSeconds(1.5f);
        player.PickUp();
        host.Step(10);
        Assert.True(Running.Service<Inventory>().ActiveSlot.IsVacant);
        var placedAt = pot.Transform.Position;
        // Only the ground plan is compared. The pot lands where the preview was, which may be up
        // to 0.6 from the point looked at.
        Assert.True(Vector3.Distance(new Vector3(spot.X, 0, spot.Z), new Vector3(placedAt.X, 0, placedAt.Z)) < 0.6f, $"{placedAt}");

        host = PlayHost.Restart(host);
        using (host)
        {
            var again = Running.Service<ItemManager>().ItemsInWorld.First(i => i.ItemData.ItemId == "dekor-pot-01");
            Assert.True(Vector3.Distance(placedAt, again.Transform.Position) < 0.05f);
            Assert.Equal(90f, again.Transform.EulerAngles.Y, 0);
            // Picking up and putting down must update the pot's one record, not add a second.
            Assert.Single(Running.Service<ItemManager>().SaveData.Data, r => r.ItemId == "dekor-pot-01");
        }
    }

    /// <summary>
    /// The file holds four cases: a destroyed item, a bought pond standing on the land, a bought
    /// lamp carried in slot 2, and a record whose prefabIndex 99 matches no template. The pond's
    /// rotation, with y and w both 0.7071068, is a yaw of 90 degrees.
    /// </summary>
    [Fact]
    public void Saved_records_bring_back_inventory_slots_destroyed_items_and_bought_items()
    {
        var pondId = "0f8e2a3c-1b2d-4e5f-8a9b-112233445566";
        var lampId = "7a6b5c4d-3e2f-4a1b-9c8d-665544332211";
        // The ids are filled in by Replace instead of interpolation, so the braces of the JSON can
        // stand as they are.
        string file = """
        {
            "data": [
                { "itemId": "sampah-kaleng-01", "position": {"x": 5, "y": 0, "z": -3}, "rotation": {"x": 0, "y": 0, "z": 0, "w": 1},
                  "isInventory": false, "isMaling": false, "inventoryIndex": -1, "isDestroyed": true,
                  "originalPrefab": { "prefabIndex": -1, "prefabType": 2 } },
                { "itemId": "PONDID", "position": {"x": -4, "y": 0, "z": -4}, "rotation": {"x": 0, "y": 0.7071068, "z": 0, "w": 0.7071068},
                  "isInventory": false, "isMaling": false, "inventoryIndex": -1, "isDestroyed": false,
                  "originalPrefab": { "prefabIndex": 0, "prefabType": 0 } },
                { "itemId": "LAMPID", "position": {"x": 0, "y": 0, "z": 0}, "rotation": {"x": 0, "y": 0, "z": 0, "w": 1},
                  "isInventory": true, "isMaling": false, "inventoryIndex": 2, "isDestroyed": false,
                  "originalPrefab": { "prefabIndex": 1, "prefabType": 2 } },
                { "itemId": "lost", "position": {"x": 0, "y": 0, "z": 0}, "rotation": {"x": 0, "y": 0, "z": 0, "w": 1},
                  "isInventory": false, "isMaling": false, "inventoryIndex": -1, "isDestroyed": false,
                  "originalPrefab": { "prefabIndex": 99, "prefabType": 2 } }
            ]
        }
        """.Replace("PONDID", pondId).Replace("LAMPID", lampId);
        // The file has to be in the save folder before the scene loads, since the items are
        // restored from it during the start.
        using var host = PlayHost.Start(beforeLoad: dir => File.WriteAllText(Path.Combine(dir, "SaveSaveItem.json"), file));

        Assert.DoesNotContain(host.Scene.Objects, o => o.GetComponent<Item>()?.ItemData.ItemId == "sampah-kaleng-01");

        var pond = Running.Service<ItemManager>().ItemsInWorld.Single(i => i.ItemData.ItemId == pondId);
        Assert.False(pond.IsShowHand);
        Assert.Contains(pond, Running.Service<ItemManager>().Ponds);
        Assert.Equal(90f, pond.Transform.EulerAngles.Y, 1);

        var lamp = Running.Service<ItemManager>().ItemsInWorld.Single(i => i.ItemData.ItemId == lampId);
        // The carried lamp also decides which slot is selected: its inventoryIndex of 2 becomes
        // the current index.
        Assert.Equal(2, Running.Service<Inventory>().CurrentIndex);
        Assert.Same(lamp, Running.Service<Inventory>().Slots[2].Item);
        Assert.True(lamp.IsActive);

        // A record without a template is reported in the log and skipped. It neither stops the
        // load nor, as the count below shows, drops out of the file.
        Assert.True(Log.Contains("No template for saved item lost"));
        // Nothing was lost from the file.
        Assert.Equal(4, JsonRecords.Deserialize<ItemSaveFile>(host.Read("SaveSaveItem.json"))!.Data.Count);
    }

    [Fact]
    public void The_item_file_keeps_one_copy_of_a_record_saved_twice_in_member_order()
    {
        using var host = PlayHost.Start();
        var pot = Running.Service<ItemManager>().ItemsInWorld.First(i => i.ItemData.ItemId == "dekor-pot-02");
        pot.Save(false);
        pot.Save(false);
        var text = host.Read("SaveSaveItem.json");
        Assert.Single(JsonRecords.Deserialize<ItemSaveFile>(text)!.Data);
        string[] members = { "\"itemId\"", "\"position\"", "\"rotation\"", "\"isInventory\"", "\"isMaling\"", "\"inventoryIndex\"", "\"isDestroyed\"", "\"originalPrefab\"", "\"prefabIndex\"", "\"prefabType\"" };
        // With a single record in the file, the first place each quoted name appears is its place
        // in that record.
        var positions = members.Select(m => text.IndexOf(m, StringComparison.Ordinal)).ToArray();
        // A missing name gives -1. Without this check a missing itemId would still sort first and
        // pass the order check below.
        Assert.All(positions, p => Assert.True(p > 0));
        Assert.Equal(positions.OrderBy(p => p), positions);
    }

    /// <summary>
    /// Both items are previewed at the same point over the same water, so only the kind of item can
    /// make the answers differ.
    /// </summary>
    [Fact]
    public void Bags_go_onto_water_but_other_items_do_not()
    {
        using var host = PlayHost.Start();
        var s = host.Scene;
        var water = s.Create("Water surface", null, new Vector3(-6, 0.2f, -6));
        water.Tag = "Water";
        water.Transform.LocalScale = new Vector3(3, 0.1f, 3);
        water.AddComponent<BoxCollider>();
        var bag = s.Instantiate(ItemTemplates.Make<CatfishBag>("Plastik", Art.Fish, new Vector3(0.4f, 0.5f, 0.4f), _ => { }), new Vector3(-6, 0.2f, -6), Quaternion.Identity);
        var pot = s.Instantiate(ItemTemplates.FlowerPot(), new Vector3(-6, 0.2f, -6), Quaternion.Identity);
        foreach (var item in new Item[] { bag, pot })
        {
            item.SetActive(); // held: its own collider no longer counts
            item.ItemGhost.Follow(new Vector3(-6, 0.2f, -6));
        }
        // The previews get a few frame steps to test the ground at their new place before CanDrop
        // is read.
        host.Step(4);
        Assert.True(bag.ItemGhost.CanDrop);
        Assert.False(pot.ItemGhost.CanDrop);
    }

    [Fact]
    public void Items_nobody_carries_or_turns_cost_the_physics_steps_nothing_and_a_held_one_follows_the_hand()
    {
        using var host = PlayHost.Start();
        var s = host.Scene;
        host.Step(5);
        // The count is that of the latest step, not a running total: further down it is expected
        // to be just one higher after several steps with a held pot.
        int before = s.StepHandlersCalled;
        for (int i = 0; i < 30; i++)
            s.Instantiate(ItemTemplates.FlowerPot(), new Vector3(-8 + i % 6 * 0.8f, 0.2f, -8 - i / 6 * 0.8f), Quaternion.Identity);
        host.Step(20);
        Assert.Equal(before, s.StepHandlersCalled);

        var pot = HoldFirstDecoration(host, out var player);
        host.Step(3);
        Assert.Equal(before + 1, s.StepHandlersCalled);
        var hand = player.GetComponent<PlayerHand>()!.PlayerPickUpPointTransform;
        Assert.True(Vector3.Distance(hand.Position, pot.Transform.Position) < 0.05f, "the held pot stayed behind");
        // Moving the player shows that the pot is led by the hand and did not merely happen to be
        // near it.
        player.Transform.Position += new Vector3(1.5f, 0, 0);
        host.Step(3);
        Assert.True(Vector3.Distance(hand.Position, pot.Transform.Position) < 0.05f, "the held pot did not follow the hand");

        // Once the pot is no longer held it has to give up its step handler, or the count would
        // stay one too high.
        pot.NonActive();
        host.Step(2);
        Assert.Equal(before, s.StepHandlersCalled);
    }
}
