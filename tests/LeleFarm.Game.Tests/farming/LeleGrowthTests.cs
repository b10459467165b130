/*
 * Follows a fish through feeding, waiting and growing, with the host's clock moved by hand so that
 * timers of minutes or days end at once. Most tests put a fish in a pond with FarmFixture, hand
 * out pellets, call Feed, advance the clock and then step the host, since growth is applied by a
 * frame. Results are checked on the living fish and often again in the saved file. Restarting the
 * host and restoring the fish from its record covers a timer that ran out between two sessions.
 */
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmFixture;

namespace LeleFarm.Game.Tests.Farming;

public class LeleGrowthTests
{
    private static int Pellets(FOOD kind) => characterStats.instance.FoodCount(kind);

    [Fact]
    public void One_feed_grows_one_stage_at_the_first_frame_after_the_timer_and_then_waits()
    {
        using var host = PlayHost.Start();
        var fish = InPond();
        characterStats.instance.AddFood(FOOD.BasicPelet, 3);
        host.Step();
        int needs = fish.data.size[1].growthTime;
        Assert.Equal(60, needs);

        // The time is read just before the meal and the clock stands still in between, so timerEnd
        // can be compared exactly instead of within a tolerance.
        var fedAt = Clock.Now;
        Assert.True(fish.Feed());
        Assert.Equal(2, Pellets(FOOD.BasicPelet));
        Assert.Equal(fedAt.AddSeconds(needs), fish.timerEnd);
        var saved = host.SavedFish(fish.saveData.leleId);
        Assert.True(saved.ProcessingGrowth);
        Assert.Equal(DateText.Write(fedAt.AddSeconds(needs)), saved.timerEnd);

        // At 59 of the 60 seconds a frame must leave the fish at stage 0 and still growing. The
        // one second added below completes the 60, and the next frame applies stage 1.
        host.Clock.Advance(TimeSpan.FromSeconds(needs - 1));
        host.Step();
        Assert.Equal((0, true), (fish.currentSizeIndex, fish.ProcessingGrowth));

        host.Clock.Advance(TimeSpan.FromSeconds(1));
        host.Step();
        Assert.Equal((1, SIZE.Small, false), (fish.currentSizeIndex, fish.currentSize.size, fish.ProcessingGrowth));
        Assert.Equal(fish.data.size[1].scale, fish.Transform.LocalScale);

        // Without another meal it stays Small however long it waits.
        host.Clock.Advance(TimeSpan.FromDays(3));
        host.Step(5);
        Assert.Equal(1, fish.currentSizeIndex);
        saved = host.SavedFish(fish.saveData.leleId);
        Assert.Equal((1, SIZE.Small, false), (saved.currentSizeIndex, saved.currentSize.size, saved.ProcessingGrowth));
    }

    [Fact]
    public void A_fish_fed_before_a_day_closed_grows_exactly_one_stage_on_the_first_frame_after_loading()
    {
        // A plain variable rather than a using declaration, because Restart hands back another
        // host. The finally block then disposes whichever host is current when the test ends.
        var host = PlayHost.Start();
        try
        {
            var fish = InPond(GACHA.TWOSTAR, 1);
            characterStats.instance.AddFood(FOOD.BasicPelet, 5);
            Assert.True(fish.Feed());
            string id = fish.saveData.leleId;

            host.Clock.Advance(TimeSpan.FromDays(1));
            host = PlayHost.Restart(host);
            // Loading the registry does not grow anything by itself: the record still says it is
            // growing although its timer is over. Only the fish restored from it settles the
            // stage, in its first frame.
            var record = LeleManager.instance.GetLele(Pond)!.Single();
            Assert.True(record.ProcessingGrowth);
            var again = Restore(record);
            host.Step();
            Assert.Equal((1, false), (again.currentSizeIndex, again.ProcessingGrowth));
            // Another day passes without a meal, so an overdue timer must not be paid out twice.
            // One pellet of the five was spent, which leaves the 4 checked below.
            host.Clock.Advance(TimeSpan.FromDays(1));
            host.Step(3);
            Assert.Equal(1, again.currentSizeIndex);
            Assert.Equal((1, false), (host.SavedFish(id).currentSizeIndex, host.SavedFish(id).ProcessingGrowth));
            Assert.Equal(4, Pellets(FOOD.BasicPelet));
        }
        finally { host.Dispose(); }
    }

