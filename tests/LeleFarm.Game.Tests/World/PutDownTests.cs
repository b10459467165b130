/*
 * Tests putting items down at two levels. The first test plays a whole session: for each id in a
 * list it aims at the item, taps F to take it, aims at a free spot and taps F again, then compares
 * both the item's position and its saved record with that spot. The second builds a small scene of
 * boxes and moves a pot's preview directly, reading the verdict from CanDrop. In both, frames are
 * stepped between moving the preview and reading that verdict.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Core;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.World;

/// <summary>Picking items up and putting them down again and again, with the F key, frame by frame.</summary>
public class PutDownTests
{
    // Free spots on the land, away from the hut, the table, the bins and the placed items.
    private static readonly Vector3[] Spots =
    {
        new(-6f, 0f, -2f), new(-3f, 0f, -6f), new(0f, 0f, -8f), new(3f, 0f, -6f), new(6f, 0f, -2f),
        new(-6f, 0f, -8f), new(2f, 0f, 0f), new(-2f, 0f, -3f),
    };

    /// <summary>
    /// Each string is the order of pick-ups, one id per turn, so a repeated id is taken from where
    /// its previous turn left it. In the last row dekor-pot-02 goes to Spots[0] at x -6, z -2, and
    /// turn 2 has to lift it from there and carry it to Spots[2] at x 0, z -8.
    /// </summary>
    [Theory]
    [InlineData("sampah-botol-01 sampah-botol-01 sampah-botol-01 sampah-botol-01 sampah-botol-01")]
    [InlineData("dekor-pot-01 dekor-pot-01 dekor-pot-01 dekor-pot-01 dekor-pot-01")]
    [InlineData("sampah-botol-01 dekor-pot-01 sampah-botol-01 dekor-pot-01 sampah-botol-01 dekor-pot-01")]
    [InlineData("dekor-pot-02 sampah-kardus-01 dekor-pot-02 sampah-kardus-01")]
    public void Every_put_down_in_a_row_succeeds_and_is_saved(string order)
    {
        using var host = PlayHost.Start();
        var player = host.Scene.FindComponent<FirstPersonController>()!;
        var ids = order.Split(' ');
        for (int turn = 0; turn < ids.Length; turn++)
        {
            var item = Running.Service<ItemManager>().ItemsInWorld.Single(i => i.ItemData.ItemId == ids[turn]);
            ItemTests.Face(host, player, item.Transform.Position + new Vector3(0, 0.15f, 0));
            host.Tap(Key.F);
            Assert.True(ReferenceEquals(item, Running.Service<Inventory>().ActiveSlot.Item), $"turn {turn}: {ids[turn]} was not picked up");

            var spot = Spots[turn % Spots.Length];
            ItemTests.Face(host, player, spot, 3f);
            host.Step(5);
            Assert.True(item.ItemGhost.CanDrop, $"turn {turn}: the preview of {ids[turn]} is red over the land");
            host.Tap(Key.F);
            Assert.True(Running.Service<Inventory>().ActiveSlot.IsVacant, $"turn {turn}: {ids[turn]} stayed in the hand ({Running.Service<PopUp>().MessageLabel.Text})");
            host.Step(20);

            // Height is left out: only the distance over the ground counts, with 0.7 allowed.
            var flat = new Vector2(item.Transform.Position.X - spot.X, item.Transform.Position.Z - spot.Z);
            Assert.True(flat.Length() < 0.7f, $"turn {turn}: {ids[turn]} lies at {item.Transform.Position}, not at {spot}");
            // Single also fails on a second record with the same id, so repeated put-downs must
            // not pile up records.
            var saved = JsonRecords.Deserialize<ItemSaveFile>(host.Read("SaveSaveItem.json"))!.Data.Single(r => r.ItemId == ids[turn]);
            Assert.False(saved.IsInventory);
            Assert.True(new Vector2(saved.Position.X - spot.X, saved.Position.Z - spot.Z).Length() < 0.7f, $"turn {turn}: saved at {saved.Position}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_verdict_does_not_hang_on_the_order_the_overlaps_began_in(bool landFirst)
    {
        using var host = new HeadlessHost();
        Item pot = null!;
        host.Start(s =>
        {
            // Land spans x -3 to 0 with its top at y 0, and Grass spans x 0 to 3 with its top at
            // -0.05, so they meet at x = 0. Only Land carries the "ground" tag. The pot starts at
            // 50, 50, clear of every box.
            Box(s, "Land", new Vector3(-1.5f, -0.5f, 0), new Vector3(3, 1, 3), "ground", 0);
            Box(s, "Grass", new Vector3(1.5f, -0.55f, 0), new Vector3(3, 1, 3), "Untagged", 0);
            Box(s, "Post", new Vector3(0, 0.5f, 4f), new Vector3(0.2f, 1, 0.2f), "Untagged", ItemGhost.BlockingLayer);
            pot = s.Instantiate(ItemTemplates.FlowerPot(), new Vector3(50, 0, 50), Quaternion.Identity);
        });
        host.Step();
        var preview = pot.ItemGhost;

        // The preview first stands over one surface only, then over the edge where it reaches both.
        preview.Follow(new Vector3(landFirst ? -1.5f : 1.5f, 0, 0));
        host.Step(3);
        Assert.Equal(landFirst, preview.CanDrop);
        // At the shared edge the preview gains the second surface while keeping the first, so the
        // two rows reach the same spot with the overlaps begun in opposite order.
        preview.Follow(new Vector3(0, 0, 0));
        host.Step(3);
        Assert.True(preview.CanDrop, "half on the land is on the land");

        // A blocking post forbids the spot whatever lies under it, until the preview leaves it.
        preview.Follow(new Vector3(0, 0, 3.8f));
        host.Step(3);
        Assert.False(preview.CanDrop);
        Assert.True(preview.GetComponentInChildren<ItemGhost>()!.IsObjectCollide);
        preview.Follow(new Vector3(-1.5f, 0, 1f));
        host.Step(3);
        Assert.True(preview.CanDrop);

        // Hidden and shown again elsewhere, it judges afresh.
        preview.UnFollow();
        host.Step();
        preview.Follow(new Vector3(2f, 0, 0));
        host.Step(3);
        // The last verdict before hiding was true, over Land. A land contact kept through UnFollow
        // would wrongly allow this spot, 2 units past the edge.
        Assert.False(preview.CanDrop, "the grass beside the land is not the player's land");
        preview.UnFollow();
        host.Step();
        preview.Follow(new Vector3(-2f, 0, 0));
        host.Step(3);
        Assert.True(preview.CanDrop);
    }

    private static void Box(Scene s, string name, Vector3 at, Vector3 size, string tag, int layer)
    {
        var o = s.Create(name, null, at);
        o.Transform.LocalScale = size;
        o.Tag = tag;
        o.Layer = layer;
        o.AddComponent<BoxCollider>();
    }
}
