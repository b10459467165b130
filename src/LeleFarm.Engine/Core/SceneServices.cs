namespace LeleFarm.Engine;

/// <summary>
/// The managers of one scene, found by their type. A manager registers itself when it is created, and is gone
/// with its scene: the next scene (or the next test) starts without any.
/// </summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Makes <paramref name="service"/> the scene's <typeparamref name="T"/> (a later one takes its place).</summary>
    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The scene's <typeparamref name="T"/>, or null when it has none.</summary>
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The scene's <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Forgets <paramref name="service"/> if it is still the scene's <typeparamref name="T"/>.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) _services.Remove(typeof(T));
    }
}