    [Fact]
    public void A_giant_eats_its_own_stage_pellet_for_its_default_time_and_stays_a_giant()
    {
        using var host = PlayHost.Start();
        // Stage 4 eats basic pellets here while stage 3 eats jumbo ones, and the two times differ,
        // so only the Giant's own entry gives this result.
        var species = Species(GACHA.THREESTAR, 2000,
            new Size(SIZE.Baby, FOOD.BasicPelet, new Vector3(0.3f), 0, 0),
            new Size(SIZE.Small, FOOD.BasicPelet, new Vector3(0.4f), 60, 0),
            new Size(SIZE.Medium, FOOD.BasicPelet, new Vector3(0.5f), 120, 0),
            new Size(SIZE.Large, FOOD.GiantPelet, new Vector3(0.6f), 240, 0),
            new Size(SIZE.Giant, FOOD.BasicPelet, new Vector3(0.7f), 5000, 900));
        // This species is not in the database, so Restore could not find it by rarity and index.
        // The template is built here and handed to Place directly, and the record goes into the
        // registry by hand so that the fish can be saved.
        var template = FishTemplates.Build(species);
        var record = new LeleSaveData { leleId = "giant", itemId = Pond, currentSizeIndex = 4, currentSize = species.size[4] };
        LeleManager.instance.SaveLele(record, Pond);
        var fish = Place(template, record);
        characterStats.instance.AddFood(FOOD.GiantPelet, 5);
        characterStats.instance.AddFood(FOOD.BasicPelet, 1);
        host.Step();

        var fedAt = Clock.Now;
        Assert.True(fish.Feed());
        Assert.Equal((0, 5), (Pellets(FOOD.BasicPelet), Pellets(FOOD.GiantPelet)));
        // 900 is the default time in the Giant's entry. Its growth time of 5000 or the Large
        // entry's 240 would show that the wrong number or the wrong stage was used.
        Assert.Equal(fedAt.AddSeconds(900), fish.timerEnd);

        host.Clock.Advance(TimeSpan.FromSeconds(901));
        host.Step();
        Assert.Equal((4, SIZE.Giant, false), (fish.currentSizeIndex, fish.currentSize.size, fish.ProcessingGrowth));
        Assert.Equal(new Vector3(0.7f), fish.Transform.LocalScale);
        var saved = host.SavedFish("giant");
        Assert.Equal((4, false), (saved.currentSizeIndex, saved.ProcessingGrowth));

        // A second meal needs another basic pellet, and there is none.
        Assert.False(fish.Feed());
        Assert.Equal(characterStats.NoPelletMessage, PopUp.popUpMessage.text);
    }

    [Fact]
    public void Feeding_a_growing_fish_is_refused_and_changes_nothing()
    {
        using var host = PlayHost.Start();
        var fish = InPond();
        characterStats.instance.AddFood(FOOD.BasicPelet, 2);
        Assert.True(fish.Feed());
        var end = fish.timerEnd;
        // Both files were written by the accepted meal. With them deleted, a file that exists
        // again at the end proves that the refused meal saved something.
        File.Delete(host.FilePath("SaveSaveLele.json"));
        File.Delete(host.FilePath("SaveStats.json"));

        // Only 30 seconds into the growth the fish is still busy, and a pellet is left over, so
        // the refusal cannot come from an empty wallet. It is also silent: no pop-up is shown.
        host.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.False(fish.Feed());
        Assert.Equal(1, Pellets(FOOD.BasicPelet));
        Assert.Equal(end, fish.timerEnd);
        Assert.False(PopUp.IsShown);
        Assert.False(File.Exists(host.FilePath("SaveSaveLele.json")));
        Assert.False(File.Exists(host.FilePath("SaveStats.json")));
    }

