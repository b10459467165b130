using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LeleFarm.Engine;

/// <summary>
/// The colliders and rigidbodies of one physics world and their Jitter2 bodies: a static collider and a
/// character capsule each get a body of their own, the colliders of a rigidbody (on its object or under it)
/// hang on its body. Keeps them matched to their transforms and settings.
/// </summary>
internal sealed class PhysicsBodies(PhysicsWorld physics)
{
    private readonly PhysicsWorld _physics = physics;
    private int _nextId;
    private long _syncedAt = -1;

    public readonly List<ColliderProxy> Colliders = new();
    public readonly List<ColliderProxy> Triggers = new();
    public readonly List<BodyProxy> Bodies = new();
    /// <summary>Colliders by the id of their Jitter2 shape, for reading contacts.</summary>
    public readonly Dictionary<ulong, ColliderProxy> ByShapeId = new();

    public void AddCollider(Collider collider)
    {
        if (_physics.IsDisposed || collider.Proxy != null || !collider.IsActiveAndEnabled) return;
        var p = new ColliderProxy(_physics, collider, ++_nextId);
        collider._proxy = p;
        p.Index = Colliders.Count;
        Colliders.Add(p);
        Attach(p);
    }

    public void RemoveCollider(Collider collider)
    {
        var p = collider.Proxy;
        if (p == null || p.World != _physics) return;
        p.Removed = true;
        int last = Colliders.Count - 1;
        var moved = Colliders[last];
        Colliders[p.Index] = moved;
        moved.Index = p.Index;
        Colliders.RemoveAt(last);
        Detach(p);
        _physics.Contacts.EndPairsOf(p);
    }

    /// <summary>Makes the collider's shape again (size, centre, trigger or scale changed, or it moved to another body).</summary>
    public void RebuildCollider(ColliderProxy p)
    {
        if (p.Removed || _physics.IsDisposed) return;
        Detach(p);
        Attach(p);
    }

    public void AddRigidbody(Rigidbody rb)
    {
        if (_physics.IsDisposed || !rb.IsActiveAndEnabled) return;
        EnsureBody(rb);
        // Colliders that arrived before their rigidbody (or hang under it) move onto it.
        foreach (var c in rb.Object.GetComponentsInChildren<Collider>())
        {
            var p = c.Proxy;
            if (p == null || c is CharacterController) continue;
            if (!ReferenceEquals(p.Owner?.Rigidbody, FindOwner(c))) RebuildCollider(p);
        }
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        var bp = rb.Proxy;
        if (bp == null || bp.World != _physics) return;
        bp.Removed = true;
        rb.StoredVelocity = bp.Body.Velocity.ToNumerics();
        rb.StoredAngularVelocity = bp.Body.AngularVelocity.ToNumerics();
        var orphans = bp.Colliders.ToArray();
        foreach (var p in orphans) Detach(p);
        WakeTouching(bp.Body);
        _physics.JitterWorld!.Remove(bp.Body);
        Bodies.Remove(bp);
        foreach (var p in orphans) if (!p.Removed) Attach(p);
    }

