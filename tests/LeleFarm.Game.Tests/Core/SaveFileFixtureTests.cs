using System.Numerics;
using LeleFarm.Game.Tests.Farming;
using LeleFarm.Game.Tests.World;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Core;

/// <summary>
/// The save files of one fixed session, compared byte for byte with the files kept beside this test, so that
/// renaming code never changes what a player's save holds. Set LELEFARM_WRITE_FIXTURES=1 to write them anew
/// (only when the file format is meant to change).
/// </summary>
public class SaveFileFixtureTests
{
    private static readonly string[] Files = ["SaveStats.json", "SaveQuestSaveData.json", "SaveSaveItem.json", "SaveSaveLele.json", "SaveRubbishSpawnState.json", "prefs.json"];

    [Fact]
    public void A_fixed_session_writes_exactly_the_kept_files()
    {
        using var host = PlayHost.Start(start: new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Local));

        // Wallet: money in and out, pellets of both kinds.
        var wallet = Running.Service<Wallet>();
        wallet.AddMoney(PriceType.Rupiah, 12345);
        wallet.UseMoney(PriceType.Diamond, 50);
        wallet.AddFood(PelletKind.JumboPellet, 3);
        wallet.AddFood(PelletKind.BasicPellet, 7);
        wallet.UseFood(PelletKind.BasicPellet, 2);

        // Quests: progress on every held quest.
        Running.Service<QuestTracker>().AddProgress(1, GoalType.Trash);

        // Items: the flower pot picked up, turned and put down somewhere else.
        var player = host.Scene.FindComponent<FirstPersonController>()!;
        var pot = Running.Service<ItemManager>().ItemsInWorld.First(i => i.ItemData.ItemId == "dekor-pot-01");
        ItemTests.Face(host, player, pot.Transform.Position + new Vector3(0, 0.4f, 0));
        player.PickUp();
        host.Step();
        pot.Rotate(1f);
        host.StepSeconds(2f);
        player.PickUp();
        host.Step(5);

        // Fish: two in a pond, one of them fed.
        var fish = FarmFixture.InPond(Rarity.TwoStar, 1);
        FarmFixture.InPond(Rarity.OneStar, 0, 1);
        fish.Feed();
        host.Step(2);

        Prefs.SetInt("fixture", 3);
        Prefs.SetString("fixture-text", "lele");

        var kept = Path.Combine(AppContext.BaseDirectory, "fixtures");
        var source = Path.Combine(SourceFolder(), "fixtures");
        bool write = Environment.GetEnvironmentVariable("LELEFARM_WRITE_FIXTURES") == "1";
        foreach (var name in Files)
        {
            // Asset handles are numbered per process run; the quest is bound again by its number when loaded.
            var actual = System.Text.RegularExpressions.Regex.Replace(host.Read(name), "\"instanceID\": \\d+", "\"instanceID\": 0");
            if (write) { File.WriteAllText(Path.Combine(source, name), actual); continue; }
            var expected = File.ReadAllText(Path.Combine(kept, name));
            Assert.True(expected == actual, $"{name} differs from the kept fixture:\n{actual}");
        }
    }

    [Theory]
    [InlineData(typeof(WalletRecord), "SaveStats.json")]
    [InlineData(typeof(QuestSaveFile), "SaveQuestSaveData.json")]
    [InlineData(typeof(ItemSaveFile), "SaveSaveItem.json")]
    [InlineData(typeof(CatfishSaveFile), "SaveSaveLele.json")]
    [InlineData(typeof(RubbishSpawnState), "SaveRubbishSpawnState.json")]
    public void Each_record_keeps_its_own_file_name(Type record, string file) =>
        Assert.Equal(file, Path.GetFileName(SaveStore.PathFor(record)));

    [Fact]
    public void A_record_type_without_a_file_name_is_refused() =>
        Assert.Throws<InvalidOperationException>(() => SaveStore.PathFor(typeof(PelletStock)));

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