    [Fact]
    public void Feeding_without_pellets_fails_with_the_wallet_message_and_starts_nothing()
    {
        using var host = PlayHost.Start();
        var fish = InPond();
        File.Delete(host.FilePath("SaveSaveLele.json"));
        Assert.False(fish.Feed());
        Assert.True(PopUp.IsShown);
        Assert.Equal("Pakanmu habis! beli dulu sana di pak Kumis!", PopUp.popUpMessage.text);
        Assert.False(fish.ProcessingGrowth);
        Assert.False(File.Exists(host.FilePath("SaveSaveLele.json")));
    }

    /// <summary>
    /// The first row sets a factor of 1.3 for a one-star Baby. At a base of 333 that makes 432.9,
    /// and the expected 432 shows that the fraction is dropped and not rounded.
    /// </summary>
    [Theory]
    // base price, rarity, stage, price
    [InlineData(1000, GACHA.ONESTAR, SIZE.Baby, 1300)]
    [InlineData(1000, GACHA.FIVESTAR, SIZE.Giant, 8500)]
    [InlineData(333, GACHA.ONESTAR, SIZE.Baby, 432)]
    [InlineData(7, GACHA.THREESTAR, SIZE.Large, 28)]
    [InlineData(1000, GACHA.LEGENDARY, SIZE.Medium, 7300)]
    // (7 × 500 000 000 × 5) does not fit 32 bits; the price stops at the largest amount instead of wrapping.
    [InlineData(1_000_000_000, GACHA.LEGENDARY, SIZE.Giant, int.MaxValue)]
    public void The_sale_price_grows_with_rarity_and_stage(int basePrice, GACHA rarity, SIZE stage, int expected)
    {
        // No host or scene is started, because the price needs only the species, which carries
        // base price and rarity, and the current stage.
        var fish = new Lele
        {
            data = Species(rarity, basePrice),
            currentSize = new Size(stage, FOOD.BasicPelet, Vector3.One, 0, 0),
        };
        Assert.Equal(expected, fish.SellPrice);
    }

    [Fact]
    public void The_pellet_in_the_bubble_is_jumbo_from_stage_two_also_for_a_fish_loaded_from_the_file()
    {
        var host = PlayHost.Start();
        try
        {
            var medium = InPond(GACHA.ONESTAR, 1, stage: 2);
            var small = InPond(GACHA.ONESTAR, 2, stage: 1);
            host = PlayHost.Restart(host);

            var records = LeleManager.instance.GetLele(Pond)!;
            // The two records were saved at different stages, so the stage is enough to tell them
            // apart after the restart.
            var loadedMedium = Restore(records.Single(r => r.currentSizeIndex == 2));
            var loadedSmall = Restore(records.Single(r => r.currentSizeIndex == 1));
            host.Step();
            Assert.Same(FishTemplates.PelletJumbo, loadedMedium.peletImg!.material);
            Assert.Same(FishTemplates.PelletBasic, loadedSmall.peletImg!.material);

            // Growing into stage two switches it.
            characterStats.instance.AddFood(FOOD.BasicPelet, 1);
            Assert.True(loadedSmall.Feed());
            // Skip finishes the meal without moving the clock, so the fish goes from stage 1 to 2
            // here and the pellet picture must change with it, with no frame in between.
            Assert.True(loadedSmall.Skip());
            Assert.Equal(2, loadedSmall.currentSizeIndex);
            Assert.Same(FishTemplates.PelletJumbo, loadedSmall.peletImg.material);
        }
        finally { host.Dispose(); }
    }

    /// <summary>
    /// The first two rows differ only in whether the pond is open, which decides if growing brings
    /// the bubble back. The third starts at stage 3 and becomes a Giant, whose bubble stays hidden
    /// even with the pond open.
    /// </summary>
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
        // The selection flag and the bubble are set together by hand, so the fish starts as it
        // would look in an open or a closed pond without opening a view.
        fish.isMyTerpalSelected = pondOpen;
        fish.cloud!.SetActive(pondOpen);
        // A fish that can still grow eats the pellet listed for the stage it is about to reach: at
        // stage 3 that is entry 4. The growth time below comes from the same entry, unlike for a
        // Giant, which uses its own.
        characterStats.instance.AddFood(fish.data.size[stage + 1].food, 1);
        host.Step();

