using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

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
/// collider leaves the world). Calls go to the enabled components of each collider's object and, when it
/// differs, of its rigidbody's object.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Gravity of every physics world, in units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>A kinematic body that has to move farther than this in one step is placed, not swept.</summary>
    private const float KinematicTeleportDistance = 4f;

    private World? _world;
    private bool _disposed;
    private int _nextId;
    private int _stamp;
    private long _syncedAt = -1;

    private readonly List<ColliderProxy> _colliders = new();
    private readonly List<ColliderProxy> _triggers = new();
    private readonly List<BodyProxy> _bodies = new();
    private readonly Dictionary<ulong, ColliderProxy> _byShapeId = new();
    private readonly Dictionary<long, ContactPair> _triggerPairs = new();
    private readonly Dictionary<long, ContactPair> _collisionPairs = new();
    private readonly List<PairEvent> _events = new();
    private readonly List<ContactPair> _ended = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private readonly List<DynamicTree.RayCastResult> _rayHits = new();

    // Query filters are made once; the current query's settings live in these fields.
    private int _queryMask;
    private bool _queryTriggers;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayCollect;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _rayPre = proxy => AcceptQuery(proxy);
        _rayPost = result => result.Lambda > 0f;
        _rayCollect = result =>
        {
            if (result.Lambda > 0f) _rayHits.Add(result);
            return false;
        };
        _sweepPre = proxy => AcceptQuery(proxy);
        _sweepPost = result => result.Lambda > 0f;
    }

    public Scene Scene { get; }

    /// <summary>Steps the Jitter2 world on its worker threads. Off by default: the village is small.</summary>
    public bool MultiThreaded { get; set; }

    public int ColliderCount => _colliders.Count;
    public int RigidbodyCount => _bodies.Count;
    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    internal World? JitterWorld => _world;

    private World EnsureWorld()
    {
        if (_world != null) return _world;
        _world = new World
        {
            BroadPhaseFilter = new SolidPairFilter(),
            Gravity = Gravity.ToJitter(),
        };
        return _world;
    }

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider collider)
    {
        if (_disposed || collider.Proxy != null || !collider.IsActiveAndEnabled) return;
        var p = new ColliderProxy(this, collider, ++_nextId);
        collider._proxy = p;
        p.Index = _colliders.Count;
        _colliders.Add(p);
        Attach(p);
    }

    internal void RemoveCollider(Collider collider)
    {
        var p = collider.Proxy;
        if (p == null || p.World != this) return;
        p.Removed = true;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[p.Index] = moved;
        moved.Index = p.Index;
        _colliders.RemoveAt(last);
        Detach(p);
        EndPairsOf(p);
    }

    /// <summary>Makes the collider's shape again (size, centre, trigger or scale changed, or it moved to another body).</summary>
    internal void RebuildCollider(ColliderProxy p)
    {
        if (p.Removed || _disposed) return;
        Detach(p);
        Attach(p);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || !rb.IsActiveAndEnabled) return;
        EnsureBody(rb);
        // Colliders that arrived before their rigidbody (or hang under it) move onto it.
        foreach (var c in rb.Object.GetComponentsInChildren<Collider>())
        {
            var p = c.Proxy;
            if (p == null || c is CharacterController) continue;
            if (!ReferenceEquals(p.Owner?.Rigidbody, FindOwner(c))) RebuildCollider(p);
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var bp = rb.Proxy;
        if (bp == null || bp.World != this) return;
        bp.Removed = true;
        rb.StoredVelocity = bp.Body.Velocity.ToNumerics();
        rb.StoredAngularVelocity = bp.Body.AngularVelocity.ToNumerics();
        var orphans = bp.Colliders.ToArray();
        foreach (var p in orphans) Detach(p);
        WakeTouching(bp.Body);
        _world!.Remove(bp.Body);
        _bodies.Remove(bp);
        foreach (var p in orphans) if (!p.Removed) Attach(p);
    }

    /// <summary>The nearest enabled rigidbody on the collider's object or up its parents.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Object.Transform; t != null; t = t.Parent)
        {
            var list = t.Object.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.EnabledCalled && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private BodyProxy EnsureBody(Rigidbody rb)
    {
        var existing = rb.Proxy;
        if (existing != null) return existing;
        var world = EnsureWorld();
        var body = world.CreateRigidBody();
        var bp = new BodyProxy(this, rb, body);
        body.Tag = bp;
        var t = rb.Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        bp.WrittenPosition = t.Position;
        bp.WrittenRotation = t.Rotation;
        rb._proxy = bp;
        _bodies.Add(bp);
        ApplySettings(bp, motionChanged: true);
        if (!rb.isKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJitter();
            if (!rb.freezeRotation) body.AngularVelocity = rb.StoredAngularVelocity.ToJitter();
        }
        return bp;
    }

    /// <summary>Copies the rigidbody's settings into its Jitter2 body.</summary>
    internal void ApplySettings(BodyProxy bp, bool motionChanged)
    {
        if (bp.Removed) return;
        var rb = bp.Rigidbody;
        var body = bp.Body;
        if (motionChanged)
        {
            var t = rb.Transform;
            var wanted = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (body.MotionType != wanted)
            {
                body.MotionType = wanted;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            // Whatever moved the transform while the mode was different, the body starts from there.
            body.Position = t.Position.ToJitter();
            body.Orientation = t.Rotation.ToJitter();
            bp.WrittenPosition = t.Position;
            bp.WrittenRotation = t.Rotation;
            bp.MoveTarget = null;
            bp.RotationTarget = null;
            body.SetActivationState(true);
        }
        body.AffectedByGravity = rb.useGravity;
        float dt = Scene.FixedStep;
        body.Damping = (Damping(rb.drag, dt), Damping(rb.angularDrag, dt));
        var motion = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != motion) body.AllowedMotion = motion;
        body.EnableCcd = rb.continuous;
        UpdateMass(bp);
        // A sleeping body notices a change of settings (gravity switched back on, say).
        if (body.MotionType == MotionType.Dynamic) body.SetActivationState(true);
    }

    private static float Damping(float perSecond, float dt) => Math.Clamp(1f - 1f / (1f + perSecond * dt), 0f, 1f);

    private static void UpdateMass(BodyProxy bp)
    {
        if (bp.Removed) return;
        bp.Body.SetMassInertia(bp.Rigidbody.mass);
    }

    private void Attach(ColliderProxy p)
    {
        var world = EnsureWorld();
        var c = p.Collider;
        var t = c.Transform;
        p.IsTrigger = c.isTrigger;
        p.LastScale = t.LossyScale;
        RigidBodyShape shape;
        if (c is CharacterController cc)
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
            body.Position = t.Position.ToJitter();
            shape = cc.BuildShape(p, p.LastScale, Vector3.Zero, Quaternion.Identity);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            p.Body = body;
            p.Owner = null;
            p.LastWorld = t.WorldMatrix;
        }
        else
        {
            var owner = FindOwner(c);
            if (owner == null)
            {
                var body = world.CreateRigidBody();
                body.MotionType = MotionType.Static;
                body.Position = t.Position.ToJitter();
                body.Orientation = t.Rotation.ToJitter();
                shape = c.BuildShape(p, p.LastScale, Vector3.Zero, Quaternion.Identity);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                p.Body = body;
                p.Owner = null;
                p.LastWorld = t.WorldMatrix;
            }
            else
            {
                var bp = EnsureBody(owner);
                RelativePose(t, owner.Transform, out var offset, out var turn);
                p.LastOffset = offset;
                p.LastTurn = turn;
                shape = c.BuildShape(p, p.LastScale, offset, turn);
                bp.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                bp.Colliders.Add(p);
                p.Body = bp.Body;
                p.Owner = bp;
                UpdateMass(bp);
                bp.Body.SetActivationState(true);
            }
        }
        p.Shape = shape;
        _byShapeId[shape.ShapeId] = p;
        if (p.IsTrigger) _triggers.Add(p);
    }

    private void Detach(ColliderProxy p)
    {
        var shape = p.Shape;
        if (shape == null || _world == null) return;
        _byShapeId.Remove(shape.ShapeId);
        if (p.IsTrigger) _triggers.Remove(p);
        if (p.Owner == null)
        {
            WakeTouching(p.Body!);
            _world.Remove(p.Body!);
        }
        else
        {
            var bp = p.Owner;
            bp.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            bp.Colliders.Remove(p);
            UpdateMass(bp);
            bp.Body.SetActivationState(true);
        }
        p.Shape = null;
        p.Body = null;
        p.Owner = null;
    }

    /// <summary>Wakes dynamic bodies resting on a body that is about to go.</summary>
    private static void WakeTouching(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, body) ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
    }

    private static void RelativePose(Transform collider, Transform body, out Vector3 offset, out Quaternion turn)
    {
        var inv = Quaternion.Inverse(body.Rotation);
        offset = Vector3.Transform(collider.Position - body.Position, inv);
        turn = Quaternion.Normalize(inv * collider.Rotation);
    }

    // ---------------------------------------------------------------- stepping

    internal void Step(float dt)
    {
        if (_world == null || _disposed || dt <= 0f) return;
        StepCount++;
        // Nothing moved or changed parents since the last look: every collider is where it was.
        if (Transform.ChangeCount != _syncedAt) SyncColliders(checkOwners: true);
        BeforeStep(dt);
        _world.Gravity = Gravity.ToJitter();
        _world.Step(dt, MultiThreaded);
        AfterStep();
        FindContacts();
        DispatchContacts();
    }

    /// <summary>Moves static colliders (and character capsules) to their transforms, when any transform changed.</summary>
    internal void SyncTransforms()
    {
        if (_world == null || _disposed || Transform.ChangeCount == _syncedAt) return;
        SyncColliders(checkOwners: false);
    }

    private void SyncColliders(bool checkOwners)
    {
        // Reading every collider's world matrix below leaves them all clean, so any later move counts.
        _syncedAt = Transform.ChangeCount;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var p = _colliders[i];
            var c = p.Collider;
            bool controller = c is CharacterController;
            if (checkOwners && !controller && !ReferenceEquals(FindOwner(c), p.Owner?.Rigidbody))
            {
                RebuildCollider(p);
                continue;
            }
            var t = c.Transform;
            if (p.Owner == null)
            {
                var m = t.WorldMatrix;
                if (m == p.LastWorld) continue;
                if (t.LossyScale != p.LastScale) { RebuildCollider(p); continue; }
                p.LastWorld = m;
                var body = p.Body!;
                body.Position = t.Position.ToJitter();
                if (!controller) body.Orientation = t.Rotation.ToJitter();
            }
            else if (checkOwners)
            {
                if (t.LossyScale != p.LastScale) { RebuildCollider(p); continue; }
                if (ReferenceEquals(c.Object, p.Owner.Rigidbody.Object)) continue;
                RelativePose(t, p.Owner.Rigidbody.Transform, out var offset, out var turn);
                if (Vector3.DistanceSquared(offset, p.LastOffset) > 1e-10f || MathUtil.Angle(turn, p.LastTurn) > 0.01f)
                    RebuildCollider(p);
            }
        }
    }

    private void BeforeStep(float dt)
    {
        foreach (var bp in _bodies)
        {
            var body = bp.Body;
            var t = bp.Rigidbody.Transform;
            bp.VelocityBeforeStep = body.Velocity.ToNumerics();
            if (body.MotionType == MotionType.Kinematic)
            {
                var targetPos = bp.MoveTarget ?? t.Position;
                var targetRot = bp.RotationTarget ?? t.Rotation;
                bp.KinematicPosition = targetPos;
                bp.KinematicRotation = targetRot;
                var current = body.Position.ToNumerics();
                var delta = targetPos - current;
                if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
                {
                    body.Position = targetPos.ToJitter();
                    body.Velocity = JVector.Zero;
                }
                else body.Velocity = (delta / dt).ToJitter();

                var turn = Quaternion.Normalize(targetRot * Quaternion.Conjugate(body.Orientation.ToNumerics()));
                if (turn.W < 0) turn = Quaternion.Negate(turn);
                float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
                if (angle < 1e-5f || bp.Rigidbody.freezeRotation) body.AngularVelocity = JVector.Zero;
                else if (angle > MathF.PI * 0.5f)
                {
                    body.Orientation = targetRot.ToJitter();
                    body.AngularVelocity = JVector.Zero;
                }
                else
                {
                    var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
                    body.AngularVelocity = (axis * (angle / dt)).ToJitter();
                }
            }
            else
            {
                // A dynamic body whose transform was set by game code since the last step is placed there.
                if (bp.MoveTarget is { } mp) body.Position = mp.ToJitter();
                else if (t.Position != bp.WrittenPosition) body.Position = t.Position.ToJitter();
                if (bp.RotationTarget is { } mr) body.Orientation = mr.ToJitter();
                else if (t.Rotation != bp.WrittenRotation) body.Orientation = t.Rotation.ToJitter();

                if (bp.Force != Vector3.Zero)
                {
                    var impulse = (bp.Force * dt).ToJitter();
                    body.ApplyImpulse(in impulse);
                }
                if (bp.Torque != Vector3.Zero || bp.AngularAcceleration != Vector3.Zero)
                {
                    ApplyAngularImpulse(bp, bp.Torque * dt);
                    if (bp.AngularAcceleration != Vector3.Zero)
                        body.AngularVelocity = (body.AngularVelocity.ToNumerics() + bp.AngularAcceleration * dt).ToJitter();
                }
            }
            bp.Force = Vector3.Zero;
            bp.Torque = Vector3.Zero;
            bp.AngularAcceleration = Vector3.Zero;
        }
    }

    internal void ApplyAngularImpulse(BodyProxy bp, Vector3 angularImpulse)
    {
        if (angularImpulse == Vector3.Zero || bp.Body.MotionType != MotionType.Dynamic) return;
        var j = angularImpulse.ToJitter();
        var change = JVector.Transform(in j, in bp.Body.Data.InverseInertiaWorld);
        bp.Body.AngularVelocity = (bp.Body.AngularVelocity.ToNumerics() + change.ToNumerics()).ToJitter();
        bp.Body.SetActivationState(true);
    }

    private void AfterStep()
    {
        foreach (var bp in _bodies)
        {
            var body = bp.Body;
            var t = bp.Rigidbody.Transform;
            if (body.MotionType == MotionType.Kinematic)
            {
                if (Vector3.DistanceSquared(body.Position.ToNumerics(), bp.KinematicPosition) > 1e-8f)
                    body.Position = bp.KinematicPosition.ToJitter();
                if (MathUtil.Angle(body.Orientation.ToNumerics(), bp.KinematicRotation) > 0.01f)
                    body.Orientation = bp.KinematicRotation.ToJitter();
                if (bp.MoveTarget.HasValue) t.Position = bp.KinematicPosition;
                if (bp.RotationTarget.HasValue) t.Rotation = bp.KinematicRotation;
            }
            else if (body.IsActive || bp.MoveTarget.HasValue || bp.RotationTarget.HasValue
                     || t.Position != bp.WrittenPosition || t.Rotation != bp.WrittenRotation)
            {
                t.SetPositionAndRotation(body.Position.ToNumerics(), Quaternion.Normalize(body.Orientation.ToNumerics()));
            }
            bp.WrittenPosition = t.Position;
            bp.WrittenRotation = t.Rotation;
            bp.MoveTarget = null;
            bp.RotationTarget = null;
        }
    }

    // ---------------------------------------------------------------- contacts

    private static long PairKey(ColliderProxy a, ColliderProxy b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void FindContacts()
    {
        _stamp++;
        var world = _world!;

        // Solid contacts that involve a dynamic body, from the arbiters of awake bodies. A sleeping body's
        // contacts cannot change, so its pairs are kept alive in Collect instead of being read again.
        foreach (var bp in _bodies)
        {
            if (!bp.Body.IsActive) continue;
            foreach (var arbiter in bp.Body.Contacts)
            {
                if (arbiter.Body1.MotionType != MotionType.Dynamic && arbiter.Body2.MotionType != MotionType.Dynamic) continue;
                ref var data = ref arbiter.Handle.Data;
                uint valid = data.UsageMask & ContactData.MaskContactAll;
                if (valid == 0) continue;
                if (!_byShapeId.TryGetValue(data.Key.Key1, out var a) || !_byShapeId.TryGetValue(data.Key.Key2, out var b)) continue;
                long key = PairKey(a, b);
                if (_collisionPairs.TryGetValue(key, out var pair)) { pair.Stamp = _stamp; continue; }
                ref var contact = ref data.Contact0;
                if ((valid & ContactData.MaskContact0) == 0)
                {
                    if ((valid & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
                    else if ((valid & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
                    else contact = ref data.Contact3;
                }
                // The normal pushes the second body (shape Key2) away from the first.
                var point = (arbiter.Body1.Position + contact.RelativePosition1).ToNumerics();
                var normal = contact.Normal.ToNumerics();
                // How fast they met: the solver has already stopped them by now.
                var relative = VelocityBefore(arbiter.Body2) - VelocityBefore(arbiter.Body1);
                pair = new ContactPair(a: b, b: a, trigger: false) { Stamp = _stamp, Point = point, NormalTowardA = normal, VelocityOfA = relative };
                _collisionPairs.Add(key, pair);
            }
        }

        // Triggers against every solid collider they overlap.
        foreach (var trig in _triggers)
        {
            var shape = trig.Shape!;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            world.DynamicTree.Query(_candidates, in box);
            foreach (var candidate in _candidates)
            {
                if (candidate is not IColliderShape { Proxy: var other }) continue;
                if (other == trig || other.IsTrigger || other.Removed || other.Shape == null) continue;
                if (ReferenceEquals(other.Body, trig.Body)) continue;
                if (InsideController(trig, other) || InsideController(other, trig)) continue;
                // The tree's boxes are loose; the shapes' own boxes rule most candidates out cheaply.
                var otherBox = other.Shape.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in otherBox)) continue;
                if (!Overlap(shape, trig.Body!, other.Shape, other.Body!)) continue;
                long key = PairKey(trig, other);
                if (_triggerPairs.TryGetValue(key, out var pair)) pair.Stamp = _stamp;
                else _triggerPairs.Add(key, new ContactPair(trig, other, trigger: true) { Stamp = _stamp });
            }
        }
    }

    private static Vector3 VelocityBefore(JBody body) => body.Tag is BodyProxy bp ? bp.VelocityBeforeStep : Vector3.Zero;

    /// <summary>True when <paramref name="a"/> is a character controller and <paramref name="b"/> hangs inside its object tree.</summary>
    private static bool InsideController(ColliderProxy a, ColliderProxy b)
    {
        if (a.Collider is not CharacterController) return false;
        var root = a.Collider.Transform;
        for (var t = b.Collider.Transform; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    private static bool Overlap(RigidBodyShape a, JBody bodyA, RigidBodyShape b, JBody bodyB)
    {
        var oa = bodyA.Orientation; var ob = bodyB.Orientation;
        var pa = bodyA.Position; var pb = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private static readonly ContactKind[] EventOrder = { ContactKind.Exit, ContactKind.Enter, ContactKind.Stay };

    private void DispatchContacts()
    {
        _events.Clear();
        _ended.Clear();
        foreach (var kind in EventOrder)
        {
            Collect(_collisionPairs, kind);
            Collect(_triggerPairs, kind);
        }
        foreach (var pair in _ended)
        {
            pair.Ended = true;
            (pair.Trigger ? _triggerPairs : _collisionPairs).Remove(PairKey(pair.A, pair.B));
        }
        // Handlers may add or remove colliders; each event is checked before it is sent.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind != ContactKind.Exit && e.Pair.Ended) continue;
            if (e.Kind == ContactKind.Enter) e.Pair.Announced = true;
            else if (!e.Pair.Announced) continue;
            Send(e.Pair, e.Kind);
        }
        _events.Clear();
    }

    /// <summary>Queues this step's events of one kind: endings first, then beginnings, then trigger stays.</summary>
    private void Collect(Dictionary<long, ContactPair> pairs, ContactKind kind)
    {
        foreach (var pair in pairs.Values)
        {
            if (pair.Stamp != _stamp && !pair.Trigger && Asleep(pair)) pair.Stamp = _stamp;
            if (pair.Stamp != _stamp)
            {
                if (kind != ContactKind.Exit) continue;
                _ended.Add(pair);
                _events.Add(new PairEvent(pair, ContactKind.Exit));
            }
            else if (pair.IsNew)
            {
                if (kind != ContactKind.Enter) continue;
                pair.IsNew = false;
                pair.EnteredAt = _stamp;
                _events.Add(new PairEvent(pair, ContactKind.Enter));
            }
            else if (kind == ContactKind.Stay && pair.Trigger && pair.EnteredAt != _stamp) _events.Add(new PairEvent(pair, ContactKind.Stay));
        }
    }

    /// <summary>A dynamic side sleeps and neither side is awake: the contact stands as it was.</summary>
    private static bool Asleep(ContactPair pair) =>
        pair.A.Body is { IsActive: false } a && pair.B.Body is { IsActive: false } b &&
        (a.MotionType == MotionType.Dynamic || b.MotionType == MotionType.Dynamic);

    /// <summary>Ends every contact of a collider that left the world and tells both sides.</summary>
    private void EndPairsOf(ColliderProxy p)
    {
        List<ContactPair>? ended = null;
        foreach (var kv in _triggerPairs) if (kv.Value.Involves(p)) (ended ??= new()).Add(kv.Value);
        foreach (var kv in _collisionPairs) if (kv.Value.Involves(p)) (ended ??= new()).Add(kv.Value);
        if (ended == null) return;
        foreach (var pair in ended)
        {
            pair.Ended = true;
            (pair.Trigger ? _triggerPairs : _collisionPairs).Remove(PairKey(pair.A, pair.B));
        }
        // A pair whose beginning was never delivered ends quietly.
        foreach (var pair in ended) if (pair.Announced) Send(pair, ContactKind.Exit);
    }

    private static void Send(ContactPair pair, ContactKind kind)
    {
        SendSide(pair.A, pair.B, pair, kind, sideA: true);
        SendSide(pair.B, pair.A, pair, kind, sideA: false);
    }

    private static void SendSide(ColliderProxy self, ColliderProxy other, ContactPair pair, ContactKind kind, bool sideA)
    {
        Collision? collision = null;
        if (!pair.Trigger)
        {
            collision = new Collision
            {
                collider = other.Collider,
                point = pair.Point,
                normal = sideA ? pair.NormalTowardA : -pair.NormalTowardA,
                relativeVelocity = sideA ? pair.VelocityOfA : -pair.VelocityOfA,
            };
        }
        var obj = self.Collider.Object;
        SendTo(obj, other.Collider, collision, kind);
        var bodyObject = sideA ? pair.BodyObjectA : pair.BodyObjectB;
        if (bodyObject != null && !ReferenceEquals(bodyObject, obj)) SendTo(bodyObject, other.Collider, collision, kind);
    }

    private static void SendTo(SceneObject obj, Collider other, Collision? collision, ContactKind kind)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.EnabledCalled || c.IsDestroyed) continue;
            if (Runtime.StrictExceptions) Call(c, other, collision, kind);
            else
            {
                try { Call(c, other, collision, kind); }
                catch (Exception e) { Log.Error($"{c}: {e}"); }
            }
        }
    }

    private static void Call(Component c, Collider other, Collision? collision, ContactKind kind)
    {
        if (collision == null)
        {
            switch (kind)
            {
                case ContactKind.Enter: c.OnTriggerEnter(other); break;
                case ContactKind.Stay: c.OnTriggerStay(other); break;
                case ContactKind.Exit: c.OnTriggerExit(other); break;
            }
        }
        else if (kind == ContactKind.Enter) c.OnCollisionEnter(collision);
        else if (kind == ContactKind.Exit) c.OnCollisionExit(collision);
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
        if (!Raycast(ray.Origin, ray.Direction, out var hit, camera.farClip, Physics.DefaultRaycastLayers, hitTriggers: false)) return;
        var list = hit.collider.Object.ComponentList;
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

    private bool AcceptQuery(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Proxy: var p } || p.Removed) return false;
        if (p.IsTrigger && !_queryTriggers) return false;
        return ((1 << (p.Collider.Object.Layer & 31)) & _queryMask) != 0;
    }

    private bool BeginQuery(int layerMask, bool hitTriggers)
    {
        if (_world == null || _disposed) return false;
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        return true;
    }

    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!(maxDistance > 0f) || !Direction(direction, out var dir) || !BeginQuery(layerMask, hitTriggers)) return false;
        var tree = _world!.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit { point = origin + dir * lambda, normal = normal.ToNumerics(), distance = lambda, collider = shape.Proxy.Collider };
        return true;
    }

    /// <summary>Every collider the ray crosses within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!(maxDistance > 0f) || !Direction(direction, out var dir) || !BeginQuery(layerMask, hitTriggers)) return Array.Empty<RaycastHit>();
        var tree = _world!.DynamicTree;
        _rayHits.Clear();
        if (float.IsPositiveInfinity(maxDistance))
            tree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayPre, _rayCollect, out _, out _, out _);
        else
            tree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPre, _rayCollect, out _, out _, out _);
        var hits = new RaycastHit[_rayHits.Count];
        for (int i = 0; i < hits.Length; i++)
        {
            var r = _rayHits[i];
            hits[i] = new RaycastHit
            {
                point = origin + dir * r.Lambda,
                normal = r.Normal.ToNumerics(),
                distance = r.Lambda,
                collider = ((IColliderShape)r.Entity!).Proxy.Collider,
            };
        }
        _rayHits.Clear();
        Array.Sort(hits, static (x, y) => x.distance.CompareTo(y.distance));
        return hits;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!(radius > 0f) || !(maxDistance > 0f) || !Direction(direction, out var dir) || !BeginQuery(layerMask, hitTriggers)) return false;
        var pos = origin.ToJitter();
        var d = dir.ToJitter();
        var tree = _world!.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in pos, in d, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : tree.SweepCastSphere(radius, in pos, in d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!(radius > 0f) || !(maxDistance > 0f) || !Direction(direction, out var dir) || !BeginQuery(layerMask, hitTriggers)) return false;
        CapsuleFrame(point1, point2, out var pos, out var orientation, out float half);
        var d = dir.ToJitter();
        var tree = _world!.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastCapsule(radius, half, in orientation, in pos, in d, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : tree.SweepCastCapsule(radius, half, in orientation, in pos, in d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    private static bool SweepHit(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (!found || proxy is not IColliderShape shape) return false;
        // Jitter2's sweep normal points from the moving shape into the one it hit.
        hit = new RaycastHit { point = pointB.ToNumerics(), normal = -normal.ToNumerics(), distance = lambda, collider = shape.Proxy.Collider };
        return true;
    }

    private static void CapsuleFrame(Vector3 p1, Vector3 p2, out JVector center, out JQuaternion orientation, out float halfLength)
    {
        var axis = p2 - p1;
        float len = axis.Length();
        center = ((p1 + p2) * 0.5f).ToJitter();
        halfLength = len * 0.5f;
        orientation = len > 1e-6f ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / len).ToJitter()) : JQuaternion.Identity;
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!(radius > 0f) || !BeginQuery(layerMask, hitTriggers)) return false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        return OverlapQuery(in sphere, JQuaternion.Identity, position.ToJitter(), null);
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!(radius > 0f) || !BeginQuery(layerMask, hitTriggers)) return Array.Empty<Collider>();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var found = new List<Collider>();
        OverlapQuery(in sphere, JQuaternion.Identity, position.ToJitter(), found);
        return found.ToArray();
    }

    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!(radius > 0f) || !BeginQuery(layerMask, hitTriggers)) return false;
        CapsuleFrame(start, end, out var pos, out var orientation, out float half);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        return OverlapQuery(in capsule, orientation, pos, null);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.DefaultRaycastLayers,
        bool hitTriggers = false)
    {
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !BeginQuery(layerMask, hitTriggers)) return false;
        var box = SupportPrimitives.CreateBox(halfExtents.ToJitter());
        return OverlapQuery(in box, Quaternion.Normalize(orientation).ToJitter(), center.ToJitter(), null);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.DefaultRaycastLayers,
        bool hitTriggers = false)
    {
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !BeginQuery(layerMask, hitTriggers)) return Array.Empty<Collider>();
        var box = SupportPrimitives.CreateBox(halfExtents.ToJitter());
        var found = new List<Collider>();
        OverlapQuery(in box, Quaternion.Normalize(orientation).ToJitter(), center.ToJitter(), found);
        return found.ToArray();
    }

    private bool OverlapQuery<T>(in T shape, JQuaternion orientation, JVector position, List<Collider>? found) where T : ISupportMappable
    {
        ShapeHelper.CalculateBoundingBox(in shape, in orientation, in position, out var box);
        _queryCandidates.Clear();
        _world!.DynamicTree.Query(_queryCandidates, in box);
        bool any = false;
        foreach (var candidate in _queryCandidates)
        {
            if (!AcceptQuery(candidate)) continue;
            var p = ((IColliderShape)candidate).Proxy;
            var other = p.Shape!;
            var body = p.Body!;
            var ob = body.Orientation;
            var pb = body.Position;
            if (!NarrowPhase.Overlap(in shape, in other, in orientation, in ob, in position, in pb)) continue;
            any = true;
            if (found == null) break;
            if (!found.Contains(p.Collider)) found.Add(p.Collider);
        }
        _queryCandidates.Clear();
        return any;
    }

    // ---------------------------------------------------------------- character capsules

    private ColliderProxy? _mover;
    private DynamicTree.SweepCastFilterPre? _moverPre;
    private readonly List<IDynamicTreeProxy> _moverCandidates = new();

    /// <summary>Solid colliders a character capsule bumps into: not triggers, not itself, not inside its own object tree.</summary>
    private bool AcceptForMover(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Proxy: var p } || p.Removed || p.IsTrigger || p == _mover) return false;
        return !InsideController(_mover!, p);
    }

    // The capsule being swept, for the sweep's filters.
    private float _moverRadius, _moverHalf;
    private Vector3 _moverCenter, _moverDir;
    private DynamicTree.SweepCastFilterPost? _moverPost;

    /// <summary>
    /// A shape the capsule already touches stops it only when the capsule overlaps it and moves further in;
    /// otherwise the sweep looks past it.
    /// </summary>
    private bool AcceptMoverResult(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f || result.Normal.LengthSquared() > 1e-12f) return true;
        var p = ((IColliderShape)result.Entity!).Proxy;
        return Penetration(p, _moverRadius, _moverHalf, _moverCenter, out var push, out float depth, out _)
               && depth > -1e-3f && Vector3.Dot(push, _moverDir) < -1e-4f;
    }

    /// <summary>Sweeps a character capsule (upright) from <paramref name="center"/>; the nearest solid in the way.</summary>
    internal bool SweepMover(ColliderProxy mover, float radius, float halfLength, Vector3 center, Vector3 dir, float distance,
        out MoverHit hit)
    {
        hit = default;
        if (_world == null) return false;
        _mover = mover;
        _moverRadius = radius;
        _moverHalf = halfLength;
        _moverCenter = center;
        _moverDir = dir;
        _moverPre ??= AcceptForMover;
        _moverPost ??= AcceptMoverResult;
        var q = JQuaternion.Identity;
        var pos = center.ToJitter();
        var d = dir.ToJitter();
        if (!_world.DynamicTree.SweepCastCapsule(radius, halfLength, in q, in pos, in d, distance, _moverPre, _moverPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda) || proxy is not IColliderShape shape)
            return false;
        var p = shape.Proxy;
        if (lambda <= 0f && normal.LengthSquared() < 1e-12f)
        {
            // Already inside it and moving deeper: the way out is the surface normal.
            if (!Penetration(p, radius, halfLength, center, out var push, out _, out var contact)) return false;
            hit = new MoverHit(p.Collider, contact, push, 0f);
            return true;
        }
        hit = new MoverHit(p.Collider, pointB.ToNumerics(), -normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>
    /// Signed depth of the capsule in one shape (negative when apart) and the way out of it; false when Jitter2
    /// cannot tell.
    /// </summary>
    private static bool Penetration(ColliderProxy p, float radius, float halfLength, Vector3 center, out Vector3 push, out float depth,
        out Vector3 contact)
    {
        push = Vector3.Zero; depth = 0f; contact = Vector3.Zero;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var shape = p.Shape!;
        var body = p.Body!;
        var qa = JQuaternion.Identity;
        var qb = body.Orientation;
        var pa = center.ToJitter();
        var pb = body.Position;
        if (!NarrowPhase.Collision(in capsule, in shape, in qa, in qb, in pa, in pb, out _, out var pointB, out var normal, out float pen)) return false;
        // The normal points from the capsule into the other shape, so the way out is the other way.
        push = -normal.ToNumerics();
        depth = pen;
        contact = pointB.ToNumerics();
        return push.LengthSquared() > 0.5f;
    }

    /// <summary>Pushes a character capsule out of whatever solid it overlaps; returns the new centre.</summary>
    internal Vector3 Depenetrate(ColliderProxy mover, float radius, float halfLength, Vector3 center)
    {
        if (_world == null) return center;
        _mover = mover;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
            var q = JQuaternion.Identity;
            var pos = center.ToJitter();
            ShapeHelper.CalculateBoundingBox(in capsule, in q, in pos, out var box);
            _moverCandidates.Clear();
            _world.DynamicTree.Query(_moverCandidates, in box);
            float deepest = 1e-4f;
            var push = Vector3.Zero;
            foreach (var candidate in _moverCandidates)
            {
                if (!AcceptForMover(candidate)) continue;
                var p = ((IColliderShape)candidate).Proxy;
                if (Penetration(p, radius, halfLength, center, out var dir, out float depth, out _) && depth > deepest)
                {
                    deepest = depth;
                    push = dir;
                }
            }
            _moverCandidates.Clear();
            if (push == Vector3.Zero) break;
            center += push * (deepest + 1e-3f);
        }
        return center;
    }

    /// <summary>Casts a ray against one collider only.</summary>
    internal static bool RayShape(Collider collider, Vector3 origin, Vector3 dir, float maxDistance, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var p = collider.Proxy;
        if (p?.Shape == null) return false;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        if (!p.Shape.RayCast(in o, in d, out var n, out float lambda) || lambda <= 0f || lambda > maxDistance) return false;
        normal = n.ToNumerics();
        return true;
    }

    /// <summary>Places a character capsule's body at the object's position after a move.</summary>
    internal static void PlaceMover(ColliderProxy mover, Transform t)
    {
        mover.Body!.Position = t.Position.ToJitter();
        mover.LastWorld = t.WorldMatrix;
    }

    // ---------------------------------------------------------------- lifetime

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var p in _colliders) p.Removed = true;
        foreach (var bp in _bodies) bp.Removed = true;
        _colliders.Clear();
        _triggers.Clear();
        _bodies.Clear();
        _byShapeId.Clear();
        _triggerPairs.Clear();
        _collisionPairs.Clear();
        _world?.Dispose();
        _world = null;
    }
}

