/*
 * Checks how a catfish eats, grows, shows its hunger bubble and is priced, by driving a whole game
 * without a screen. A typical test starts a host, puts a fish in a pond through FarmFixture, adds
 * pellets to the wallet, calls Feed, then moves the clock and steps frames, since growth is
 * noticed in a frame and not when the clock moves. Results are read both from the live fish and
 * from the save file, so a change that reaches only one of them fails. Services are looked up in
 * the running game, so a host must be started before the fixture's Record, Restore or InPond is
 * called.
 */
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmFixture;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

public class CatfishGrowthTests
{
    /// <summary>
    /// Asks for the wallet afresh on each call, so after a restart it reads the new game's wallet
    /// and not the old one.
    /// </summary>
    private static int Pellets(PelletKind kind) => Running.Service<Wallet>().FoodCount(kind);

    [Fact]
    public void One_feed_grows_one_stage_at_the_first_frame_after_the_timer_and_then_waits()
    {
        using var host = PlayHost.Start();
        var fish = InPond();
        Running.Service<Wallet>().AddFood(PelletKind.BasicPellet, 3);
        host.Step();
        // The meal's length comes from the entry of the stage the fish grows into: a fish at index
        // 0 waits the 60 seconds of entry 1.
        int needs = fish.Data.Size[1].GrowthTime;
        Assert.Equal(60, needs);

        var fedAt = Clock.Now;
        Assert.True(fish.Feed());
        Assert.Equal(2, Pellets(PelletKind.BasicPellet));
        Assert.Equal(fedAt.AddSeconds(needs), fish.TimerEnd);
        // SavedFish reads the file back, so this also proves that Feed saved at once, before any
        // frame ran.
        var saved = host.SavedFish(fish.SaveData.SpeciesId);
        Assert.True(saved.ProcessingGrowth);
        Assert.Equal(DateText.Write(fedAt.AddSeconds(needs)), saved.TimerEnd);

        // 59 of the 60 seconds have gone, so the frame that follows must leave the fish at index 0
        // and still growing.
        host.Clock.Advance(TimeSpan.FromSeconds(needs - 1));
        host.Step();
        Assert.Equal((0, true), (fish.CurrentSizeIndex, fish.ProcessingGrowth));

        host.Clock.Advance(TimeSpan.FromSeconds(1));
        host.Step();
        Assert.Equal((1, GrowthStage.Small, false), (fish.CurrentSizeIndex, fish.CurrentSize.Stage, fish.ProcessingGrowth));
        Assert.Equal(fish.Data.Size[1].Scale, fish.Transform.LocalScale);

        // Without another meal it stays Small however long it waits.
        host.Clock.Advance(TimeSpan.FromDays(3));
        // Several frames run because a fault that grew one stage per frame would need more than
        // one to show fully.
        host.Step(5);
        Assert.Equal(1, fish.CurrentSizeIndex);
        saved = host.SavedFish(fish.SaveData.SpeciesId);
        Assert.Equal((1, GrowthStage.Small, false), (saved.CurrentSizeIndex, saved.CurrentSize.Stage, saved.ProcessingGrowth));
    }

    [Fact]
    public void A_fish_fed_before_a_day_closed_grows_exactly_one_stage_on_the_first_frame_after_loading()
    {
        // A using variable cannot be reassigned, and Restart hands back another host, so the
        // finally block disposes whichever host is current.
        var host = PlayHost.Start();
        try
        {
            var fish = InPond(Rarity.TwoStar, 1);
            Running.Service<Wallet>().AddFood(PelletKind.BasicPellet, 5);
            Assert.True(fish.Feed());
            string id = fish.SaveData.SpeciesId;

            host.Clock.Advance(TimeSpan.FromDays(1));
            host = PlayHost.Restart(host);
            // This record was read from the file by the restarted game; the fish and record made
            // before the restart belong to the old host.
            var record = Running.Service<CatfishRegistry>().GetFish(PondId)!.Single();
            Assert.True(record.ProcessingGrowth);
            // Restore only loads the timer. The growth itself must wait for the next frame, which
            // is stepped below.
            var again = Restore(record);
            host.Step();
            Assert.Equal((1, false), (again.CurrentSizeIndex, again.ProcessingGrowth));
            // A second day passes to show that the time spent away is not paid out as further
            // stages: one meal gives index 1 and no more.
            host.Clock.Advance(TimeSpan.FromDays(1));
            host.Step(3);
            Assert.Equal(1, again.CurrentSizeIndex);
            Assert.Equal((1, false), (host.SavedFish(id).CurrentSizeIndex, host.SavedFish(id).ProcessingGrowth));
            // Five pellets less the one eaten leaves four, so neither loading nor growing takes
            // another.
            Assert.Equal(4, Pellets(PelletKind.BasicPellet));
        }
        finally { host.Dispose(); }
    }

