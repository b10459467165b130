/*
 * Plays the aquarium through a headless host, where a fish arrives by dropping its bag on the
 * water and the view is opened, clicked and closed as a player would. PlaceAquarium runs first in
 * both tests, because they need a registered building whose water has been through a frame. One
 * test follows a fish from bag to water and back into a bag, and the other opens the view with no
 * fish inside.
 */
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmPlay;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>The aquarium: one showpiece fish, a view with only its take-out button.</summary>
public class AquariumTests
{
    private static TerpalParent PlaceAquarium(HeadlessHost host)
    {
        var table = ItemManager.instance.terpalShop;
        // The same index picks the prefab and goes to Register, so the registered item refers to
        // the row that was instantiated. A missing name gives -1, which throws on the next line.
        int index = table.terpalDetail.FindIndex(e => e.name == "Akuarium");
        var aquarium = host.Scene.Instantiate(table.terpalDetail[index].terpal!.GetComponent<TerpalParent>()!, new Vector3(6, 0.02f, -6), Quaternion.Identity);
        ItemManager.Register(aquarium, index, PrefabType.Terpal);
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
        var bag = NewBag(host, GACHA.FIVESTAR);
        var fish = bag.AttachedFish!;
        Assert.True(DropOn(host, bag, water.Object));
        Assert.False(DropOn(host, NewBag(host), water.Object));
        Assert.Equal(LelePlastic.PondFullMessage, PopUp.popUpMessage.text);
        PopUp.instance.UnPop();

        water.Interact();
        host.Step();
        var panel = CatfishPanel.Instance!;
        Assert.Same(water.PondCamera, Camera.Main);
        Assert.False(FP_Controller.canControl);
        Assert.True(panel.AquariumBar!.ActiveSelf);
        Assert.True(panel.AquariumPickUpButton!.Object.ActiveInHierarchy);
        Assert.False(panel.IsShown);
        Assert.False(SellingPanel.Instance!.ButtonsBar!.ActiveSelf);
        Assert.False(fish.cloud!.ActiveSelf);

        host.Click(panel.AquariumPickUpButton);
        Assert.Empty(water.Fish);
        // Exactly one bag in the save data may own a saved group with this fish's id, so a fish
        // lost or doubled on the way out fails here.
        Assert.Single(ItemManager.instance.SaveData.data, r => r.originalPrefab.prefabType == PrefabType.LelePlastic && host.SavedGroup(r.itemId).Contains(fish.saveData.leleId));
        Assert.Empty(host.SavedGroup(aquarium.itemData.itemId));
        Assert.False(panel.AquariumPickUpButton.Object.ActiveSelf);

        host.Tap(Key.Escape);
        Assert.True(FP_Controller.canControl);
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
        var panel = CatfishPanel.Instance!;
        Assert.True(water.IsOpen);
        Assert.True(panel.AquariumBar!.ActiveSelf);
        Assert.False(panel.AquariumPickUpButton!.Object.ActiveSelf);
        // With no fish in the water, taking one out returns null instead of throwing.
        Assert.Null(panel.PickUp());
        host.Click(panel.AquariumBar.Transform.Find("Close")!.Object.GetComponent<Button>()!);
        Assert.False(water.IsOpen);
        Assert.True(FP_Controller.canControl);
    }
}
