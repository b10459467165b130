using System.Numerics;
using Xunit.Abstractions;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.World;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// Shopping at Pak Kumis's stall in the real window: buying catfish (docs/scripts/trader-shops.txt), then
/// pouring a bag into the pond and buying pellets and a pond (trader-goods.txt), then placing the pond on the
/// land (place-pond.txt), each a run of its own on the same data folder, checked in the save files and on the
/// screen.
/// </summary>
public class ShopWindowTests(ITestOutputHelper output)
{
    private const int FreshRupiah = 70000;
    private const int BagPrice = 5000;
    private const int PelletPrice = 500;
    private const int PelletsBought = 10;
    private const int SmallPondPrice = 20000;
    private const string StartingPond = "terpal-awal-01";
    private static readonly Vector3 PondSpawnPoint = new(-6f, 0.05f, -5f);

    private static List<ItemRecord> LiveBags(ScriptedSession s) =>
        s.Saved<ItemSaveFile>("SaveSaveItem.json").Data.Where(r => r.OriginalTemplate.TemplateFamily == TemplateFamily.CatfishBag && !r.IsDestroyed).ToList();

    /// <summary>The first run: three bags bought, paid once, each saved with its one fish in the bag.</summary>
    private static List<ItemRecord> CheckThreeBags(ScriptedSession s)
    {
        Assert.Equal(FreshRupiah - 3 * BagPrice, s.Saved<WalletRecord>("SaveStats.json").Rupiah);
        var bags = LiveBags(s);
        Assert.Equal(3, bags.Count);
        Assert.All(bags, b => Assert.Equal(0, b.OriginalTemplate.TemplateIndex));
        var fish = s.Saved<CatfishSaveFile>("SaveSaveLele.json").Data;
        Assert.All(bags, b => Assert.Single(fish.Single(g => g.ItemId == b.ItemId).Fish, f => f.InBag));
        return bags;
    }

    [SkippableFact]
    public void Walking_to_the_trader_and_buying_three_bags_pays_once_and_saves_three_bags_with_their_fish()
    {
        // Pak Kumis has said hello already: he is at his stall, not out greeting.
        using var s = ScriptedSession.Play(output, "trader-shops", data => ScriptedSession.CopyData("trader-shops-data", data), "--seed", "7");
        CheckThreeBags(s);

        // The shop screen, the cutscene and the result were on the screen: a dark stage, then the cream result card.
        foreach (var shot in new[] { "d-answers.png", "e-shop.png", "f-quantity.png", "i-result.png" })
            Pictures.AssertNotFlat(s.Shot(shot), shot);
        var (r, g, b) = s.Shot("g-cutscene.png").At(40, 680);
        Assert.True(r < 60 && g < 60 && b < 80, $"the cutscene's stage is dark, not ({r}, {g}, {b})");
        (r, g, b) = s.Shot("i-result.png").At(640, 400);
        Assert.True(r > 230 && g > 220 && b > 190, $"the result card is cream, not ({r}, {g}, {b})");
    }

    [SkippableFact]
    public void A_bought_bag_poured_into_the_pond_then_pellets_and_a_pond_bought_and_the_pond_placed_on_the_land_are_all_in_the_saves()
    {
        // Pak Kumis has said hello already: he is at his stall, not out greeting.
        using var s = ScriptedSession.Play(output, "trader-shops", data => ScriptedSession.CopyData("trader-shops-data", data), "--seed", "7");
        var bought = CheckThreeBags(s);
        var fishBefore = s.Saved<CatfishSaveFile>("SaveSaveLele.json").Data;
        int pondsBefore = s.Saved<ItemSaveFile>("SaveSaveItem.json").Data.Count(r => r.OriginalTemplate.TemplateFamily == TemplateFamily.Pond);

        s.PlayAgain(output, "trader-goods", "--seed", "7");

        // One bag went into the pond: its record and its fish's container are gone, the fish swims in the pond.
        var left = LiveBags(s);
        Assert.Equal(2, left.Count);
        var poured = Assert.Single(bought, b => left.All(l => l.ItemId != b.ItemId));
        var fish = s.Saved<CatfishSaveFile>("SaveSaveLele.json").Data;
        Assert.DoesNotContain(fish, g => g.ItemId == poured.ItemId);
        var pouredFish = fishBefore.Single(g => g.ItemId == poured.ItemId).Fish.Single();
        var inPond = fish.Single(g => g.ItemId == StartingPond).Fish.Single(f => f.SpeciesId == pouredFish.SpeciesId);
        Assert.False(inPond.InBag);
        Assert.Equal(pouredFish.Rarity, inPond.Rarity);
        Assert.All(left, b => Assert.Single(fish.Single(g => g.ItemId == b.ItemId).Fish, f => f.InBag));

        // Ten basic pellets and the small tarpaulin, each paid once.
        var wallet = s.Saved<WalletRecord>("SaveStats.json");
        Assert.Equal(FreshRupiah - 3 * BagPrice - PelletsBought * PelletPrice - SmallPondPrice, wallet.Rupiah);
        Assert.Equal(PelletsBought, Assert.Single(wallet.Food, f => f.FoodType == PelletKind.BasicPellet).Quantity);
        var ponds = s.Saved<ItemSaveFile>("SaveSaveItem.json").Data.Where(r => r.OriginalTemplate.TemplateFamily == TemplateFamily.Pond).ToList();
        Assert.Equal(pondsBefore + 1, ponds.Count);
        var newPond = Assert.Single(ponds, p => p.ItemId != StartingPond);
        Assert.Equal(0, newPond.OriginalTemplate.TemplateIndex);
        Assert.Equal(PondSpawnPoint, newPond.Position);

        // The screens were there: the trader's answers, the pellet and pond screens with their totals.
        foreach (var shot in new[] { "f-answers.png", "g-pellets.png", "h-pellet-quantity.png", "j-other-goods.png", "k-ponds.png", "l-pond-confirm.png" })
            Pictures.AssertNotFlat(s.Shot(shot), shot);
        var (r, g, b) = s.Shot("k-ponds.png").At(640, 520);
        Assert.True(r > 230 && g > 220 && b > 190, $"the pond screen's card is cream, not ({r}, {g}, {b})");

        s.PlayAgain(output, "place-pond", "--seed", "7");

        // The pond was picked up and put down elsewhere on the land, once, and nothing else changed.
        var placed = s.Saved<ItemSaveFile>("SaveSaveItem.json").Data.Single(r => r.ItemId == newPond.ItemId);
        Assert.False(placed.IsDestroyed);
        Assert.False(placed.IsInventory);
        Assert.True(Vector3.Distance(PondSpawnPoint, placed.Position) > 3f, $"the pond still stands at {placed.Position}");
        Assert.True(MathF.Abs(placed.Position.X) < 12f && MathF.Abs(placed.Position.Z) < 12f, $"the pond is off the land at {placed.Position}");
        Assert.Equal(wallet.Rupiah, s.Saved<WalletRecord>("SaveStats.json").Rupiah);
        Pictures.AssertNotFlat(s.Shot("d-pond-placed.png"), "d-pond-placed.png");
    }
}