    [Fact]
    public void A_giant_eats_its_own_stage_pellet_for_its_default_time_and_stays_a_giant()
    {
        using var host = PlayHost.Start();
        // Stage 4 eats basic pellets here while stage 3 eats jumbo ones, and the two times differ,
        // so only the Giant's own entry gives this result.
        var species = Species(Rarity.ThreeStar, 2000,
            new GrowthStageEntry(GrowthStage.Baby, PelletKind.BasicPellet, new Vector3(0.3f), 0, 0),
            new GrowthStageEntry(GrowthStage.Small, PelletKind.BasicPellet, new Vector3(0.4f), 60, 0),
            new GrowthStageEntry(GrowthStage.Medium, PelletKind.BasicPellet, new Vector3(0.5f), 120, 0),
            new GrowthStageEntry(GrowthStage.Large, PelletKind.JumboPellet, new Vector3(0.6f), 240, 0),
            new GrowthStageEntry(GrowthStage.Giant, PelletKind.BasicPellet, new Vector3(0.7f), 5000, 900));
        // Restore would look the species up in the database, where this one is not listed, so the
        // template is built here and handed to Place directly.
        var template = FishTemplates.Build(species);
        var record = new CatfishRecord { SpeciesId = "giant", ItemId = PondId, CurrentSizeIndex = 4, CurrentSize = species.Size[4] };
        // The record must be in the registry for SavedFish to find it in the file later on.
        Running.Service<CatfishRegistry>().SaveFish(record, PondId);
        var fish = Place(template, record);
        Running.Service<Wallet>().AddFood(PelletKind.JumboPellet, 5);
        Running.Service<Wallet>().AddFood(PelletKind.BasicPellet, 1);
        host.Step();

        var fedAt = Clock.Now;
        Assert.True(fish.Feed());
        // The one basic pellet is gone and all five jumbo ones remain, so the food came from entry
        // 4 and not from entry 3.
        Assert.Equal((0, 5), (Pellets(PelletKind.BasicPellet), Pellets(PelletKind.JumboPellet)));
        // 900 is the Giant's default time. Its growth time of 5000, or the 240 of the stage
        // before, would give another end.
        Assert.Equal(fedAt.AddSeconds(900), fish.TimerEnd);

        // The index must stay 4 once the meal ends, because the table has no entry 5 to grow into.
        host.Clock.Advance(TimeSpan.FromSeconds(901));
        host.Step();
        Assert.Equal((4, GrowthStage.Giant, false), (fish.CurrentSizeIndex, fish.CurrentSize.Stage, fish.ProcessingGrowth));
        Assert.Equal(new Vector3(0.7f), fish.Transform.LocalScale);
        var saved = host.SavedFish("giant");
        Assert.Equal((4, false), (saved.CurrentSizeIndex, saved.ProcessingGrowth));

        // A second meal needs another basic pellet, and there is none.
        Assert.False(fish.Feed());
        Assert.Equal(Wallet.NoPelletMessage, Running.Service<PopUp>().MessageLabel.Text);
    }

    [Fact]
    public void Feeding_a_growing_fish_is_refused_and_changes_nothing()
    {
        using var host = PlayHost.Start();
        var fish = InPond();
        Running.Service<Wallet>().AddFood(PelletKind.BasicPellet, 2);
        Assert.True(fish.Feed());
        var end = fish.TimerEnd;
        // With both files deleted, any save during the refused meal would create them again, so
        // their absence afterwards proves that nothing was written.
        File.Delete(host.FilePath("SaveSaveLele.json"));
        File.Delete(host.FilePath("SaveStats.json"));

        // Half of the 60 seconds has gone, so the first meal is still running when the second is
        // tried.
        host.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.False(fish.Feed());
        Assert.Equal(1, Pellets(PelletKind.BasicPellet));
        Assert.Equal(end, fish.TimerEnd);
        // This refusal is silent, unlike the one for an empty wallet, which opens the pop-up.
        Assert.False(Running.Service<PopUp>().IsShown);
        Assert.False(File.Exists(host.FilePath("SaveSaveLele.json")));
        Assert.False(File.Exists(host.FilePath("SaveStats.json")));
    }

