using Jitter2.Collision.Shapes;

namespace LeleFarm.Engine;

/// <summary>A cylinder shape that knows its collider.</summary>
internal sealed class ColliderCylinderShape(ColliderProxy proxy, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}
