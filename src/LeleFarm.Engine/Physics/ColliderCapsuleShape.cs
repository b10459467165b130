using Jitter2.Collision.Shapes;

namespace LeleFarm.Engine;

/// <summary>A capsule shape that knows its collider.</summary>
internal sealed class ColliderCapsuleShape(ColliderProxy proxy, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}
