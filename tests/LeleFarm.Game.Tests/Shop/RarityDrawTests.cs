/*
 * Tests the weighted draw that decides the rating of a bought catfish. RarityDraw feeds its rates
 * to the WeightedPool service and turns the result into a Rarity, so the tests need a started play
 * scene for the service. Large tallies are compared with the announced shares, small tables cover
 * single, empty and worthless entries, and the last test looks at the pool's own counters. Tests
 * that depend on chance seed Rng first, so that they repeat the same draws.
 */
using LeleFarm.Engine.Services;
using LeleFarm.Game.Shop;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Shop;

public class RarityDrawTests
{
    /// <summary>
    /// Large enough to tell neighbouring percentages apart: one percent of it is 2000 draws, more
    /// than the widest slack used below, about 1095 for a share of 60.
    /// </summary>
    private const int Draws = 200_000;

    private static RarityDraw Table(params (Rarity rarity, float rate)[] entries) =>
        new() { Rates = entries.Select(e => new RarityWeight(e.rarity, e.rate)).ToArray() };

    /// <summary>
    /// A rating that was not drawn has no key at all, so callers look counts up with a default of
    /// 0.
    /// </summary>
    private static Dictionary<Rarity, int> Tally(RarityDraw table, int draws)
    {
        var counts = new Dictionary<Rarity, int>();
        for (int i = 0; i < draws; i++)
        {
            var r = table.Draw(Running.Service<WeightedPool>());
            counts[r] = counts.GetValueOrDefault(r) + 1;
        }
        return counts;
    }

    [Theory]
    // bag kind (shop order) and the shares its information text announces, one to five stars
    [InlineData(0, 60, 30, 5, 4, 1)]
    [InlineData(1, 0, 35, 45, 18, 2)]
    [InlineData(2, 0, 0, 39, 60, 1)]
    [InlineData(3, 0, 0, 0, 20, 80)]
    public void Each_bag_gives_every_star_rating_its_announced_share(int bag, int one, int two, int three, int four, int five)
    {
        using var host = PlayHost.Start();
        var table = Running.Service<ShopTables>().CatfishBags.Product[bag];
        int[] shares = { one, two, three, four, five };
        // The authored rates must equal the announced shares, in star order, before the draws are
        // counted; a failure here points to the data and a later one to the draw.
        Assert.Equal(shares.Select(s => (float)s), table.Rates.Select(g => g.Rate));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (Rarity)i), table.Rates.Select(g => g.Rarity));

        // Seeded just before the tally, so the run is repeatable, with a different sequence for
        // each bag.
        Rng.Seed(20260105 + bag);
        var counts = Tally(table, Draws);
        Assert.Equal(Draws, counts.Values.Sum());
        for (int i = 0; i < 5; i++)
        {
            int got = counts.GetValueOrDefault((Rarity)i);
            if (shares[i] == 0) { Assert.Equal(0, got); continue; }
            double p = shares[i] / 100.0;
            // Five standard deviations of a fair draw: a rating that won one step more or less out of a hundred falls outside.
            double slack = 5 * Math.Sqrt(Draws * p * (1 - p));
            Assert.InRange(got, Draws * p - slack, Draws * p + slack);
        }
        Assert.DoesNotContain(Rarity.Error, counts.Keys);
    }

    [Theory]
    [InlineData(Rarity.Legendary, 0.5f)]
    [InlineData(Rarity.OneStar, 1f)]
    [InlineData(Rarity.Special, 250f)]
    public void A_table_with_a_single_weighted_entry_always_gives_it(Rarity rarity, float weight)
    {
        using var host = PlayHost.Start();
        // The weights 0.5, 1 and 250 show that a weight counts relative to the table's total and
        // need not be a percentage.
        var counts = Tally(Table((rarity, weight)), 2000);
        Assert.Equal(2000, counts[rarity]);
        Assert.Single(counts);
    }

    [Fact]
    public void Nothing_to_draw_gives_the_error_rating()
    {
        using var host = PlayHost.Start();
        Assert.Equal(Rarity.Error, Table().Draw(Running.Service<WeightedPool>()));
        // An entry of weight 0 never wins, not even when it is the only one.
        Assert.Equal(Rarity.Error, Table((Rarity.OneStar, 0)).Draw(Running.Service<WeightedPool>()));
        // A negative weight is treated like 0: it neither wins nor upsets the result for the whole
        // table.
        Assert.Equal(Rarity.Error, Table((Rarity.OneStar, 0), (Rarity.TwoStar, -3)).Draw(Running.Service<WeightedPool>()));
    }

    [Fact]
    public void Two_tables_drawn_in_turn_give_only_their_own_entries()
    {
        using var host = PlayHost.Start();
        var low = Table((Rarity.OneStar, 50), (Rarity.TwoStar, 50));
        var high = Table((Rarity.FiveStar, 10), (Rarity.Legendary, 10));
        Rng.Seed(7);
        var fromLow = new HashSet<Rarity>();
        var fromHigh = new HashSet<Rarity>();
        // Both tables draw through the same pool service, so entries left over from one would turn
        // up in the results of the other. Drawing in turn is what brings that out.
        for (int i = 0; i < 4000; i++)
        {
            fromLow.Add(low.Draw(Running.Service<WeightedPool>()));
            fromHigh.Add(high.Draw(Running.Service<WeightedPool>()));
        }
        Assert.Equal(new HashSet<Rarity> { Rarity.OneStar, Rarity.TwoStar }, fromLow);
        Assert.Equal(new HashSet<Rarity> { Rarity.FiveStar, Rarity.Legendary }, fromHigh);
        // Each table remembers its own last result.
        Assert.Contains(low.Result, fromLow);
        Assert.Contains(high.Result, fromHigh);
    }

    [Fact]
    public void The_pool_keeps_what_its_last_draw_saw()
    {
        using var host = PlayHost.Start();
        var pool = Running.Service<WeightedPool>();
        // The pool is shared by the whole scene, so it is emptied before the test adds its own
        // entries.
        pool.Clear();
        pool.Add(2.5f, "a");
        pool.Add(0f, "b");
        pool.Add(7.5f, "c");
        Rng.Seed(3);
        var seen = new HashSet<string>();
        for (int i = 0; i < 500; i++)
        {
            var id = pool.Draw();
            seen.Add(id);
            Assert.Equal((3, 10f), (pool.EntryCount, pool.Total));
            // The weights total 10, so the whole part of the drawn number runs from 0 to 9; 10
            // itself would lie past the last entry.
            Assert.InRange(pool.LastDrawWhole, 0, 9);
            // The walk stopped at the first running sum above the drawn number.
            Assert.Equal(id == "a" ? 2.5f : 10f, pool.RunningSum);
        }
        Assert.Equal(new HashSet<string> { "a", "c" }, seen);

        pool.Clear();
        Assert.Equal("", pool.Draw());
        // Drawing from an emptied pool must not fail, and no count or total may linger from the
        // 500 draws before.
        Assert.Equal((0, 0f), (pool.EntryCount, pool.Total));
    }
}