/// <summary>What a character capsule's sweep found.</summary>
internal readonly record struct MoverHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>A collider's place in the physics world.</summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(PhysicsWorld world, Collider collider, int id)
    {
        World = world;
        Collider = collider;
        Id = id;
    }

    public readonly PhysicsWorld World;
    public readonly Collider Collider;
    public readonly int Id;
    public int Index;
    public bool Removed;
    public bool IsTrigger;
    public RigidBodyShape? Shape;
    public JBody? Body;
    /// <summary>The rigidbody it hangs on; null for a static collider or a character capsule (each has a body of its own).</summary>
    public BodyProxy? Owner;
    public Matrix4x4 LastWorld;
    public Vector3 LastScale;
    public Vector3 LastOffset;
    public Quaternion LastTurn = Quaternion.Identity;
}

/// <summary>A rigidbody's Jitter2 body and the colliders on it.</summary>
internal sealed class BodyProxy
{
    public BodyProxy(PhysicsWorld world, Rigidbody rigidbody, JBody body)
    {
        World = world;
        Rigidbody = rigidbody;
        Body = body;
    }

    public readonly PhysicsWorld World;
    public readonly Rigidbody Rigidbody;
    public readonly JBody Body;
    public readonly List<ColliderProxy> Colliders = new();
    public bool Removed;
    public Vector3 WrittenPosition;
    public Quaternion WrittenRotation = Quaternion.Identity;
    public Vector3? MoveTarget;
    public Quaternion? RotationTarget;
    public Vector3 KinematicPosition;
    public Quaternion KinematicRotation = Quaternion.Identity;
    public Vector3 Force;
    public Vector3 Torque;
    public Vector3 AngularAcceleration;
    public Vector3 VelocityBeforeStep;
}