        Assert.True(fish.Feed());
        Assert.Equal(afterMeal, fish.cloud.ActiveSelf);
        Assert.True(fish.leleAnim!.IsTriggerSet(Lele.EatTrigger));
        host.Clock.Advance(TimeSpan.FromSeconds(fish.data.size[stage + 1].growthTime + 1));
        host.Step();
        Assert.Equal(stage + 1, fish.currentSizeIndex);
        Assert.Equal(afterGrowth, fish.cloud.ActiveSelf);
    }

    [Fact]
    public void Skipping_ends_the_meal_at_once_and_a_skipped_giant_only_stops_eating()
    {
        using var host = PlayHost.Start();
        var large = InPond(stage: 3);
        var giant = InPond(stage: 4);
        characterStats.instance.AddFood(FOOD.GiantPelet, 2);
        Assert.True(large.Feed());
        Assert.True(giant.Feed());
        // Cleared after both meals, so the log line naming the Large fish can only come from the
        // skips.
        Log.Clear();

        Assert.True(large.Skip());
        Assert.True(giant.Skip());
        Assert.True(Log.Contains("Large"));
        // Both end at stage 4, but for different reasons: the Large fish moved up from 3, while
        // the Giant was already at the last entry and only lost its growing state.
        Assert.Equal((4, false), (large.currentSizeIndex, large.ProcessingGrowth));
        Assert.Equal((4, false), (giant.currentSizeIndex, giant.ProcessingGrowth));
        Assert.False(host.SavedFish(giant.saveData.leleId).ProcessingGrowth);
        Assert.Equal(4, host.SavedFish(large.saveData.leleId).currentSizeIndex);
    }

    /// <summary>
    /// The first text is no date at all. The second has the right shape but a month 13, a day 45
    /// and an hour 99, so checking the pattern alone would not catch it.
    /// </summary>
    [Theory]
    [InlineData("kemarin sore")]
    [InlineData("2026-13-45 99:00:00")]
    public void A_timer_that_cannot_be_read_counts_as_run_out_with_a_warning(string timer)
    {
        using var host = PlayHost.Start();
        var record = Record(Pond);
        record.ProcessingGrowth = true;
        record.timerEnd = timer;
        LeleManager.instance.SaveLele(record, Pond);
        Log.Clear();

        var fish = Restore(record);
        // The earliest possible date lies before the present, so the growth counts as due and the
        // next frame moves the fish to stage 1. It does not stay stuck in growing.
        Assert.Equal(DateTime.MinValue, fish.timerEnd);
        Assert.True(Log.Contains("Unreadable date-time"));
        host.Step();
        Assert.Equal((1, false), (fish.currentSizeIndex, fish.ProcessingGrowth));
    }

    [Theory]
    [InlineData(9, 4)]
    [InlineData(-3, 0)]
    public void A_stage_outside_the_table_loads_at_the_nearest_real_stage(int saved, int loaded)
    {
        using var host = PlayHost.Start();
        // Place is avoided because it reads the stage table with the record's index before
        // LoadData runs, and 9 or -3 would throw there. Here LoadData is the first to see the bad
        // number.
        var template = LeleDatabase.instance.Get(GACHA.ONESTAR, 0)!;
        var fish = host.Scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var record = Record(Pond);
        record.currentSizeIndex = saved;
        fish.saveData = record;
        fish.LoadData();
        Assert.Equal(loaded, fish.currentSizeIndex);
        // The record is corrected along with the fish, so the next save would not write the bad
        // stage again.
        Assert.Equal(loaded, record.currentSizeIndex);
        Assert.True(Log.Contains($"has stage {saved}"));
    }
}
