/*
 * Runs bursts in two halves: a call to Fire lets off the first shot and clears doneShooting, then
 * OnFrame keeps calling Fire until the shot count is reached or the AI's target is gone.
 * FireOneShot aims, casts the ray and hands the struck collider to Deliver for the push, the
 * impact effect and the damage. OnAfterFrame shows the muzzle flash from the flag and time a shot
 * leaves behind. FireOneShot needs the AI that OnEnabled looks up, so the behaviour must have been
 * enabled before it fires.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// Fires an NPC's weapon: hit-scan shots in bursts, with inaccuracy, damage to what the shot meets
/// first, a tracer, impact effects, a muzzle flash and the gunshot.
/// </summary>
public sealed class NPCAttack : Behaviour, IStartsOver
{
    public AI? AIComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public SceneObject? playerObj;
    public Transform? myTransform;
    public float range = 100f;
    /// <summary>
    /// Largest miss on each axis, measured at the aim point, so the same value is a smaller angle
    /// on a farther target.
    /// </summary>
    public float inaccuracy = 0.5f;
    public float fireRate = 0.097f;
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    public MeshDrawer? muzzleFlash;
    public Transform? muzzleFlashTransform;
    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;
    public AudioSource? aSource;
    public float shootStartTime;
    /// <summary>
    /// Covers the wait after one shot, while doneShooting covers the whole burst.
    /// </summary>
    public bool shooting;
    public bool doneShooting = true;
    public int shotsFired;
    public int randShotsAmt;
    public bool randBurstState;
    public bool reloading;
    /// <summary>
    /// Set by a shot to ask for the flash. OnAfterFrame clears it when it switches the flash on,
    /// and switches the flash off only while it is clear.
    /// </summary>
    public bool mFlashState;
    public Vector3 targetPos;
    public Vector3 rayOrigin;
    public Vector3 targetDir;
    public List<RayHit> hits = [];
    public bool hitObject;

    /// <summary>The damage of the last shot that hit something.</summary>
    public float lastDamage;

    protected override void OnEnabled()
    {
        myTransform = Transform;
        if (muzzleFlash is not null)
        {
            muzzleFlashTransform = muzzleFlash.Transform;
        }

        AIComponent = Get<AI>();
        var control = World.MainCamera?.SceneObject.Get<Plumbrels.Game.Player.CameraControl>();
        playerObj = control?.playerObj;
        FPSWalker = playerObj?.Get<FPSRigidBodyWalker>();
        aSource = Get<AudioSource>();
        // Two intervals back (-0.194 at a fireRate of 0.097), so that even at time zero the wait
        // and the flash are already over.
        shootStartTime = -2f * fireRate;
    }

    /// <summary>
    /// Nothing to record, because StartOver writes fixed values.
    /// </summary>
    void IStartsOver.KeepAsBuilt()
    {
    }

    void IStartsOver.StartOver()
    {
        // The firing time and the looked-up components are left out here: OnEnabled sets them when
        // the copy is switched on again.
        shooting = false;
        doneShooting = true;
        shotsFired = 0;
        randShotsAmt = 0;
        randBurstState = false;
        reloading = false;
        mFlashState = false;
        targetPos = Vector3.Zero;
        rayOrigin = Vector3.Zero;
        targetDir = Vector3.Zero;
        hits.Clear();
        hitObject = false;
        lastDamage = 0f;
        WeaponEffectsComponent = null;
    }

    /// <summary>Fires the first shot of a burst; the rest follow by themselves.</summary>
    public void Fire()
    {
        if (reloading)
        {
            // A reload pauses a burst without ending it: doneShooting and shotsFired stay, so
            // OnFrame carries on once reloading is false.
            shooting = false;
            return;
        }

        var now = Time.NowF;
        if (shooting)
        {
            if (shootStartTime + fireRate < now)
            {
                shooting = false;
            }

            return;
        }

        FireOneShot();
        shootStartTime = now;
        shooting = true;
        doneShooting = false;
    }

    // The burst: a shot every fireRate seconds while the target lasts.
    protected override void OnFrame()
    {
        // Cleared before Fire is called below; otherwise Fire would spend that call on clearing
        // the flag and the shot would come a frame late.
        if (shootStartTime + fireRate < Time.NowF)
        {
            shooting = false;
        }

        var ai = AIComponent;
        // The first shot counts too: burstShots 3 with 2 extra gives 5 shots in all. A lost target
        // ends the burst early.
        if (!doneShooting && ai is not null && shotsFired < burstShots + randShotsAmt && (ai.TargetIsPlayer || ai.TargetIsLean || ai.TargetIsLiveNpc))
        {
            Fire();
            if (!randBurstState)
            {
                // Drawn once per burst, after its first follow-up call; until then the previous
                // burst's extra still counts.
                randShotsAmt = randomShots > 0 ? World.Random.Range(0, randomShots) : 0;
                randBurstState = true;
            }
        }
        else
        {
            doneShooting = true;
            shotsFired = 0;
            randBurstState = false;
        }
    }

    // The flash is seen for about a third of the shot interval.
    protected override void OnAfterFrame()
    {
        if (muzzleFlash is null)
        {
            return;
        }

        if (Time.NowF - shootStartTime < 0.33f * fireRate)
        {
            if (mFlashState)
            {
                muzzleFlash.SceneObject.Activate();
                mFlashState = false;
            }
        }
        else if (!mFlashState)
        {
            muzzleFlash.SceneObject.Deactivate();
        }
    }

    private void FireOneShot()
    {
        var ai = AIComponent!;
        var random = World.Random;
        var aim = ai.lastVisibleTargetPosition;
        var d = Vector3.Distance(Transform.Position, aim);
        // Within 2.5 units the shot goes exactly to the last seen position, with neither miss nor
        // eye height added.
        if (d > 2.5f)
        {
            var miss = new Vector3(random.Range(-inaccuracy, inaccuracy), random.Range(-inaccuracy, inaccuracy), random.Range(-inaccuracy, inaccuracy));
            aim += miss;
            var walker = FPSWalker;
            // No target AI means the target is the player, whose eye height is added only when
            // standing.
            if (ai.TargetAIComponent is null && ai.playerTransform is { } player && walker is not null && !walker.crouched && !walker.prone)
            {
                aim += player.Up * ai.targetEyeHeight;
            }
        }

        targetPos = aim;
        rayOrigin = Transform.Position + new Vector3(0f, ai.eyeHeight, 0f);
        var toTarget = targetPos - rayOrigin;
        var length = toTarget.Length();
        // An aim point right on the ray's origin has no direction, and dividing by zero would give
        // NaN.
        targetDir = length > 0f ? toTarget / length : Transform.Forward;

        var effects = Effects();
        if (muzzleFlashTransform is not null)
        {
            effects?.BulletTracers(targetDir, muzzleFlashTransform.Position, 0f, 0f, false);
        }

        hitObject = false;
        // The ray ends at the aim point, so nothing beyond it is struck.
        World.Physics.CastRayAll(rayOrigin, targetDir, hits, length, ai.searchMask);
        foreach (var hit in hits)
        {
            // The ray starts inside the NPC, so its own colliders are passed over. The first other
            // hit takes the shot, which relies on the hits being in order of distance.
            if (hit.Collider.Transform.IsDescendantOf(Transform))
            {
                continue;
            }

            hitObject = true;
            Deliver(hit, effects);
            break;
        }

        if (aSource is { } source && firesnd is not null)
        {
            source.Pitch = random.Range(fireFxRandPitch, 1f);
            if (source.Volume > 0f)
            {
                // Dividing by the source's volume makes scale times volume 0.8, for example 1.6 at
                // volume 0.5; a silent source is skipped to avoid dividing by zero.
                source.PlayOnce(firesnd, 0.8f / source.Volume);
            }
        }

        SoundCaptions.RaiseGunfire(World, Transform.Position, aSource);

        shotsFired++;
        mFlashState = true;
        Enabled = true;
    }

    private void Deliver(RayHit hit, WeaponEffects? effects)
    {
        var collider = hit.Collider;
        var obj = collider.SceneObject;
        if (hit.RigidBody is { } body)
        {
            // Dividing by the physics step keeps force times step at force / 100: 20 becomes 10 at
            // a step of 0.02, and 20 at 0.01.
            body.AddForceAt(targetDir * (force / (Time.FixedDelta * 100f)), hit.Point);
        }

        var layer = obj.Layer;
        if (layer != GameLayers.PlayerLean && layer != GameLayers.Player)
        {
            effects?.ImpactEffects(collider, hit.Point, true, isMeleeAttack, hit.Normal);
        }

        // Between one and two times damage, so 10 gives 10 to 20.
        var amount = World.Random.Range(damage, 2f * damage);
        lastDamage = amount;
        switch (layer)
        {
            case GameLayers.Player or GameLayers.PlayerLean:
                obj.Get<FPSPlayer>()?.ApplyDamage(amount, Transform, isMeleeAttack);
                obj.Get<LeanColliderDamage>()?.ApplyDamage(amount);
                break;
            case GameLayers.Npcs:
                obj.Get<CharacterDamage>()?.ApplyDamage(amount, Vector3.Zero, Transform.Position, Transform, false, false, null, 0f);
                // Passed as not the player's, so the body part hands the amount on without its
                // multiplier.
                obj.Get<LocationDamage>()?.ApplyDamage(amount, Vector3.Zero, Transform.Position, Transform, false, false);
                break;
            case GameLayers.World:
                DamageCalls.ToShotWorldObject(obj, amount);
                break;
        }
    }

    // The shared effects are looked up when first needed: the player may set them up after this NPC starts.
    private WeaponEffects? Effects()
    {
        // Looks again if the effects were never found or have since been destroyed; the result can
        // still be null, so callers check it.
        if (!WeaponEffectsComponent.IsAlive())
        {
            WeaponEffectsComponent = AIComponent?.playerObj?.Get<FPSPlayer>()?.weaponObj?.Get<WeaponEffects>();
        }

        return WeaponEffectsComponent;
    }
}
