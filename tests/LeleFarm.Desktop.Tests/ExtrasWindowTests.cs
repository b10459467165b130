using LeleFarm.Engine;
using Xunit.Abstractions;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Monetisation;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// Scripted sessions in the real window for the rich villager, the climbing kid, the adverts, the diamond packs,
/// the cuttable tree and the collection book; each is checked in its save files and its screenshots.
/// </summary>
public class ExtrasWindowTests(ITestOutputHelper output)
{
    private static double Share(RgbaPicture pic, Func<int, int, int, bool> match) =>
        Pictures.Count(pic, 0, 0, pic.Width, pic.Height, match) / (double)(pic.Width * pic.Height);

    /// <summary>Pak Sultan's gold shirt, lit or in shade.</summary>
    private static bool Gold(int r, int g, int b) => r > 120 && g > 85 && b < 70 && r - b > 90 && g < r;

    [SkippableFact]
    public void Pak_Sultan_out_on_his_walk_comes_along_the_road_and_stays_out()
    {
        using var s = ScriptedSession.Play(output, "rich-villager-walk", data =>
        {
            File.WriteAllText(Path.Combine(data, "SaveSultanSaveData.json"), """{ "position": { "x": 0, "y": 0, "z": 0 }, "isPatrol": true }""");
            // Pak Kumis has already greeted the player, so he does not come running into the view.
            File.WriteAllText(Path.Combine(data, "SaveMissionSaveData.json"), """{ "missionIndex": 0, "flow": 1 }""");
        });
        var shot = s.Shot("sultan-walk.png");
        int gold = Pictures.Count(shot, 130, 295, 250, 400, Gold);
        output.WriteLine($"gold shirt pixels {gold}");
        Assert.True(gold > 150, $"Pak Sultan is not on the road ({gold} gold pixels)");
        var saved = s.Saved<RichVillagerRecord>("SaveSultanSaveData.json");
        Assert.True(saved.IsPatrol);
    }

    [SkippableFact]
    public void The_kid_climbs_onto_the_wall()
    {
        using var s = ScriptedSession.Play(output, "kid-climb");
        // His red shorts above the top of the wall: a kid of his size standing beside it would not show them there.
        static bool Red(int r, int g, int b) => r > 120 && g < 70 && b < 70;
        var climbing = s.Shot("kid-climbing.png");
        int onWall = Pictures.Count(climbing, 400, 290, 540, 382, Red);
        output.WriteLine($"red pixels above the wall {onWall}");
        Assert.True(onWall > 60, $"the kid is not on the wall ({onWall} red pixels)");
    }

    private static readonly Color FirstCard = AdvertCardContent.All[0].Background;

    [SkippableFact]
    public void An_interstitial_covers_the_screen_with_a_village_advert_until_it_is_closed()
    {
        // It comes at a natural pause: the claim of a finished quest, once the board is closed again.
        using var s = ScriptedSession.Play(output, "interstitial-advert", data => ScriptedSession.CopyData("story-begins-data", data), "--interstitial-after", "2");
        double card = Share(s.Shot("interstitial-card.png"), Pictures.Near(FirstCard, 14));
        double ended = Share(s.Shot("interstitial-ended.png"), Pictures.Near(FirstCard, 14));
        double closed = Share(s.Shot("interstitial-closed.png"), Pictures.Near(FirstCard, 14));
        output.WriteLine($"card colour: {card:P1} showing, {ended:P1} ended, {closed:P1} closed");
        Assert.True(card > 0.3 && ended > 0.3, "the advert card does not cover the screen");
        Assert.True(closed < 0.02, "the card is still up after Enter");
        // The close button (red) comes only when the countdown has ended.
        var red = Pictures.Near(Art.ButtonRed, 10);
        Assert.True(Pictures.Count(s.Shot("interstitial-ended.png"), 1000, 65, 1280, 125, red) > 3000);
        Assert.True(Pictures.Count(s.Shot("interstitial-card.png"), 1000, 65, 1280, 125, red) < 100);
    }

    [SkippableFact]
    public void A_rewarded_advert_watched_to_its_end_pays_ten_thousand_rupiah()
    {
        using var s = ScriptedSession.Play(output, "rewarded-advert");
        var card = s.Shot("rewarded-card.png");
        Assert.True(Share(card, Pictures.Near(FirstCard, 14)) > 0.3, "no rewarded card");
        // Its skip button (grey) while counting down.
        Assert.True(Pictures.Count(card, 880, 65, 1280, 125, Pictures.Near(Art.ButtonGrey, 10)) > 3000, "no skip button");
        Assert.Equal(WalletRecord.DefaultRupiah + RewardedAdvert.Reward, s.Saved<WalletRecord>("SaveStats.json").Rupiah);
        // The message pop-up over the game afterwards.
        var paid = s.Shot("rewarded-paid.png");
        Assert.True(Pictures.Count(paid, 340, 210, 940, 510, Pictures.Near(Art.Cream, 6)) > 100000, "no message");
    }

    [SkippableFact]
    public void The_diamond_shop_lists_five_packs_and_a_confirmed_purchase_credits_fifteen_thousand()
    {
        using var s = ScriptedSession.Play(output, "diamond-packs");
        var packs = s.Shot("diamond-packs.png");
        static bool Gem(int r, int g, int b) => b > 200 && g > 150 && r < 160;
        var perCard = Enumerable.Range(0, 5).Select(i =>
        {
            int x0 = 640 - 360 + (int)(i * (DiamondShopPanel.CardWidth + DiamondShopPanel.Gap));
            return Pictures.Count(packs, x0, 198, x0 + (int)DiamondShopPanel.CardWidth, 310, Gem);
        }).ToList();
        output.WriteLine("gem pixels per card: " + string.Join(", ", perCard));
        Assert.All(perCard, n => Assert.True(n > 300, $"a pack without its diamond ({n} pixels)"));
        Assert.True(perCard[4] > perCard[0], "the biggest pack shows the biggest diamond");
        Assert.Equal(WalletRecord.DefaultDiamonds + 15000, s.Saved<WalletRecord>("SaveStats.json").Diamonds);
    }

