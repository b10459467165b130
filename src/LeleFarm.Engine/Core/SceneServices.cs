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

    /// <summary>Makes <paramref name="service"/> the scene's service of <paramref name="type"/>.</summary>
    public void Register(Type type, object service) => _services[type] = service;

    /// <summary>The scene's service of <paramref name="type"/>, or null when it has none.</summary>
    public object? Get(Type type) => _services.TryGetValue(type, out var s) ? s : null;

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
    public void Remove<T>(T service) where T : class => Remove(typeof(T), service);

    /// <summary>Forgets <paramref name="service"/> if it is still the scene's service of <paramref name="type"/>.</summary>
    public void Remove(Type type, object service)
    {
        if (_services.TryGetValue(type, out var s) && ReferenceEquals(s, service)) _services.Remove(type);
    }
}
