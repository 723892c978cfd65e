using Jitter2.Collision;

namespace Leopa.Platform.Physics;

/// <summary>Keeps triggers and ignored layer pairs out of contact generation.</summary>
internal sealed class LayerFilter(PhysicsSystem system) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.isTrigger || b.isTrigger) return false;
        return system.LayersCollide(a.layer, b.layer);
    }
}
