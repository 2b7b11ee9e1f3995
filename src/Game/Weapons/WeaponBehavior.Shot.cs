using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

// What one accepted shot does: the fire or swing clip, one cast per pellet with spread, and the
// handling of every hit, where a plumbrel bursts and the level's bullets are charged.
public partial class WeaponBehavior
{
    public int damage = 10;
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    public float rangeAmt;
    public int projectileCount = 1;
    public int hitCount;
    public int projectilePoolIndex;
    public float projSpawnForward = 0.5f;
    public SceneObject? projectile;
    public RigidBody? projBody;
    public float projectileForce;
    public bool pullProjectileForce;
    public float minimumProjForce = 1.5f;
    public float projectileForceAmt;
    public float projRotUp;
    public float projRotSide;
    public float fuseTime = 2f;

    /// <summary>The layers shots hit.</summary>
    public int bulletMask = Layers.All;

    /// <summary>The layers of the cast that goes on behind water: <see cref="bulletMask"/> without layer 18.</summary>
    public int liquidMask = Layers.All & ~Layers.Mask(GameLayers.WaterSurface);
    public Transform? shotOrigin;
    public Vector3 origin;
    public Vector3 direction;
    public float shotOriginDist = 0.5f;
    public (Vector3 Origin, Vector3 Direction) weaponRay;
    public Vector3 weaponLookDirection = Vector3.UnitZ;
    public Vector3 lookDirection;
    public float shotSpread;
    public float shotSpreadAmt;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float aimDirRecoilIncrease = 2f;
    public bool useTracers = true;
    public Vector3 tracerOffset;
    public float tracerDist;
    public float tracerSwimDist;
    public float tracerDistTp;

    private bool warnedNoPool;

    /// <summary>The shot: the fire or swing clip, then one cast per pellet, each hit handed to <see cref="HitObject"/>.</summary>
    public IEnumerator FireOneShot()
    {
        var strike = meleeActive;
        if (strike && (FPSWalkerComponent?.sprintActive ?? false))
        {
            yield return new WaitSeconds(0.15f);
        }

        hitCount = 0;
        if (IsGun && !strike)
        {
            if (useWeaponKick)
            {
                Fade(WeaponAnimationComponent, Clips.Fire, fireAnimFadeSpeed, fireAnimSpeed);
                WeaponKick();
            }

            if (!doReload)
            {
                ammo -= 1;
            }

            if (burstFire)
            {
                burstShotsFired++;
            }
        }
        else
        {
            Swing(strike);
            yield return new WaitSeconds(strike ? offhandMeleeDelay : meleeSwingDelay);
        }

        for (float p = 0; p < projectileCount; p++)
        {
            Pellet(strike);
            if (strike)
            {
                break;
            }
        }

        if (!strike)
        {
            ShotLog.Shot(this);
        }
    }

    private void Swing(bool strike)
    {
        var left = (!swingSide && !(FPSPlayerComponent?.canBackstab ?? false)) || strike;
        if (left)
        {
            Fade(CameraAnimationComponent, CameraClips.MeleeSwingLeft, 0.35f, 1.6f);
            if (!strike)
            {
                Fade(WeaponAnimationComponent, Clips.MeleeSwingLeft, 0.1f, fireAnimSpeed);
                swingSide = true;
            }
            else
            {
                Fade(WeaponAnimationComponent, Clips.Melee, 0.1f, meleeAnimSpeed);
            }
        }
        else
        {
            Fade(CameraAnimationComponent, CameraClips.MeleeSwingRight, 0.35f, 1.7f);
            Fade(WeaponAnimationComponent, Clips.MeleeSwingRight, 0.1f, fireAnimSpeed);
            swingSide = false;
        }
    }

