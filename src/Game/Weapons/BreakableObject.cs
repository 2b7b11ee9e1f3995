using System.Collections;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// A crate or pane that breaks once its hit points are spent: it bursts its particles, plays its
/// sound, hides and stops colliding; it is destroyed once the particles have died out (without
/// particles the hidden object stays).
/// </summary>
public sealed class BreakableObject : Behaviour
{
    public float hitPoints = 150f;
    public bool broken;
    public ParticleEmitter? breakParticles;
    public Transform? myTransform;

    protected override void OnStart()
    {
        myTransform = Transform;
        breakParticles = Get<ParticleEmitter>();
    }

    /// <summary>Takes <paramref name="damage"/>; the first time the hit points run out it breaks.</summary>
    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || broken)
        {
            return;
        }

        breakParticles?.Emit(breakParticles.MaxParticles);
        if (Get<AudioSource>() is { } source)
        {
            var scale = Time.Scale;
            source.Pitch = World.Random.Range(0.95f * scale, scale);
            source.Play();
        }

        if (Get<MeshDrawer>() is { } drawer)
        {
            drawer.Enabled = false;
        }

        if (Get<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        broken = true;
        StartSequence(nameof(DetectBroken));
    }

    public IEnumerator DetectBroken()
    {
        while (broken)
        {
            yield return Wait.Seconds(0.1f);
            Attachments.Release(SceneObject);
            if (breakParticles is not null && breakParticles.Count == 0)
            {
                Destroy(SceneObject);
                yield break;
            }
        }
    }
}
