using System.Diagnostics;

namespace LeleFarm.SaveTorture;

/// <summary>
/// Starts the action loops as child processes, kills each at a random moment and starts the game again in its
/// folder to see whether anything was lost; prints the figures.
/// </summary>
public static class KillLoop
{
    public static int Run(int kills, string work, int seed = 11)
    {
        var random = new Random(seed);
        var claimDir = Path.Combine(work, "claim");
        var itemsDir = Path.Combine(work, "items");
        int[] byKind = new int[3], bad = new int[3], journals = new int[3];
        string[] names = { "claim", "first start", "item moves" };
        for (int k = 0; k < kills; k++)
        {
            int kind = k % 3;
            string dir = kind switch { 0 => claimDir, 1 => Path.Combine(work, $"first-{k}"), _ => itemsDir };
            string mode = kind switch { 0 => "claim-loop", 1 => "first-loop", _ => "items-loop" };
            KillAfter(mode, dir, random.Next(20, 400));
            if (kind == 1)
            {
                var runs = Directory.Exists(dir) ? Directory.GetDirectories(dir, "run-*").OrderBy(d => d, StringComparer.Ordinal).ToList() : new List<string>();
                if (runs.Count == 0) continue; // killed before its first start began
                dir = runs[^1];
            }
            if (File.Exists(Path.Combine(dir, LeleFarm.Engine.Services.SaveJournal.FileName))) journals[kind]++;
            string? problem = kind switch
            {
                0 => KillScenarios.CheckClaim(dir, KillScenarios.ProgressiveQuest),
                1 => KillScenarios.CheckFirstStart(dir),
                _ => KillScenarios.CheckItems(dir),
            };
            byKind[kind]++;
            if (problem != null) { bad[kind]++; Console.WriteLine($"kill {k} ({names[kind]}): {problem}"); }
            if (kind == 1) Directory.Delete(Path.Combine(work, $"first-{k}"), true);
        }
        for (int i = 0; i < 3; i++)
            Console.WriteLine($"{names[i]}: {byKind[i]} kills, {journals[i]} cut off inside a grouped write, {bad[i]} lost or inconsistent");
        Console.WriteLine($"total: {byKind.Sum()} kills, {bad.Sum()} lost or inconsistent");
        return bad.Sum() == 0 ? 0 : 1;
    }

    /// <summary>
    /// Kills the purchase loop (every kind of purchase in turn) at random moments, each time in a fresh folder, and
    /// checks that the next start finds exactly what some number of whole purchases leaves; prints how many
    /// purchases each kill left and how many kills fell inside a grouped write. The purchase counts seen are
    /// returned in <paramref name="seen"/>.
    /// </summary>
    public static int RunPurchases(int kills, string work, out List<int> seen, int seed = 17, int fromMs = 5, int toMs = 600)
    {
        var random = new Random(seed);
        seen = new List<int>();
        int bad = 0, journals = 0;
        for (int k = 0; k < kills; k++)
        {
            var dir = Path.Combine(work, $"buy-{k}");
            KillAfter("buy-loop", dir, random.Next(fromMs, toMs));
            if (File.Exists(Path.Combine(dir, LeleFarm.Engine.Services.SaveJournal.FileName))) journals++;
            var problem = PurchaseScenarios.CheckLoop(dir, out int purchases);
            seen.Add(purchases);
            if (problem != null) { bad++; Console.WriteLine($"kill {k} (purchases): {problem}"); }
            Directory.Delete(dir, true);
        }
        Console.WriteLine($"purchases: {kills} kills, {journals} cut off inside a grouped write, {bad} lost or inconsistent; " +
            $"whole purchases found: {string.Join(" ", seen)}");
        return bad;
    }

    /// <summary>Runs a loop mode until it says it is saving, then kills it after the delay.</summary>
    public static void KillAfter(string mode, string dir, int milliseconds)
    {
        var tool = typeof(KillLoop).Assembly.Location;
        using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{tool}\" {mode} \"{dir}\"")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        if (p.StandardOutput.ReadLine() != "saving") throw new InvalidOperationException($"{mode} did not start");
        Thread.Sleep(milliseconds);
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
    }
}
