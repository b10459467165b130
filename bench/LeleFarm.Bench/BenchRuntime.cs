using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;

namespace LeleFarm.Bench;

/// <summary>A fresh engine in a temporary data folder for one benchmark class, and its clean-up.</summary>
internal static class BenchRuntime
{
    public static string Start(out GameHost loop, int? seed = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lelefarm-bench-" + Guid.NewGuid().ToString("N"));
        loop = new GameHost(Runtime.Reset(dir, seed: seed));
        Log.ToConsole = false;
        return dir;
    }

    public static void Remove(string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
