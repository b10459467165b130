/*
 * Checks how records reach the disk and come back: first load, backups, switched-off writes,
 * damaged files and interrupted saves. The store tests open a HeadlessHost first, because it
 * supplies the data folder, then build a small SaveStore scene or load the whole play scene, and
 * compare the record they get with the JSON files in that folder. The date tests call DateText
 * directly, and the last test kills a separate process while it saves. The log and the
 * AtomicFile.BeforeReplace hook are static, so their state carries over from one test to the next
 * unless it is cleared.
 */
using System.Diagnostics;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Core;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the log and the file hook are shared by the whole process.
/// </summary>
[Collection(ProcessWide.Name)]
public class SaveStoreTests
{
    /// <summary>
    /// WritesOff is set in the component's set-up callback, and the store is then fetched as a
    /// running service. A HeadlessHost must already be open, since the files are looked for in its
    /// folder.
    /// </summary>
    private static SaveStore NewStore(bool writesOff = false)
    {
        var u = SceneManager.UseScene("store", s => s.Create("Utility").AddComponent<SaveStore>(x => x.WritesOff = writesOff));
        return Running.Service<SaveStore>();
    }

    [Fact]
    public void Without_a_file_the_very_default_object_comes_back_and_is_written()
    {
        using var host = new HeadlessHost();
        var store = NewStore();
        var fresh = WalletRecord.Fresh();
        var got = store.LoadData(new WalletRecord(), fresh);
        Assert.Same(fresh, got);
        Assert.True(File.Exists(host.FilePath("SaveStats.json")));

        // The first load wrote the file, so this one yields a different object that still carries
        // the default 70000.
        var again = store.LoadData(new WalletRecord(), WalletRecord.Fresh());
        Assert.NotSame(fresh, again);
        Assert.Equal(70000, again.Rupiah);
    }

    [Fact]
    public void With_save_slot_minus_one_nothing_is_written_but_files_are_still_read()
    {
        using var host = new HeadlessHost();
        var store = NewStore(writesOff: true);
        var got = store.LoadData(new WalletRecord(), WalletRecord.Fresh());
        store.SaveData(got);
        // The pattern also matches backups and set-aside copies, so neither the load nor the
        // explicit save may leave any of them behind.
        Assert.Empty(Directory.GetFiles(host.DataPath, "Save*"));

        File.WriteAllText(host.FilePath("SaveStats.json"), """{ "rupiah": 12, "vorniCoin": 3, "food": [] }""");
        // 12 differs from the default 70000, so the balance can only come from the file.
        Assert.Equal(12, store.LoadData(new WalletRecord(), WalletRecord.Fresh()).Rupiah);
    }

