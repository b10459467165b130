using System.Runtime.CompilerServices;

namespace LeleFarm.Engine.Navigation;

/// <summary>
/// The walkable grid of each scene, made the first time a walker of that scene asks for it (when the
/// scene's walkers start, so from the static colliders the scene has at its start) and kept for the scene's life.
/// </summary>
public static class NavigationWorld
{
    private static readonly ConditionalWeakTable<Scene, PathFinder> Finders = new();

    private sealed class Tuning { public NavigationSettings Settings = NavigationSettings.Default; }

    /// <summary>How the running host's walk grids are laid out (used for grids made from now on).</summary>
    public static NavigationSettings Settings { get => EngineContext.Current.State<Tuning>().Settings; set => EngineContext.Current.State<Tuning>().Settings = value; }

    public static PathFinder For(Scene scene)
    {
        if (Finders.TryGetValue(scene, out var finder)) return finder;
        finder = new PathFinder(NavigationGrid.Build(scene, Settings));
        Finders.AddOrUpdate(scene, finder);
        Log.Debug($"Walkable grid of {scene.Name}: {finder.Grid.Width}×{finder.Grid.Depth} cells, {finder.Grid.BlockedCount} blocked.");
        return finder;
    }

    /// <summary>Makes the grid again from the colliders the scene has now.</summary>
    public static PathFinder Rebuild(Scene scene)
    {
        Finders.Remove(scene);
        return For(scene);
    }
}
