using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

public sealed partial class FPSPlayer
{
    /// <summary>
    /// Takes a hit of <paramref name="damage"/> from <paramref name="attacker"/> (none for falls,
    /// explosions and hazards): a raised melee block in front of the attacker softens it; otherwise
    /// the screen flashes red, the player cries out and the view is knocked. Below 1 hit point the
    /// player dies.
    /// </summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeAttack = false)
    {
        if (!Alive)
        {
            if (!showHpUnderZero)
            {
                hitPoints = 0f;
            }

            return;
        }

        var now = Time.NowF;
        var weapon = WeaponBehaviorComponent.IsAlive() ? WeaponBehaviorComponent : null;

        // A block counts for the hit it stopped, not for the ones after it.
        blockState = false;
        if (attacker is not null && weapon is not null && weapon.zoomIsBlock && weapon.blockDefenseAmt > 0f && zoomed
            && (!weapon.onlyBlockMelee || isMeleeAttack) && weapon.shootStartTime + weapon.fireRate < now)
        {
            var d = attacker.Position - Transform.Position;
            d = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
            blockAngle = Vector3.Dot(d, Transform.Forward);
            if (blockAngle > weapon.blockCoverage)
            {
                if (weapon.blockSound is not null)
                {
                    otherfx?.PlayOnce(weapon.blockSound);
                }

                ShowBlockParticles();
                blockState = true;
                damage *= 1f - weapon.blockDefenseAmt;
            }
        }

        timeLastDamaged = now;
        if (!invulnerable)
        {
            hitPoints -= damage;
        }

        UpdateHealthDisplay();

        if (!blockState)
        {
            painFadeColor = PainColor;
            painFadeColor.A = damage / 5f;
            FlashPain(painFadeColor);
        }

        if (attacker is not null)
        {
            Get<DamageDirection>()?.Show(attacker);
        }

        PainSound(damage, now);
        KickView(damage, weapon);

        if (weapon is not null && weapon.zoomIsBlock)
        {
            if (weapon.hitCancelsBlock)
            {
                zoomed = false;
            }
            else
            {
                blockState = false;
            }
        }

        if (!Alive)
        {
            SceneObject.Send("Die");
        }
    }

    /// <summary>The death: the last cry, the player stops, and the screen fades to black before the level loads again (unless a death card takes over).</summary>
    public void Die()
    {
        bulletTimeActive = false;
        var clip = FPSWalkerComponent is { drowning: true } ? dieDrown : die;
        if (clip is not null)
        {
            otherfx?.PlayOnce(clip);
        }

        StopWalker();
        if (reloadOnDeath)
        {
            StartLevelFade(false);
        }
    }

    /// <summary>Restarts the level behind a fade to black.</summary>
    public void RestartMap()
    {
        Time.Scale = 1f;
        StartLevelFade(false);
        restarting = true;
        StopWalker();
        if (WeaponBehaviorComponent.IsAlive())
        {
            WeaponBehaviorComponent!.shooting = false;
        }
    }

    private void StopWalker()
    {
        if (FPSWalkerComponent is { } walker)
        {
            walker.inputX = 0f;
            walker.inputY = 0f;
            walker.cancelSprint = true;
        }
    }

    private void PainSound(float damage, float now)
    {
        if (!(now > gotHitTimer))
        {
            return;
        }

        var played = false;
        if (FPSWalkerComponent is { holdingBreath: true })
        {
            if (painDrown is not null)
            {
                otherfx?.PlayOnce(painDrown);
                SoundCaptions.Raise(World, SoundCaptions.Drowning);
                played = true;
            }
        }
        else if (!blockState && painBig is not null && painLittle is not null)
        {
            otherfx?.PlayOnce(damage > 30f || hitPoints < 40f ? painBig : painLittle);
            played = true;
        }

        if (played)
        {
            gotHitTimer = now + World.Random.Range(0.5f, 0.75f);
        }
    }

    private void KickView(float damage, WeaponBehavior? weapon)
    {
        if (CameraControlComponent is { thirdPersonActive: true } || mainCamTransform is null)
        {
            return;
        }

        var a = KickAngle(World.Random.Range(-100, 101));
        var b = KickAngle(World.Random.Range(-100, 101));
        var cam = mainCamTransform;
        var target = Rotations.FromEuler(cam.LocalEulerAngles - new Vector3(a, b, 0f));
        var t = damage / (painScreenKickAmt * 10f);
        if (zoomed && (weapon is null || !weapon.zoomIsBlock))
        {
            t /= 3f;
        }

        if (blockState)
        {
            t = 0.025f;
        }

        t = Math.Clamp(t, 0f, 0.15f);
        cam.LocalRotation = Rotations.Slerp(cam.LocalRotation, target, t);
    }

    // Small kicks are pushed out to half strength so every hit is felt.
    private static float KickAngle(int v) => v is >= 1 and <= 49 ? 50f : v is >= -49 and <= -1 ? -50f : v;

    private void ShowBlockParticles()
    {
        if (!blockParticles.IsAlive() || mainCamTransform is null)
        {
            return;
        }

        var distance = blockParticlesPos + (CameraControlComponent?.zoomDistance ?? 0f) + (CameraControlComponent?.currentDistance ?? 0f);
        blockParticles!.Transform.Position = mainCamTransform.Position + (mainCamTransform.Forward * distance);
        EmitBurst(blockParticles);
        var children = blockParticles.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            EmitBurst(children.GetChild(i).Owner);
        }
    }

    // One burst: as many particles as the emitter makes in a second.
    private static void EmitBurst(SceneObject obj)
    {
        if (obj.Get<Plumbrels.Engine.Rendering.ParticleEmitter>() is { } emitter)
        {
            emitter.Emit(Math.Max(1, (int)emitter.Rate));
        }
    }
}
