using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game;
using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>Carrying and putting down items in the real window, played from the scripts under docs/scripts.</summary>
public class GameplayWindowTests(ITestOutputHelper output)
{
    private static string RepoFile(string relative)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LeleFarm.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, relative);
    }

    [Fact]
    public void Putting_items_down_again_and_again_works_every_time_in_the_window()
    {
        using var display = TestDisplay.Open(out string? why);
        if (display == null)
        {
            output.WriteLine($"Skipped: {why}");
            Console.WriteLine($"GameplayWindowTests skipped: {why}");
            return;
        }

        var dir = Directory.CreateTempSubdirectory("lelefarm-putdown-").FullName;
        try
        {
            // The script's screenshots go into this run's own folder.
            var script = Path.Combine(dir, "put-down-again.txt");
            File.WriteAllText(script, File.ReadAllText(RepoFile("docs/scripts/put-down-again.txt")).Replace(" out/", " " + dir + "/", StringComparison.Ordinal));
            var data = Path.Combine(dir, "data");
            var (code, log) = WindowTests.RunDesktop(display.Name, "--data-dir", data, "--input-script", script, "--width", "1280", "--height", "720");
            output.WriteLine(log);
            Assert.True(code == 0, $"The desktop program ended with {code}:\n{log}");

            // Five put-downs of the pot (the last one between the two spots it went back and forth between),
            // then the bottle and the second pot twice each: each lies where its last put-down left it.
            var saved = JsonRecords.Deserialize<ItemSaveFile>(File.ReadAllText(Path.Combine(data, "SaveSaveItem.json")))!.Data;
            var expected = new Dictionary<string, Vector2>
            {
                ["dekor-pot-01"] = new(0f, 3.19f),
                ["sampah-botol-01"] = new(-0.13f, 2.12f),
                ["dekor-pot-02"] = new(-1.74f, 1.83f),
            };
            foreach (var (id, at) in expected)
            {
                var record = saved.SingleOrDefault(r => r.ItemId == id);
                Assert.True(record != null, $"{id} was never saved");
                Assert.False(record!.IsInventory, $"{id} is still in the hand");
                var lies = new Vector2(record.Position.X, record.Position.Z);
                Assert.True(Vector2.Distance(lies, at) < 0.5f, $"{id} lies at {lies}, not at {at}");
            }

            foreach (var shot in new[] { "put-down-1.png", "put-down-5.png", "put-down-two-items.png" })
            {
                var pic = PngReader.Read(Path.Combine(dir, shot));
                var colours = new HashSet<int>();
                for (int y = 0; y < pic.Height; y += 4)
                    for (int x = 0; x < pic.Width; x += 4)
                    {
                        var (r, g, b) = pic.At(x, y);
                        colours.Add(r << 16 | g << 8 | b);
                    }
                Assert.True(colours.Count > 100, $"{shot} is nearly one flat colour ({colours.Count} colours)");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