    [Fact]
    public void Feeding_without_pellets_fails_with_the_wallet_message_and_starts_nothing()
    {
        using var host = PlayHost.Start();
        var fish = InPond();
        // InPond has just saved the fish, so the file is removed to make a save by the failed meal
        // visible.
        File.Delete(host.FilePath("SaveSaveLele.json"));
        Assert.False(fish.Feed());
        Assert.True(Running.Service<PopUp>().IsShown);
        // The text is spelled out here instead of taken from the wallet's constant, so a change to
        // the wording itself is noticed.
        Assert.Equal("Pakanmu habis! beli dulu sana di pak Kumis!", Running.Service<PopUp>().MessageLabel.Text);
        Assert.False(fish.ProcessingGrowth);
        Assert.False(File.Exists(host.FilePath("SaveSaveLele.json")));
    }

    /// <summary>
    /// The first row turns 1000 into 1300, so the same rarity and stage give 333 × 1.3 = 432.9. The
    /// expected 432 shows that the fraction is dropped, not rounded.
    /// </summary>
    [Theory]
    // base price, rarity, stage, price
    [InlineData(1000, Rarity.OneStar, GrowthStage.Baby, 1300)]
    [InlineData(1000, Rarity.FiveStar, GrowthStage.Giant, 8500)]
    [InlineData(333, Rarity.OneStar, GrowthStage.Baby, 432)]
    [InlineData(7, Rarity.ThreeStar, GrowthStage.Large, 28)]
    [InlineData(1000, Rarity.Legendary, GrowthStage.Medium, 7300)]
    // (7 × 500 000 000 × 5) does not fit 32 bits; the price stops at the largest amount instead of wrapping.
    [InlineData(1_000_000_000, Rarity.Legendary, GrowthStage.Giant, int.MaxValue)]
    public void The_sale_price_grows_with_rarity_and_stage(int basePrice, Rarity rarity, GrowthStage stage, int expected)
    {
        // No game is started, and the species has an empty stage table, so the price may depend
        // only on the fish's own Data and CurrentSize.
        var fish = new Catfish
        {
            Data = Species(rarity, basePrice),
            CurrentSize = new GrowthStageEntry(stage, PelletKind.BasicPellet, Vector3.One, 0, 0),
        };
        Assert.Equal(expected, fish.SellPrice);
    }

    [Fact]
    public void The_pellet_in_the_bubble_is_jumbo_from_stage_two_also_for_a_fish_loaded_from_the_file()
    {
        var host = PlayHost.Start();
        try
        {
            var medium = InPond(Rarity.OneStar, 1, stage: 2);
            var small = InPond(Rarity.OneStar, 2, stage: 1);
            host = PlayHost.Restart(host);

            var records = Running.Service<CatfishRegistry>().GetFish(PondId)!;
            // The records are told apart by their stage, which is unique here; Single fails if the
            // restart lost or doubled one.
            var loadedMedium = Restore(records.Single(r => r.CurrentSizeIndex == 2));
            var loadedSmall = Restore(records.Single(r => r.CurrentSizeIndex == 1));
            host.Step();
            Assert.Same(FishTemplates.PelletJumbo, loadedMedium.PelletImage!.Material);
            Assert.Same(FishTemplates.PelletBasic, loadedSmall.PelletImage!.Material);

            // Growing into stage two switches it.
            Running.Service<Wallet>().AddFood(PelletKind.BasicPellet, 1);
            // The small fish still eats a basic pellet here, because entry 2, the stage it grows
            // into, asks for that food. The bubble turns to jumbo only once it has arrived there.
            Assert.True(loadedSmall.Feed());
            // Skip finishes the meal without moving the clock, so the new material must be set by
            // the growth itself and not by a later frame.
            Assert.True(loadedSmall.Skip());
            Assert.Equal(2, loadedSmall.CurrentSizeIndex);
            Assert.Same(FishTemplates.PelletJumbo, loadedSmall.PelletImage.Material);
        }
        finally { host.Dispose(); }
    }

