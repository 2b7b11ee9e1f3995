using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.Match;

/// <summary>
/// Throws a new target every 3 s of game time, from its own position, along its forward axis and
/// spinning about its up axis. It keeps throwing while its scene lives; a pause makes it wait.
/// </summary>
public class RandomSpawner : Behaviour
{
    public const float Interval = 3f;
    public const float Spin = 20f * 2f;

    /// <summary>The target to throw: a <see cref="HitEffect"/> with a rigid body.</summary>
    public Template? plumbrel;

    private static readonly WaitSeconds Pause = new(Interval);

    protected override void OnStart() => StartSequence(Throw());

    private IEnumerator Throw()
    {
        yield return Pause;
        if (plumbrel is null)
        {
            Log.Warning($"RandomSpawner on '{SceneObject.Name}' has no target to throw.");
        }
        else
        {
            var thrown = Spawn(plumbrel, Transform.Position, Quaternion.Identity, static copy => copy.Activate());
            if (thrown.Get<RigidBody>() is { } body)
            {
                body.AddTorque(Transform.Up * Spin, ForceKind.Force);
                var n = World.Random.Range(10, 13);
                body.AddForce(Transform.Forward * n, ForceKind.Impulse);
            }
        }

        StartSequence(Throw());
    }
}