    /// <summary>One pass of a shot: the aim point, then the cast; a pellet whose aiming ray finds nothing costs one bullet.</summary>
    public void Pellet(bool strike)
    {
        var camera = mainCamTransform ?? Transform;
        var physics = World.Physics;
        var camPos = camera.Position;
        var camForward = camera.Forward;
        direction = SprayDirection();

        var playerT = playerObj?.Transform ?? camera;
        var chest = playerT.Position + (playerT.Up * 0.8f);
        var aimOrigin = camPos + (camForward * Vector3.Distance(camPos, chest));
        var aimDir = camForward + direction;
        Vector3 target;
        var aimMissed = false;
        if (physics.CastRay(aimOrigin, aimDir, out var aimHit, range, bulletMask))
        {
            target = aimHit.Point;
        }
        else
        {
            target = camPos + (aimDir * 20f);
            aimMissed = true;
        }

        var toTarget = target - chest;
        lookDirection = toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : camForward;
        var thirdPerson = CameraControlComponent is not null && CameraControlComponent.thirdPersonActive;

        if (projectilePoolIndex != 0 && !strike)
        {
            if (aimMissed)
            {
                ChargeMiss();
            }

            Launch(camera, thirdPerson);
            return;
        }

        // A pellet is charged once: as a miss when the aiming ray finds nothing, or by its hit. The
        // aiming ray leaves from the kicked camera and the cast along the weapon, so at the horizon
        // one can find nothing while the other hits; the hit's charge then stands alone.
        var hit = false;

        if (IsGun && !strike)
        {
            Vector3 castFrom, castDir;
            if (thirdPerson)
            {
                castFrom = chest;
                castDir = lookDirection;
            }
            else
            {
                castFrom = camPos;
                castDir = (MouseLookComponent?.dzAiming ?? false) ? weaponLookDirection + direction : direction;
            }

            var hitDir = thirdPerson ? lookDirection : weaponLookDirection + direction;
            if (physics.CastRay(castFrom, castDir, out var shot, range, bulletMask))
            {
                hit = true;
                HitObject(shot, hitDir, false);
                if (shot.Transform is { } t && t.Owner.HasTag(Tags.Water)
                    && physics.CastRay(shot.Point, thirdPerson ? lookDirection : direction, out var behind, range, liquidMask))
                {
                    HitObject(behind, hitDir, true);
                }
            }

            if (aimMissed && !hit)
            {
                ChargeMiss();
            }

            if (useTracers)
            {
                Tracer(thirdPerson, camera);
            }

            return;
        }

        // A swing: a ball swept along the look, then a plain ray.
        rangeAmt = strike ? offhandMeleeRange : range;
        var heightMod = FPSWalkerComponent?.playerHeightMod ?? 0f;
        var radius = (capsule?.Radius ?? 0.4f) * 0.3f;
        var zoom = CameraControlComponent?.zoomDistance ?? 0f;
        var sweepDir = thirdPerson ? camForward : weaponLookDirection + direction;
        var sweepReach = thirdPerson ? rangeAmt + zoom + (rangeAmt * heightMod * 0.5f) : rangeAmt + (rangeAmt * heightMod * 0.5f);
        var rayReach = thirdPerson ? rangeAmt + zoom : rangeAmt;
        if (physics.CastSphere(camPos, radius, sweepDir, out var swingHit, sweepReach, bulletMask)
            || physics.CastRay(camPos, sweepDir, out swingHit, rayReach, bulletMask))
        {
            hit = true;
            HitObject(swingHit, thirdPerson ? camForward : direction, false);
        }

        if (aimMissed && !hit)
        {
            ChargeMiss();
        }
    }

    /// <summary>The direction of one pellet: the look with this shot's spread, in world space.</summary>
    public Vector3 SprayDirection()
    {
        var walker = FPSWalkerComponent;
        var m = walker is not null && walker.crouched ? 0.75f : 1f;
        var zoomed = FPSPlayerComponent is not null && FPSPlayerComponent.zoomed;
        var selectableSemi = fireModeSelectable && semiAuto;
        float s;
        if (!zoomed || !IsGun)
        {
            s = selectableSemi ? shotSpread * 0.5f : shotSpread;
        }
        else
        {
            s = selectableSemi ? shotSpread / 5f : shotSpread / 3f;
        }

        shotSpreadAmt = m * s;
        var f = 1f;
        if (useRecoilIncrease)
        {
            f = bulletsJustFired > shotsBeforeRecoil
                ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / aimDirRecoilIncrease)
                : 1.2f;
        }

