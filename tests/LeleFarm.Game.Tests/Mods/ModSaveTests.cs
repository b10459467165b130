/*
 * Runs the game headless on a data folder that each test fills through beforeLoad with mod folders
 * or hand-written JSON saves, then checks both the running services and the files the game writes.
 * Control passes from PlayHost.Start, through shops, panels and registries, to host.Step, after
 * which the saves are read; PlayHost.Restart starts the game again on the same data.
 * ModReferences.Of gives the expected number of a mod's content from the mod's name and the
 * content's name, so a test can write or check a record without that mod being loaded.
 * Running.Service answers for the game now running, so services and shops are fetched again after
 * a restart.
 */
using System.Numerics;
using LeleFarm.Game.Core;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Book;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Mods;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Tests.Farming;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Mods;

/// <summary>
/// Saves that hold a mod's fish and items: the numbers they keep do not depend on the other mods, and when the mod is
/// gone or off the game starts, says so once, keeps the records as they are, and gives them back when the mod returns.
/// </summary>
public class ModSaveTests
{
    /// <summary>
    /// The mods folder lies inside the game's data folder, so tests write there in beforeLoad,
    /// before the game looks for mods.
    /// </summary>
    private static string ModsOf(string data) => Path.Combine(data, ModSettings.FolderName);

