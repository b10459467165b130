namespace LeleFarm.Engine;

/// <summary>A Jitter2 shape that knows its collider.</summary>
internal interface IColliderShape
{
    ColliderProxy Proxy { get; }
}
