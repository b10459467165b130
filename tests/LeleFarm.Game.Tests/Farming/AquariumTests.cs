/*
 * Checks the aquarium through its whole use: placing it, dropping a bagged fish in, opening the
 * view, taking the fish out and closing again. PlaceAquarium puts one into the running play scene
 * and registers it, since the save data is keyed by its item id. The tests then open its water
 * with Interact, which switches the camera and locks the player, and work the CatfishPanel buttons
 * until the view is closed and both are restored.
 */
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmPlay;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>The aquarium: one showpiece fish, a view with only its take-out button.</summary>
public class AquariumTests
{
    private static Pond PlaceAquarium(HeadlessHost host)
    {
        var table = Running.Service<ItemManager>().PondTable;
        // The template is found by its offer name, and the same index is what the item is
        // registered under, so the two must agree.
        int index = table.Offers.FindIndex(e => e.Name == "Akuarium");
        var aquarium = host.Scene.Instantiate(table.Offers[index].Template!.GetComponent<Pond>()!, new Vector3(6, 0.02f, -6), Quaternion.Identity);
        ItemManager.Register(aquarium, index, TemplateFamily.Pond);
        host.Step();
        Assert.True(aquarium.IsAquarium);
        Assert.IsType<Aquarium>(aquarium.Water);
        return aquarium;
    }

    [Fact]
    public void An_aquarium_holds_one_fish_and_its_view_offers_only_taking_it_out()
    {
        using var host = PlayHost.Start();
        var aquarium = PlaceAquarium(host);
        var water = aquarium.Water!;
        var bag = NewBag(host, Rarity.FiveStar);
        // Kept before the drop, because the fish leaves the bag and is needed for the later
        // checks.
        var fish = bag.AttachedFish!;
        Assert.True(DropOn(host, bag, water.Object));
        // The first fish fills the aquarium, so a second is refused with the same message as a
        // full pond.
        Assert.False(DropOn(host, NewBag(host), water.Object));
        Assert.Equal(CatfishBag.PondFullMessage, Running.Service<PopUp>().MessageLabel.Text);
        Running.Service<PopUp>().UnPop();

        water.Interact();
        host.Step();
        var panel = Running.Service<CatfishPanel>();
        Assert.Same(water.PondCamera, Camera.Main);
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.True(panel.AquariumBar!.ActiveSelf);
        Assert.True(panel.AquariumPickUpButton!.Object.ActiveInHierarchy);
        // The ordinary pond panel, the selling buttons and the hunger bubble must stay away; only
        // the take-out bar belongs to this view.
        Assert.False(panel.IsShown);
        Assert.False(Running.Service<SellingPanel>().ButtonsBar!.ActiveSelf);
        Assert.False(fish.HungerBubble!.ActiveSelf);

        host.Click(panel.AquariumPickUpButton);
        Assert.Empty(water.Fish);
        // The fish is not lost: it is saved again inside a bag, and the aquarium's own saved group
        // is empty.
        Assert.Single(Running.Service<ItemManager>().SaveData.Data, r => r.OriginalTemplate.TemplateFamily == TemplateFamily.CatfishBag && host.SavedGroup(r.ItemId).Contains(fish.SaveData.SpeciesId));
        Assert.Empty(host.SavedGroup(aquarium.ItemData.ItemId));
        // With no fish left the button goes at once, though the view stays open until Escape.
        Assert.False(panel.AquariumPickUpButton.Object.ActiveSelf);

        host.Tap(Key.Escape);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.False(panel.AquariumBar.ActiveSelf);
        Assert.True(Camera.Main!.CompareTag("MainCamera"));
    }

    [Fact]
    public void An_empty_aquarium_opens_its_view_with_nothing_to_take_out()
    {
        using var host = PlayHost.Start();
        var water = PlaceAquarium(host).Water!;
        water.Interact();
        host.Step();
        var panel = Running.Service<CatfishPanel>();
        Assert.True(water.IsOpen);
        Assert.True(panel.AquariumBar!.ActiveSelf);
        Assert.False(panel.AquariumPickUpButton!.Object.ActiveSelf);
        // Called directly as well, since the hidden button cannot be clicked: with no fish it
        // returns null instead of failing.
        Assert.Null(panel.PickUp());
        host.Click(panel.AquariumBar.Transform.Find("Close")!.Object.GetComponent<Button>()!);
        Assert.False(water.IsOpen);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
    }
}
