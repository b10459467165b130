/*
 * Compares the pictures of the items with one another and with those of four buttons, and checks
 * that the inventory slots are opaque. Items holds functions, so the items are made inside the
 * test, once a host exists. An item left out of that list is not checked for a picture of its own.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Tests.Interface;

/// <summary>Item pictures that say what the item is, in solid inventory slots.</summary>
public class IconTests
{
    /// <summary>Every item a player can hold: the goods of the shops, the rubbish and the catfish bag.</summary>
    private static readonly Func<Item>[] Items =
    {
        ItemTemplates.MangoSapling, ItemTemplates.GardenLamp, ItemTemplates.FlowerPot, ItemTemplates.WoodenBench,
        ItemTemplates.CatfishStatue, ItemTemplates.BananaTree, ItemTemplates.CoconutPalm, ItemTemplates.ChiliPlant,
        () => ItemTemplates.ForName("Terpal Kecil")!, ItemTemplates.Bottle, ItemTemplates.Can, ItemTemplates.Carton, ItemTemplates.Bag,
    };

    [Fact]
    public void Every_item_has_a_picture_of_its_own_that_no_button_uses()
    {
        using var host = new HeadlessHost();
        var icons = new Dictionary<string, Sprite>();
        foreach (var make in Items)
        {
            var item = make();
            var icon = item.ItemIcon;
            Assert.True(icon?.Picture is { Shapes.Count: > 2 }, $"{item.Object.Name} has no picture of its own");
            // Two items of the same name would share a key and leave the dictionary short, which
            // the count after the loop catches.
            icons[item.Object.Name] = icon!;
        }
        Assert.Equal(Items.Length, icons.Count);
        var pictures = icons.Values.Select(s => s.Picture).ToList();
        // Distinct goes by the picture type's own equality here; the looks built next compare the
        // kind, colour, A and B of the shapes instead.
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        // No shape list is the same as another's either (two recipes drawing one picture would read alike).
        var looks = icons.ToDictionary(kv => kv.Key, kv => string.Join(";", kv.Value.Picture!.Shapes.Select(s => $"{s.Kind}{s.Color}{s.A}{s.B}")));
        Assert.Equal(looks.Count, looks.Values.Distinct().Count());
        foreach (var button in new[] { Art.Drop, Art.Hand, Art.Close, Art.Check })
            Assert.DoesNotContain(button.Picture, pictures);
    }

    [Fact]
    public void The_can_is_no_red_square_with_a_white_cross_and_the_bottle_is_not_the_put_down_drop()
    {
        var can = ItemTemplates.CanIcon.Picture!;
        Assert.DoesNotContain(can.Shapes, s => s.Kind == PictureShapeKind.Line && s.Color == Color.White);
        Assert.Equal("", ItemTemplates.CanIcon.Glyph);
        var bottle = ItemTemplates.BottleIcon.Picture!.Shapes.Select(s => s.Kind).ToList();
        var drop = Art.Drop.Picture!.Shapes.Select(s => s.Kind).ToList();
        // Just the kinds of the shapes and their order count here, so a bottle that differed from
        // the drop in colour or size alone would still fail.
        Assert.NotEqual(drop, bottle);
    }

    [Fact]
    public void Inventory_slots_are_solid_whether_chosen_or_not()
    {
        using var host = PlayHost.Start();
        var slots = host.Scene.Find("Inventory")!.GetComponentsInChildren<InventorySlotView>();
        Assert.Equal(WorldSceneParts.InventorySize, slots.Count);
        // Key 2 is tapped first so that the row holds a chosen slot beside unchosen ones, and the
        // first two slots can be compared for a difference in colour.
        host.Tap(Key.Alpha2);
        foreach (var slot in slots)
            Assert.Equal(1f, slot.GetComponent<Panel>()!.Color.A);
        Assert.NotEqual(slots[0].GetComponent<Panel>()!.Color, slots[1].GetComponent<Panel>()!.Color);
    }
}
