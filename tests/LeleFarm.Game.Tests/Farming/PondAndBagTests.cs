/*
 * Plays the real scene headless and checks what happens to fish as bags are poured, put down or
 * reloaded, and how a pond behaves when opened, moved or emptied. Each test starts its own host,
 * makes bags or poured fish with the FarmPlay helpers, acts on the pond, plot or bag, and compares
 * the live objects with the saved files. The helpers look into the running scene, so a host has to
 * be started before they are used, and after a restart they give the new scene's objects.
 */
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmPlay;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>Ponds with their capacity, view and bubbles, and catfish bags put down on water, plots and tables.</summary>
public class PondAndBagTests
{
    [Fact]
    public void A_pond_takes_bags_up_to_its_capacity_and_then_refuses_with_the_bag_left_in_hand()
    {
        using var host = PlayHost.Start();
        // With room for two, the first pour leaves one place free and the second fills the pond,
        // so the two checks of IsVacant see both sides of the limit.
        Water.MaxCapacity = 2;
        var first = Pour(host, 0);
        Assert.True(Water.IsVacant);
        Pour(host, 0);
        Assert.False(Water.IsVacant);

        // A refusal must leave things as they were: the drop returns false, the bag lives on with
        // the same fish, and the bag's saved group still lists that one fish.
        var third = NewBag(host);
        var fish = third.AttachedFish!;
        Assert.False(DropOn(host, third, Water.Object));
        Assert.Equal(CatfishBag.PondFullMessage, Running.Service<PopUp>().MessageLabel.Text);
        Assert.True(third.IsAlive);
        Assert.Same(fish, third.AttachedFish);
        Assert.Equal(new[] { fish.SaveData.SpeciesId }, host.SavedGroup(third.ItemData.ItemId));

        // Taking one fish out makes room again.
        Water.RemoveCatfish(first[0]);
        Assert.True(Water.IsVacant);
    }

    [Fact]
    public void Pouring_a_bag_moves_its_fish_into_the_pond_at_the_stage_scale_in_one_saved_state()
    {
        using var host = PlayHost.Start();
        var bag = NewBag(host, stage: 2);
        var fish = bag.AttachedFish!;
        string bagId = bag.ItemData.ItemId;
        // In a bag a stage 2 fish is shown at the common bag scale, so the pour has to set the
        // scale of its own stage, Size[2], again.
        Assert.Equal(CatfishBag.DefaultFishScale, fish.Transform.LocalScale);

        Assert.True(DropOn(host, bag, Water.Object));
        Assert.False(bag.IsAlive);
        Assert.Contains(fish, Water.Fish);
        Assert.Equal(fish.Data.Size[2].Scale, fish.Transform.LocalScale);
        // The patrol is switched off while a fish is in a bag. Pouring has to switch it on and
        // also give it this pond's surface as its area.
        Assert.True(fish.GetComponent<FishPatrol>()!.Enabled);
        Assert.Same(Water.WaterSurface, fish.GetComponent<FishPatrol>()!.Area);

        // The pond's group, the bag's group, the item list and the fish's own record are checked
        // together, because they must agree after the pour: the fish is listed under the pond only
        // and nothing of the bag is left.
        Assert.Equal(new[] { fish.SaveData.SpeciesId }, host.SavedGroup(StartingPondId));
        Assert.DoesNotContain(host.SavedRegistry().Data, g => g.ItemId == bagId);
        Assert.DoesNotContain(host.SavedItems().Data, r => r.ItemId == bagId);
        var saved = host.SavedFish(fish.SaveData.SpeciesId);
        Assert.False(saved.InBag);
        Assert.Equal(StartingPondId, saved.ItemId);
        Assert.Equal(GrowthStage.Medium, saved.CurrentSize.Stage);
    }

    [Fact]
    public void Opening_a_pond_shows_bubbles_only_on_hungry_fish_up_to_medium_and_closing_hides_them()
    {
        using var host = PlayHost.Start();
        GivePellets();
        // One fish for each stage from 0 to 3. Stages 0 and 2 are hungry and small enough, stage 1
        // is fed on the next line and so is growing, and stage 3 is past Medium, which gives true,
        // false, true, false.
        var fish = Pour(host, 0, 1, 2, 3);
        Assert.True(fish[1].Feed());   // a growing Small
        Water.Interact();
        host.Step();
        var shown = fish.Select(f => f.HungerBubble!.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, false, true, false }, shown);
        // All four fish know that their pond is open, also the two without a bubble, so being
        // selected is not enough to show one.
        Assert.All(fish, f => Assert.True(f.IsMyPondSelected));
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.Same(Water.PondCamera, Camera.Main);
        Assert.True(Running.Service<SellingPanel>().ButtonsBar!.ActiveSelf);

