using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// Broad-phase filter: the layer matrix and the ignored collider pairs. Two solid shapes of which
/// neither is simulated (the hit boxes of one animated figure, which overlap at every joint) can
/// never push each other, so they never reach the narrow phase.
/// </summary>
internal sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic
            && !a.Owner.IsTrigger && !b.Owner.IsTrigger)
        {
            return false;
        }

        return physics.ShouldCollide(a.Owner, b.Owner);
    }
}
