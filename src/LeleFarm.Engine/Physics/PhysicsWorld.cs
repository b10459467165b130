using System.Numerics;
using Jitter2;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Engine;

/// <summary>
/// The physics of one scene, backed by a Jitter2 world that is made when the first collider or rigidbody
/// arrives. Each fixed step it moves static colliders to their transforms, drives kinematic bodies towards
/// theirs, steps the simulation, writes dynamic poses back and reports contacts.
/// <para>
/// Contacts: for every trigger and solid collider that overlap, both sides get OnTriggerEnter on the first
/// step of the overlap, OnTriggerStay on every later step while it lasts (not on the first), and
/// OnTriggerExit on the first step without it, or at once when either collider leaves the world (disabled,
/// hidden or destroyed). Two triggers never report to each other, and neither do two colliders of the same
/// rigidbody, nor a character controller and colliders inside its own object tree. Solid contacts that
/// involve a dynamic body give OnCollisionEnter when they start and OnCollisionExit when they end (or a
/// collider leaves the world); a touch that begins and is over within one step (a bounce, a rolling ball)
/// still gives OnCollisionEnter in that step, and OnCollisionExit in the next. Calls go to the enabled components of each collider's object and, when it
/// differs, of its rigidbody's object.
/// </para>
/// </summary>
/// <remarks>
/// The work is shared out by concern: <see cref="PhysicsBodies"/> (colliders, rigidbodies and their Jitter2
/// bodies), <see cref="PhysicsStepper"/> and <see cref="ContactTracker"/> (a step and its contacts),
/// <see cref="PhysicsQueries"/> (rays, sweeps and overlaps) and <see cref="CharacterSweeper"/> (character capsules).
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Gravity of every physics world, in units per second squared.</summary>
    public static Vector3 Gravity { get => EngineContext.Current.State<Settings>().Gravity; set => EngineContext.Current.State<Settings>().Gravity = value; }

    private sealed class Settings { public Vector3 Gravity = new(0f, -9.81f, 0f); }

    private World? _world;
    private bool _disposed;
    private readonly PhysicsBodies _bodies;
    private readonly PhysicsStepper _stepper;
    private readonly PhysicsQueries _queries;
    private readonly CharacterSweeper _sweeper;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _bodies = new PhysicsBodies(this);
        _stepper = new PhysicsStepper(_bodies);
        Contacts = new ContactTracker(this, _bodies);
        _queries = new PhysicsQueries(this);
        _sweeper = new CharacterSweeper(this);
    }

    public Scene Scene { get; }

    /// <summary>Steps the Jitter2 world on its worker threads. Off by default: the village is small.</summary>
    public bool MultiThreaded { get; set; }

    public int ColliderCount => _bodies.Colliders.Count;
    public int RigidbodyCount => _bodies.Bodies.Count;
    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies whose pose the last step compared with their transform's (the others had not been touched since they were last found at rest).</summary>
    internal int PosesCompared => _stepper.PosesCompared;

    internal World? JitterWorld => _world;
    internal bool IsDisposed => _disposed;
    internal ContactTracker Contacts { get; }

    internal World EnsureWorld()
    {
        if (_world != null) return _world;
        _world = new World
        {
            BroadPhaseFilter = new SolidPairFilter(),
            Gravity = Gravity.ToJitter(),
        };
        _world.PostSubStep += _ => Contacts.NoteTouches();
        return _world;
    }

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider collider) => _bodies.AddCollider(collider);
    internal void RemoveCollider(Collider collider) => _bodies.RemoveCollider(collider);
    /// <summary>Makes the collider's shape again (size, centre, trigger or scale changed, or it moved to another body).</summary>
    internal void RebuildCollider(ColliderProxy p) => _bodies.RebuildCollider(p);
    internal void AddRigidbody(Rigidbody rb) => _bodies.AddRigidbody(rb);
    internal void RemoveRigidbody(Rigidbody rb) => _bodies.RemoveRigidbody(rb);
    /// <summary>The nearest enabled rigidbody on the collider's object or up its parents.</summary>
    internal static Rigidbody? FindOwner(Collider c) => PhysicsBodies.FindOwner(c);
    /// <summary>Copies the rigidbody's settings into its Jitter2 body.</summary>
    internal void ApplySettings(BodyProxy bp, bool motionChanged) => _bodies.ApplySettings(bp, motionChanged);
    internal void ApplyAngularImpulse(BodyProxy bp, Vector3 angularImpulse) => PhysicsStepper.ApplyAngularImpulse(bp, angularImpulse);

    // ---------------------------------------------------------------- stepping

    internal void Step(float dt)
    {
        if (_world == null || _disposed || dt <= 0f) return;
        StepCount++;
        // Nothing moved or changed parents since the last look: every collider is where it was.
        _bodies.SyncIfMoved(checkOwners: true);
        _stepper.BeforeStep(dt);
        _world.Gravity = Gravity.ToJitter();
        _world.Step(dt, MultiThreaded);
        _stepper.AfterStep();
        Contacts.FindContacts();
        Contacts.DispatchContacts();
    }

    /// <summary>Moves static colliders (and character capsules) to their transforms, when any transform changed.</summary>
    internal void SyncTransforms()
    {
        if (_world == null || _disposed) return;
        _bodies.SyncIfMoved(checkOwners: false);
    }

    // ---------------------------------------------------------------- taps

    /// <summary>Sends a pointer tap that no widget took to the collider under the pointer.</summary>
    internal void DispatchTaps()
    {
        if (!Input.PointerPressedThisFrame || Input.PointerConsumed) return;
        if (_world == null || _disposed) return;
        var camera = Camera.Main;
        if (camera == null || camera.Scene != Scene) return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Raycast(ray.Origin, ray.Direction, out var hit, camera.FarClip, Physics.DefaultRaycastLayers, hitTriggers: false)) return;
        var list = hit.Collider.Object.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.EnabledCalled || c.IsDestroyed) continue;
            if (Runtime.StrictExceptions) c.OnTap();
            else
            {
                try { c.OnTap(); }
                catch (Exception e) { Log.Error($"{c}: {e}"); }
            }
        }
    }

    // ---------------------------------------------------------------- queries

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray crosses within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false) =>
        _queries.RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false) =>
        _queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers);

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false) =>
        _queries.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, hitTriggers);

    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false) =>
        _queries.CheckSphere(position, radius, layerMask, hitTriggers);

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false) =>
        _queries.OverlapSphere(position, radius, layerMask, hitTriggers);

    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false) =>
        _queries.CheckCapsule(start, end, radius, layerMask, hitTriggers);

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.DefaultRaycastLayers,
        bool hitTriggers = false) =>
        _queries.CheckBox(center, halfExtents, orientation, layerMask, hitTriggers);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.DefaultRaycastLayers,
        bool hitTriggers = false) =>
        _queries.OverlapBox(center, halfExtents, orientation, layerMask, hitTriggers);

    /// <summary>Casts a ray against one collider only.</summary>
    internal static bool RayShape(Collider collider, Vector3 origin, Vector3 dir, float maxDistance, out Vector3 normal) =>
        PhysicsQueries.RayShape(collider, origin, dir, maxDistance, out normal);

    // ---------------------------------------------------------------- character capsules

    /// <summary>Sweeps a character capsule (upright) from <paramref name="center"/>; the nearest solid in the way.</summary>
    internal bool SweepMover(ColliderProxy mover, float radius, float halfLength, Vector3 center, Vector3 dir, float distance,
        out MoverHit hit) =>
        _sweeper.SweepMover(mover, radius, halfLength, center, dir, distance, out hit);

    /// <summary>Pushes a character capsule out of whatever solid it overlaps; returns the new centre.</summary>
    internal Vector3 Depenetrate(ColliderProxy mover, float radius, float halfLength, Vector3 center) =>
        _sweeper.Depenetrate(mover, radius, halfLength, center);

    /// <summary>Places a character capsule's body at the object's position after a move.</summary>
    internal static void PlaceMover(ColliderProxy mover, Transform t) => CharacterSweeper.PlaceMover(mover, t);

    // ---------------------------------------------------------------- lifetime

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _bodies.Clear();
        Contacts.Clear();
        _world?.Dispose();
        _world = null;
    }
}
