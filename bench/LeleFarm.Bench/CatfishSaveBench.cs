using System.Numerics;
using BenchmarkDotNet.Attributes;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Testing;

namespace LeleFarm.Bench;

/// <summary>
/// One write of the catfish save file through the registry with the world's limit of 80 fish in five groups
/// (four ponds and a row of bags), the write that follows every feed, growth step, move and sale.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class CatfishSaveBench
{
    private string _dir = "";
    private CatfishRecord _fish = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchRuntime.Start(out _, 5);
        SceneManager.UseScene("bench", s =>
        {
            var systems = s.Create("Systems");
            systems.CreateChild("Utility").AddComponent<SaveStore>();
            systems.CreateChild("LeleManager").AddComponent<CatfishRegistry>();
        });
        var registry = Running.Service<CatfishRegistry>();
        var end = DateText.Write(new DateTime(2026, 1, 5, 12, 30, 0));
        for (int i = 0; i < 80; i++)
        {
            string container = i < 64 ? $"kolam-{i / 16}" : $"kantong-{i}";
            int stage = i % 5;
            var fish = new CatfishRecord
            {
                SpeciesId = Rng.NewGuid().ToString(),
                ItemId = container,
                Rarity = i % 7,
                Stages = new Vector3(0.2f),
                CurrentSize = new GrowthStageEntry((GrowthStage)stage, stage >= 3 ? PelletKind.JumboPellet : PelletKind.BasicPellet, new Vector3(0.3f + 0.15f * stage), 60 * stage, 1800),
                CurrentSizeIndex = stage,
                ProcessingGrowth = i % 2 == 0,
                TimerEnd = i % 2 == 0 ? end : DateText.Empty,
                TemplateIndex = i % 3,
                InBag = i >= 64,
            };
            registry.SaveFish(fish, container);
            _fish = fish;
        }
    }

    /// <summary>The fish is already in its group: this only rewrites the file.</summary>
    [Benchmark]
    public void SaveAfterFeeding() => Running.Service<CatfishRegistry>().SaveFish(_fish, _fish.ItemId);

    [GlobalCleanup]
    public void Cleanup() => BenchRuntime.Remove(_dir);
}
