using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// Broad-phase filter: the layer matrix and the ignored collider pairs. <see cref="Tracked"/> is the
/// tree's own filter, asked when a shape enters or leaves its place in the tree and again before
/// each pair is tested.
/// </summary>
internal sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return physics.ShouldCollide(a.Owner, b.Owner);
    }

    /// <summary>
    /// Whether the tree keeps two shapes whose boxes overlap as a pair to test. Shapes of which
    /// neither is simulated (the hit boxes of one animated figure, which overlap at every joint)
    /// never touch in the simulation, so they are never even paired (a kinematic shape finds the
    /// triggers it enters by itself); nor are two shapes of one body. A body that turns dynamic
    /// has its shapes put back in the tree, so its pairs are made then.
    /// </summary>
    public static bool Tracked(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB);
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (ReferenceEquals(bodyA, bodyB))
        {
            return false;
        }

        return bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic;
    }
}