    [SkippableFact]
    public void A_tree_cut_for_ten_thousand_falls_gives_a_hundred_diamonds_and_is_saved_gone()
    {
        using var s = ScriptedSession.Play(output, "cut-tree");
        var wallet = s.Saved<WalletRecord>("SaveStats.json");
        Assert.Equal(WalletRecord.DefaultRupiah - FellableTree.Price, wallet.Rupiah);
        Assert.Equal(WalletRecord.DefaultDiamonds + FellableTree.DiamondsBack, wallet.Diamonds);
        var record = s.Saved<ItemSaveFile>("SaveSaveItem.json").Data.Single(r => r.ItemId == "pohon-tebang-01");
        Assert.True(record.IsDestroyed);
        // The trunk stood under the crosshair, lit up as the thing the crosshair is on (a paler brown); once the
        // effect is over, it is gone.
        static bool Trunk(int r, int g, int b) => (r > 60 && r < 140 && g > 40 && g < 100 && b < 70 && r > g + 15)
            || (r > 95 && r < 135 && g > 75 && g < 115 && b > 55 && b < 95 && r - g >= 14 && r - g <= 24 && g - b >= 14 && g - b <= 24);
        int before = Pictures.Count(s.Shot("tree-standing.png"), 590, 300, 690, 500, Trunk);
        int after = Pictures.Count(s.Shot("tree-gone.png"), 590, 300, 690, 500, Trunk);
        output.WriteLine($"trunk pixels: {before} before, {after} after");
        Assert.True(before > 3000 && after < before / 5, $"the trunk did not go ({before} → {after})");
    }

    [SkippableFact]
    public void The_collection_book_shows_the_held_species_in_colour_and_the_others_dark()
    {
        // Three fish: a one-star Lele Lokal in a bag, a three-star Lele Albino and a golden axolotl in a pond.
        using var s = ScriptedSession.Play(output, "collection-book", data =>
        {
            CatfishRecord Fish(string container, Rarity rarity, int index, bool bag) => new()
            {
                SpeciesId = Guid.NewGuid().ToString("D"), ItemId = container, Rarity = (int)rarity, TemplateIndex = index, InBag = bag,
            };
            var file = new CatfishSaveFile();
            file.Data.Add(new CatfishContainerRecord("kantong-uji", new List<CatfishRecord> { Fish("kantong-uji", Rarity.OneStar, 0, true) }));
            file.Data.Add(new CatfishContainerRecord("kolam-uji", new List<CatfishRecord> { Fish("kolam-uji", Rarity.ThreeStar, 0, false), Fish("kolam-uji", Rarity.Special, 1, false) }));
            File.WriteAllText(Path.Combine(data, "SaveSaveLele.json"), JsonRecords.Serialize(file));
        });
        var book = s.Shot("collection-book.png");
        // The wide layout at 1280×720: pages at x 49 and 647, rows 112 apart from y 123, cards 118 apart after a 112 label,
        // each picture 98 × 56 from 7 in and 6 down.
        int Dark(int page, int row, int card)
        {
            int x = (page == 0 ? 49 : 647) + 112 + card * 118 + 7 + 9, y = 123 + row * 112 + 6 + 4;
            return Pictures.Count(book, x, y, x + 80, y + 48, (r, g, b) => r + g + b < 130);
        }
        int lokal = Dark(0, 0, 0), dumbo = Dark(0, 0, 1), albino = Dark(0, 2, 0), totol = Dark(0, 2, 1), golden = Dark(1, 1, 1), axolotl = Dark(1, 1, 0);
        output.WriteLine($"dark pixels: lokal {lokal}, dumbo {dumbo}, albino {albino}, totol {totol}, axolotl emas {golden}, axolotl {axolotl}");
        Assert.True(dumbo > 400 && totol > 400 && axolotl > 400, "the species not held are not dark");
        Assert.True(lokal < dumbo / 3 && albino < totol / 3 && golden < axolotl / 3, "a held species is not in colour");
        var closed = s.Shot("collection-book-closed.png");
        Assert.True(Pictures.Count(closed, 400, 300, 880, 420, Pictures.Near(Art.Cream, 6)) < 1000, "the book stayed open");
    }

    [SkippableFact]
    public void Removing_the_adverts_for_a_thousand_diamonds_asks_pays_and_takes_the_offer_away()
    {
        using var s = ScriptedSession.Play(output, "remove-adverts", data => ScriptedSession.CopyData("remove-adverts-data", data));
        // The question's cream card was up, and gone after "Ya".
        Assert.True(Pictures.Count(s.Shot("ads-question.png"), 340, 210, 940, 510, Pictures.Near(Art.Cream, 6)) > 100000, "no question");
        Assert.True(Pictures.Count(s.Shot("ads-removed.png"), 340, 210, 940, 510, Pictures.Near(Art.Cream, 6)) < 1000, "the question stayed open");
        Assert.Equal(500, s.Saved<WalletRecord>("SaveStats.json").Diamonds);
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(s.Data, "prefs.json")));
        Assert.Equal("1", prefs.RootElement.GetProperty(AdvertPlacements.AdsKey).GetProperty("value").GetString());
    }
}
