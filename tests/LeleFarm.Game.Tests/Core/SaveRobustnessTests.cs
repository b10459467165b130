/*
 * Starts the game on folders holding damaged, odd or half-written saves, or makes writing fail
 * while it runs, and compares the running services, the files on disk and the log. Files are
 * planted in the beforeLoad callback or in a folder made beforehand, so they are there when the
 * records are read. PlayHost.Restart then shows what the earlier run really saved. Amounts are
 * counted from a fresh wallet of 70000 rupiah. The running services, the log and the
 * AtomicFile.BeforeReplace hook are shared by the whole process, so a hook that has been set must
 * be cleared before a write that is expected to work.
 */
using System.Diagnostics;
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Quests;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Core;

/// <summary>What the save store does with files of the wrong shape or kind, impossible values, and saves that fail.</summary>
[Collection(ProcessWide.Name)]
public class SaveRobustnessTests
{
    /// <summary>
    /// The amounts differ from the fresh wallet's 70000, so a balance of 4321 shows that this text
    /// was loaded. The JSON name vorniCoin is read into Diamonds.
    /// </summary>
    private const string Good = """{ "rupiah": 4321, "vorniCoin": 9, "food": [] }""";

    /// <summary>
    /// Reads the file again instead of asking the running wallet, so an assertion on it proves what
    /// was saved and not what is in memory.
    /// </summary>
    private static WalletRecord WalletOnDisk(HeadlessHost host, string file = "SaveStats.json") =>
        JsonRecords.Deserialize<WalletRecord>(host.Read(file))!;

    /// <summary>
    /// The second row differs from a real member in its capital letter alone: names are matched by
    /// case, so it counts as holding no known member, like the empty object and the foreign names.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"Rupiah": 5}""")]
    [InlineData("""{ "uang": 99999, "berlian": 1 }""")]
    public void A_file_with_none_of_the_records_members_is_unreadable_and_never_reaches_the_backup(string wrongShape)
    {
        using var host = PlayHost.Start(beforeLoad: dir =>
        {
            // The balance asserted below can come from nowhere but this backup, as the live file
            // holds no usable amount.
            File.WriteAllText(Path.Combine(dir, "SaveStats.json.bak"), Good);
            File.WriteAllText(Path.Combine(dir, "SaveStats.json"), wrongShape);
        });
        Assert.Equal((4321, 9), (Running.Service<Wallet>().Record.Rupiah, Running.Service<Wallet>().Record.Diamonds));
        // Exactly one copy is set aside, and its text is unchanged, so a player's odd file can
        // still be looked at by hand.
        var aside = Assert.Single(Directory.GetFiles(host.DataPath, "SaveStats.json.bad-*"));
        Assert.Equal(wrongShape, File.ReadAllText(aside));

        // Saving afterwards keeps the good balance in the backup, never the wrong-shaped file.
        Running.Service<Wallet>().AddMoney(PriceType.Rupiah, 1);
        // A save first turns the current live file into the backup. After loading, the live file
        // holds 4321 again, so saving 4322 leaves 4321 behind it.
        Assert.Equal(4321, WalletOnDisk(host, "SaveStats.json.bak").Rupiah);
        Assert.Equal(4322, WalletOnDisk(host).Rupiah);
    }

    [Fact]
    public void A_file_that_lacks_only_some_members_keeps_the_defaults_for_those()
    {
        // One known member is enough for the file to be accepted: rupiah stays 12, the absent
        // vorniCoin becomes 0, and nothing is set aside.
        using var host = PlayHost.Start(beforeLoad: dir => File.WriteAllText(Path.Combine(dir, "SaveStats.json"), """{ "rupiah": 12 }"""));
        Assert.Equal((12, 0), (Running.Service<Wallet>().Record.Rupiah, Running.Service<Wallet>().Record.Diamonds));
        Assert.Empty(Directory.GetFiles(host.DataPath, "*.bad-*"));
    }

