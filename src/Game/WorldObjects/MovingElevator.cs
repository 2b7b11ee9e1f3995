using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A lift that travels up and down between its start height (above; place it at its upper end) and
/// the height of <see cref="pointB"/> (below), <see cref="speed"/> units per 1/60 s. It moves in the
/// fixed step, as a kinematic body when it has one, so what stands on it is carried; the walker
/// rides it by becoming its child.
/// </summary>
[RunOrder(MoverStep.RunOrder)]
public sealed class MovingElevator : Behaviour
{
    public Transform? pointB;
    public Vector3 pointA;
    public float speed = 1f;
    public float direction = 1f;
    public Transform? myTransform;

    private RigidBody? body;

    protected override void OnStart()
    {
        myTransform = Transform;
        pointA = Transform.Position;
        body = Get<RigidBody>();
    }

    protected override void OnFixedStep()
    {
        var at = Transform.Position;
        if (at.Y > pointA.Y)
        {
            direction = -1f;
        }
        else if (pointB is not null && at.Y < pointB.Position.Y)
        {
            direction = 1f;
        }

        MoverStep.Move(Transform, body, new Vector3(0f, direction * speed * Time.Delta * MoverStep.FramesPerSecond, 0f));
    }

    protected override void OnCollisionBegin(Collision collision) => MoverStep.ParkShell(collision);
}
