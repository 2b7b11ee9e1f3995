/*
 * Splits a mine between two instances of one class: the child only watches its trigger sphere,
 * while the parent holds the damage settings and runs the sequences. A step or a hit sets
 * detonated before starting Detonate, which lets Explode show and sound the blast and Blast hand
 * out the damage. A hit also starts DetectDestroyed, which removes the object once the sound has
 * ended.
 */
using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// A mine: it goes off when something steps into the trigger sphere of its child (a second instance
/// with <see cref="isRadiusCollider"/> set), after a beep, or at once when it takes any damage. Every
/// victim within 1.5 × <see cref="radius"/> that it can see takes the full <see cref="explosionDamage"/>.
/// </summary>
public sealed class MineExplosion : Behaviour
{
    public bool isRadiusCollider;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float blastForce = 15f;
    public AudioClip? explosionFX;
    public AudioClip? beepFx;
    public float radius;
    public int blastMask = Layers.All;
    public int initPosMask = Layers.Mask(GameLayers.World);
    /// <summary>
    /// Set only by a step into the sphere; it makes Detonate beep and wait before the explosion is
    /// seen.
    /// </summary>
    public bool triggered;
    public bool detonated;
    public bool audioPlayed;
    public RayHit hit;
    public RayHit hitInit;
    public Transform? myTransform;
    public WeaponEffects? WeaponEffectsComponent;

    /// <summary>
    /// Reused as the buffer of the sphere search and emptied after each blast, so it holds no
    /// colliders in between.
    /// </summary>
    private readonly List<Collider> victims = [];

    protected override void OnStart()
    {
        WeaponEffectsComponent = ThePlayer.Effects(World);
        myTransform = Transform;
        if (isRadiusCollider)
        {
            return;
        }

        if (SceneObject.FindInChildren<SphereCollider>(true) is { } sphere)
        {
            // The sphere's size replaces any radius set beforehand. A sphere of 2 at a scale of
            // 1.5 gives 3, hence a blast reach of 4.5; a negative scale counts as 0.
            radius = sphere.Radius * MathF.Max(sphere.Transform.WorldScale.X, 0f);
        }

        // Settles the mine on ground found within 2 units below and tilts it to the slope; with
        // none found it stays as placed.
        if (World.Physics.CastRay(Transform.Position, -Transform.Up, out hitInit, 2f, initPosMask, TriggerHits.Ignore))
        {
            Transform.Rotation = Rotations.FromTo(Vector3.UnitY, hitInit.Normal);
            Transform.Position = hitInit.Point;
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!isRadiusCollider || detonated || other.IsTrigger)
        {
            return;
        }

        var layer = other.SceneObject.Layer;
        // Other things need a rigid body to set the mine off, so plain scenery touching the sphere
        // does nothing.
        if (layer != GameLayers.Player && layer != GameLayers.Npcs && other.RigidBody is null)
        {
            return;
        }

        detonated = true;
        if (Get<SphereCollider>() is { } sphere)
        {
            sphere.Enabled = false;
        }

        if (Transform.Parent?.Owner.Get<MineExplosion>() is { } mine)
        {
            // Must be set before the sequence starts, because Detonate reads it first.
            mine.triggered = true;
            mine.detonated = true;
            mine.StartSequence(nameof(Detonate));
        }
    }

    /// <summary>Any damage sets the mine off at once; its blast follows after <see cref="damageDelay"/>.</summary>
    public void ApplyDamage(float damage)
    {
        _ = damage;
        if (isRadiusCollider || detonated)
        {
            return;
        }

        detonated = true;
        // The child does not look at this instance's detonated flag, so its sphere has to be
        // switched off to keep a later step from starting Detonate again.
        if (SceneObject.FindInChildren<SphereCollider>(true) is { } sphere)
        {
            sphere.Enabled = false;
        }

        StartSequence(nameof(Detonate));
        StartSequence(nameof(DetectDestroyed));
    }

    /// <summary>
    /// With a damageDelay of 0.2, a step gives the beep at once and explosion and damage together
    /// at 0.2 s; a hit gives the explosion at once and the damage at 0.2 s.
    /// </summary>
    public IEnumerator Detonate()
    {
        var source = Get<AudioSource>();
        if (triggered)
        {
            if (beepFx is not null && source is not null)
            {
                source.PlayOnce(beepFx);
            }

            yield return Wait.Seconds(damageDelay);
            Explode(source);
        }
        else
        {
            Explode(source);
            yield return Wait.Seconds(damageDelay);
        }

        Blast();
    }

    public IEnumerator DetectDestroyed()
    {
        var source = Get<AudioSource>();
        while (true)
        {
            yield return Wait.Seconds(0.5f);
            // audioPlayed keeps the silence before the explosion from passing for the end of the
            // sound.
            if (audioPlayed && (source is null || !source.IsPlaying))
            {
                Attachments.Release(SceneObject);
                Destroy(SceneObject);
                yield break;
            }
        }
    }

    private void Explode(AudioSource? source)
    {
        WeaponEffectsComponent?.ExplosionEffect(Transform.Position);
        if (Get<MeshDrawer>() is { } drawer)
        {
            drawer.Enabled = false;
        }

        if (source is not null && explosionFX is not null)
        {
            var scale = Time.Scale;
            source.Clip = explosionFX;
            source.Pitch = World.Random.Range(0.75f * scale, scale);
            source.Play();
        }

        // Set even without a clip or source, or DetectDestroyed would wait for ever.
        audioPlayed = true;
    }

    // Full damage to everything in reach whose line to the mine meets the mine first.
    private void Blast()
    {
        var center = Transform.Position;
        var own = Get<BoxCollider>();
        World.Physics.FindInSphere(center, 1.5f * radius, victims, blastMask, TriggerHits.Ignore);
        foreach (var c in victims)
        {
            // Damage dealt earlier in this loop may already have destroyed a collider in the list.
            if (!c.IsAlive() || c.Transform == Transform)
            {
                continue;
            }

            // The mine's own box must be the first thing the line meets, so it stays enabled until
            // the loop is over.
            if (!World.Physics.CastLine(c.Transform.Position, center, out hit, blastMask, TriggerHits.Ignore) || hit.Collider != own)
            {
                continue;
            }

            DamageCalls.ToBlastVictim(c, explosionDamage, center, null);
            if (c.RigidBody is { IsKinematic: false } body)
            {
                // Multiplying by the mass gives light and heavy bodies the same change of speed.
                body.AddBlast(blastForce * body.Mass, center, radius, 3f, ForceKind.Impulse);
            }
        }

        victims.Clear();
        if (own is not null)
        {
            own.Enabled = false;
        }
    }
}