    [Fact]
    public void A_fresh_default_never_copies_an_unreadable_file_over_the_backup()
    {
        // Both unreadable: the default is used and saved, and neither broken file is copied anywhere.
        using var host = PlayHost.Start(beforeLoad: dir =>
        {
            File.WriteAllText(Path.Combine(dir, "SaveStats.json.bak"), "{ broken backup");
            File.WriteAllText(Path.Combine(dir, "SaveStats.json"), "{}");
        });
        Assert.Equal(70000, Running.Service<Wallet>().Record.Rupiah);
        // The default has been saved by now, but the live file before it was unreadable and so did
        // not become the backup; the old backup text is still there.
        Assert.Equal("{ broken backup", host.Read("SaveStats.json.bak"));
        Running.Service<Wallet>().AddMoney(PriceType.Rupiah, 5);
        // The backup now holds the default the store wrote itself, never the wrong-shaped file.
        Assert.Equal(70000, WalletOnDisk(host, "SaveStats.json.bak").Rupiah);
        // The second save has a readable file before it: 70000 moves to the backup and 70005
        // becomes the live balance.
        Assert.Equal(70005, WalletOnDisk(host).Rupiah);
        Assert.Equal("{}", File.ReadAllText(Assert.Single(Directory.GetFiles(host.DataPath, "SaveStats.json.bad-*"))));
    }

    [Fact]
    public void A_missing_file_with_a_good_backup_loads_the_backup_and_gets_it_back()
    {
        using var host = PlayHost.Start(beforeLoad: dir => File.WriteAllText(Path.Combine(dir, "SaveStats.json.bak"), Good));
        Assert.Equal(4321, Running.Service<Wallet>().Record.Rupiah);
        // Equal text, spacing included, shows that the backup is put back as it stands and not
        // serialised anew.
        Assert.Equal(Good, host.Read("SaveStats.json"));
        Assert.True(Log.Contains("missing; loaded it from its backup"));
    }

