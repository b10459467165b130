using LeleFarm.Engine;
using LeleFarm.Game;
using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>Buying catfish from Pak Kumis in the real window (docs/scripts/trader-shops.txt), checked in the save files and on the screen.</summary>
public class ShopWindowTests(ITestOutputHelper output)
{
    private static string RepoFile(string relative)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LeleFarm.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, relative);
    }

    [Fact]
    public void Walking_to_the_trader_and_buying_three_bags_pays_once_and_saves_three_bags_with_their_fish()
    {
        using var display = TestDisplay.Open(out string? why);
        if (display == null)
        {
            output.WriteLine($"Skipped: {why}");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("lelefarm-shops-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            var script = Path.Combine(dir, "trader-shops.txt");
            File.WriteAllText(script, File.ReadAllText(RepoFile("docs/scripts/trader-shops.txt")).Replace(" out/", " " + dir + "/", StringComparison.Ordinal));
            var (code, log) = WindowTests.RunDesktop(display.Name, "--data-dir", data, "--scene", "play", "--input-script", script, "--width", "1280", "--height", "720", "--seed", "7");
            output.WriteLine(log);
            Assert.True(code == 0, $"The desktop program ended with {code}:\n{log}");

            T Saved<T>(string name) => JsonRecords.Deserialize<T>(File.ReadAllText(Path.Combine(data, name)))!;
            Assert.Equal(70000 - 3 * 5000, Saved<WalletRecord>("SaveStats.json").Rupiah);
            var bags = Saved<ItemSaveFile>("SaveSaveItem.json").Data.Where(r => r.OriginalPrefab.PrefabType == PrefabType.CatfishBag && !r.IsDestroyed).ToList();
            Assert.Equal(3, bags.Count);
            Assert.All(bags, b => Assert.Equal(0, b.OriginalPrefab.PrefabIndex));
            var fish = Saved<CatfishSaveFile>("SaveSaveLele.json").Data;
            Assert.All(bags, b => Assert.Single(fish.Single(g => g.ItemId == b.ItemId).Fish, f => f.InBag));

            // The shop screen, the cutscene and the result were on the screen: a dark stage, then the cream result card.
            foreach (var shot in new[] { "e-shop.png", "f-quantity.png", "g-cutscene.png", "i-result.png" })
                Assert.True(File.Exists(Path.Combine(dir, shot)), shot);
            var stage = PngReader.Read(Path.Combine(dir, "g-cutscene.png"));
            var (r, g, b) = stage.At(40, 680);
            Assert.True(r < 60 && g < 60 && b < 80, $"the cutscene's stage is dark, not ({r}, {g}, {b})");
            var result = PngReader.Read(Path.Combine(dir, "i-result.png"));
            (r, g, b) = result.At(640, 400);
            Assert.True(r > 230 && g > 220 && b > 190, $"the result card is cream, not ({r}, {g}, {b})");
        }
        finally { Directory.Delete(dir, true); }
    }
}
