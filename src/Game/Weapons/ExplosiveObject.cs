using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// A barrel or a thrown grenade that explodes once its hit points are spent: after
/// <see cref="damageDelay"/> it hurts everything in <see cref="radius"/> that nothing shields, less
/// the farther away, and pushes rigid bodies. A scene explosive is destroyed after its sound; a pooled
/// one (<see cref="objectPoolIndex"/> not 0) is reset and handed back.
/// </summary>
public sealed class ExplosiveObject : Behaviour
{
    public float hitPoints = 100f;
    public float initialHitPoints;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float explosionDamageAmt;
    public float blastForce = 15f;
    public float radius = 7f;
    public int blastMask = Layers.All;
    public int obstructionMask = Layers.Mask(GameLayers.World);
    public int objectPoolIndex;
    public bool detonated;
    public bool audioPlayed;
    public Transform? myTransform;
    public AudioSource? aSource;
    public WeaponEffects? WeaponEffectsComponent;
    public Collider? hitCollider;
    public RigidBody? hitRigidbody;

    private readonly List<Collider> victims = [];

    protected override void OnStart()
    {
        WeaponEffectsComponent = ThePlayer.Effects(World);
        myTransform = Transform;
        initialHitPoints = hitPoints;
        aSource = Get<AudioSource>();
    }

    /// <summary>Takes <paramref name="damage"/>; the first time the hit points run out it detonates.</summary>
    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints <= 0f && !detonated)
        {
            detonated = true;
            StartSequence(nameof(Detonate));
        }
    }

    /// <summary>Intact again, with its starting hit points, before a pooled explosive goes back.</summary>
    public void ResetExplosiveObject()
    {
        detonated = false;
        audioPlayed = false;
        hitPoints = initialHitPoints;
        if (Get<MeshDrawer>() is { } drawer)
        {
            drawer.Enabled = true;
        }
    }

    public IEnumerator Detonate()
    {
        yield return Wait.Seconds(damageDelay);
        var center = Transform.Position;
        WeaponEffectsComponent?.ExplosionEffect(center);
        if (Get<MeshDrawer>() is { } drawer)
        {
            drawer.Enabled = false;
        }

        if (aSource is not null)
        {
            var scale = Time.Scale;
            aSource.Pitch = World.Random.Range(0.75f * scale, scale);
            aSource.Play();
        }

        audioPlayed = true;
        World.Physics.FindInSphere(center, radius, victims, blastMask, TriggerHits.Ignore);
        foreach (var c in victims)
        {
            if (!c.IsAlive() || c.Transform == Transform || Shielded(c, center))
            {
                continue;
            }

            hitCollider = c;
            var d = Vector3.Distance(center, c.Transform.Position);
            explosionDamageAmt = explosionDamage * Math.Clamp(1f - (d / radius), 0f, 1f);
            if (explosionDamageAmt >= 1f)
            {
                DamageCalls.ToBlastVictim(c, explosionDamageAmt, center, Transform);
            }

            hitRigidbody = c.RigidBody;
            if (hitRigidbody is not null && !hitRigidbody.IsKinematic)
            {
                hitRigidbody.AddBlast(blastForce * hitRigidbody.Mass, center, radius, 3f, ForceKind.Impulse);
            }
        }

        victims.Clear();
        hitCollider = null;
        hitRigidbody = null;
        if (objectPoolIndex == 0 && Get<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        StartSequence(nameof(DetectDestroyed));
    }

    public IEnumerator DetectDestroyed()
    {
        while (true)
        {
            yield return Wait.Seconds(0.2f);
            if (!audioPlayed || (aSource is not null && aSource.IsPlaying))
            {
                continue;
            }

            if (objectPoolIndex == 0)
            {
                Attachments.Release(SceneObject);
                Destroy(SceneObject);
            }
            else
            {
                ResetExplosiveObject();
                PellObjectPool.Of(World)?.RecyclePooledObj(objectPoolIndex, SceneObject);
            }

            yield break;
        }
    }

    // The line from the victim to the centre meets something else first. The explosive's own
    // collider, where the line ends, and the victim's, where it starts, shield nothing.
    private bool Shielded(Collider victim, Vector3 center)
    {
        if (!World.Physics.CastLine(victim.Transform.Position, center, out var hit, obstructionMask, TriggerHits.Ignore))
        {
            return false;
        }

        return hit.Collider.Transform != Transform && hit.Collider.Transform != victim.Transform;
    }
}
