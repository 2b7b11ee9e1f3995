using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// A simulation shape placed in its body's frame, remembering the collider it belongs to: the
/// filters, queries and contact reports find our collider through it.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape)
        : base(shape, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
