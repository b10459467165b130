/*
 * Owns a tree of objects and drives their components from creation to destruction. SceneManager
 * fills a scene between BeginBuild and EndBuild, passes each of its own frames to RunFrame, and
 * calls Unload before it switches to another. Objects enter through Adopt or Instantiate; waking a
 * component registers it in the handler lists it needs and queues its OnStart, and RunFrame walks
 * those lists in a fixed order. Handlers can add or destroy things while they run, so destruction
 * is queued until ProcessDestroys at the end of the frame, and RunList fixes its count before it
 * starts.
 */
using System.Numerics;
using System.Reflection;

namespace LeleFarm.Engine;

/// <summary>
/// A live scene: its objects, the frame loop that calls their components, timed sequences, delayed calls,
/// tweens and the physics world.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    /// <summary>
    /// Kept in the order of joining, which need not match the hierarchy once objects have been
    /// moved; the Find methods return the first match in this order. Destroyed objects stay listed
    /// until ProcessDestroys compacts the list, so readers must check IsDestroyed.
    /// </summary>
    private readonly List<SceneObject> _objects = new();
    /// <summary>
    /// A component enters these three lists once, when it is first woken, and only those whose
    /// handler its type overrides. It stays while disabled or hidden, when RunList passes over it,
    /// and leaves after it is destroyed.
    /// </summary>
    private readonly List<Component> _frame = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _physics = new();
    private readonly Queue<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Each entry holds the scene time at which it falls due, not a countdown. The list is in order
    /// of adding, not of due time.
    /// </summary>
    private readonly List<(double at, Action action)> _delayed = new();
    /// <summary>
    /// Frame time not yet used up by physics steps, carried from one frame to the next.
    /// </summary>
    private double _fixedAccumulator;
    private bool _compactNeeded;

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
        // The flag must fall before the refresh, or the objects would still count as waiting. The
        // roots are copied because creation handlers can add or remove roots during the loop.
        Building = false;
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

    /// <summary>
    /// Adds a parent before its children and raises ContentVersion once per object, so a tree of
    /// three raises it by three.
    /// </summary>
    private void SetSceneRecursive(SceneObject obj)
    {
        obj.Scene = this;
        _objects.Add(obj);
        ContentVersion++;
        foreach (var c in obj.Transform.Children) SetSceneRecursive(c.Object);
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

    // ---------------------------------------------------------------- templates

    /// <summary>Copies a template (or a live object) into this scene. The copy's name gets the suffix "(Clone)".</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = Cloner.CloneTree(template, out _);
        copy.Name = template.Name + "(Clone)";
        Adopt(copy, parent);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.CloneTree(template, out _);
        copy.Name = template.Name + "(Clone)";
        // Without a parent, local and world pose are the same, so the pose can be set before
        // adoption.
        if (parent == null)
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            Adopt(copy, null);
        }
        else
        {
            // Place it in world space before it wakes, so that creation handlers see the final pose.
            SetSceneRecursive(copy);
            copy.Transform.SetParent(parent, keepWorld: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            copy.RefreshActiveInHierarchy();
        }
        return copy;
    }

    /// <summary>Copies the template object of a component and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        MatchComponent(template, Instantiate(template.Object, parent));

    public T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        MatchComponent(template, Instantiate(template.Object, position, rotation, parent));

    /// <summary>
    /// Finds the counterpart by its position in the component list, so it relies on the copy
    /// holding its components in the template's order. A template component that has left its
    /// object's list gives index -1, and the lookup throws.
    /// </summary>
    private static T MatchComponent<T>(T template, SceneObject copy) where T : Component
    {
        int index = template.Object.ComponentList.IndexOf(template);
        return (T)copy.ComponentList[index];
    }

    // ---------------------------------------------------------------- finding

    /// <summary>The first shown object with this name, or null. Hidden objects are found only when asked.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag)) list.Add(o);
        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Returns every match on an object, not just the first, and includes disabled components as
    /// long as their object is shown.
    /// </summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            // Straight from the object's list: this runs every frame over every object (the interface's canvases).
            foreach (var c in o.ComponentList)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys an object and its children at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.Scene != this) return;
        // The object can be destroyed by other means before the delay ends; the later call then
        // meets the check above and does nothing.
        if (delay > 0f) { Delay(delay, () => Destroy(obj)); return; }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Queued like an object, but without a delay; asking twice in one frame has no further effect.
    /// </summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed || _componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Runs an action after a number of seconds of frame time.</summary>
    public void Delay(float seconds, Action action) => _delayed.Add((Time + seconds, action));

    /// <summary>
    /// Components go before objects. A component queued by a handler during the object pass
    /// therefore waits for the next call.
    /// </summary>
    private void ProcessDestroys()
    {
        // Handlers can queue more destruction, so each round works on a copy of the queue and the
        // loop repeats until nothing new has arrived.
        while (_componentDestroyQueue.Count > 0)
        {
            var batch = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in batch) DestroyComponentNow(c);
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyTreeNow(o);
        }
        // Destroying only marks things; the lists are swept here in one pass, when no handler loop
        // is walking them by index.
        if (_compactNeeded)
        {
            _frame.RemoveAll(c => c.IsDestroyed);
            _late.RemoveAll(c => c.IsDestroyed);
            _physics.RemoveAll(c => c.IsDestroyed);
            _objects.RemoveAll(o => o.IsDestroyed);
            _compactNeeded = false;
        }
    }

    /// <summary>
    /// Calls OnDisabled only if OnEnabled ran, and OnDestroyed only if OnCreate ran, so the
    /// handlers come in pairs. The component is marked destroyed after its last handler, which can
    /// still treat it as live.
    /// </summary>
    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, static x => x.OnDisabled()); }
        Sequences.StopAll(c);
        if (c.Created) Call(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
        c.Object.ComponentList.Remove(c);
        _compactNeeded = true;
        ContentVersion++;
    }

    private void DestroyTreeNow(SceneObject root)
    {
        // A child queued in the same batch as its parent is already gone when its turn comes.
        if (root.IsDestroyed) return;
        var all = new List<SceneObject>();
        Collect(root, all);
        // Hidden first (disable handlers), then destruction handlers, children after parents.
        foreach (var o in all)
            foreach (var c in o.ComponentList.ToArray())
                if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, static x => x.OnDisabled()); }
        foreach (var o in all)
            foreach (var c in o.ComponentList.ToArray())
            {
                Sequences.StopAll(c);
                if (c.Created && !c.IsDestroyed) Call(c, static x => x.OnDestroyed());
                c.IsDestroyed = true;
            }
        // Only the root needs unhooking from what survives, since everything below it goes with
        // it.
        var parent = root.Transform.Parent;
        if (parent != null) parent.DetachChildForDestroy(root.Transform);
        else _roots.Remove(root);
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.ForceInactiveFlag();
        }
        _compactNeeded = true;
        ContentVersion++;
    }

    private static void Collect(SceneObject o, List<SceneObject> all)
    {
        all.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.Object, all);
    }

    /// <summary>Destroys everything; used when another scene replaces this one.</summary>
    internal void Unload()
    {
        // Queues the roots and destroys them at once instead of waiting for the end of a frame.
        // Physics is disposed of afterwards, so it is still there while the destruction handlers
        // run.
        foreach (var r in _roots.ToArray()) Destroy(r);
        ProcessDestroys();
        Physics.Dispose();
        IsUnloaded = true;
    }

    // ---------------------------------------------------------------- lifecycle

    internal void OnComponentAdded(Component c)
    {
        ContentVersion++;
        // A component added to a hidden object gets no OnCreate until the object is first shown.
        if (c.Object.ActiveInHierarchy) Wake(c);
    }

    internal void OnObjectActivated(SceneObject o)
    {
        foreach (var c in o.ComponentList.ToArray())
        {
            // A handler may have hidden the object again; the components not yet reached then stay
            // asleep.
            if (!o.ActiveInHierarchy) return;
            Wake(c);
        }
    }

    /// <summary>
    /// Runs OnCreate once in a component's life, even if it is disabled, and OnEnabled each time it
    /// becomes active. Each flag is set before its handler, so that a handler which leads back here
    /// does not run twice.
    /// </summary>
    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            Register(c);
            Call(c, static x => x.OnCreate());
        }
        // Checked afresh after OnCreate, which may have disabled the component or hidden its
        // object.
        if (c.Enabled && !c.EnabledCalled && c.Object.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.EnabledCalled = true;
            Call(c, static x => x.OnEnabled());
            QueueStart(c);
        }
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        foreach (var c in o.ComponentList.ToArray())
        {
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Call(c, static x => x.OnDisabled());
            }
            Sequences.StopAll(c);
        }
    }

    /// <summary>
    /// Has no effect while the object is hidden, as waking it later reads Enabled. Unlike hiding
    /// the object, disabling a component does not stop its sequences here.
    /// </summary>
    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Object.ActiveInHierarchy || c.IsDestroyed) return;
        if (c.Enabled) Wake(c);
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisabled());
        }
    }

    /// <summary>
    /// OnStart runs once in a lifetime, so enabling a component again does not queue it a second
    /// time.
    /// </summary>
    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        _startQueue.Enqueue(c);
    }

    /// <summary>
    /// Also runs starts that are queued by the OnStart handlers themselves, since it goes on until
    /// the queue is empty.
    /// </summary>
    private void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            var c = _startQueue.Dequeue();
            c.StartQueued = false;
            // One that was disabled while it waited is dropped without being marked started, so
            // waking it again puts it back in the queue.
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, static x => x.OnStart());
        }
    }

    private void Register(Component c)
    {
        var info = HandlerInfo.For(c.GetType());
        if (info.Frame) _frame.Add(c);
        if (info.Late) _late.Add(c);
        if (info.Physics) _physics.Add(c);
    }

    /// <summary>
    /// Outside strict mode, a failing handler is logged and the caller carries on with the next
    /// component; in strict mode the exception leaves the frame.
    /// </summary>
    private static void Call(Component c, Action<Component> handler)
    {
        if (Runtime.StrictExceptions) { handler(c); return; }
        try { handler(c); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }

    // ---------------------------------------------------------------- the loop

    /// <summary>Fixed physics step length in seconds (50 steps per second).</summary>
    public static float FixedStep { get => EngineContext.Current.State<Settings>().FixedStep; set => EngineContext.Current.State<Settings>().FixedStep = value; }

    private sealed class Settings { public float FixedStep = 0.02f; }

    /// <summary>
    /// While paused, frames pass no time: no physics steps, no delayed calls, no tweens move, and handlers see a frame
    /// time of 0. The interface and frame handlers still run, so a pause menu can answer. Wall-clock time goes on.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (none while <see cref="Paused"/>).</summary>
    public void RunFrame(float deltaTime)
    {
        if (IsUnloaded) return;
        // A long stall counts as at most a quarter of a second, and a negative time as none.
        deltaTime = Paused ? 0f : Math.Clamp(deltaTime, 0f, 0.25f);
        FrameCount++;
        Engine.Time.BeginFrame(deltaTime, FixedStep, FrameCount);
        // Time moves on only after the frame handlers, so sequences get the old time here and the
        // new one further down.
        Sequences.BeginFrame(Time, FrameCount);

        RunPendingStarts();

        _fixedAccumulator += deltaTime;
        int steps = 0;
        // Runs as many whole steps as the saved time holds. At 0.02 per step, a frame of 0.05 runs
        // two and keeps 0.01; the next frame of 0.05 makes 0.06 and runs three. The small
        // tolerance keeps a rounding error from putting off a step that is due.
        while (_fixedAccumulator >= FixedStep - 1e-7 && steps < 8)
        {
            _fixedAccumulator -= FixedStep;
            steps++;
            Engine.Time.InPhysicsStep = true;
            try
            {
                RunList(_physics, static c => c.OnPhysicsStep());
                // Handlers come before the physics world moves, so what they change counts in this
                // same step.
                Physics.Step(FixedStep);
            }
            finally { Engine.Time.InPhysicsStep = false; }
            RunPendingStarts();
        }
        // At the cap, the leftover is dropped so that slow frames do not pile up ever more steps.
        // A frame of 0.25 runs eight steps, or 0.16 seconds, and the other 0.09 is lost.
        if (steps == 8) _fixedAccumulator = 0;

        UiSystem.ProcessPointer(this);
        Physics.DispatchTaps();

        // Objects created by pointer or tap handling start here, in time for this frame's OnFrame.
        RunPendingStarts();
        RunList(_frame, static c => c.OnFrame());

        Time += deltaTime;
        Sequences.BeginFrame(Time, FrameCount);
        Sequences.Tick(endOfFrame: false);
        RunDelayed();
        Tweens.Tick(deltaTime);

        RunList(_late, static c => c.OnLateFrame());
        Sequences.Tick(endOfFrame: true);
        ProcessDestroys();
        Engine.Time.SceneTime = Time;
    }

    /// <summary>
    /// Components registered by a handler land beyond the count and wait for the next run. Nothing
    /// is removed during the loop, because destroyed components leave the lists only in
    /// ProcessDestroys.
    /// </summary>
    private static void RunList(List<Component> list, Action<Component> handler)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // A component woken during OnFrame has not started yet, so it gets no OnLateFrame
            // until the following frame.
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            Call(c, handler);
        }
    }

    /// <summary>
    /// Takes all due actions out of the list before running any, so an action that calls Delay,
    /// even with zero seconds, is not run until the next frame.
    /// </summary>
    private void RunDelayed()
    {
        if (_delayed.Count == 0) return;
        var due = new List<Action>();
        // Walking backwards keeps RemoveAt from shifting entries not yet seen, but collects them
        // in reverse. The second loop turns them round again: if A and then B were added and both
        // are due, the list holds B, A, and A runs first. Order of adding decides, not due time.
        for (int i = _delayed.Count - 1; i >= 0; i--)
            if (_delayed[i].at <= Time + 1e-9) { due.Add(_delayed[i].action); _delayed.RemoveAt(i); }
        for (int i = due.Count - 1; i >= 0; i--)
        {
            if (Runtime.StrictExceptions) due[i]();
            else
            {
                try { due[i](); }
                catch (Exception e) { Log.Error($"A delayed call failed: {e}"); }
            }
        }
    }

    /// <summary>Knows which handlers a component type overrides, so the loop skips the others.</summary>
    private sealed class HandlerInfo
    {
        /// <summary>
        /// Shared by all scenes, as the answer depends only on the type. Two threads that miss at
        /// once work out equal entries, so either may win.
        /// </summary>
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HandlerInfo> Cache = new();
        public bool Frame, Late, Physics;

        public static HandlerInfo For(Type t)
        {
            if (Cache.TryGetValue(t, out var info)) return info;
            info = new HandlerInfo
            {
                Frame = Overrides(t, nameof(Component.OnFrame)),
                Late = Overrides(t, nameof(Component.OnLateFrame)),
                Physics = Overrides(t, nameof(Component.OnPhysicsStep)),
            };
            Cache[t] = info;
            return info;
        }

        /// <summary>
        /// Reflection returns the most derived version of the method, so an override in a class
        /// between the type and Component counts too.
        /// </summary>
        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