        host.Tap(Key.Escape);
        Assert.All(fish, f => Assert.False(f.HungerBubble!.ActiveSelf));
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.NotSame(Water.PondCamera, Camera.Main);
        Assert.True(Camera.Main!.CompareTag("MainCamera"));
        Assert.False(Running.Service<SellingPanel>().ButtonsBar!.ActiveSelf);
    }

    [Fact]
    public void Escape_with_no_pond_view_open_leaves_another_panel_and_its_lock_alone()
    {
        using var host = PlayHost.Start();
        // Another panel (a shop, the quest board) has locked the player.
        var panel = new object();
        // The lock and the hidden HUD are held in the name of another owner. Escape must not
        // release them when the pond is closed; they end with the test.
        using var locked = PlayerLock.Hold(panel);
        using var hidden = HudVisibility.Hold(panel);
        host.Tap(Key.Escape);
        Assert.False(PlayerLock.IsFree(SceneManager.ActiveScene));
        Assert.False(Water.IsOpen);
        Assert.True(Camera.Main!.CompareTag("MainCamera"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_random_fish_taken_from_a_pond_can_be_any_of_them_the_last_one_too(int count)
    {
        using var host = PlayHost.Start();
        var fish = Pour(host, Enumerable.Repeat(0, count).ToArray());
        var seen = new HashSet<Catfish>();
        // Sixty draws are plenty: with three fish and even chances, one given fish is missed every
        // time with a chance of (2/3)^60, below one in a billion. A fish missing from the set
        // therefore points to the draw, not to bad luck.
        for (int i = 0; i < 60; i++)
        {
            var taken = Water.TakeRandomCatfish()!;
            Assert.DoesNotContain(taken, Water.Fish);
            seen.Add(taken);
            // Each draw takes its fish out of the list, so the full list is put back in its first
            // order; otherwise the pond would be empty after count draws.
            Water.Fish.Clear();
            Water.Fish.AddRange(fish);
        }
        Assert.Equal(fish.ToHashSet(), seen);
        Water.Fish.Clear();
        Assert.Null(Water.TakeRandomCatfish());
    }

    [Fact]
    public void A_pond_brings_back_its_saved_fish_in_order_without_counting_them_again()
    {
        using var host = PlayHost.Start();
        // The quests are held before the pouring so that the three fish are counted. The same
        // count of 3 is read again after the restart.
        HoldEveryKindOfQuest(host);
        var fish = Pour(host, 0, 3, 1);
        var ids = fish.Select(f => f.SaveData.SpeciesId).ToList();
        Assert.Equal(3, Counted(GoalType.PutIntoPond));

        using var again = PlayHost.Restart(host);
        Assert.Equal(ids, Water.Fish.Select(f => f.SaveData.SpeciesId).ToList());
        Assert.Equal(new[] { 0, 3, 1 }, Water.Fish.Select(f => f.CurrentSizeIndex).ToArray());
        Assert.All(Water.Fish, f => Assert.Equal(f.Data.Size[f.CurrentSizeIndex].Scale, f.Transform.LocalScale));
        // Some more frames are run so that a count raised late, after the load itself, is caught
        // too.
        again.Step(5);
        Assert.Equal(3, Counted(GoalType.PutIntoPond));
    }

    [Fact]
    public void Putting_a_pond_down_elsewhere_sends_each_fish_to_a_new_point_on_its_water()
    {
        using var host = PlayHost.Start();
        var fish = Pour(host, 0, 0);
        var pond = StartingPond;
        pond.Transform.Position += new Vector3(4, 0, 0);
        // Nobody drags the pond here, so the ghost is set by hand to what a drag would leave:
        // allowed to drop, and at the pond's new position.
        pond.ItemGhost.CanDrop = true;
        pond.ItemGhost.Transform.Position = pond.Transform.Position;
        Assert.True(pond.Drop(null));
        foreach (var f in fish)
        {
            var patrol = f.GetComponent<FishPatrol>()!;
            Assert.True(patrol.IsPatrolling);
            // The fish already stands on its new target, so it was placed there at once and did
            // not have to swim over from the old water.
            Assert.Equal(patrol.NextPosition, f.Transform.Position);
            // Only the distance across the ground counts, not the height. The pond moved by 4, so
            // a fish left within 1.4 of the old centre would be at least 2.6 from the new one and
            // fail.
            Assert.True(Vector2.Distance(new(f.Transform.Position.X, f.Transform.Position.Z), new(pond.Transform.Position.X, pond.Transform.Position.Z)) < 1.4f);
        }
    }

    /// <summary>
    /// The three plot targets use the same slab and differ only in the state of the plot's record.
    /// </summary>
    public enum Target { PondWater, EmptyPlot, BoughtPlot, CookingPlot, Table, Ground }

    [Theory]
    // where, put down?, message, fish record left in the bag's group?, bag left in the item file?
    [InlineData(Target.PondWater, true, "", false, false)]
    [InlineData(Target.EmptyPlot, false, "Please buy this pecel first!", true, true)]
    [InlineData(Target.BoughtPlot, true, "", false, false)]
    [InlineData(Target.CookingPlot, false, "This pecel already filled with lele!", true, true)]
    [InlineData(Target.Table, true, "", true, true)]
    [InlineData(Target.Ground, true, "", true, true)]
    public void A_bag_put_down_does_what_the_surface_under_it_asks(Target target, bool putDown, string message, bool fishStays, bool bagStays)
    {
        using var host = PlayHost.Start();
        var plot = Plots[0];
        // The plot is marked as sold directly, without a purchase. For CookingPlot a first bag is
        // then dropped on it, so that the bag under test finds it occupied.
        if (target is Target.BoughtPlot or Target.CookingPlot) plot.Record.LotStat = StallState.Sold;
        if (target == Target.CookingPlot) Assert.True(DropOn(host, NewBag(host), plot.Transform.Find("Alas")!.Object));
        var table = host.Scene.FindAllWithTag("meja")[0];
        SceneObject? under = target switch
        {
            Target.PondWater => Water.Object,
            Target.EmptyPlot or Target.BoughtPlot or Target.CookingPlot => plot.Transform.Find("Alas")!.Object,
            Target.Table => table,
            _ => host.Scene.FindWithTag("ground"),
        };
        var bag = NewBag(host);
        var fish = bag.AttachedFish!;
        string bagId = bag.ItemData.ItemId;
        // Clears any message left by the setup, so that the text read below comes from the tested
        // drop, or is empty if it showed none.
        Running.Service<PopUp>().UnPop();

        Assert.Equal(putDown, DropOn(host, bag, under));
        Assert.Equal(message, Running.Service<PopUp>().IsShown ? Running.Service<PopUp>().MessageLabel.Text : "");
        // A bag that was poured or cooked has no group left, while one that was refused, or put on
        // a table or the ground, keeps its fish. Being put down therefore does not by itself mean
        // that the bag is used up.
        Assert.Equal(fishStays ? new[] { fish.SaveData.SpeciesId } : Array.Empty<string>(), host.SavedGroup(bagId).ToArray());
        Assert.Equal(bagStays, host.SavedItems().Data.Any(r => r.ItemId == bagId));
        Assert.Equal(bagStays, bag.IsAlive);
        if (target == Target.Table) Assert.Same(table.Transform, bag.Transform.Parent);
        if (target == Target.BoughtPlot)
        {
            Assert.Equal(StallState.Occupied, plot.Record.LotStat);
            Assert.False(fish.IsAlive);
            // The cooked bag held the only fish of this case, so the registry must be down to
            // zero.
            Assert.Equal(0, Running.Service<CatfishRegistry>().TotalFish());
        }
    }

    [Fact]
    public void A_bag_brought_back_after_a_restart_shows_its_fish_at_the_bag_size_whatever_its_stage()
    {
        using var host = PlayHost.Start();
        var bag = NewBag(host, stage: 3);
        string id = bag.ItemData.ItemId;
        using var again = PlayHost.Restart(host);
        // The restart builds new objects, so the bag is found again by its saved id and not by the
        // old reference.
        var back = Running.Service<ItemManager>().ItemsInWorld.OfType<CatfishBag>().Single(b => b.ItemData.ItemId == id);
        Assert.NotNull(back.AttachedFish);
        Assert.Equal(3, back.AttachedFish!.CurrentSizeIndex);
        Assert.Equal(CatfishBag.DefaultFishScale, back.AttachedFish.Transform.LocalScale);
        Assert.False(back.AttachedFish.GetComponent<FishPatrol>()!.Enabled);
    }
}
