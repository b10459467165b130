using Jitter2.Collision.Shapes;

namespace LeleFarm.Engine;

/// <summary>A sphere shape that knows its collider.</summary>
internal sealed class ColliderSphereShape(ColliderProxy proxy, float radius) : SphereShape(radius), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}