internal enum ContactKind { Enter, Stay, Exit }

internal readonly record struct PairEvent(ContactPair Pair, ContactKind Kind);

/// <summary>Two colliders in contact (a trigger and a solid, or two solids).</summary>
internal sealed class ContactPair
{
    public ContactPair(ColliderProxy a, ColliderProxy b, bool trigger)
    {
        A = a;
        B = b;
        Trigger = trigger;
        // Remember the rigidbody objects now: a collider leaving the world loses its owner first.
        BodyObjectA = a.Owner?.Rigidbody.Object;
        BodyObjectB = b.Owner?.Rigidbody.Object;
    }

    public readonly ColliderProxy A;
    public readonly ColliderProxy B;
    public readonly bool Trigger;
    public readonly SceneObject? BodyObjectA;
    public readonly SceneObject? BodyObjectB;
    public int Stamp;
    public bool IsNew = true;
    public int EnteredAt;
    public bool Announced;
    public bool Ended;
    public Vector3 Point;
    public Vector3 NormalTowardA;
    public Vector3 VelocityOfA;

    public bool Involves(ColliderProxy p) => A == p || B == p;
}

/// <summary>Keeps triggers out of Jitter2's solid contacts.</summary>
internal sealed class SolidPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape a && a.Proxy.IsTrigger) return false;
        if (proxyB is IColliderShape b && b.Proxy.IsTrigger) return false;
        return true;
    }
}

/// <summary>A Jitter2 shape that knows its collider.</summary>
internal interface IColliderShape
{
    ColliderProxy Proxy { get; }
}

internal sealed class ColliderBoxShape(ColliderProxy proxy, JVector size) : BoxShape(size), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

internal sealed class ColliderSphereShape(ColliderProxy proxy, float radius) : SphereShape(radius), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

internal sealed class ColliderCapsuleShape(ColliderProxy proxy, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

internal sealed class ColliderTransformedShape(ColliderProxy proxy, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, in translation, in transform), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}

internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
