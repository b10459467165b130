using System.Collections;
using System.Numerics;

namespace LeleFarm.Engine;

/// <summary>
/// Behaviour attached to a scene object. The scene calls the handlers:
/// <see cref="OnCreate"/> when the object is first shown in a live scene (at once for a copy made during play),
/// <see cref="OnStart"/> once before its first frame, <see cref="OnFrame"/> every frame,
/// <see cref="OnPhysicsStep"/> every fixed physics step, and <see cref="OnDestroyed"/> at the end of the frame it was destroyed in.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    // Lifecycle bookkeeping; reset on every copy.
    internal bool Created;
    internal bool StartQueued;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool IsDestroyed;
    internal List<Sequence>? Sequences;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public Scene? Scene => Object?.Scene;

    /// <summary>A disabled component gets no frame or physics-step calls; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.Scene?.OnComponentEnabledChanged(this);
            OnEnabledSwitched();
        }
    }

    /// <summary>Told when <see cref="Enabled"/> was switched on or off (a renderer tells the drawing side).</summary>
    internal virtual void OnEnabledSwitched() { }

    /// <summary>
    /// Whether the scene calls <see cref="OnPhysicsStep"/> (at first it does). A component with nothing to do in the
    /// steps for a while (an item nobody carries or turns) switches them off, and on again when it has, so that many
    /// idle ones cost the steps nothing.
    /// </summary>
    protected bool PhysicsSteps
    {
        get => !StepsOff;
        set
        {
            if (StepsOff == !value) return;
            StepsOff = !value;
            Object?.Scene?.OnPhysicsStepsChanged(this);
        }
    }

    /// <summary>
    /// Whether the scene calls <see cref="OnLateFrame"/> (at first it does). A component that only follows something
    /// (its object's place, say) switches its late calls off while that keeps still, and on again when told of a
    /// change, so that many at rest cost the frame nothing.
    /// </summary>
    protected bool LateFrames
    {
        get => !LateOff;
        set => LateOff = !value;
    }

    // Its late calls are switched off.
    internal bool LateOff;

    // Its physics steps are switched off (a copy keeps that), and whether the scene's list of steps holds it.
    internal bool StepsOff;
    internal bool InStepList;

    /// <summary>Enabled and on a shown object in a live scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object != null && Object.ActiveInHierarchy;

    /// <summary>True when the component still exists (not destroyed, object not destroyed).</summary>
    public bool IsAlive => !IsDestroyed && Object != null && !Object.IsDestroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>The pointer tapped this object's collider (not through an interface widget).</summary>
    protected internal virtual void OnTap() { }

    // Contacts, reported by the physics step.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>This object's character capsule touched a collider while moving.</summary>
    protected internal virtual void OnControllerHit(ControllerHit hit) { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => Object.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Object.CompareTag(tag);

    /// <summary>Starts a timed sequence. It pauses at each yielded value: null (next frame), <see cref="Wait"/> helpers or another sequence.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var scene = Object.Scene ?? throw new InvalidOperationException("Sequences run only in a live scene.");
        return scene.Sequences.Start(this, routine);
    }

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null) Object.Scene?.Sequences.Stop(sequence);
    }

    public void StopAllSequences() => Object.Scene?.Sequences.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of frame time, unless this component is gone by then.</summary>
    public void Delay(float seconds, Action action) => StartSequence(DelayRoutine(seconds, action));

    private static IEnumerator DelayRoutine(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.Object = null!;
        c.Created = false; c.StartQueued = false; c.Started = false; c.EnabledCalled = false; c.IsDestroyed = false; c.LateOff = false;
        c.Sequences = null;
        c.InStepList = false;
        c.OnCopied();
        return c;
    }

    /// <summary>Clears what a copy must not take over from the original (see <see cref="NotCopiedAttribute"/>).</summary>
    internal virtual void OnCopied() { }

    // Convenience pass-throughs that game code uses a lot; copies go into this component's own scene.
    /// <summary>The scene this component lives in; only a component in a scene can make copies.</summary>
    protected Scene OwnScene => Object?.Scene ?? throw new InvalidOperationException($"{GetType().Name} is in no scene.");

    protected SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        OwnScene.Instantiate(template, position, rotation, parent);

    protected SceneObject Instantiate(SceneObject template, Transform? parent = null) => OwnScene.Instantiate(template, parent);

    protected T Instantiate<T>(T template, Transform? parent = null) where T : Component => OwnScene.Instantiate(template, parent);

    protected T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        OwnScene.Instantiate(template, position, rotation, parent);

    protected static void Destroy(SceneObject? obj, float delay = 0f) { if (obj != null) obj.Scene?.Destroy(obj, delay); }
    protected static void Destroy(Component? component) { if (component != null) component.Object?.Scene?.Destroy(component); }

    public override string ToString() => $"{Object?.Name} ({GetType().Name})";
}
