using System.Text.RegularExpressions;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Navigation;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Story;
using LeleFarm.Game.Story.Tutorial;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Shell;

/// <summary>A scene left running writes a debug line when something changes, never the same line frame after frame.</summary>
public class QuietLogTests
{
    /// <summary>Frames each scene runs for: ten seconds.</summary>
    private const int Frames = 600;

    /// <summary>How often one line (its numbers ignored) may come in that time: a few changes, far from once a frame.</summary>
    private const int MostRepeats = 5;

    public static TheoryData<string> Scenes => new() { "play", "tutorial-start", "tutorial-carry", "walker-without-target", "pond-search-walked-away" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_running_scene_logs_no_line_every_frame(string scene)
    {
        var lines = new List<string>();
        int thread = Environment.CurrentManagedThreadId;
        void Listen(LogLevel level, string text)
        {
            // Other tests run alongside on other threads; only this scene's lines count.
            if (Environment.CurrentManagedThreadId == thread) lock (lines) lines.Add(Regex.Replace(text, @"-?\d+([.,]\d+)?", "#"));
        }
        Log.Line += Listen;
        try
        {
            using var host = Start(scene);
            host.Step(Frames);
        }
        finally
        {
            Log.Line -= Listen;
        }

        var repeated = lines.GroupBy(l => l).Where(g => g.Count() > MostRepeats).Select(g => $"{g.Count()}× \"{g.Key}\"").ToList();
        // A desktop game names no phone system in its log (the adverts' placements, for one).
        Assert.DoesNotContain(lines, l => l.Contains("Android", StringComparison.OrdinalIgnoreCase));
        Assert.True(repeated.Count == 0, $"Lines written again and again in {Frames} frames of {scene}:\n" + string.Join("\n", repeated));
    }

    private static HeadlessHost Start(string scene)
    {
        if (scene == "play") return PlayHost.Start();
        if (scene == "pond-search-walked-away")
        {
            // The pond search waits for the player to walk away from the sleeping Pak Kumis, who then wakes in a cutscene.
            var search = PlayHost.Start(beforeLoad: dir =>
                File.WriteAllText(Path.Combine(dir, "SaveMissionSaveData.json"), """{ "missionIndex": 1, "flow": 1 }"""));
            var mission = Assert.IsType<PondSearchMission>(Running.Service<MissionManager>().MissionActive);
            var player = search.Scene.FindWithTag("Player")!;
            player.Transform.Position = mission.Actor[2].Transform.Position + new System.Numerics.Vector3(40f, 0.2f, 0);
            Physics.SyncTransforms();
            return search;
        }
        if (scene == "walker-without-target")
        {
            // A story character told to walk before it has somewhere to go waits for its target.
            var bare = new HeadlessHost();
            bare.Start(s =>
            {
                var o = s.Create("Walker");
                o.AddComponent<NavigationAgent>();
                o.AddComponent<MissionCharacter>(c => c.IsWalk = true);
            });
            return bare;
        }
        var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.Load(TutorialScene.Name);
        host.Step();
        if (scene == "tutorial-carry")
        {
            // The step where the player carries the pond to its marker, which measures the distance every frame.
            var tutorial = host.Scene.FindComponent<TutorialMission>()!;
            tutorial.Flow = 6;
            host.Step();
            tutorial.AddFlow();
        }
        return host;
    }
}
