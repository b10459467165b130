using LeleFarm.Engine;

namespace LeleFarm.Testing;

/// <summary>
/// The managers of the running scene, for tests, tools and benchmarks, which act on the game from outside it.
/// Game code never looks its managers up: the scene hands each component what it declares it needs.
/// </summary>
internal static class Running
{
    /// <summary>The running scene's <typeparamref name="T"/>; fails when no scene runs or it has none.</summary>
    public static T Service<T>() where T : class =>
        SceneManager.ActiveScene?.Services.Get<T>() ?? throw new InvalidOperationException($"The running scene has no {typeof(T).Name}.");

    /// <summary>The running scene's <typeparamref name="T"/>, or null.</summary>
    public static T? ServiceOrNull<T>() where T : class => SceneManager.ActiveScene?.Services.Get<T>();
}
