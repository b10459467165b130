using LeleFarm.Engine.Hosting;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Tests;

/// <summary>
/// Test classes run side by side, each host in its own engine context. Those that hold the data folder's lock for
/// the process, or start the game as child processes, run on their own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}

/// <summary>Starts the real play scene headless, in a fresh data folder (or a given one, to test restarts).</summary>
public static class PlayHost
{
    public static HeadlessHost Start(string? dataFolder = null, Action<string>? beforeLoad = null, DateTime? start = null)
    {
        var host = new HeadlessHost(dataFolder, start: start);
        beforeLoad?.Invoke(host.DataPath);
        GameScenes.RegisterAll();
        host.Load(PlayScene.Name);
        host.Step();
        return host;
    }

    /// <summary>Runs the play scene again on the same data folder, as a restart of the game would.</summary>
    public static HeadlessHost Restart(HeadlessHost old, DateTime? at = null)
    {
        var folder = old.DataPath;
        var now = at ?? old.Clock.Now;
        bool owned = old.OwnsFolder;
        old.OwnsFolder = false;
        old.Dispose();
        var host = Start(folder, start: now);
        host.OwnsFolder = owned;
        return host;
    }

    public static string Read(this HeadlessHost host, string file) => File.ReadAllText(host.FilePath(file));
}
