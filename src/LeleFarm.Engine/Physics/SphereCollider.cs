/*
 * Supplies a ball for collision: changing the centre or radius calls GeometryChanged, and
 * BuildShape turns the current values into a Jitter sphere.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LeleFarm.Engine;

/// <summary>A ball: <see cref="Center"/> in local space; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; GeometryChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; GeometryChanged(); } }

    internal override RigidBodyShape BuildShape(ColliderProxy proxy, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Mirrored axes count by size: radius 0.5 at scale (1, -3, 2) gives 1.5.
        float r = Abs(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
        // Scaled before rotating, so each factor acts along the collider's own axis.
        var t = offset + Vector3.Transform(_center * scale, rotation);
        return Place(proxy, new SphereShape(r), () => new ColliderSphereShape(proxy, r), t, Quaternion.Identity);
    }
}