    /// <summary>
    /// The two device names also serve as link targets: the switch below passes them on unchanged
    /// as the path that the save file points to.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => new() { "folder", "fifo", "/dev/zero", "/dev/urandom", "huge" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Only_a_regular_file_of_sane_size_is_read_anything_else_is_kept_aside_and_the_backup_used(string kind)
    {
        // Off Linux the FIFO and device rows end here without checks, while the folder and the
        // oversized file are tested on each system.
        if (!OperatingSystem.IsLinux() && kind is "fifo" or "/dev/zero" or "/dev/urandom") return;
        var dir = Path.Combine(Path.GetTempPath(), "lelefarm-kind-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var live = Path.Combine(dir, "SaveStats.json");
        File.WriteAllText(live + ".bak", Good);
        switch (kind)
        {
            // The folder has something in it, so setting it aside has to work for a folder that is
            // not empty.
            case "folder": Directory.CreateDirectory(Path.Combine(live, "inside")); break;
            case "fifo": Process.Start("mkfifo", live)!.WaitForExit(); break;
            // Setting the length makes a file one byte over the limit without writing its content
            // from here.
            case "huge": using (var f = File.Create(live)) f.SetLength(RecordFile.SizeLimit + 1); break;
            default: File.CreateSymbolicLink(live, kind); break;
        }
        // Reading a FIFO or a device would never end: the start must finish well within the time allowed.
        HeadlessHost? host = null;
        // The start runs on another thread so that a read that hangs becomes a failed assertion
        // after 60 seconds and not a test run that stands still.
        var start = Task.Run(() => host = PlayHost.Start(dir));
        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(60))) == start, $"the start hung on a {kind}");
        // WhenAny does not pass on an exception from the start; awaiting the finished task does.
        await start;
        // The host was started on the task's thread: its engine context is this test's from here on.
        host!.Context.Enter();
        using (host)
        {
            // The test made this folder and handed it to Start, so ownership has to be passed to
            // the host explicitly.
            host!.OwnsFolder = true;
            Assert.Equal(4321, Running.Service<Wallet>().Record.Rupiah);
            // Entries are listed, not files, because in the "folder" case the thing set aside is a
            // directory.
            Assert.Single(Directory.GetFileSystemEntries(dir, "SaveStats.json.bad-*"));
            // The live path must be a regular file again before the next save, which turns it into
            // the backup: 4321 there and 4322 live.
            Assert.Equal(FileKind.Regular, FileProbe.Probe(live, out _));
            Running.Service<Wallet>().AddMoney(PriceType.Rupiah, 1);
            Assert.Equal(4322, WalletOnDisk(host).Rupiah);
            Assert.Equal(4321, WalletOnDisk(host, "SaveStats.json.bak").Rupiah);
        }
    }

    /// <summary>
    /// Each row has one impossible value and expects the others to be kept. In the second it is the
    /// smallest int, which has no positive counterpart, so flipping the sign would not help.
    /// </summary>
    [Theory]
    [InlineData("""{ "rupiah": -5, "vorniCoin": 3, "food": [] }""", 0, 3, 0)]
    [InlineData("""{ "rupiah": 10, "vorniCoin": -2147483648, "food": [] }""", 10, 0, 0)]
    [InlineData("""{ "rupiah": 10, "vorniCoin": 3, "food": [ { "foodType": 0, "quantity": -3 } ] }""", 10, 3, 0)]
    public void Impossible_balances_and_pellet_counts_are_set_to_zero_with_a_warning(string wallet, int rupiah, int diamonds, int pellets)
    {
        using var host = PlayHost.Start(beforeLoad: dir => File.WriteAllText(Path.Combine(dir, "SaveStats.json"), wallet));
        var w = Running.Service<Wallet>();
        Assert.Equal((rupiah, diamonds, pellets), (w.Record.Rupiah, w.Record.Diamonds, w.FoodCount(PelletKind.BasicPellet)));
        Assert.True(Log.Contains("impossible values"));
        // The label shows the wallet after a frame has run; no minus sign may reach the screen.
        host.Step();
        Assert.DoesNotContain("-", host.Scene.Find("Rupiah")!.GetComponentInChildren<Label>()!.Text);

        // The corrected record is written once, so the next start finds nothing to fix.
        var saved = WalletOnDisk(host);
        Assert.Equal((rupiah, diamonds), (saved.Rupiah, saved.Diamonds));
        Assert.All(saved.Food, f => Assert.Equal(pellets, f.Quantity));
        // The log outlives the host, so the first start's warning would otherwise be found again
        // after the restart.
        Log.Clear();
        using var again = PlayHost.Restart(host);
        Assert.False(Log.Contains("impossible values"));
        Assert.Equal((rupiah, diamonds), (Running.Service<Wallet>().Record.Rupiah, Running.Service<Wallet>().Record.Diamonds));
    }

    /// <summary>
    /// The rows are a place too far off to be real, one deep below the ground, and one that is not
    /// a number, which slips through plain greater-than and less-than checks.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 0f, 0f)]
    [InlineData(0f, -1e9f, 0f)]
    [InlineData(float.NaN, 0f, 5000f)]
    public void An_item_saved_outside_the_world_goes_back_to_its_authored_place_or_onto_the_land(float x, float y, float z)
    {
        string id;
        Vector3 authored;
        var dir = Path.Combine(Path.GetTempPath(), "lelefarm-far-" + Guid.NewGuid().ToString("N"));
        // The first run serves just to learn the id and authored place of an item that the world
        // really has. The folder must outlast it, as the second start uses it again.
        using (var first = PlayHost.Start(dir))
        {
            var item = Running.Service<ItemManager>().ItemsInWorld.First(i => i.IsAlive);
            (id, authored) = (item.ItemData.ItemId, item.Transform.Position);
        }
        var far = new Vector3(x, y, z);
        var records = new ItemSaveFile();
        // This record belongs to an item of the world and has an authored place to return to. The
        // next one has an id the world does not know, so its item is made from the template and
        // has none.
        records.Data.Add(new ItemRecord { ItemId = id, Position = far, OriginalTemplate = new TemplateReference(0, TemplateFamily.Decoration) });
        records.Data.Add(new ItemRecord { ItemId = "0d5e7c1a-0000-4000-8000-00000000abcd", Position = far, OriginalTemplate = new TemplateReference(0, TemplateFamily.Decoration) });
        var text = JsonRecords.Serialize(records);
        // A hand edit may hold a NaN where a number belongs (in the position, the first "x" of each record).
        if (float.IsNaN(x)) text = text.Replace("\"x\": 0,\n", "\"x\": \"NaN\",\n");
        File.WriteAllText(Path.Combine(dir, "SaveSaveItem.json"), text);

        using var host = PlayHost.Start(dir);
        host.OwnsFolder = true;
        var back = Running.Service<ItemManager>().ItemsInWorld.First(i => i.IsAlive && i.ItemData.ItemId == id);
        Assert.True(Vector3.Distance(authored, back.Transform.Position) < 0.01f, $"{back.Transform.Position}");
        var made = host.Scene.FindComponents<Item>().Single(i => i.ItemData.ItemId == "0d5e7c1a-0000-4000-8000-00000000abcd");
        // With no authored place, the made item goes to the land point; it may lie up to one unit
        // away from it and must be inside the bounds.
        Assert.True(WorldBounds.Contains(made.Transform.Position) && Vector3.Distance(WorldBounds.LandPoint, made.Transform.Position) < 1f, $"{made.Transform.Position}");
        Assert.True(Log.Contains("outside the world"));

        // The places they were put back at are written once, so the next start finds nothing to fix.
        var saved = JsonRecords.Deserialize<ItemSaveFile>(host.Read("SaveSaveItem.json"))!;
        Assert.All(saved.Data.Where(r => r.ItemId == id || r.ItemId.StartsWith("0d5e7c1a", StringComparison.Ordinal)),
            r => Assert.True(WorldBounds.Contains(r.Position), $"{r.ItemId} at {r.Position}"));
        Log.Clear();
        using var again = PlayHost.Restart(host);
        Assert.False(Log.Contains("outside the world"));
    }

    /// <summary>
    /// A height of -60 alone would look like a lost item. The inventory mark exempts the record
    /// from the bounds check, and without that the pot would be taken out of the player's hands.
    /// </summary>
    [Fact]
    public void An_item_carried_in_the_inventory_is_not_called_outside_the_world()
    {
        var records = new ItemSaveFile();
        // A carried item waits at the hidden parking point, far below the ground.
        records.Data.Add(new ItemRecord
        {
            ItemId = "dekor-pot-01", Position = new Vector3(0, -60f, 0), IsInventory = true, InventoryIndex = 1,
            OriginalTemplate = new TemplateReference(0, TemplateFamily.Decoration),
        });
        var text = JsonRecords.Serialize(records);
        // Rows of the test above log the same words, so the log is emptied before the start that
        // is judged here.
        Log.Clear();
        using var host = PlayHost.Start(beforeLoad: dir => File.WriteAllText(Path.Combine(dir, "SaveSaveItem.json"), text));
        Assert.False(Log.Contains("outside the world"));
        var pot = Running.Service<ItemManager>().ItemsInWorld.Single(i => i.ItemData.ItemId == "dekor-pot-01");
        // Index 1 in the record leads to slot 1, and the slot holds the same object that the item
        // manager knows, not a second pot.
        Assert.Same(pot, Running.Service<Inventory>().Slots[1].Item);
        // The file is unchanged to the letter: loading a carried item gives no reason to write a
        // corrected record.
        Assert.Equal(text, host.Read("SaveSaveItem.json"));
    }

    /// <summary>
    /// The first kind is played through the write hook; the second really puts a file where the
    /// data folder was.
    /// </summary>
    public enum FailureKind { DiskFull, FolderReplacedByFile }

    [Theory]
    [InlineData(FailureKind.DiskFull, "Gagal menyimpan: disk penuh.")]
    [InlineData(FailureKind.FolderReplacedByFile, "Gagal menyimpan: file simpanan tidak bisa ditulis.")]
    public void A_failed_save_is_told_once_on_screen_and_again_when_saving_works(FailureKind kind, string told)
    {
        using var host = PlayHost.Start();
        var notice = host.Scene.FindComponent<SaveNotice>()!;
        var wallet = Running.Service<Wallet>();
        host.Step();
        Assert.Null(notice.Shown);

        // The contents are kept in memory because the second kind deletes the whole folder and has
        // to build it again later.
        var saved = Directory.GetFiles(host.DataPath).ToDictionary(f => f, File.ReadAllBytes);
        // The number 28 goes with the message: it is Linux's error code for a full disk, and it
        // lets this failure be told apart from other write errors.
        if (kind == FailureKind.DiskFull)
            AtomicFile.BeforeReplace = _ => throw new IOException("No space left on device", 28);
        else
        {
            Directory.Delete(host.DataPath, true);
            File.WriteAllText(host.DataPath, "not a folder");
        }
        wallet.AddMoney(PriceType.Rupiah, 10);
        host.Step();
        Assert.Equal(told, notice.Shown);
        // Failing again says nothing new, and the notice goes after a few seconds.
        host.StepSeconds(SaveNotice.ShowSeconds + 0.5f);
        // The save fails a second time after the first notice has run out, so a repeated notice
        // would be visible here.
        wallet.AddMoney(PriceType.Rupiah, 10);
        host.Step();
        Assert.Null(notice.Shown);
        // A write that fails before the replace must clean up its temporary file. The other kind
        // cannot be checked this way, since its data path is a file now and cannot be listed.
        if (kind == FailureKind.DiskFull)
            Assert.Empty(Directory.GetFiles(host.DataPath, "*" + AtomicFile.TempSuffix));

        AtomicFile.BeforeReplace = null;
        if (kind == FailureKind.FolderReplacedByFile)
        {
            // The file has to go before a folder can be made under the same path.
            File.Delete(host.DataPath);
            Directory.CreateDirectory(host.DataPath);
            foreach (var (f, bytes) in saved) File.WriteAllBytes(f, bytes);
        }
        wallet.AddMoney(PriceType.Rupiah, 10);
        host.Step();
        Assert.Equal(SaveNotice.WorksAgainMessage, notice.Shown);
        // The two additions that could not be saved stayed in memory, so the third save holds them
        // too: 70000 plus three times 10.
        Assert.Equal(70030, WalletOnDisk(host).Rupiah);
    }

    [Fact]
    public void A_group_cut_off_half_way_is_finished_by_the_next_write_or_the_next_start()
    {
        using var host = PlayHost.Start();
        var wallet = Running.Service<Wallet>();
        // The quest file cannot be written: the wallet is, and the journal keeps the whole group.
        AtomicFile.BeforeReplace = p => { if (p.EndsWith("SaveQuestSaveData.json")) throw new IOException("cut"); };
        // Saves made inside the group are written when it is disposed at the closing brace. The
        // failing quest file does not throw out of it; the journal left behind is the sign.
        using (Running.Service<SaveStore>().Group())
        {
            wallet.AddMoney(PriceType.Rupiah, 5000);
            Running.Service<QuestTracker>().Quests.RemoveAt(0);
            Running.Service<QuestTracker>().Save();
        }
        // The hook must be gone before the restart, or finishing the journal would fail again.
        AtomicFile.BeforeReplace = null;
        Assert.True(File.Exists(host.FilePath(SaveJournal.FileName)));
        // On disk the quest list still has its three entries, though the running list is down to
        // two; this is the half-done state that the restart has to finish.
        Assert.Equal(3, JsonRecords.Deserialize<QuestSaveFile>(host.Read("SaveQuestSaveData.json"))!.Quests.Count);

        // The next start finishes it before anything is read.
        using var again = PlayHost.Restart(host);
        // Both halves of the group arrive together: 70000 plus 5000 rupiah, and three quests less
        // one.
        Assert.Equal(75000, Running.Service<Wallet>().Record.Rupiah);
        Assert.Equal(2, Running.Service<QuestTracker>().Quests.Count);
        Assert.False(File.Exists(again.FilePath(SaveJournal.FileName)));

        // A write after a failed group carries the rest of the group with it.
        AtomicFile.BeforeReplace = p => { if (p.EndsWith("SaveQuestSaveData.json")) throw new IOException("cut"); };
        using (Running.Service<SaveStore>().Group())
        {
            Running.Service<Wallet>().AddMoney(PriceType.Rupiah, 1);
            Running.Service<QuestTracker>().Quests.RemoveAt(0);
            Running.Service<QuestTracker>().Save();
        }
        AtomicFile.BeforeReplace = null;
        // This changes the wallet alone, yet the quest file is brought up to date as well, because
        // the open journal is finished along with it.
        Running.Service<Wallet>().AddMoney(PriceType.Diamond, 1);
        Assert.False(File.Exists(again.FilePath(SaveJournal.FileName)));
        // Two quests less the one removed leave one, and 75000 plus 1 makes 75001; the group is
        // not applied a second time.
        Assert.Single(JsonRecords.Deserialize<QuestSaveFile>(again.Read("SaveQuestSaveData.json"))!.Quests);
        Assert.Equal(75001, JsonRecords.Deserialize<WalletRecord>(again.Read("SaveStats.json"))!.Rupiah);
    }
    [Fact]
    public void A_journal_that_cannot_be_finished_at_the_start_is_what_the_game_plays_and_saves_later()
    {
        // A claim was cut off after its journal: the journal holds the paid wallet and the quest list without
        // the claimed quest; the files still hold the state before it.
        string dir, walletText, questText;
        using (var first = PlayHost.Start())
        {
            // The folder has to survive this host, because the second start plays on it.
            first.OwnsFolder = false;
            dir = first.DataPath;
            var quests = JsonRecords.Deserialize<QuestSaveFile>(first.Read("SaveQuestSaveData.json"))!;
            Assert.Equal(3, quests.Quests.Count);
            quests.Quests.RemoveAt(0);
            questText = JsonRecords.Serialize(quests);
            // The paid wallet is built by hand as 70000 plus 5000 and kept as text; the files in
            // the folder still say 70000 and three quests.
            var paid = WalletRecord.Fresh();
            paid.Rupiah += 5000;
            walletText = JsonRecords.Serialize(paid);
        }
        // The disk is still full at the next start: the journal cannot be finished.
        var host = PlayHost.Start(dir, beforeLoad: d =>
        {
            // The journal maps full file paths to the text each file should get. It is written
            // before the hook is set, so the failure strikes the start and not this preparation.
            SaveJournal.Write(d, new Dictionary<string, string>
            {
                [Path.Combine(d, "SaveStats.json")] = walletText,
                [Path.Combine(d, "SaveQuestSaveData.json")] = questText,
            });
            AtomicFile.BeforeReplace = _ => throw new IOException("No space left on device", 28);
        });
        host.OwnsFolder = true;
        // What the game plays is what the journal holds, for both records.
        Assert.Equal(75000, Running.Service<Wallet>().Record.Rupiah);
        // Two quests against the three still on disk show that the list was read from the journal;
        // taking one record from it and the other from its file would split the claim.
        Assert.Equal(2, Running.Service<QuestTracker>().Quests.Count);

        // Room again: the next write saves the claim as it was, once.
        AtomicFile.BeforeReplace = null;
        // One more rupiah triggers the write that saves both records: 75001 in the wallet file,
        // two quests in the other, and no journal left.
        Running.Service<Wallet>().AddMoney(PriceType.Rupiah, 1);
        Assert.False(File.Exists(host.FilePath(SaveJournal.FileName)));
        Assert.Equal(75001, WalletOnDisk(host).Rupiah);
        Assert.Equal(2, JsonRecords.Deserialize<QuestSaveFile>(host.Read("SaveQuestSaveData.json"))!.Quests.Count);
        // A journal applied twice would show here as a second payment or another missing quest.
        using var again = PlayHost.Restart(host);
        Assert.Equal(75001, Running.Service<Wallet>().Record.Rupiah);
        Assert.Equal(2, Running.Service<QuestTracker>().Quests.Count);
    }

    /// <summary>
    /// Pairs of a journal's text and whether it holds something usable. One good record file is
    /// enough, and the foreign names beside it are passed over. A null text, a path that leads out
    /// of the folder, foreign names alone and an empty object count as nothing usable.
    /// </summary>
    public static TheoryData<string, bool> JournalsWithStrangeNames => new()
    {
        // Other files of the folder are never written; the record files beside them are.
        { """{ "lelefarm.lock": "taken", "notes.txt": "gone", "SaveStats.json": "{ \"rupiah\": 4321, \"vorniCoin\": 9, \"food\": [] }" }""", true },
        // Nothing usable: the journal is kept aside like any unreadable file.
        { """{ "SaveStats.json": null }""", false },
        { """{ "../SaveStats.json": "{}", "/tmp/SaveStats.json": "{}" }""", false },
        { """{ "notes.txt": "gone", "lelefarm.lock": "taken" }""", false },
        { """{}""", false },
    };

    [Theory]
    [MemberData(nameof(JournalsWithStrangeNames))]
    public void A_journal_may_name_only_the_record_files_and_one_with_nothing_usable_is_kept_aside(string journal, bool usable)
    {
        Log.Clear();
        using var host = PlayHost.Start(beforeLoad: dir =>
        {
            // The planted texts differ from those in the journals, so a write to either file would
            // show.
            File.WriteAllText(Path.Combine(dir, "lelefarm.lock"), "mine");
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "keep me");
            File.WriteAllText(Path.Combine(dir, SaveJournal.FileName), journal);
        });
        Assert.Equal("mine", host.Read("lelefarm.lock"));
        Assert.Equal("keep me", host.Read("notes.txt"));
        // The journal's own name is free in both cases: a usable one is finished and removed,
        // another is renamed.
        Assert.False(File.Exists(host.FilePath(SaveJournal.FileName)));
        // A usable journal supplies the wallet, here 4321; without one the game starts with the
        // default balance.
        Assert.Equal(usable ? 4321 : WalletRecord.DefaultRupiah, Running.Service<Wallet>().Record.Rupiah);
        var aside = Directory.GetFiles(host.DataPath, SaveJournal.FileName + ".bad-*");
        if (usable)
        {
            Assert.Empty(aside);
            // One and the same warning has to name both files that were passed over.
            Assert.Contains(Log.Recent, l => l.level == LogLevel.Warning && l.text.Contains("lelefarm.lock", StringComparison.Ordinal) && l.text.Contains("notes.txt", StringComparison.Ordinal));
        }
        else
        {
            // The copy set aside keeps the journal's exact text, and the warning speaks of the
            // journal, so the cause can be found later.
            Assert.Equal(journal, File.ReadAllText(Assert.Single(aside)));
            Assert.Contains(Log.Recent, l => l.level == LogLevel.Warning && l.text.Contains("journal", StringComparison.Ordinal));
        }
    }
}
