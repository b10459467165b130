using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LeleFarm.Engine;

/// <summary>A box shape that knows its collider.</summary>
internal sealed class ColliderBoxShape(ColliderProxy proxy, JVector size) : BoxShape(size), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}
