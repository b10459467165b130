/*
 * Starts a separate tool as a child process, has it end at a numbered write point, and then
 * examines from this process the folder it left behind. KillAtEveryWrite joins the parts: one
 * function builds the child's arguments, an optional one prepares the folder, and a check returns
 * null or a description of what is wrong. RunChild reads from the child's output whether the
 * action was finished. The random tests leave the killing to KillLoop and expect zero back. The
 * tests of the data folder run the tool's lock command and judge it by exit code and message.
 */
using System.Diagnostics;
using LeleFarm.SaveTorture;
using Xunit.Abstractions;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Tests.Core;

/// <summary>A child process killed at every write point of a claim and of a first start; the next start must agree with itself.</summary>
[Collection(ProcessWide.Name)]
public class SaveKillTests(ITestOutputHelper output)
{
    /// <summary>
    /// The tool is looked for beside the test assembly, so the build has to put it there.
    /// </summary>
    private static readonly string Tool = Path.Combine(AppContext.BaseDirectory, "LeleFarm.SaveTorture.dll");

    /// <summary>Runs the child; true when it got through without reaching the kill point.</summary>
    private static bool RunChild(string arguments)
    {
        // The arguments go over as one string, so callers must put quotes round a folder
        // themselves, as is done here for the tool's path.
        using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{Tool}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Reading to the end comes before the wait: a child that fills the output pipe would
        // block, and this side would wait for an exit that cannot come.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // The word "done" decides, not the exit code; a child that ends without printing it counts
        // as killed.
        return output.Contains("done");
    }

    /// <summary>
    /// Gives a path and creates nothing. The GUID keeps folders apart when several children run at
    /// once.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "lelefarm-killat-" + Guid.NewGuid().ToString("N"));

    /// <summary>Kills the action at write point 1, 2, 3 … (several at a time) until one run gets through; checks each.</summary>
    private int KillAtEveryWrite(Func<string, int, string> arguments, Action<string>? prepare, Func<string, string?> check, int fewestKills = 4)
    {
        // Problems are collected instead of asserted at once, so one run reports the bad write
        // points together and the folders are still deleted.
        var problems = new List<string>();
        int killed = 0;
        bool through = false;
        // Batches start at 1, 7, 13 and so on, the last at 199. For an action with four write
        // points the first batch kills at 1 to 4, gets through at 5 and 6, and the loop ends with
        // killed at 4.
        for (int first = 1; !through && first < 200; first += 6)
        {
            var points = Enumerable.Range(first, 6).ToArray();
            var outcome = new (bool through, string? problem)[points.Length];
            var dirs = points.Select(_ => NewFolder()).ToArray();
            // Folders are prepared one after another, because preparing may start a host in this
            // process; the children alone run in parallel.
            foreach (var d in dirs) { Directory.CreateDirectory(d); prepare?.Invoke(d); }
            // Each child has its own folder and its own slot in the outcome array, so no lock is
            // needed.
            Parallel.For(0, points.Length, i => outcome[i].through = RunChild(arguments(dirs[i], points[i])));
            for (int i = 0; i < points.Length; i++)
            {
                // A finished run left nothing half done to check. The loop goes on rather than
                // stopping, so the other points of the batch are still looked at.
                if (outcome[i].through) { through = true; continue; }
                killed++;
                var problem = check(dirs[i]);
                if (problem != null) problems.Add($"killed at write point {points[i]}: {problem}");
            }
            foreach (var d in dirs) Directory.Delete(d, true);
        }
        Assert.True(through, "the action never got through");
        // Without this minimum, an action that got through at point 1 would pass with no kill and
        // an empty problem list.
        Assert.True(killed >= fewestKills, $"only {killed} kill points");
        Assert.Empty(problems);
        return killed;
    }

    [Theory]
    [InlineData(KillScenarios.FirstQuest)]
    [InlineData(KillScenarios.ProgressiveQuest)]
    public void A_claim_killed_at_any_write_pays_exactly_when_the_quest_is_claimed(int quest)
    {
        // Opening and closing a host first means that the child claims in a folder that has
        // already been started once.
        KillAtEveryWrite(
            (dir, n) => $"claim-at \"{dir}\" {quest} {n}",
            dir => { using var host = KillScenarios.Start(dir); },
            dir => KillScenarios.CheckClaim(dir, quest));
    }

    [Theory]
    [InlineData("bags")]
    [InlineData("pellets")]
    [InlineData("pond")]
    [InlineData("plant")]
    [InlineData("decoration")]
    [InlineData("luxury")]
    public void A_purchase_killed_at_any_write_leaves_the_money_and_nothing_bought_or_the_goods_and_the_money_gone(string purchase)
    {
        // The child takes the purchase by name and the check by index, so both must come from the
        // same string.
        int kind = PurchaseScenarios.IndexOf(purchase);
        int kills = KillAtEveryWrite(
            (dir, n) => $"buy-at \"{dir}\" {purchase} {n}",
            PurchaseScenarios.Prepare,
            dir => PurchaseScenarios.CheckOne(dir, kind),
            fewestKills: 3);
        output.WriteLine($"{purchase}: killed at each of its {kills} write points, each start found all of it or none");
    }

