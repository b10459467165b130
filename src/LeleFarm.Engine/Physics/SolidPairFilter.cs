/*
 * Rejects a broad-phase pair when either side is a collider shape whose proxy is a trigger;
 * proxies of other types pass.
 */
using Jitter2.Collision;

namespace LeleFarm.Engine;

/// <summary>Keeps triggers out of Jitter2's solid contacts.</summary>
internal sealed class SolidPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape a && a.Proxy.IsTrigger) return false;
        if (proxyB is IColliderShape b && b.Proxy.IsTrigger) return false;
        return true;
    }
}
