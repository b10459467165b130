/*
 * Builds a Jitter2 box from a local centre and size; changing either rebuilds the shape only while
 * the collider is live.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LeleFarm.Engine;

/// <summary>A box: <see cref="Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; GeometryChanged(); } }
    public Vector3 Size { get => _size; set { if (_size == value) return; _size = value; GeometryChanged(); } }

    internal override RigidBodyShape BuildShape(ColliderProxy proxy, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Abs drops mirroring and floors each edge at 0.0001: size 2 at scale -3 gives 6, at scale
        // 0 gives 0.0001.
        var s = new JVector(Abs(_size.X * scale.X), Abs(_size.Y * scale.Y), Abs(_size.Z * scale.Z));
        // Scaled before turning, so the scale acts along the object's own axes.
        var t = offset + Vector3.Transform(_center * scale, rotation);
        return Place(proxy, new BoxShape(s), () => new ColliderBoxShape(proxy, s), t, rotation);
    }
}
