using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LeleFarm.Engine;

/// <summary>A shape set off its body's centre (or turned) that knows its collider.</summary>
internal sealed class ColliderTransformedShape(ColliderProxy proxy, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, in translation, in transform), IColliderShape
{
    public ColliderProxy Proxy { get; } = proxy;
}
