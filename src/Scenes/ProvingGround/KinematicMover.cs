using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Scenes.ProvingGround;

/// <summary>
/// Carries a kinematic body back and forth between two points at a steady speed, pausing at each
/// end: the proving ground's platform and lift.
/// </summary>
public sealed class KinematicMover : Behaviour
{
    public Vector3 From;
    public Vector3 To;
    public float Speed = 1.5f;
    public float Pause = 1f;

    private float travelled;
    private float waitUntil;
    private bool back;

    protected override void OnStart()
    {
        Transform.Position = From;
    }

    protected override void OnFixedStep()
    {
        var now = Time.NowF;
        if (now < waitUntil)
        {
            return;
        }

        var length = Vector3.Distance(From, To);
        if (length <= 0f)
        {
            return;
        }

        travelled = MathF.Min(length, travelled + (Speed * Time.Delta));
        var t = travelled / length;
        var next = back ? Vector3.Lerp(To, From, t) : Vector3.Lerp(From, To, t);
        var body = Get<RigidBody>();
        if (body is not null)
        {
            body.MoveTo(next);
        }
        else
        {
            Transform.Position = next;
        }

        if (travelled >= length)
        {
            travelled = 0f;
            back = !back;
            waitUntil = now + Pause;
        }
    }
}
