namespace LeleFarm.Engine;

/// <summary>
/// Everything the engine keeps between frames: frame time, input, the screen, the clock, random numbers, sound,
/// the interface's focus, the scenes and the record store's knowledge of the files. A host begins one when it
/// starts (the desktop window once, each test its own), so nothing is left over from a previous scene or test:
/// a new context starts every part fresh, without a list of things to reset by hand.
/// </summary>
public sealed class EngineContext
{
    private static int _slotCount;
    private object?[] _slots = new object?[16];

    /// <summary>The context of the running host.</summary>
    public static EngineContext Current { get; private set; } = new();

    /// <summary>Starts a fresh context and makes it the current one; the previous one's scene is unloaded.</summary>
    public static EngineContext Begin()
    {
        var old = Current;
        old.Ended = true;
        SceneManager.UnloadActive();
        Current = new EngineContext();
        return Current;
    }

    /// <summary>True once a newer context has taken over.</summary>
    public bool Ended { get; private set; }

    /// <summary>The state of one engine part in this context, made fresh the first time it is asked for.</summary>
    public T State<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        return (T)(_slots[i] ??= new T());
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