    [Fact]
    public void A_mod_species_keeps_its_number_and_the_shipped_ones_their_places_whatever_other_mods_are_there()
    {
        // Looks a species up by name and checks the way back as well: the number NumberOf gives
        // must lead Get to the very same object, since a save keeps only the rarity and the
        // number. Single makes a missing or doubled name fail here.
        int Number(HeadlessHost host, string name)
        {
            var database = Running.Service<CatfishDatabase>();
            var fish = database.Groups[(int)Rarity.OneStar].Species.Single(s => s.Data.Name == name);
            int number = database.NumberOf(fish);
            Assert.Same(fish, database.Get(Rarity.OneStar, number));
            return number;
        }
        // The catalogue is read without a running game, which gives the shipped names in their own
        // order, independent of what the mods add to the database.
        var shipped = SpeciesCatalogue.Load().Of(Rarity.OneStar).Select(s => s.Name).ToList();
        var seen = new List<(int A, int[] Shipped)>();
        // The folder under test is "mm-tengah", so the other folders sort before and after it. The
        // three runs have neighbours on both sides, a later one only, and none; a number that came
        // from load order would differ between them.
        foreach (var others in new[] { new[] { "aa-pertama", "zz-terakhir" }, new[] { "zz-terakhir" }, Array.Empty<string>() })
        {
            // The host is disposed at the end of each pass, so the next start does not meet a game
            // that is still running.
            using var host = PlayHost.Start(beforeLoad: data =>
            {
                foreach (var folder in others)
                    ModFolders.Write(ModsOf(data), folder, ("mod.json", ModFolders.Manifest(folder)), ("species.json", ModFolders.SpeciesFile(0, ModFolders.SpeciesRow("Lele " + folder))));
                ModFolders.Write(ModsOf(data), "mm-tengah", ("mod.json", ModFolders.Manifest("Tengah")), ("species.json", ModFolders.SpeciesFile(0, ModFolders.SpeciesRow("Lele Tengah"))));
            });
            seen.Add((Number(host, "Lele Tengah"), shipped.Select(n => Number(host, n)).ToArray()));
        }
        // The expected number is built from the manifest name "Tengah" and the species name; the
        // folder name "mm-tengah" has no part in it.
        Assert.All(seen, s => Assert.Equal(ModReferences.Of("Tengah", "Lele Tengah"), s.A));
        // Shipped species keep the numbers 0, 1, 2 and so on in catalogue order, so mod species of
        // the same rarity must not push them along.
        Assert.All(seen, s => Assert.Equal(Enumerable.Range(0, shipped.Count), s.Shipped));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fish_and_a_decoration_of_a_mod_that_is_gone_wait_untouched_and_come_back_with_the_mod(bool removed)
    {
        // The host is replaced at each restart, which a using variable does not allow; the finally
        // block disposes whichever host is current when the test ends or fails.
        var start = PlayHost.Start(beforeLoad: data => ModFolders.CopySample(ModsOf(data)));
        var host = start;
        try
        {
            // Bought in the decoration shop, and a bag of the mod's species.
            Running.Service<Wallet>().Record.Rupiah = 1_000_000;
            var shop = OpenDecorations(host);
            // An offer is chosen by its place in the price list, so the name is first turned into
            // an index. Single also proves that the mod's decoration is on sale exactly once.
            int offer = Enumerable.Range(0, shop.ItemPrices!.Count).Single(i => shop.ItemPrices.NameOf(i) == ModFolders.SampleDecoration);
            shop.BuyWithRupiah(offer);
            shop.Confirm();
            host.Step();
            var bench = Assert.Single(shop.Bought);
            Assert.Equal(ModFolders.SampleDecoration, bench.Object.Name);
            var database = Running.Service<CatfishDatabase>();
            var golden = database.Groups[(int)Rarity.ThreeStar].Species.Single(s => s.Data.Name == ModFolders.SampleSpecies);
            // The bag is spawned straight from the registry with the mod's species, which gives
            // the save a fish record without a purchase.
            var bag = Running.Service<CatfishRegistry>().SpawnBag(golden, (CatfishBag)Running.Service<ItemManager>().BagTemplate!, 0, new Vector3(1, 0.3f, 1));
            host.Step();
            // Records are matched by item identifier because the save can hold other items besides
            // the bench.
            var savedItem = host.SavedItems().Data.Single(r => r.ItemId == bench.ItemData.ItemId);
            Assert.Equal((TemplateFamily.Decoration, ModReferences.Of(ModFolders.SampleMod, ModFolders.SampleDecoration)), (savedItem.OriginalTemplate.TemplateFamily, savedItem.OriginalTemplate.TemplateIndex));
            var fishRecord = Assert.Single(host.SavedGroupRecords(bag.ItemData.ItemId));
            Assert.Equal(ModReferences.Of(ModFolders.SampleMod, ModFolders.SampleSpecies), fishRecord.TemplateIndex);
            // The serialised text is the reference for the later comparison: after other saves
            // have rewritten the files, each field of both records must still read the same.
            string fishJson = JsonRecords.Serialize(fishRecord), itemJson = JsonRecords.Serialize(savedItem);

            // The mod goes (or is turned off) and the game starts again.
            if (removed) Directory.Delete(Path.Combine(ModsOf(host.DataPath), ModFolders.SampleName), recursive: true);
            else ModSettings.SetOn(ModFolders.SampleMod, false);
            host = PlayHost.Restart(host);
            host.Step(2);
            var mods = Running.Service<ModRegistry>();
            // The pair counts fish first and items second: one golden catfish in the bag and one
            // bench, the same numbers the message gives.
            Assert.Equal((1, 1), mods.MissingContent());
            Assert.Contains("1 lele dan 1 barang dari mod yang tidak aktif", mods.Shown);
            // The bench must not stand in the world while its mod is away. The list can hold empty
            // or dead entries, so both are passed over before the identifier is read.
            Assert.DoesNotContain(Running.Service<ItemManager>().ItemsInWorld, i => i != null && i.IsAlive && i.ItemData.ItemId == bench.ItemData.ItemId);
            // The book, the shop and a new purchase work; the purchase rewrites the files, which keep the mod's records as they were.
            var book = host.Scene.FindComponent<CollectionBook>(includeInactive: true)!;
            book.Show();
            host.Step();
            Assert.True(book.IsOpen);
            book.Close();
            // Each headless run starts the same random numbers; another seed keeps the new purchase's identifier new.
            Rng.Seed(777);
            Running.Service<Wallet>().Record.Rupiah = 1_000_000;
            // The earlier shop belonged to the game before the restart, so it has to be opened
            // again.
            shop = OpenDecorations(host);
            Assert.DoesNotContain(Enumerable.Range(0, shop.ItemPrices!.Count), i => shop.ItemPrices.NameOf(i) == ModFolders.SampleDecoration);
            // Any shipped offer will do here; what matters is that a purchase makes the game write
            // the item file again.
            shop.BuyWithRupiah(0);
            shop.Confirm();
            host.Step();
            // A fish in another container makes the fish file be written again. Without this, the
            // comparison of the bag's record could pass merely because nothing had touched that
            // file.
            Running.Service<CatfishRegistry>().SaveFish(CatfishMaker.NewRecord(Running.Service<CatfishDatabase>(), "kolam-lain", Rarity.OneStar, 0), "kolam-lain");
            host.Step();
            // Both records are read from disk and compared as text with the copies taken before
            // the mod went, so a lost, renumbered or partly emptied record fails.
            Assert.Equal(itemJson, JsonRecords.Serialize(host.SavedItems().Data.Single(r => r.ItemId == bench.ItemData.ItemId)));
            Assert.Equal(fishJson, JsonRecords.Serialize(Assert.Single(host.SavedGroupRecords(bag.ItemData.ItemId))));

            // The warning is said once in a run: a second load of the scene does not repeat it.
            host.Load(LeleFarm.Game.Shell.PlayScene.Name);
            host.Step(2);
            Assert.Null(Running.Service<ModRegistry>().Shown);

            // The mod comes back: the bench stands where it was bought and the bag holds its golden catfish again.
            if (removed) ModFolders.CopySample(ModsOf(host.DataPath));
            else ModSettings.SetOn(ModFolders.SampleMod, true);
            // Content is matched with its mod at the start, so putting the folder back or
            // switching the mod on needs a restart before the records can become objects again.
            host = PlayHost.Restart(host);
            host.Step(2);
            Assert.Equal((0, 0), Running.Service<ModRegistry>().MissingContent());
            // The same identifiers as before the mod left are looked for, which shows that the old
            // records were revived and not replaced by new ones.
            var back = Running.Service<ItemManager>().ItemsInWorld.Single(i => i != null && i.IsAlive && i.ItemData.ItemId == bench.ItemData.ItemId);
            Assert.StartsWith(ModFolders.SampleDecoration, back.Object.Name);
            var bagBack = host.Scene.FindComponents<CatfishBag>().Single(b => b.ItemData.ItemId == bag.ItemData.ItemId);
            Assert.Equal(ModFolders.SampleSpecies, bagBack.AttachedFish?.Data.Name);
        }
        finally
        {
            host.Dispose();
        }
    }

    [Theory]
    [InlineData(2, 0, "Data simpanan berisi 2 lele dari mod yang tidak aktif.")]
    [InlineData(0, 1, "Data simpanan berisi 1 barang dari mod yang tidak aktif.")]
    [InlineData(1, 3, "Data simpanan berisi 1 lele dan 3 barang dari mod yang tidak aktif.")]
    public void The_warning_about_a_missing_mod_counts_only_what_the_save_holds(int fish, int items, string said)
    {
        // No mod called "Hilang" is written in this test, so the number leads to no template and
        // each record that uses it counts as missing.
        int number = ModReferences.Of("Hilang", "Sesuatu");
        using var host = PlayHost.Start(beforeLoad: data =>
        {
            var fishFile = new CatfishSaveFile();
            // The range makes as many records as the case asks for: 2 gives ikan-0 and ikan-1, and
            // 0 gives an empty list, in which case the file is not written.
            fishFile.Data.Add(new CatfishContainerRecord("terpal-awal-01", Enumerable.Range(0, fish)
                .Select(i => new CatfishRecord { SpeciesId = "ikan-" + i, ItemId = "terpal-awal-01", Rarity = 1, TemplateIndex = number }).ToList()));
            if (fish > 0) File.WriteAllText(Path.Combine(data, "SaveSaveLele.json"), JsonRecords.Serialize(fishFile));
            var itemFile = new ItemSaveFile();
            // Each item gets its own number. With 3 items they are number, number + 1 and number +
            // 2, and the message must count all three.
            for (int i = 0; i < items; i++)
                itemFile.Data.Add(new ItemRecord { ItemId = "barang-" + i, Position = new Vector3(2, 0, 2), OriginalTemplate = new TemplateReference(number + i, TemplateFamily.Decoration) });
            if (items > 0) File.WriteAllText(Path.Combine(data, "SaveSaveItem.json"), JsonRecords.Serialize(itemFile));
        });
        host.Step(2);
        // Only the beginning of the message is compared, so the wording after the count may change
        // without breaking the cases. A kind with a count of zero must not be named.
        Assert.StartsWith(said, Running.Service<ModRegistry>().Shown);
    }

    [Fact]
    public void Selling_everything_in_a_pond_that_holds_a_missing_mods_fish_sells_the_others_and_keeps_its_record()
    {
        // One pond holds both a fish of an absent mod and a shipped one, because the sale has to
        // tell the two apart within a single container record.
        int number = ModReferences.Of("Hilang", "Lele Hilang");
        using var host = PlayHost.Start(beforeLoad: data =>
        {
            var file = new CatfishSaveFile();
            file.Data.Add(new CatfishContainerRecord("terpal-awal-01", new List<CatfishRecord>
            {
                new() { SpeciesId = "ikan-hilang", ItemId = "terpal-awal-01", Rarity = 1, TemplateIndex = number },
                new() { SpeciesId = "ikan-lokal", ItemId = "terpal-awal-01", Rarity = 0, TemplateIndex = 0 },
            }));
            File.WriteAllText(Path.Combine(data, "SaveSaveLele.json"), JsonRecords.Serialize(file));
        });
        var pond = Running.Service<ItemManager>().Ponds.Single(p => p.ItemData.ItemId == "terpal-awal-01").Water!;
        // The missing fish stays in the save only. The pond in play shows just the local one, so
        // the selling panel has nothing else to offer.
        Assert.Equal(new[] { "ikan-lokal" }, pond.Fish.Select(f => f.SaveData.SpeciesId));
        int before = Running.Service<Wallet>().Record.Rupiah;

        var selling = Running.Service<SellingPanel>();
        // The panel sells from the pond set here; the test sets it directly and does not open the
        // pond view.
        selling.OpenPond = pond;
        // SellAll and Sell are called in this order, as in a sale made from the pond view.
        selling.SellAll();
        selling.Sell();
        host.Step();

        Assert.Empty(pond.Fish);
        Assert.True(host.SavedWallet().Rupiah > before);
        // Selling writes the pond's group again. Exactly one record may remain, the missing one,
        // with its identifier and number unchanged.
        var left = Assert.Single(host.SavedGroupRecords("terpal-awal-01"));
        Assert.Equal(("ikan-hilang", number), (left.SpeciesId, left.TemplateIndex));
    }

    [Fact]
    public void A_mod_item_carried_in_a_slot_another_item_took_while_the_mod_was_away_comes_back_in_a_free_slot()
    {
        // While the mod was off, its bench's slot 0 looked empty and a lamp went into it; now the mod is back.
        int bench = ModReferences.Of(ModFolders.SampleMod, ModFolders.SampleDecoration);
        // The double dollar sign makes single braces plain JSON, and only double braces insert a
        // value. Each record made here claims inventory slot 0, which creates the clash.
        string Carried(string id, int number) => $$"""
            { "itemId": "{{id}}", "position": {"x": 0, "y": 0, "z": 0}, "rotation": {"x": 0, "y": 0, "z": 0, "w": 1},
              "isInventory": true, "isMaling": false, "inventoryIndex": 0, "isDestroyed": false,
              "originalPrefab": { "prefabIndex": {{number}}, "prefabType": 2 } }
            """;
        // The bench comes first in the file and the lamp second, both for slot 0.
        var file = "{ \"data\": [\n" + Carried("bangku-biru-1", bench) + ",\n" + Carried("lampu-1", 2) + "\n] }";
        using var host = PlayHost.Start(beforeLoad: data =>
        {
            ModFolders.CopySample(ModsOf(data));
            File.WriteAllText(Path.Combine(data, "SaveSaveItem.json"), file);
        });

        var inventory = Running.Service<Inventory>();
        // The identifiers are sorted before the comparison, so the test demands that both items
        // are still carried but leaves open which one keeps slot 0.
        var held = inventory.Slots.Where(s => !s.IsVacant).Select(s => ((Item)s.Item!).ItemData.ItemId).Order().ToList();
        Assert.Equal(new[] { "bangku-biru-1", "lampu-1" }, held);
    }

    [Fact]
    public void A_mod_plant_is_sold_in_the_plant_shop_saved_under_its_number_and_planted_again_after_a_restart()
    {
        // The mod adds plants in two ways: one row borrows the look of a shipped plant and sets a
        // price of 1200, and the other points to its own template file, jambu.json.
        var start = PlayHost.Start(beforeLoad: data => ModFolders.Write(ModsOf(data), "kebun", ("mod.json", ModFolders.Manifest("Kebun")),
            ("plants.json", "{ \"plantDetail\": [\n" + ModFolders.DecorationRow("Cabai Rawit", looksLike: "Tanaman Cabai", price: 1200) + ",\n"
                + ModFolders.TemplatedRow("Pohon Jambu", "jambu.json") + "\n] }"),
            ("jambu.json", ModFolders.TemplateFile("Pohon Jambu", kind: "Item"))));
        var host = start;
        try
        {
            Running.Service<Wallet>().Record.Rupiah = 100_000;
            var numbers = new List<(string Id, int Number)>();
            foreach (var name in new[] { "Cabai Rawit", "Pohon Jambu" })
            {
                // The shop is opened afresh for each plant, so that Bought holds just the one
                // purchase of this pass.
                var screen = host.Scene.Find(Trader.ObjectName, includeInactive: true)!.GetComponent<Trader>()!.OpenPlantShop()!;
                host.Step();
                var shop = screen.GetComponent<ItemGoodsShop>()!;
                int offer = Enumerable.Range(0, shop.ItemPrices!.Count).Single(i => shop.ItemPrices.NameOf(i) == name);
                shop.BuyWithRupiah(offer);
                shop.Confirm();
                host.Step();
                var plant = Assert.Single(shop.Bought);
                Assert.Equal(name, plant.Object.Name);
                // The number is worked out from the names and kept beside the item's identifier,
                // to be compared with the saved record below.
                numbers.Add((plant.ItemData.ItemId, ModReferences.Of("Kebun", name)));
            }
            // The first plant costs 1200 and the second 7000, so 91,800 of the 100,000 must be
            // left in the saved wallet.
            Assert.Equal(100_000 - 1200 - 7000, host.SavedWallet().Rupiah);
            // The pattern "is var t" matches whatever it is given; it only names the saved
            // reference so that its family and number can be compared together.
            foreach (var (id, number) in numbers)
                Assert.Equal((TemplateFamily.Plant, number), host.SavedItems().Data.Single(r => r.ItemId == id).OriginalTemplate is var t ? (t.TemplateFamily, t.TemplateIndex) : default);

            host = PlayHost.Restart(host);
            // After the restart the plants exist only if the saved family and number led back to
            // the mod's templates.
            foreach (var (id, _) in numbers)
                Assert.Contains(Running.Service<ItemManager>().ItemsInWorld, i => i != null && i.IsAlive && i.ItemData.ItemId == id);
        }
        finally
        {
            host.Dispose();
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_row_of_the_book_with_many_mod_species_keeps_every_card_on_its_own_page_and_on_the_screen(int width, int height)
    {
        // Five more species in the first row make it longer than the shipped one, which has four.
        var names = Enumerable.Range(1, 5).Select(i => "Lele Tambahan " + i).ToArray();
        using var host = PlayHost.Start(beforeLoad: data => ModFolders.Write(ModsOf(data), "banyak", ("mod.json", ModFolders.Manifest("Banyak")),
            ("species.json", ModFolders.SpeciesFile(0, names.Select(n => ModFolders.SpeciesRow(n)).ToArray()))));
        // The window size is set before the book is shown, so the book is laid out for the size of
        // this case.
        using var window = new LeleFarm.Game.Tests.Interface.WindowSize(width, height);
        var book = host.Scene.FindComponent<CollectionBook>(includeInactive: true)!;
        book.Show();
        host.Step();
        // Boxes are read right after this, so the layout is run explicitly to bring them up to
        // date with the cards just made.
        LeleFarm.Engine.UI.UiSystem.Layout(host.Scene);

        var paper = book.Ui!.Transform.Find("Frame/Paper")!.Object;
        var first = paper.Transform.Find("Rarity0")!.Object;
        // The row has one child that is not a card, hence the subtraction; 4 shipped and 5 added
        // species must give 9 cards.
        Assert.Equal(4 + names.Length, first.Transform.ChildCount - 1);
        // Boxes are measured in the interface's design units, so the limit is the design size for
        // both window sizes, not the window's pixels.
        var screen = new LeleFarm.Engine.UI.UiBox(0, 0, LeleFarm.Engine.UI.UiSystem.DesignWidth, LeleFarm.Engine.UI.UiSystem.DesignHeight);
        var cards = Enumerable.Range(0, 4 + names.Length).Select(i => first.Transform.Find("Species" + i)!.Object.GetComponent<LeleFarm.Engine.UI.UiRect>()!.Box).ToList();
        var others = Enumerable.Range(1, 6).Select(r => paper.Transform.Find("Rarity" + r)!.Object.GetComponent<LeleFarm.Engine.UI.UiRect>()!.Box).ToList();
        foreach (var card in cards)
        {
            // The right edge is allowed half a unit, so that rounding in the layout does not fail
            // the test.
            Assert.True(card.X >= screen.X && card.X + card.W <= screen.W + 0.5f, $"a card at x {card.X} runs off the {width}x{height} screen");
            // Two boxes overlap only if they overlap on both axes. The comparisons are strict, so
            // boxes that merely touch pass: a card from 0 to 100 and a row starting at 100 do not
            // overlap.
            foreach (var row in others)
                Assert.False(card.X < row.X + row.W && row.X < card.X + card.W && card.Y < row.Y + row.H && row.Y < card.Y + card.H,
                    $"a card at ({card.X}, {card.Y}) lies on another rarity's row at ({row.X}, {row.Y})");
        }
    }

    /// <summary>
    /// Opens the shop through the trader, as play does, and steps once before handing it over, so
    /// that its offers can be read. Needs a loaded play scene, and must be called again after a
    /// restart.
    /// </summary>
    private static ItemGoodsShop OpenDecorations(HeadlessHost host)
    {
        var screen = host.Scene.Find(Trader.ObjectName, includeInactive: true)!.GetComponent<Trader>()!.OpenDecorationShop()!;
        host.Step();
        return screen.GetComponent<ItemGoodsShop>()!;
    }
}

internal static class ModSaveReading
{
    /// <summary>
    /// Reads the fish records of one container from the file on disk, not from the running game. A
    /// container without a group gives an empty list, so Assert.Single in the callers fails
    /// clearly, while two groups for one container throw.
    /// </summary>
    public static List<CatfishRecord> SavedGroupRecords(this HeadlessHost host, string containerId) =>
        JsonRecords.Deserialize<CatfishSaveFile>(host.Read("SaveSaveLele.json"))!.Data.SingleOrDefault(g => g.ItemId == containerId)?.Fish ?? new List<CatfishRecord>();
}
