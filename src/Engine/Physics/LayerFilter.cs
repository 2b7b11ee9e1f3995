using Jitter2.Collision;

namespace Plumbrels.Engine.Physics;

/// <summary>Broad-phase filter: the layer matrix and the ignored collider pairs.</summary>
internal sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || physics.ShouldCollide(a.Owner, b.Owner);
}
