using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Audio;

namespace Plumbrels.Game.Match;

/// <summary>
/// Throws a new target every 3 s of game time, from its own position, along its forward axis and
/// spinning about its up axis. It keeps throwing while its scene lives; a pause makes it wait.
/// Thrown targets come back to the spawner when they burst or vanish and wait, held still far below
/// the arena, to be thrown again: steady play makes no new objects, and the physics keeps their
/// bodies instead of building them anew for every throw.
/// </summary>
public class RandomSpawner : Behaviour
{
    public const float Interval = 3f;
    public const float Spin = 20f * 2f;

    /// <summary>Targets made ready at start: more than are ever in the air at once.</summary>
    public const int PoolSize = 4;

    /// <summary>How far below the spawner a target waits for its throw.</summary>
    public const float ParkDepth = 1000f;

    /// <summary>The target to throw: a <see cref="HitEffect"/> with a rigid body.</summary>
    public Template? plumbrel;

    /// <summary>The launcher's sound at each throw, on the spawner's own audio source.</summary>
    public AudioClip? launchSound;

    private static readonly WaitSeconds Pause = new(Interval);

    private readonly Stack<HitEffect> ready = new();
    private readonly List<HitEffect> thrown = [];

    protected override void OnStart()
    {
        for (var i = 0; i < PoolSize && plumbrel is not null; i++)
        {
            if (Make() is { } target)
            {
                Park(target);
            }
        }

        StartSequence(Throw());
    }

    protected override void OnAfterFrame()
    {
        // A target taken back goes at the end of the frame it burst in, or once its vanishing delay is over.
        var now = Time.Now;
        for (var i = thrown.Count - 1; i >= 0; i--)
        {
            var target = thrown[i];
            if (!target.IsAlive())
            {
                thrown.RemoveAt(i);
            }
            else if (target.ReturnAt <= now)
            {
                thrown.RemoveAt(i);
                Park(target);
            }
        }
    }

    // One sequence for the spawner's life: a new one per throw would be a new object every 3 s.
    private IEnumerator Throw()
    {
        while (true)
        {
            yield return Pause;
            if (plumbrel is null)
            {
                Log.Warning($"RandomSpawner on '{SceneObject.Name}' has no target to throw.");
            }
            else if (Take() is { } target)
            {
                Launch(target);
            }
        }
    }

    private void Launch(HitEffect target)
    {
        var obj = target.SceneObject;
        obj.Transform.Position = Transform.Position;
        obj.Transform.Rotation = Quaternion.Identity;
        target.ReturnAt = double.PositiveInfinity;
        target.Enabled = true;
        thrown.Add(target);
        if (launchSound is not null && Get<AudioSource>() is { } voice)
        {
            voice.PlayOnce(launchSound);
            SoundCaptions.RaiseHeard(World, SoundCaptions.TargetLaunched, Transform.Position, voice);
        }

        if (obj.Get<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.AddTorque(Transform.Up * Spin, ForceKind.Force);
            var n = World.Random.Range(10, 13);
            body.AddForce(Transform.Forward * n, ForceKind.Impulse);
        }
    }

    // A ready target, or a new one when every one made is still in play.
    private HitEffect? Take()
    {
        while (ready.Count > 0)
        {
            var target = ready.Pop();
            if (target.IsAlive())
            {
                return target;
            }
        }

        return Make();
    }

    // Out of play: still, out of reach and out of sight, not a target until thrown.
    private void Park(HitEffect target)
    {
        target.Enabled = false;
        target.Transform.Position = Transform.Position - (Vector3.UnitY * ParkDepth);
        if (target.SceneObject.Get<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }

        ready.Push(target);
    }

    private HitEffect? Make()
    {
        var obj = Spawn(plumbrel!, Transform.Position - (Vector3.UnitY * ParkDepth), Quaternion.Identity, static copy => copy.Activate());
        if (obj.Get<HitEffect>() is not { } target)
        {
            Log.Warning($"RandomSpawner on '{SceneObject.Name}': its target has no HitEffect to burst.");
            Destroy(obj);
            return null;
        }

        target.spawner = this;
        return target;
    }
}
