/*
 * Measures what the engine spends each frame on calling handlers and updating transforms, as each
 * handler does very little itself. Setup fills a scene and runs one frame, which keeps first-frame
 * work out of the timings, and Frame then goes on advancing the same host.
 */
using BenchmarkDotNet.Attributes;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Bench;

/// <summary>One frame of the engine loop with 2,000 scene objects that each run a frame handler.</summary>
[MedianColumn]
public class EngineLoopBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void OnFrame()
        {
            Angle += Time.DeltaTime * 90f;
            Transform.LocalRotation = MathUtil.Euler(0, Angle, 0);
        }
    }

    private string _dir = "";
    private GameHost _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchRuntime.Start(out _loop);
        SceneManager.UseScene("bench", s =>
        {
            for (int i = 0; i < 2000; i++)
            {
                var o = s.Create("Spinner" + i);
                // Fifty to a row: i = 120 stands at x = 20, z = 2.
                o.Transform.LocalPosition = new System.Numerics.Vector3(i % 50, 0, i / 50);
                o.AddComponent<Spinner>();
            }
        });
        _loop.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _loop.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => BenchRuntime.Remove(_dir);
}
