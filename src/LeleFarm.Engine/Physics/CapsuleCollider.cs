using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LeleFarm.Engine;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length including both rounded ends. It stands along the
/// object's local Y when <see cref="Vertical"/> is true, otherwise it lies along the local Z (forward) axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private bool _vertical = true;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; GeometryChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; GeometryChanged(); } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; GeometryChanged(); } }
    public bool Vertical { get => _vertical; set { if (_vertical == value) return; _vertical = value; GeometryChanged(); } }

    internal override RigidBodyShape BuildShape(ColliderProxy proxy, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        float axisScale = MathF.Abs(_vertical ? scale.Y : scale.Z);
        float sideScale = _vertical ? MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) : MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float r = Abs(_radius * sideScale);
        float length = MathF.Max(0f, _height * axisScale - 2f * r);
        var t = offset + Vector3.Transform(_center * scale, rotation);
        var turn = _vertical ? rotation : rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return Place(proxy, new CapsuleShape(r, length), () => new ColliderCapsuleShape(proxy, r, length), t, turn);
    }
}