    /// <summary>The nearest enabled rigidbody on the collider's object or up its parents.</summary>
    public static Rigidbody? FindOwner(Collider c)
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
        var world = _physics.EnsureWorld();
        var body = world.CreateRigidBody();
        var bp = new BodyProxy(_physics, rb, body);
        body.Tag = bp;
        body.BeginCollide += _physics.Contacts.ContactBegan;
        body.EndCollide += _physics.Contacts.ContactEnded;
        var t = rb.Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        bp.WrittenPosition = t.Position;
        bp.WrittenRotation = t.Rotation;
        bp.UntouchedVersion = -1;
        rb._proxy = bp;
        Bodies.Add(bp);
        ApplySettings(bp, motionChanged: true);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJitter();
            if (!rb.FreezeRotation) body.AngularVelocity = rb.StoredAngularVelocity.ToJitter();
        }
        return bp;
    }

    /// <summary>Copies the rigidbody's settings into its Jitter2 body.</summary>
    public void ApplySettings(BodyProxy bp, bool motionChanged)
    {
        if (bp.Removed) return;
        var rb = bp.Rigidbody;
        var body = bp.Body;
        if (motionChanged)
        {
            var t = rb.Transform;
            var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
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
            bp.UntouchedVersion = -1;
            bp.MoveTarget = null;
            bp.RotationTarget = null;
            body.SetActivationState(true);
        }
        body.AffectedByGravity = rb.UseGravity;
        float dt = Scene.FixedStep;
        body.Damping = (Damping(rb.Drag, dt), Damping(rb.AngularDrag, dt));
        var motion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != motion) body.AllowedMotion = motion;
        body.EnableCcd = rb.Continuous;
        UpdateMass(bp);
        // A sleeping body notices a change of settings (gravity switched back on, say).
        if (body.MotionType == MotionType.Dynamic) body.SetActivationState(true);
    }

    private static float Damping(float perSecond, float dt) => Math.Clamp(1f - 1f / (1f + perSecond * dt), 0f, 1f);

    private static void UpdateMass(BodyProxy bp)
    {
        if (bp.Removed) return;
        bp.Body.SetMassInertia(bp.Rigidbody.Mass);
    }

    private void Attach(ColliderProxy p)
    {
        var world = _physics.EnsureWorld();
        var c = p.Collider;
        var t = c.Transform;
        p.IsTrigger = c.IsTrigger;
        p.LastScale = t.LossyScale;
        p.SeenVersion = -1;
        RigidBodyShape shape;
        // A character capsule is kinematic and never turns; a collider without a rigidbody is static.
        bool controller = c is CharacterController;
        var owner = controller ? null : FindOwner(c);
        if (owner == null)
        {
            var body = world.CreateRigidBody();
            body.MotionType = controller ? MotionType.Kinematic : MotionType.Static;
            if (controller) body.AffectedByGravity = false;
            body.Position = t.Position.ToJitter();
            if (!controller) body.Orientation = t.Rotation.ToJitter();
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
        p.Shape = shape;
        ByShapeId[shape.ShapeId] = p;
        if (p.IsTrigger) Triggers.Add(p);
    }

    private void Detach(ColliderProxy p)
    {
        var shape = p.Shape;
        var world = _physics.JitterWorld;
        if (shape == null || world == null) return;
        ByShapeId.Remove(shape.ShapeId);
        if (p.IsTrigger) Triggers.Remove(p);
        if (p.Owner == null)
        {
            WakeTouching(p.Body!);
            world.Remove(p.Body!);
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

    /// <summary>
    /// Moves static colliders and character capsules to their transforms, when any transform changed since the
    /// last look; with <paramref name="checkOwners"/> (before a step) it also remakes the colliders whose
    /// rigidbody or place on it changed.
    /// </summary>
    public void SyncIfMoved(bool checkOwners)
    {
        long changes = Interlocked.Read(ref Transform.ChangeCount);
        if (changes == _syncedAt) return;
        // Reading every collider's world matrix below leaves them all clean, so any later move counts.
        _syncedAt = changes;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var p = Colliders[i];
            var c = p.Collider;
            // Nothing of its place, scale or parents changed since it was last looked over in full: a collider at
            // rest costs this one look, however many others move.
            if (p.SeenVersion >= 0 && c.Transform.Version == p.SeenVersion) continue;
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
                if (m != p.LastWorld)
                {
                    if (t.LossyScale != p.LastScale) { RebuildCollider(p); continue; }
                    p.LastWorld = m;
                    var body = p.Body!;
                    body.Position = t.Position.ToJitter();
                    if (!controller) body.Orientation = t.Rotation.ToJitter();
                }
            }
            else if (checkOwners)
            {
                if (t.LossyScale != p.LastScale) { RebuildCollider(p); continue; }
                if (!ReferenceEquals(c.Object, p.Owner.Rigidbody.Object))
                {
                    RelativePose(t, p.Owner.Rigidbody.Transform, out var offset, out var turn);
                    if (Vector3.DistanceSquared(offset, p.LastOffset) > 1e-10f || MathUtil.Angle(turn, p.LastTurn) > 0.01f)
                    {
                        RebuildCollider(p);
                        continue;
                    }
                }
            }
            else continue;
            // Looked over in full: passed over until it moves. Its matrix is read first, so that the next move marks
            // it again (a transform not read since it last changed moves its version on no further).
            if (checkOwners)
            {
                _ = t.WorldMatrix;
                p.SeenVersion = t.Version;
            }
        }
    }

    /// <summary>Forgets every collider and body (the world is going).</summary>
    public void Clear()
    {
        foreach (var p in Colliders) p.Removed = true;
        foreach (var bp in Bodies) bp.Removed = true;
        Colliders.Clear();
        Triggers.Clear();
        Bodies.Clear();
        ByShapeId.Clear();
    }
}
