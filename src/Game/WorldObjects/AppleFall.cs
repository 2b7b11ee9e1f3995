using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// A fruit that hangs still (its body's gravity switched off in the scene) until it is hit or
/// bumped, then drops with the rustle of its audio source. Whether it has fallen is the gravity
/// switch itself, so it falls once however often it is hit.
/// </summary>
public sealed class AppleFall : Behaviour
{
    public Transform? myTransform;

    protected override void OnStart() => myTransform = Transform;

    /// <summary>A hit by a shot, an arrow or an explosion; the amount does not matter.</summary>
    public void ApplyDamage(float damage)
    {
        _ = damage;
        Fall();
    }

    protected override void OnCollisionBegin(Collision collision) => Fall();

    private void Fall()
    {
        var body = Get<RigidBody>();
        if (body is null || body.UseGravity)
        {
            return;
        }

        if (Get<AudioSource>() is { } sound)
        {
            var scale = Time.Scale;
            sound.Pitch = World.Random.Range(0.75f * scale, scale);
            sound.Play();
        }

        body.UseGravity = true;
        body.Wake();
    }
}
