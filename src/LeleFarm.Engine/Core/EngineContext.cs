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

    // Each host's context follows its own flow of control (a test and the threads it starts), so hosts running side
    // by side, as the tests do, never see each other's scenes, input or files. Code outside any host gets one shared
    // context.
    private static readonly AsyncLocal<EngineContext?> Flow = new();
    private static readonly EngineContext Shared = new();

    /// <summary>The context of the running host.</summary>
    public static EngineContext Current
    {
        get => Flow.Value ?? Shared;
        private set => Flow.Value = value;
    }

    /// <summary>Starts a fresh context and makes it the current one; the previous one's scene is unloaded.</summary>
    public static EngineContext Begin()
    {
        var old = Current;
        // A host begun on the same thread replaces the one before it. One begun on another thread (a task the host's
        // code started) only starts its own: the context it inherited belongs to a host still running. The shared
        // context of code outside any host never ends.
        if (!ReferenceEquals(old, Shared) && old._thread == Environment.CurrentManagedThreadId)
        {
            SceneManager.UnloadActive();
            old.Ended = true;
        }
        Current = new EngineContext();
        return Current;
    }

    private readonly int _thread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Makes this context the current one of the caller's flow of control: a host started on another thread is
    /// driven from here on by the code that waited for it.
    /// </summary>
    public void Enter()
    {
        if (Ended) throw new InvalidOperationException("This engine context has ended.");
        Current = this;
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
