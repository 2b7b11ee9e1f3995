using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A platform that travels diagonally in x and z, back and forth between the z of
/// <see cref="pointA"/> (lower) and of <see cref="pointB"/> (upper), <see cref="speed"/> units per
/// 1/60 s along each axis; +1 <see cref="direction"/> heads for <see cref="pointB"/>. It moves in
/// the fixed step, as a kinematic body when it has one; the walker rides it by becoming its child.
/// </summary>
[RunOrder(MoverStep.RunOrder)]
public sealed class MovingPlatform : Behaviour
{
    public Transform? pointA;
    public Transform? pointB;
    public float speed = 1f;
    public float direction = 1f;
    public Transform? myTransform;

    private RigidBody? body;

    protected override void OnStart()
    {
        myTransform = Transform;
        body = Get<RigidBody>();
    }

    protected override void OnFixedStep()
    {
        var z = Transform.Position.Z;
        if (pointA is not null && z < pointA.Position.Z)
        {
            direction = 1f;
        }
        else if (pointB is not null && z > pointB.Position.Z)
        {
            direction = -1f;
        }

        var v = direction * speed * Time.Delta * MoverStep.FramesPerSecond;
        MoverStep.Move(Transform, body, new Vector3(-v, 0f, v));
    }

    protected override void OnCollisionBegin(Collision collision) => MoverStep.ParkShell(collision);
}