    [Fact]
    public void Buying_the_end_of_adverts_killed_at_any_write_takes_the_diamonds_exactly_when_the_adverts_stop()
    {
        KillAtEveryWrite((dir, n) => $"remove-ads-at \"{dir}\" {n}", PurchaseScenarios.Prepare, PurchaseScenarios.CheckRemoveAds, fewestKills: 2);
    }

    [Fact]
    public void Purchases_killed_at_random_moments_always_leave_whole_purchases()
    {
        var work = NewFolder();
        Directory.CreateDirectory(work);
        try
        {
            Assert.Equal(0, KillLoop.RunPurchases(kills: 8, work, out var seen, seed: 5));
            // The kills fell at different points of the loop, not all before its first purchase.
            Assert.True(seen.Distinct().Count() >= 4, $"whole purchases found: {string.Join(" ", seen)}");
        }
        finally { Directory.Delete(work, true); }
    }

    [Fact]
    public void A_wallet_save_killed_at_any_step_leaves_the_live_file_and_its_backup_one_save_apart()
    {
        // Before the backup is taken, after it, and after the new file is in place.
        KillAtEveryWrite((dir, n) => $"wallet-at \"{dir}\" {n}", KillScenarios.PrepareWallet, KillScenarios.CheckWallet,
            fewestKills: 3);
    }

    /// <summary>
    /// Nothing is prepared here, since the child has to meet an empty folder for its start to be
    /// the first.
    /// </summary>
    [Fact]
    public void A_first_start_killed_at_any_write_leaves_every_starting_quest()
    {
        KillAtEveryWrite((dir, n) => $"first-at \"{dir}\" {n}", null, KillScenarios.CheckFirstStart);
    }

    [Fact]
    public void Random_kills_of_claims_first_starts_and_item_moves_lose_nothing()
    {
        var work = NewFolder();
        Directory.CreateDirectory(work);
        try { Assert.Equal(0, KillLoop.Run(kills: 6, work, seed: 3)); }
        finally { Directory.Delete(work, true); }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_while_the_first_runs()
    {
        var dir = NewFolder();
        Directory.CreateDirectory(dir);
        try
        {
            using var first = Process.Start(new ProcessStartInfo("dotnet", $"\"{Tool}\" lock \"{dir}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            })!;
            // This line is the signal that the lock is held. Starting the second child before it
            // arrives would leave open which of the two gets the folder.
            Assert.Equal("locked", first.StandardOutput.ReadLine());

            using var second = Process.Start(new ProcessStartInfo("dotnet", $"\"{Tool}\" lock \"{dir}\"")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            var said = second.StandardOutput.ReadToEnd();
            second.WaitForExit();
            Assert.Equal(3, second.ExitCode);
            Assert.Equal($"LeleFarm is already running with the data folder {dir}.", said.Trim());

            // The first child holds the lock until its input ends, so closing the stream lets it
            // leave by itself with code 0.
            first.StandardInput.Close();
            first.WaitForExit();
            Assert.Equal(0, first.ExitCode);

            // Once the first game has ended, the folder is free again.
            DataFolder.Set(dir);
            // The folder and its lock belong to the whole process, so they are given back even
            // when the assertion fails; later tests would inherit them otherwise.
            try { Assert.True(DataFolder.TryLock(out var problem), problem); }
            finally { DataFolder.Unlock(); DataFolder.Set(null); }
        }
        finally { Directory.Delete(dir, true); }
    }

    [SkippableFact]
    public void A_data_folder_on_a_read_only_disk_is_refused_for_that_reason_not_as_taken()
    {
        // A real read-only mount of the folder, made in a mount namespace of the test's own.
        Skip.IfNot(OperatingSystem.IsLinux(), "read-only mounts are made with Linux's unshare");
        var dir = NewFolder();
        Directory.CreateDirectory(dir);
        try
        {
            string Run(string command)
            {
                // The -r option maps the current user to root inside the namespace, so mounting
                // needs no real root rights, and -m makes the mount vanish with the process.
                using var p = Process.Start(new ProcessStartInfo("unshare", ["-rm", "sh", "-c", command])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                })!;
                var said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
                p.WaitForExit();
                return $"{p.ExitCode}:{said.Trim()}";
            }
            // Touch must fail with code 1 and a "Read-only" message. Another outcome, such as a
            // refused unshare, skips the test instead of failing it.
            var probe = Run($"mount --bind -o ro '{dir}' '{dir}' && touch '{dir}/x'");
            Skip.IfNot(probe.StartsWith("1:", StringComparison.Ordinal) && probe.Contains("Read-only", StringComparison.Ordinal),
                $"a read-only mount could not be made here: {probe}");

            // With exec the exit code is the tool's own, and the empty input keeps a child that
            // did get the lock from waiting.
            var said = Run($"mount --bind -o ro '{dir}' '{dir}' && exec dotnet '{Tool}' lock '{dir}' </dev/null");
            Assert.Equal("3:", said[..2]);
            Assert.DoesNotContain("already running", said);
            Assert.Contains($"The data folder {dir} cannot be written", said);
            // One line of output means that the refusal comes as a plain message, without a stack
            // trace.
            Assert.Single(said.Trim().Split('\n'));
        }
        finally { Directory.Delete(dir, true); }
    }
}
