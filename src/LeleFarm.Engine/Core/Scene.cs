using System.Numerics;
using LeleFarm.Engine.Animation;

namespace LeleFarm.Engine;

/// <summary>
/// A live scene: its objects, the frame loop that calls their components, timed sequences, delayed calls,
/// tweens and the physics world.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _physics = new();
    private readonly Queue<Component> _startQueue = new();
    private readonly List<Component> _needsPending = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(double at, Action action)> _delayed = new();
    private double _fixedAccumulator;
    private bool _compactNeeded;
    private bool _stepsCompactNeeded;

    public Scene(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }
    /// <summary>
    /// The position in SceneManager's list, or -1 for a scene that was built by hand and never
    /// registered.
    /// </summary>
    public int BuildIndex { get; }
    public bool IsUnloaded { get; private set; }

    /// <summary>The managers of this scene, by type.</summary>
    public SceneServices Services { get; } = new();

    /// <summary>While true, objects added to the scene wait: their creation handlers run when building ends.</summary>
    public bool Building { get; private set; }

    public SequenceScheduler Sequences { get; } = new();
    public TweenRunner Tweens { get; } = new();
    public PhysicsWorld Physics { get; }

    /// <summary>Physics-step handlers called in the last step (idle components that switched their steps off are not).</summary>
    public int StepHandlersCalled { get; private set; }

    /// <summary>Late handlers called in the last frame (those switched off until told of a change are not).</summary>
    public int LateHandlersCalled { get; private set; }

    /// <summary>The watched renderers that may look different since the drawing side last took them.</summary>
    public Rendering.RendererChanges RendererChanges { get; } = new();

    /// <summary>Seconds of frame time since this scene started.</summary>
    public double Time { get; private set; }
    /// <summary>
    /// Counts paused frames too, while Time stands still in them.
    /// </summary>
    public long FrameCount { get; private set; }

    /// <summary>Goes up whenever an object or a component joins or leaves the scene, so that lists of them can be kept until it does.</summary>
    public int ContentVersion { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;
    public IReadOnlyList<SceneObject> Objects => _objects;

    // ---------------------------------------------------------------- building

    public void BeginBuild() => Building = true;

    /// <summary>Ends building: every shown object now gets its creation handler, in hierarchy order.</summary>
    public void EndBuild()
    {
        if (!Building) return;
        Building = false;
        // Every manager the builder made is known now: hand each component what it needs before anything wakes.
        var pending = _needsPending.ToArray();
        _needsPending.Clear();
        var missing = new List<string>();
        foreach (var c in pending) if (!c.IsDestroyed) GiveNeeds(c, missing);
        ThrowIfMissing(missing, $"Scene \"{Name}\" cannot be built: ");
        foreach (var root in _roots.ToArray()) root.RefreshActiveInHierarchy();
    }

    /// <summary>Creates a new, empty object in this scene.</summary>
    public SceneObject Create(string name, Transform? parent = null, Vector3? localPosition = null)
    {
        var obj = new SceneObject(name);
        if (localPosition.HasValue) obj.Transform.LocalPosition = localPosition.Value;
        Adopt(obj, parent);
        return obj;
    }

    /// <summary>Brings a detached object tree into this scene, under <paramref name="parent"/> or at the root, keeping its local pose.</summary>
    public SceneObject Adopt(SceneObject obj, Transform? parent = null)
    {
        if (obj.Scene != null) throw new InvalidOperationException($"{obj.Name} already lives in a scene.");
        if (obj.Transform.Parent != null) throw new InvalidOperationException("Adopt the root of a detached tree.");
        // The whole tree must belong to the scene and hang in its final place before the refresh
        // below, because that is where creation handlers can run and look around.
        SetSceneRecursive(obj);
        if (parent == null) _roots.Add(obj);
        else obj.Transform.SetParent(parent, keepWorld: false);
        obj.RefreshActiveInHierarchy();
        return obj;
    }

    private void SetSceneRecursive(SceneObject obj)
    {
        var joined = new List<Component>();
        SetSceneRecursive(obj, joined);
        // Managers in the tree first, so that a component can need one that comes after it in the same tree.
        foreach (var c in joined) Provide(c);
        foreach (var c in joined) Need(c);
    }

    private void SetSceneRecursive(SceneObject obj, List<Component> joined)
    {
        obj.Scene = this;
        _objects.Add(obj);
        ContentVersion++;
        joined.AddRange(obj.ComponentList);
        foreach (var c in obj.Transform.Children) SetSceneRecursive(c.Object, joined);
    }

    internal bool IsRoot(SceneObject obj) => obj.Transform.Parent == null && _roots.Contains(obj);
    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);
    /// <summary>
    /// The index counts positions after the object has been taken out. With roots A, B, C, moving A
    /// to 2 leaves B, C and inserts at the end, giving B, C, A; an index of 9 is clamped to the
    /// same place. Call it only for a root, since Insert would add any other object to the list as
    /// well.
    /// </summary>
    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>
    /// Keeps the root list in step when an object is reparented. An object that becomes a root goes
    /// to the end, and a destroyed one is not listed again.
    /// </summary>
    internal void OnParentChanged(SceneObject obj, bool wasRoot, bool isRoot)
    {
        if (wasRoot && !isRoot) _roots.Remove(obj);
        if (!wasRoot && isRoot && !obj.IsDestroyed) _roots.Add(obj);
    }
}
