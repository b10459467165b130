/*
 * Measures a logic frame of the play scene after a crowded farm has been built in it. Setup loads
 * the scene, adds the ponds, then stocks each one, saving a fish's record before making its object
 * from that record. It then runs two seconds of game time, so Frame measures a farm already in
 * motion whose state carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Bench;

/// <summary>
/// One frame of the play scene's logic with a busy farm: the starting pond and three large tarpaulin ponds on
/// the land, 80 catfish wandering over their water (20 a pond), the three stall plots counting down.
/// </summary>
[MedianColumn]
public class FarmFrameBench
{
    public const int Ponds = 4;
    public const int FishPerPond = 20;
    private string _dir = "";
    private GameHost _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchRuntime.Start(out _loop);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(PlayScene.Name);
        var scene = SceneManager.ActiveScene!;
        _loop.RunFrame(1f / 60f);

        var items = Running.Service<ItemManager>();
        // FindIndex gives -1 if no offer has this name; the indexing below then throws, so setup
        // stops.
        int large = items.PondTable.Offers.FindIndex(e => e.Name == "Terpal Besar");
        var template = items.PondTable.Offers[large].Template!.GetComponent<Pond>()!;
        // Single throws unless exactly one pond exists here, so the loop below ends with Ponds in
        // the list.
        var ponds = new List<Pond> { items.ItemsInWorld.OfType<Pond>().Single() };
        for (int i = 1; i < Ponds; i++)
        {
            // For i = 1, 2, 3 this gives x = -1.5, 3 and 7.5.
            var pond = scene.Instantiate(template, new Vector3(-6f + i * 4.5f, 0.02f, -8f), Quaternion.Identity);
            ItemManager.Register(pond, large, TemplateFamily.Pond);
            ponds.Add(pond);
        }
        _loop.RunFrame(1f / 60f);

        var groups = Running.Service<CatfishDatabase>().Groups;
        int n = 0;
        foreach (var pond in ponds)
        {
            var water = pond.Water!;
            water.MaxCapacity = FishPerPond;
            for (int f = 0; f < FishPerPond; f++, n++)
            {
                var rarity = (Rarity)(n % 5);
                // Wraps within the rarity's own species, so each of the five groups needs at least
                // one, or the remainder divides by zero.
                int index = n % groups[(int)rarity].Species.Count;
                var record = CatfishMaker.NewRecord(Running.Service<CatfishDatabase>(), pond.ItemData.ItemId, rarity, index, n % 5);
                record.InBag = false;
                Running.Service<CatfishRegistry>().SaveFish(record, pond.ItemData.ItemId);
                var fish = CatfishMaker.FromRecord(record, scene, Running.Service<CatfishDatabase>())!;
                fish.CurrentSize = fish.Data.Size[record.CurrentSizeIndex];
                fish.LoadData();
                // Parented before being placed: with keepWorld false, a world position set earlier
                // would shift with the pond.
                fish.Transform.SetParent(pond.Transform, keepWorld: false);
                fish.Transform.LocalScale = fish.CurrentSize.Scale;
                fish.Transform.Position = FishPatrol.RandomPointOn(water.WaterSurface!, FishPatrol.RimMargin);
                CatfishMaker.SwimIn(fish, water);
                water.Fish.Add(fish);
            }
        }
        for (int i = 0; i < 120; i++) _loop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _loop.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => BenchRuntime.Remove(_dir);
}
