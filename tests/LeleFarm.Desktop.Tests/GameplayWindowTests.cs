using System.Numerics;
using Xunit.Abstractions;
using LeleFarm.Game.World;

namespace LeleFarm.Desktop.Tests;

/// <summary>Carrying and putting down items in the real window, played from the scripts under docs/scripts.</summary>
public class GameplayWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Putting_items_down_again_and_again_works_every_time_in_the_window()
    {
        using var s = ScriptedSession.Play(output, "put-down-again");

        // Five put-downs of the pot (the last one between the two spots it went back and forth between),
        // then the bottle and the second pot twice each: each lies where its last put-down left it.
        var saved = s.Saved<ItemSaveFile>("SaveSaveItem.json").Data;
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
            Pictures.AssertNotFlat(s.Shot(shot), shot);
    }
}
