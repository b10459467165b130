using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LeleFarm.Engine;

/// <summary>
/// Sweeps of the upright capsules of character controllers through the solid colliders of one physics world:
/// what is in the way of a move, and the way out of what a capsule already overlaps.
/// </summary>
internal sealed class CharacterSweeper(PhysicsWorld physics)
{
    private readonly PhysicsWorld _physics = physics;

    private ColliderProxy? _mover;
    private DynamicTree.SweepCastFilterPre? _moverPre;
    private readonly List<IDynamicTreeProxy> _moverCandidates = new();

    /// <summary>Solid colliders a character capsule bumps into: not triggers, not itself, not inside its own object tree.</summary>
    private bool AcceptForMover(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Proxy: var p } || p.Removed || p.IsTrigger || p == _mover) return false;
        return !ContactTracker.InsideController(_mover!, p);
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
    public bool SweepMover(ColliderProxy mover, float radius, float halfLength, Vector3 center, Vector3 dir, float distance,
        out MoverHit hit)
    {
        hit = default;
        var world = _physics.JitterWorld;
        if (world == null) return false;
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
        if (!world.DynamicTree.SweepCastCapsule(radius, halfLength, in q, in pos, in d, distance, _moverPre, _moverPost,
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
    public Vector3 Depenetrate(ColliderProxy mover, float radius, float halfLength, Vector3 center)
    {
        var world = _physics.JitterWorld;
        if (world == null) return center;
        _mover = mover;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
            var q = JQuaternion.Identity;
            var pos = center.ToJitter();
            ShapeHelper.CalculateBoundingBox(in capsule, in q, in pos, out var box);
            _moverCandidates.Clear();
            world.DynamicTree.Query(_moverCandidates, in box);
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

    /// <summary>Places a character capsule's body at the object's position after a move.</summary>
    public static void PlaceMover(ColliderProxy mover, Transform t)
    {
        mover.Body!.Position = t.Position.ToJitter();
        mover.LastWorld = t.WorldMatrix;
    }
}