    [Fact]
    public void Date_times_are_kept_to_the_whole_second()
    {
        // Rounding would turn the extra 700 ms into 12:00:01; the expected text shows that the
        // fraction is cut off instead.
        var end = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local).AddMilliseconds(700);
        var text = DateText.Write(end);
        Assert.Equal("2026-03-01 12:00:00", text);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0), DateText.Read(text));
        Assert.Equal(DateTime.MinValue, DateText.Read(DateText.Empty));

        // An older file written in the culture's general form still reads.
        var general = new DateTime(2026, 3, 1, 8, 5, 9).ToString(System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal(new DateTime(2026, 3, 1, 8, 5, 9), DateText.Read(general));
    }

    [Theory]
    [InlineData("kemarin sore")]
    [InlineData("")]
    [InlineData("2026-13-45 99:00:00")]
    public void A_date_that_cannot_be_read_is_the_empty_date_and_a_warning(string text)
    {
        // Cleared for each row, so that a warning from an earlier row cannot satisfy the check
        // below.
        Log.Clear();
        Assert.Equal(DateTime.MinValue, DateText.Read(text));
        Assert.True(Log.Contains("Unreadable date-time"));
    }

    [Fact]
    public void A_save_cut_off_before_the_rename_leaves_the_old_file_whole()
    {
        using var host = new HeadlessHost();
        var store = NewStore();
        var stats = store.LoadData(new WalletRecord(), WalletRecord.Fresh());
        stats.Rupiah = 111;
        store.SaveData(stats);
        var before = host.Read("SaveStats.json");

        // The hook throws just before the new file would take the old one's place, which imitates
        // a crash at that point.
        AtomicFile.BeforeReplace = _ => throw new IOException("power cut");
        stats.Rupiah = 222;
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(SaveStore.PathFor(typeof(WalletRecord)), JsonRecords.Serialize(stats)));
        // The game's own save path survives the failure too: it logs and goes on.
        store.SaveData(stats);
        // The hook is static and would make later saves in this process fail as well.
        AtomicFile.BeforeReplace = null;

        Assert.Equal(before, host.Read("SaveStats.json"));
        // Loaded again in the same run, the record is the one still waiting to be written (what the next save
        // writes), not the older file under it.
        Assert.Equal(222, store.LoadData(new WalletRecord(), WalletRecord.Fresh()).Rupiah);
        // The load handed out the pending 222 without writing it, so the disk still holds 111.
        Assert.Equal(before, host.Read("SaveStats.json"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_a_backup()
    {
        using var host = new HeadlessHost();
        var store = NewStore();
        var stats = store.LoadData(new WalletRecord(), WalletRecord.Fresh());
        stats.Rupiah = 1; store.SaveData(stats);
        stats.Rupiah = 2; store.SaveData(stats);
        // Three writes have happened: the default 70000, then 1, then 2. The backup is one write
        // behind, so it holds 1 and the 70000 is gone.
        Assert.Equal(1, JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json.bak"))!.Rupiah);
        Assert.Equal(2, JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!.Rupiah);
    }

    /// <summary>
    /// The rows are an empty file, a text cut off inside a key, plain words, an array in place of
    /// an object, and a field of the wrong type. Each must count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"rupiah\": 5000, \"vorni")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"rupiah\": \"lots\" }")]
    public void An_unreadable_wallet_is_kept_aside_and_the_game_starts_from_the_backup_or_the_default(string broken)
    {
        // With a good backup: the game starts from it.
        using (var host = new HeadlessHost())
        {
            // 4321 is not the default balance, so finding it in the wallet proves that the backup
            // was used.
            File.WriteAllText(host.FilePath("SaveStats.json.bak"), """{ "rupiah": 4321, "vorniCoin": 9, "food": [] }""");
            File.WriteAllText(host.FilePath("SaveStats.json"), broken);
            GameScenes.RegisterAll();
            host.Load(PlayScene.Name);
            host.Step();
            Assert.Equal(4321, Running.Service<Wallet>().Record.Rupiah);
            var aside = Assert.Single(Directory.GetFiles(host.DataPath, "SaveStats.json.bad-*"));
            // The set-aside copy must hold the damaged text unchanged, so nothing the player had
            // is thrown away.
            Assert.Equal(broken, File.ReadAllText(aside));
            Assert.True(Log.Contains("unreadable"));
        }
        // Without one: the default, written at once.
        using (var host = new HeadlessHost())
        {
            File.WriteAllText(host.FilePath("SaveStats.json"), broken);
            GameScenes.RegisterAll();
            host.Load(PlayScene.Name);
            host.Step();
            Assert.Equal(70000, Running.Service<Wallet>().Record.Rupiah);
            Assert.Single(Directory.GetFiles(host.DataPath, "SaveStats.json.bad-*"));
            // The damaged file has been replaced by a readable one, so the next start will not
            // meet it again.
            Assert.Equal(70000, JsonRecords.Deserialize<WalletRecord>(host.Read("SaveStats.json"))!.Rupiah);
        }
    }

    [Fact]
    public void A_process_killed_while_saving_always_leaves_a_file_that_loads()
    {
        // The helper program must lie beside the test assembly; its path doubles as the failure
        // message.
        var tool = Path.Combine(AppContext.BaseDirectory, "LeleFarm.SaveTorture.dll");
        Assert.True(File.Exists(tool), tool);
        var dir = Path.Combine(Path.GetTempPath(), "lelefarm-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The fixed seed repeats the same delays in each run, though where a kill lands still
            // depends on the machine's timing.
            var random = new Random(7);
            // The rounds share one folder, so each later process starts on the file that its
            // killed predecessor left.
            for (int round = 0; round < 6; round++)
            {
                var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{tool}\" \"{dir}\"")
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                // Wait until it is saving, then kill it at a random moment.
                Assert.Equal("saving", p.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(5, 120));
                p.Kill(entireProcessTree: true);
                // Kill does not wait for the process to end, and the file should be read only once
                // nothing can still be writing it.
                p.WaitForExit();

                var text = File.ReadAllText(Path.Combine(dir, "SaveStats.json"));
                var stats = JsonRecords.Deserialize<WalletRecord>(text);
                Assert.NotNull(stats);
                // Parsing alone is not enough: a record that came back empty would have a balance
                // below the starting 70000.
                Assert.True(stats!.Rupiah >= 70000, text);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
