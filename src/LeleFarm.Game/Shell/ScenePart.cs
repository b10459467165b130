using LeleFarm.Game.Content.Village;

namespace LeleFarm.Game.Shell;

/// <summary>
/// One part of a scene as its scene file may name it: what it adds, and the parts that must have been added
/// before it (their managers, objects or lists are what it uses). <typeparamref name="TContext"/> is what the
/// parts of that scene share while it is put together.
/// </summary>
public sealed record ScenePart<TContext>(string Name, Action<TContext> Add, params string[] Needs);

/// <summary>The check every scene's list of parts goes through before anything of the scene is built.</summary>
public static class ScenePartList
{
    /// <summary>
    /// The parts <paramref name="file"/> lists, in its order, taken from the scene's <paramref name="parts"/>; fails
    /// with a <see cref="SceneFileException"/> naming the file, the line and the part when a part does not exist,
    /// comes twice, or comes before a part it needs.
    /// </summary>
    public static List<ScenePart<TContext>> Check<TContext>(SceneFile file, IReadOnlyList<ScenePart<TContext>> parts)
    {
        var known = parts.ToDictionary(p => p.Name);
        var order = new List<ScenePart<TContext>>();
        var listed = file.Parts.Select(p => p.Part).ToHashSet();
        foreach (var entry in file.Parts)
        {
            if (!known.TryGetValue(entry.Part, out var part))
                throw file.Fault(entry.Offset, $"no part is named \"{entry.Part}\" (there are {string.Join(", ", known.Keys)}).");
            if (order.Contains(part))
                throw file.Fault(entry.Offset, $"the part \"{part.Name}\" is listed twice.");
            foreach (var need in part.Needs)
            {
                if (order.Any(p => p.Name == need)) continue;
                throw file.Fault(entry.Offset, listed.Contains(need)
                    ? $"the part \"{part.Name}\" needs \"{need}\" before it, but \"{need}\" comes after it."
                    : $"the part \"{part.Name}\" needs \"{need}\" before it, and the list leaves \"{need}\" out.");
            }
            order.Add(part);
        }
        if (order.Count == 0) throw new SceneFileException($"content/{file.Path}: the scene lists no parts.");
        return order;
    }
}
