using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plumbrels.Engine.Physics;

/// <summary>Narrow-phase filter: an overlap involving a trigger is recorded and gets no contact response.</summary>
internal sealed class TriggerFilter(PhysicsWorld physics) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b)
        {
            return true;
        }

        if (!a.Owner.IsTrigger && !b.Owner.IsTrigger)
        {
            // A new contact takes its bounce and friction from the two bodies as it is made: give
            // both bodies this pair's values so the simulation's own rule has nothing to decide.
            var bodyA = a.RigidBody;
            var bodyB = b.RigidBody;
            var slip = (bodyA.Data.Velocity - bodyB.Data.Velocity).LengthSquared();
            PhysicsWorld.PairMaterial(a.Owner, b.Owner, slip, out var friction, out var bounce);
            bodyA.Friction = friction;
            bodyA.Restitution = bounce;
            bodyB.Friction = friction;
            bodyB.Restitution = bounce;
            return true;
        }

        if (penetration >= 0f)
        {
            physics.RecordTriggerOverlap(a.Owner, b.Owner);
        }

        return false;
    }
}
