using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Engine;

/// <summary>
/// A shape in the physics world. It is in the world only while the component is enabled and its object is
/// shown in a live scene. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or up its
/// parents; without one it is static and follows its transform (checked before every physics step and query).
/// The shape takes the object's world position, rotation and scale (skew from rotated non-uniform parents is ignored).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    internal ColliderProxy? _proxy;

    // Only the engine's own collider kinds exist.
    private protected Collider() { }

    /// <summary>
    /// A trigger has no solid response; it reports OnTriggerEnter/Stay/Exit with the solid colliders it overlaps.
    /// It may be switched at any time.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (this is CharacterController) return;
            if (_isTrigger == value) return;
            _isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>The live registration, or null (copies of a live collider share the field, hence the owner check).</summary>
    internal ColliderProxy? Proxy => _proxy is { Removed: false } p && ReferenceEquals(p.Collider, this) ? p : null;

    /// <summary>True while the collider is in a physics world.</summary>
    public bool IsInWorld => Proxy != null;

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var p = Proxy;
            if (p != null) return p.Owner?.Rigidbody;
            if (this is CharacterController || Object == null) return null;
            return PhysicsWorld.FindOwner(this);
        }
    }

    /// <summary>World-space box around the shape; an empty box at the object while the collider is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            var p = Proxy;
            if (p?.Shape == null) return new Bounds(Object?.Transform.Position ?? Vector3.Zero, Vector3.Zero);
            var box = p.Shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var p = Proxy;
        if (p?.Shape == null) return false;
        float len = ray.Direction.Length();
        if (len < 1e-12f) return false;
        var dir = ray.Direction / len;
        var o = ray.Origin.ToJitter();
        var d = dir.ToJitter();
        if (!p.Shape.RayCast(in o, in d, out var n, out float lambda)) return false;
        if (lambda <= 0f || lambda >= maxDistance) return false;
        hit = new RaycastHit { Point = ray.Origin + dir * lambda, Normal = n.ToNumerics(), Distance = lambda, Collider = this };
        return true;
    }

    protected internal override void OnEnabled() => Object.Scene?.Physics.AddCollider(this);
    protected internal override void OnDisabled() => Object.Scene?.Physics.RemoveCollider(this);
    protected internal override void OnDestroyed() => Object.Scene?.Physics.RemoveCollider(this);

    /// <summary>Rebuilds the shape after a size, centre or trigger change.</summary>
    private protected void GeometryChanged()
    {
        var p = Proxy;
        if (p != null) p.World.RebuildCollider(p);
    }

    /// <summary>
    /// Makes the shape in the frame of the body it hangs on: <paramref name="scale"/> is the collider's lossy
    /// scale, <paramref name="offset"/> and <paramref name="rotation"/> place the collider's object in that frame.
    /// </summary>
    internal abstract RigidBodyShape BuildShape(ColliderProxy proxy, Vector3 scale, Vector3 offset, Quaternion rotation);

    private protected static float Abs(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    private protected static RigidBodyShape Place(ColliderProxy proxy, RigidBodyShape plain, Func<RigidBodyShape> owned,
        Vector3 translation, Quaternion rotation)
    {
        bool noMove = translation.LengthSquared() < 1e-12f;
        bool noTurn = MathF.Abs(rotation.W) > 0.9999995f;
        if (noMove && noTurn) return owned();
        var m = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        return new ColliderTransformedShape(proxy, plain, translation.ToJitter(), m);
    }
}
