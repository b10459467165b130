/*
 * Tests weighted drawing of star ratings, from the shop's bags down to the pool of weights. Tables
 * are taken from the shop or built in the test, drawn many times and tallied, and the counts are
 * compared with the expected shares. Seeding the generator first makes the statistical checks
 * repeatable. The last test works on the pool directly and reads the values its latest draw left
 * behind.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game.Tests.Shop;

public class RarityDrawTests
{
    private const int Draws = 200_000;

    private static GachaSystem Table(params (GACHA rarity, float rate)[] entries) =>
        new() { gachaRate = entries.Select(e => new Gacha(e.rarity, e.rate)).ToArray() };

    private static Dictionary<GACHA, int> Tally(GachaSystem table, int draws)
    {
        var counts = new Dictionary<GACHA, int>();
        for (int i = 0; i < draws; i++)
        {
            var r = table.Calculate();
            // A rating that was never drawn gets no key at all, so readers of the tally must treat
            // a missing key as 0.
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
        var table = ShopTables.instance.leleShop.product[bag];
        int[] shares = { one, two, three, four, five };
        Assert.Equal(shares.Select(s => (float)s), table.gachaRate.Select(g => g.rate));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (GACHA)i), table.gachaRate.Select(g => g.rarity));

        // Adding the bag number gives each case its own sequence of draws, the same on each run.
        Rng.Seed(20260105 + bag);
        var counts = Tally(table, Draws);
        Assert.Equal(Draws, counts.Values.Sum());
        for (int i = 0; i < 5; i++)
        {
            int got = counts.GetValueOrDefault((GACHA)i);
            // A share of 0 is checked exactly, as a single win would already be wrong.
            if (shares[i] == 0) { Assert.Equal(0, got); continue; }
            double p = shares[i] / 100.0;
            // Five standard deviations of a fair draw: a rating that won one step more or less out of a hundred falls outside.
            double slack = 5 * Math.Sqrt(Draws * p * (1 - p));
            // For a 1 per cent share, 2000 wins are expected with a slack of about 222; for 60 per
            // cent, 120000 with about 1095. One point of share is 2000 draws, so it shows in both.
            Assert.InRange(got, Draws * p - slack, Draws * p + slack);
        }
        Assert.DoesNotContain(GACHA.ERROR, counts.Keys);
    }

    [Theory]
    [InlineData(GACHA.LEGENDARY, 0.5f)]
    [InlineData(GACHA.ONESTAR, 1f)]
    [InlineData(GACHA.SPECIAL, 250f)]
    public void A_table_with_a_single_weighted_entry_always_gives_it(GACHA rarity, float weight)
    {
        using var host = PlayHost.Start();
        var counts = Tally(Table((rarity, weight)), 2000);
        // Weights count only relative to their sum, so 0.5, 1 and 250 all win each draw when they
        // stand alone.
        Assert.Equal(2000, counts[rarity]);
        Assert.Single(counts);
    }

    [Fact]
    public void Nothing_to_draw_gives_the_error_rating()
    {
        using var host = PlayHost.Start();
        Assert.Equal(GACHA.ERROR, Table().Calculate());
        // An entry of weight 0 never wins, not even when it is the only one.
        Assert.Equal(GACHA.ERROR, Table((GACHA.ONESTAR, 0)).Calculate());
        // A negative weight must not win either, nor turn the zero entry beside it into a winner.
        Assert.Equal(GACHA.ERROR, Table((GACHA.ONESTAR, 0), (GACHA.TWOSTAR, -3)).Calculate());
    }

    [Fact]
    public void Two_tables_drawn_in_turn_give_only_their_own_entries()
    {
        using var host = PlayHost.Start();
        var low = Table((GACHA.ONESTAR, 50), (GACHA.TWOSTAR, 50));
        var high = Table((GACHA.FIVESTAR, 10), (GACHA.LEGENDARY, 10));
        Rng.Seed(7);
        var fromLow = new HashSet<GACHA>();
        var fromHigh = new HashSet<GACHA>();
        for (int i = 0; i < 4000; i++)
        {
            fromLow.Add(low.Calculate());
            // Taking turns matters: entries left over from one table's draw would turn up in the
            // other's results.
            fromHigh.Add(high.Calculate());
        }
        Assert.Equal(new HashSet<GACHA> { GACHA.ONESTAR, GACHA.TWOSTAR }, fromLow);
        Assert.Equal(new HashSet<GACHA> { GACHA.FIVESTAR, GACHA.LEGENDARY }, fromHigh);
        // Each table remembers its own last result.
        Assert.Contains(low.Result, fromLow);
        Assert.Contains(high.Result, fromHigh);
    }

    [Fact]
    public void The_pool_keeps_what_its_last_draw_saw()
    {
        using var host = PlayHost.Start();
        var pool = RNG_Manager.m_Instance;
        pool.f_ResetPool();
        pool.f_AddPool(2.5f, "a");
        pool.f_AddPool(0f, "b");
        pool.f_AddPool(7.5f, "c");
        Rng.Seed(3);
        var seen = new HashSet<string>();
        for (int i = 0; i < 500; i++)
        {
            var id = pool.f_CalculatePool();
            seen.Add(id);
            // The zero-weight entry still counts as one of three, while the total is 2.5 + 0 + 7.5
            // = 10. Both stay the same from draw to draw, so drawing does not use up the pool.
            Assert.Equal((3, 10f), (pool.m_PoolCount, pool.m_TotalPool));
            // The running sums are 2.5, 2.5 and 10: a drawn 2 stops at "a" and a drawn 3 goes on
            // to "c". "b" adds nothing to the sum, so no number can stop there.
            Assert.InRange(pool.m_RandomPool, 0, 9);
            // The walk stopped at the first running sum above the drawn number.
            Assert.Equal(id == "a" ? 2.5f : 10f, pool.m_CurrentPool);
        }
        Assert.Equal(new HashSet<string> { "a", "c" }, seen);

        pool.f_ResetPool();
        // An empty pool answers with an empty string rather than failing.
        Assert.Equal("", pool.f_CalculatePool());
        Assert.Equal((0, 0f), (pool.m_PoolCount, pool.m_TotalPool));
    }
}
