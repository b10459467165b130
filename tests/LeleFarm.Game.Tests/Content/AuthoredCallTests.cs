using System.Text.Json;
using System.Text.RegularExpressions;
using LeleFarm.Engine;
using LeleFarm.Game.Content;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Story;
using LeleFarm.Game.Story.Tutorial;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.content;

/// <summary>
/// Every authored call written in the content files (dialogue answers, cutscene signals, quest ends, the mission
/// list) is looked up by name when it runs; a misspelt one would do nothing. Each must find its object, component
/// and operation in some scene of the game, built the way the game builds it.
/// </summary>
public class AuthoredCallTests
{
    private sealed record Found(string File, string Path, AuthoredCall Call);

    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every content JSON file embedded in the game, by its path under content/.</summary>
    private static List<string> ContentJsonFiles() =>
        typeof(ContentFiles).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("content/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => n["content/".Length..]).OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>Every object in the file that has the shape of an authored call (an "operation" member), wherever it sits.</summary>
    private static List<Found> CallsIn(string file)
    {
        var found = new List<Found>();
        using var doc = JsonDocument.Parse(ContentFiles.Text(file), Reading);
        Walk(doc.RootElement, "$");
        return found;

        void Walk(JsonElement e, string path)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    if (e.TryGetProperty("operation", out _))
                        found.Add(new Found(file, path, JsonRecords.DeserializeContent<AuthoredCall>(e.GetRawText())!));
                    foreach (var member in e.EnumerateObject()) Walk(member.Value, $"{path}.{member.Name}");
                    break;
                case JsonValueKind.Array:
                    int i = 0;
                    foreach (var item in e.EnumerateArray()) Walk(item, $"{path}[{i++}]");
                    break;
            }
        }
    }

    /// <summary>
    /// Each registered scene as the game builds it, and the play scene once with each mission of the story live
    /// (a mission's own objects exist only while it runs). <paramref name="check"/> sees each one after its first frame.
    /// </summary>
    private static void EveryScene(Action<string, Scene> check)
    {
        GameScenes.RegisterAll();
        foreach (var name in SceneManager.BuildOrder)
        {
            using var host = new HeadlessHost();
            GameScenes.RegisterAll();
            host.Load(name);
            host.Step();
            check(name, host.Scene);
            if (name != PlayScene.Name) continue;
            var missions = Running.Service<MissionManager>();
            for (int m = 0; m < missions.MissionDatabase.Length; m++)
            {
                missions.ActiveMission(m, 0);
                host.Step();
                check($"{name} with mission {m}", host.Scene);
            }
        }
    }

    [Fact]
    public void Every_authored_call_in_every_content_file_finds_its_target_and_operation_in_a_scene_of_the_game()
    {
        var files = ContentJsonFiles();
        Assert.Contains("dialogues.json", files);
        Assert.Contains("story/tutorial_dialogues.json", files);
        var calls = new List<Found>();
        foreach (var file in files)
        {
            var inFile = CallsIn(file);
            // The walk has seen every call the file writes: as many as it has "operation" members.
            int written = Regex.Matches(ContentFiles.Text(file), "\"operation\"\\s*:").Count;
            Assert.True(written == inFile.Count, $"content/{file} writes {written} operations, the walk found {inFile.Count}.");
            calls.AddRange(inFile);
        }
        Assert.True(calls.Count > 50, $"Only {calls.Count} authored calls were found.");
        Assert.Contains(calls, c => c.Call.ComponentName == "MotherCues");

        // Why each call failed in the scenes seen so far; a call leaves the list once one scene resolves it.
        var open = calls.ToDictionary(c => c, _ => new List<string>());
        var seen = new List<string>();
        EveryScene((name, scene) =>
        {
            seen.Add(name);
            foreach (var (call, reasons) in open.ToList())
            {
                var problem = AuthoredEvent.Unresolved(scene, call.Call);
                if (problem == null) open.Remove(call);
                else reasons.Add($"{name}: {problem}");
            }
        });
        Assert.Contains(PlayScene.Name, seen);
        Assert.Contains(TutorialScene.Name, seen);
        Assert.True(open.Count == 0, "Authored calls that find nothing to call:\n" + string.Join("\n", open.Select(kv =>
            $"  content/{kv.Key.File} {kv.Key.Path}: {kv.Key.Call} ({kv.Value.LastOrDefault(r => !r.Contains("no object")) ?? kv.Value.LastOrDefault()})")));
    }
}
