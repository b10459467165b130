using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LeleFarm.Engine;

/// <summary>
/// The contacts of one physics world: which trigger overlaps which solid collider and which solids touch a
/// dynamic body, step by step, and the enter, stay and exit calls that follow from them (the rules are on
/// <see cref="PhysicsWorld"/>).
/// </summary>
internal sealed class ContactTracker(PhysicsWorld physics, PhysicsBodies bodies)
{
    private readonly PhysicsWorld _physics = physics;
    private readonly PhysicsBodies _bodies = bodies;
    private int _stamp;
    private readonly Dictionary<long, ContactPair> _triggerPairs = new();
    private readonly Dictionary<long, ContactPair> _collisionPairs = new();
    private readonly List<PairEvent> _events = new();
    private readonly List<ContactPair> _ended = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Arbiter> _begun = new();

    private static long PairKey(ColliderProxy a, ColliderProxy b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Reads this step's solid contacts from Jitter2 and finds what every trigger overlaps.</summary>
    public void FindContacts()
    {
        _stamp++;
        var world = _physics.JitterWorld!;

        // Solid contacts that involve a dynamic body, from the arbiters of awake bodies. A sleeping body's
        // contacts cannot change, so its pairs are kept alive in Collect instead of being read again.
        foreach (var bp in _bodies.Bodies)
        {
            if (!bp.Body.IsActive) continue;
            foreach (var arbiter in bp.Body.Contacts) Record(arbiter, pushedOnly: false);
        }
        ForgetGoneBeginnings();

        // Triggers against every solid collider they overlap.
        foreach (var trig in _bodies.Triggers)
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

    /// <summary>
    /// Counts an arbiter's pair as touching in this step. Only pairs that involve a dynamic body and have a contact
    /// point count; with <paramref name="pushedOnly"/>, only when the solver pushed them apart (a touch, not a
    /// predicted contact of a fast body).
    /// </summary>
    private bool Record(Arbiter arbiter, bool pushedOnly)
    {
        if (arbiter.Body1.MotionType != MotionType.Dynamic && arbiter.Body2.MotionType != MotionType.Dynamic) return false;
        ref var data = ref arbiter.Handle.Data;
        uint valid = data.UsageMask & ContactData.MaskContactAll;
        if (valid == 0) return false;
        if (!_bodies.ByShapeId.TryGetValue(data.Key.Key1, out var a) || !_bodies.ByShapeId.TryGetValue(data.Key.Key2, out var b)) return false;
        int stamp = _stamp + (pushedOnly ? 1 : 0);
        long key = PairKey(a, b);
        if (_collisionPairs.TryGetValue(key, out var pair)) { pair.Stamp = stamp; return true; }
        ref var contact = ref data.Contact0;
        if ((valid & ContactData.MaskContact0) == 0)
        {
            if ((valid & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
            else if ((valid & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
            else contact = ref data.Contact3;
        }
        if (pushedOnly && !Pushed(ref data, valid)) return false;
        // The normal pushes the second body (shape Key2) away from the first.
        var point = (arbiter.Body1.Position + contact.RelativePosition1).ToNumerics();
        var normal = contact.Normal.ToNumerics();
        // How fast they met: the solver has already stopped them by now.
        var relative = VelocityBefore(arbiter.Body2) - VelocityBefore(arbiter.Body1);
        pair = new ContactPair(a: b, b: a, trigger: false) { Stamp = stamp, Point = point, NormalTowardA = normal, VelocityOfA = relative };
        _collisionPairs.Add(key, pair);
        return true;
    }

    private static bool Pushed(ref ContactData data, uint valid) =>
        ((valid & ContactData.MaskContact0) != 0 && data.Contact0.Impulse > 0f) ||
        ((valid & ContactData.MaskContact1) != 0 && data.Contact1.Impulse > 0f) ||
        ((valid & ContactData.MaskContact2) != 0 && data.Contact2.Impulse > 0f) ||
        ((valid & ContactData.MaskContact3) != 0 && data.Contact3.Impulse > 0f);

    /// <summary>
    /// A contact pair began during a step (Jitter2 raises this on the step's thread, or on its workers). It is
    /// watched until the solver pushes it apart: a touch counts when it begins, even when a bounce or a roll has
    /// parted the bodies again by the end of the step.
    /// </summary>
    public void ContactBegan(Arbiter arbiter)
    {
        lock (_begun) if (!_begun.Contains(arbiter)) _begun.Add(arbiter);
    }

    /// <summary>A contact pair ended inside Jitter2: its arbiter may be used again for another pair.</summary>
    public void ContactEnded(Arbiter arbiter)
    {
        lock (_begun) _begun.Remove(arbiter);
    }

    /// <summary>After each substep: the pairs that began and have now been pushed apart count as touching in this step.</summary>
    public void NoteTouches()
    {
        lock (_begun)
        {
            for (int i = _begun.Count - 1; i >= 0; i--)
                if (Record(_begun[i], pushedOnly: true)) _begun.RemoveAt(i);
        }
    }

    /// <summary>Beginnings whose bodies left the world or whose contact is over are no longer watched.</summary>
    private void ForgetGoneBeginnings()
    {
        lock (_begun)
            _begun.RemoveAll(a => a.Body1.Tag is BodyProxy { Removed: true } || a.Body2.Tag is BodyProxy { Removed: true } || !a.Body1.Contacts.Contains(a));
    }

    private static Vector3 VelocityBefore(JBody body) => body.Tag is BodyProxy bp ? bp.VelocityBeforeStep : Vector3.Zero;

    /// <summary>True when <paramref name="a"/> is a character controller and <paramref name="b"/> hangs inside its object tree.</summary>
    public static bool InsideController(ColliderProxy a, ColliderProxy b)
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

    /// <summary>Sends this step's contact events: endings first, then beginnings, then trigger stays.</summary>
    public void DispatchContacts()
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
    public void EndPairsOf(ColliderProxy p)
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
                Collider = other.Collider,
                Point = pair.Point,
                Normal = sideA ? pair.NormalTowardA : -pair.NormalTowardA,
                RelativeVelocity = sideA ? pair.VelocityOfA : -pair.VelocityOfA,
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

    /// <summary>Forgets every contact without telling anyone (the world is going).</summary>
    public void Clear()
    {
        _triggerPairs.Clear();
        _collisionPairs.Clear();
        lock (_begun) _begun.Clear();
    }
}
