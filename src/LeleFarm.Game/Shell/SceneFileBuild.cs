using LeleFarm.Engine;
using LeleFarm.Game.Content.Village;

namespace LeleFarm.Game.Shell;

/// <summary>
/// Puts a scene together from its file: its parts are checked (names and order) and its objects are checked (builders,
/// templates, settings, the spots the game looks for) before anything is built; then the parts are added in the
/// file's order, and once all of them stand, every authored call of the file must find its object, component and
/// operation. Each failure names the file, the line and what is missing.
/// </summary>
public static class SceneFileBuild
{
    public static void Build<TContext>(Scene scene, SceneFile file, IReadOnlyList<ScenePart<TContext>> parts, IReadOnlyList<string> spots,
        Func<TContext> context)
    {
        var order = ScenePartList.Check(file, parts);
        Village.Check(file, spots);
        var ctx = context();
        foreach (var part in order) part.Add(ctx);
        CheckCalls(scene, file);
    }

    /// <summary>Fails naming the entry's line and the missing name when a call of <paramref name="file"/> finds nothing in <paramref name="scene"/>.</summary>
    public static void CheckCalls(Scene scene, SceneFile file)
    {
        foreach (var (entry, call) in file.Calls())
            if (AuthoredEvent.Unresolved(scene, call) is { } problem)
            {
                string missing = scene.Find(call.Target, includeInactive: true) == null ? call.Target
                    : problem.Contains(" has no ", StringComparison.Ordinal) ? call.ComponentName : call.Operation;
                throw file.Fault(entry, $"the call {call} of \"{entry.Name}\" names \"{missing}\", which is not there ({problem}).");
            }
    }
}

/// <summary>What the parts of a scene that needs nothing more share while it is put together: the scene and its file.</summary>
public sealed record SceneFileContext(Scene Scene, SceneFile File);
