/*
 * Measures a whole play-scene frame with walkers in it, and a single path search on its own. Setup
 * adds walkers to those the scene already has, runs 120 frames so that they are under way, and
 * then takes the scene's path finder. The search returns its corner count so that its result is
 * used.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Navigation;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Shell;

namespace LeleFarm.Bench;

/// <summary>
/// Walkers in the village: one frame of the play scene with 10 villagers walking waypoint routes round the
/// houses, and one path search from one corner of the village to the other.
/// </summary>
[MedianColumn]
public class NavigationBench
{
    private string _dir = "";
    private GameHost _loop = null!;
    private PathFinder _finder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchRuntime.Start(out _loop);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(PlayScene.Name);
        var scene = SceneManager.ActiveScene!;
        var spots = new[] { new Vector3(-30, 0, -12), new Vector3(34, 0, 12), new Vector3(-20, 0, 28), new Vector3(14, 0, -36), new Vector3(38, 0, -24) };
        int walkersNow = scene.FindComponents<WaypointPatrol>().Count;
        // Adds only the missing walkers: with 3 in the scene it makes 7, with 10 or more none.
        for (int i = walkersNow; i < 10; i++)
        {
            var body = CharacterKit.Build(scene, "Pejalan" + i, CharacterLooks.MasJoko, spots[i % spots.Length] + new Vector3(i * 0.7f, 0, 0), 0);
            // Each route starts at the spot its walker stands near: walker 7 starts by spot 2 and
            // visits 2, 3, 4, 0, 1.
            var route = spots.Select((p, k) => scene.Create($"Rute{i}_{k}", null, spots[(k + i) % spots.Length]).Transform).ToArray();
            CharacterKit.Walker(body, route, PatrolType.Sequential).StartPatrol();
        }
        for (int i = 0; i < 120; i++) _loop.RunFrame(1f / 60f);
        _finder = NavigationWorld.For(scene);
    }

    [Benchmark]
    public void FrameWithTenWalkers() => _loop.RunFrame(1f / 60f);

    [Benchmark]
    public int PathAcrossTheVillage() => _finder.Find(new Vector3(-45, 0, -40), new Vector3(45, 0, 38)).Corners.Count;

    [GlobalCleanup]
    public void Cleanup() => BenchRuntime.Remove(_dir);
}
