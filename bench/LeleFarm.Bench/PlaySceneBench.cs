using System.Numerics;
using BenchmarkDotNet.Attributes;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Bench;

/// <summary>
/// The play scene as the player gets it (the village, the player, the interface) plus 60 extra world items
/// on the land: one frame of game logic, and one physics step on its own.
/// </summary>
[MedianColumn]
public class PlaySceneBench
{
    private string _dir = "";
    private GameHost _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchRuntime.Start(out _loop);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(PlayScene.Name);
        var scene = SceneManager.ActiveScene!;
        var templates = new Func<Item>[] { ItemTemplates.FlowerPot, ItemTemplates.GardenLamp, ItemTemplates.WoodenBench, ItemTemplates.ChiliPlant, ItemTemplates.Bottle };
        for (int i = 0; i < 60; i++)
        {
            var t = templates[i % templates.Length]();
            scene.Instantiate(t, new Vector3(-10 + (i % 10) * 2.2f, 0.02f, -10 + (i / 10) * 3.2f), Quaternion.Identity);
        }
        for (int i = 0; i < 120; i++) _loop.RunFrame(1f / 60f);
        // Keep the player walking so the capsule and the rays do real work.
        Input.SetKey(Key.W, true);
        Input.BeginFrame();
    }

    [Benchmark]
    public void Frame() => _loop.RunFrame(1f / 60f);

    [Benchmark]
    public void PhysicsStep() => SceneManager.ActiveScene!.Physics.Step(Scene.FixedStep);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchRuntime.Remove(_dir);
    }
}
