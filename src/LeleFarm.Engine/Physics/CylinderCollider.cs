using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LeleFarm.Engine;

/// <summary>
/// An upright round column along the object's local Y: <see cref="Center"/> in local space, <see cref="Radius"/>
/// across (it grows with the larger of the X and Z scales) and <see cref="Height"/> from its bottom to its top.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 1f;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; GeometryChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; GeometryChanged(); } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; GeometryChanged(); } }

    internal override RigidBodyShape BuildShape(ColliderProxy proxy, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        float r = Abs(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = Abs(_height * scale.Y);
        var t = offset + Vector3.Transform(_center * scale, rotation);
        return Place(proxy, new CylinderShape(h, r), () => new ColliderCylinderShape(proxy, h, r), t, rotation);
    }
}