        var random = World.Random;
        var r1 = random.Fraction;
        var r2 = random.Fraction;
        var local = new Vector3(f * shotSpreadAmt * (1f - (2f * r1)), f * shotSpreadAmt * (1f - (2f * r2)), 1f);
        return Transform.ToWorldDirection(local);
    }

    /// <summary>
    /// One hit of a shot: a push for a free body, a burst for a plumbrel, one bullet off the count
    /// (none for a burst in survival, and never below 0), then the impact effects.
    /// </summary>
    public void HitObject(RayHit hit, Vector3 directionArg, bool isSecondCast)
    {
        if (hit.RigidBody is { } body && body.UseGravity && !body.IsKinematic)
        {
            body.AddForceAt(directionArg * force / (Time.FixedDelta * 100f), hit.Point, ForceKind.Force);
        }

        damageAmt = meleeActive ? offhandMeleeDamage : damage;
        var hitObj = hit.Collider?.SceneObject;
        var plumbrel = hitObj is not null && hitObj.HasTag(Tags.Plumbrel);
        var free = false;
        if (plumbrel)
        {
            if (hitObj!.Get<HitEffect>() is { } effect)
            {
                effect.CreateBrustEffect();
            }
            else
            {
                Log.Info($"{hitObj.Name} is tagged {Tags.Plumbrel} but has no HitEffect to burst.");
            }

            free = Gamesettings.levelmodes == Gamesettings.LevelModes.Survival;
        }

        if (!free && bulletsLeft >= 1)
        {
            bulletsLeft--;
        }

        if (isSecondCast)
        {
            return;
        }

        var melee = !IsGun || meleeActive;
        if (plumbrel)
        {
            hitCount++;
            if (hitCount == 1)
            {
                ImpactEffects(hit.Collider!, hit.Point, false, melee, hit.Normal);
            }

            return;
        }

        ImpactEffects(hit.Collider!, hit.Point, false, melee, hit.Normal);
        if (hit.Collider is not null && !hit.Collider.IsTrigger)
        {
            BulletMarks(hit, melee);
        }
    }

    // A pass whose aiming ray found nothing costs one bullet, but the count stops at 0: a shot of
    // several pellets on the last bullet must not leave the level a negative budget.
    private void ChargeMiss()
    {
        if (bulletsLeft >= 1)
        {
            bulletsLeft--;
        }
    }

    // A projectile is the pool's: placed in front of the view (or of the player in third person),
    // readied as an arrow or given its fuse as a grenade, and sent off with its impulse.
    // A weapon in a scene without a pool only spends its round.
    private void Launch(Transform camera, bool thirdPerson)
    {
        var pool = PellObjectPool.Of(World);
        var dzAiming = MouseLookComponent?.dzAiming ?? false;
        var s = dzAiming ? 0.5f : projSpawnForward;
        Vector3 at;
        Quaternion rotation;
        if (thirdPerson && playerObj is not null)
        {
            var player = playerObj.Transform;
            at = player.Position + (player.Forward * s) + (player.Up * 0.8f);
            rotation = player.Rotation;
        }
        else
        {
            at = camera.Position + (camera.Forward * s);
            rotation = camera.Rotation;
        }

        projectile = pool?.SpawnPooledObj(projectilePoolIndex, at, rotation);
        if (projectile is null)
        {
            if (!warnedNoPool)
            {
                warnedNoPool = true;
                Log.Info($"{SceneObject.Name}: the scene's object pool has no projectile {projectilePoolIndex}; nothing is thrown.");
            }

            fireHoldTimer = 0f;
            fireHoldMult = 0f;
            return;
        }

        var walkerCapsule = FPSWalkerComponent?.capsule;
        if (walkerCapsule is not null && projectile.Get<Collider>() is { } projCollider)
        {
            World.Physics.SetPairCollides(projCollider, walkerCapsule, false);
        }

        if (projectile.Get<ArrowObject>() is { } arrow)
        {
            arrow.InitializeProjectile();
            arrow.damageAddAmt = arrow.damageAdd * fireHoldMult;

            // (force × charge) / force is the charge itself, and stays finite with no force set.
            arrow.velFactor = fireHoldMult;
            arrow.objectPoolIndex = projectilePoolIndex;
            var near = World.MainCamera?.Near ?? 1f;
            arrow.visibleDelay = (near < 0.1f || thirdPerson) && !dzAiming ? 0.2f : 0f;
        }

        projBody = projectile.Get<RigidBody>();
        projectileForceAmt = pullProjectileForce ? (projectileForce * fireHoldMult) + minimumProjForce : projectileForce;
        if (projBody is not null)
        {
            projBody.Velocity = Vector3.Zero;
            projBody.AngularVelocity = Vector3.Zero;
            projBody.AddForce((thirdPerson ? lookDirection : direction) * projectileForceAmt, ForceKind.Impulse);
            if (projRotUp > 0f || projRotSide > 0f)
            {
                var random = World.Random;
                projBody.MaxAngularVelocity = 10f;
                projBody.AddLocalTorque(Vector3.UnitY * random.Range(projRotSide, 1.5f * projRotSide), ForceKind.Force);
                projBody.AddLocalTorque(Vector3.UnitX * random.Range(projRotUp, 1.5f * projRotUp), ForceKind.Force);
            }
        }

        if (projectile.Get<GrenadeObject>() is { } grenade)
        {
            grenade.fuseTimeAmt = (fuseTime * (1f - fireHoldMult)) + 0.2f;
        }

        fireHoldTimer = 0f;
        fireHoldMult = 0f;
    }

    private void Tracer(bool thirdPerson, Transform camera)
    {
        if (thirdPerson)
        {
            BulletTracers(lookDirection, ThirdPersonTracerStart(camera), tracerDistTp, 0f, true);
            return;
        }

        var start = camera.Position + (camera.Right * tracerOffset.X) + (camera.Up * tracerOffset.Y)
            + (camera.Forward * smokeForward) + (weaponLookDirection * tracerOffset.Z);
        BulletTracers(weaponLookDirection + direction, start, tracerDist, tracerSwimDist, true);
    }

    // In third person the tracer leaves the weapon the visible body holds, a little above it; a
    // player without such a body has its own weapon model, and failing that the camera.
    private Vector3 ThirdPersonTracerStart(Transform camera)
    {
        var body = FPSWalkerComponent?.VisibleBody;
        var mesh = (body.IsAlive() ? body!.Get<VisibleBody>()?.weaponMesh : null) ?? weaponMesh;
        return mesh.IsAlive() ? mesh!.Transform.Position + (mesh.Transform.Up * 0.2f) : camera.Position;
    }

    // The muzzle point: the explicit one, else just behind the muzzle flash.
    private void UpdateOrigin()
    {
        if (shotOrigin is not null)
        {
            origin = shotOrigin.Position;
        }
        else if (muzzleFlash is not null)
        {
            origin = muzzleFlash.Position - (muzzleFlash.Forward * shotOriginDist);
            muzzleFlash.LocalRotation = Quaternion.Identity;
        }
    }
}