    [Theory]
    // stage before the meal, pond open, bubble after the meal, bubble after growing
    [InlineData(0, true, false, true)]
    [InlineData(0, false, false, false)]
    [InlineData(3, true, false, false)]
    public void The_bubble_hides_on_a_meal_shows_on_growth_while_the_pond_is_open_and_never_on_a_giant(
        int stage, bool pondOpen, bool afterMeal, bool afterGrowth)
    {
        using var host = PlayHost.Start();
        var fish = InPond(stage: stage);
        // No player opens the pond here, so the flag and the bubble are set by hand to the state
        // they would have together before the meal.
        fish.IsMyPondSelected = pondOpen;
        fish.HungerBubble!.SetActive(pondOpen);
        // The food is looked up at stage + 1, as Feed does for a fish that can still grow, so each
        // row gets exactly the one pellet it needs.
        Running.Service<Wallet>().AddFood(fish.Data.Size[stage + 1].Food, 1);
        host.Step();

        Assert.True(fish.Feed());
        Assert.Equal(afterMeal, fish.HungerBubble.ActiveSelf);
        Assert.True(fish.SwimAnimator!.IsTriggerSet(Catfish.EatTrigger));
        // One second beyond the growth time makes sure the next frame finds the timer run out. In
        // the last row the fish goes from 3 to 4 and, now a giant, keeps its bubble hidden though
        // the pond is open.
        host.Clock.Advance(TimeSpan.FromSeconds(fish.Data.Size[stage + 1].GrowthTime + 1));
        host.Step();
        Assert.Equal(stage + 1, fish.CurrentSizeIndex);
        Assert.Equal(afterGrowth, fish.HungerBubble.ActiveSelf);
    }

    [Fact]
    public void Skipping_ends_the_meal_at_once_and_a_skipped_giant_only_stops_eating()
    {
        using var host = PlayHost.Start();
        var large = InPond(stage: 3);
        var giant = InPond(stage: 4);
        // Two jumbo pellets serve both fish: the large one eats by the entry it grows into and the
        // giant by its own, and both of these are entry 4.
        Running.Service<Wallet>().AddFood(PelletKind.JumboPellet, 2);
        Assert.True(large.Feed());
        Assert.True(giant.Feed());
        // Cleared after feeding, so that the word looked for below can only come from the two
        // skips.
        Log.Clear();

        Assert.True(large.Skip());
        Assert.True(giant.Skip());
        Assert.True(Log.Contains("Large"));
        // Both fish end at index 4 for different reasons: the large one moved up from 3, while the
        // giant was there already.
        Assert.Equal((4, false), (large.CurrentSizeIndex, large.ProcessingGrowth));
        Assert.Equal((4, false), (giant.CurrentSizeIndex, giant.ProcessingGrowth));
        Assert.False(host.SavedFish(giant.SaveData.SpeciesId).ProcessingGrowth);
        Assert.Equal(4, host.SavedFish(large.SaveData.SpeciesId).CurrentSizeIndex);
    }

    /// <summary>
    /// The first text is no date at all; the second has the shape of one but an impossible month,
    /// day and hour. Both must end the same way.
    /// </summary>
    [Theory]
    [InlineData("kemarin sore")]
    [InlineData("2026-13-45 99:00:00")]
    public void A_timer_that_cannot_be_read_counts_as_run_out_with_a_warning(string timer)
    {
        using var host = PlayHost.Start();
        var record = Record(PondId);
        record.ProcessingGrowth = true;
        record.TimerEnd = timer;
        Running.Service<CatfishRegistry>().SaveFish(record, PondId);
        Log.Clear();

        var fish = Restore(record);
        // The earliest possible time lies before any clock reading, so the next frame treats the
        // timer as over and the fish grows instead of being stuck eating.
        Assert.Equal(DateTime.MinValue, fish.TimerEnd);
        Assert.True(Log.Contains("Unreadable date-time"));
        host.Step();
        Assert.Equal((1, false), (fish.CurrentSizeIndex, fish.ProcessingGrowth));
    }

    /// <summary>
    /// The table has the indexes 0 to 4, so 9 comes down to 4 and -3 goes up to 0.
    /// </summary>
    [Theory]
    [InlineData(9, 4)]
    [InlineData(-3, 0)]
    public void A_stage_outside_the_table_loads_at_the_nearest_real_stage(int saved, int loaded)
    {
        using var host = PlayHost.Start();
        // Restore cannot be used here: Place indexes the stage table with the saved number before
        // LoadData runs, and 9 or -3 would throw there.
        var template = Running.Service<CatfishDatabase>().Get(Rarity.OneStar, 0)!;
        var fish = host.Scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var record = Record(PondId);
        record.CurrentSizeIndex = saved;
        fish.SaveData = record;
        fish.LoadData();
        Assert.Equal(loaded, fish.CurrentSizeIndex);
        // The record is corrected too, so a later save does not write the bad number again.
        Assert.Equal(loaded, record.CurrentSizeIndex);
        // The warning names the number as it was saved, not the corrected one.
        Assert.True(Log.Contains($"has stage {saved}"));
    }
}
