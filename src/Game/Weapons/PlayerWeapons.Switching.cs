using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

// A switch: lower the old weapon, the sound and the camera's switch clip, then the new weapon
// raised and handed to the camera, the sights and the player; and the drop that throws a weapon away.
public sealed partial class PlayerWeapons
{
    public const float SwitchLength = 0.87f;
    public const float LowerWait = 0.2f;

    /// <summary>The switch to slot <paramref name="index"/>; start it on this behaviour.</summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        // 1. The animation players of the outgoing weapon and the camera.
        CameraAnimationComponent = mainCamTransform?.Owner.Get<ClipPlayer>();
        var current = BehaviorOf(currentWeapon);
        WeaponMeshAnimationComponent = current?.weaponMesh?.Get<ClipPlayer>();
        WeaponObjAnimationComponent = (uint)currentWeapon < (uint)weaponOrder.Length ? weaponOrder[currentWeapon]?.Get<ClipPlayer>() : null;
        dropWeapon = false;

        // 2. Refused: a weapon not carried, one that does not cycle, hidden hands, a held throw.
        if (!CanSelect(index, isOffhandThrow))
        {
            yield break;
        }

        // 3 to 7. Empty hands given up, out of the sights, the old weapon's light and reload stopped.
        if (index != 0 && BehaviorOf(0) is { } hands)
        {
            hands.haveWeapon = false;
        }

        if (FPSPlayerComponent is not null)
        {
            FPSPlayerComponent.zoomed = false;
        }

        if (current is not null)
        {
            PutAway(current);
        }

        if (IronsightsComponent is not null)
        {
            IronsightsComponent.reloading = false;
        }

        // 8 and 9. The switch sound and camera clip, the outgoing weapon's sprint pose.
        switchTime = Now;
        SwitchSoundAndCamera();
        var cannotRun = FPSWalkerComponent is not null && !FPSWalkerComponent.canRun && !FPSWalkerComponent.proneMove;
        if (current is not null)
        {
            OutgoingSprintPose(current, cannotRun);
        }

        // 10. Lowered for a moment, once the level has settled.
        if (Time.SinceSceneLoad > 2.0)
        {
            if (IronsightsComponent is not null)
            {
                IronsightsComponent.switchMove = current is not null && current.verticalWeapon && !isOffhandThrow ? -1.2f : -0.4f;
            }

            yield return new WaitSeconds(LowerWait);
        }

        // 11. The chosen weapon raised, every other one put away.
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            var obj = weaponOrder[i];
            if (!obj.IsAlive())
            {
                continue;
            }

            CurWeaponObjAnimationComponent = obj.Get<ClipPlayer>();
            var behavior = obj.Get<WeaponBehavior>();
            if (i == index)
            {
                Raise(obj, behavior, index, endOffhandThrow, cannotRun);
            }
            else
            {
                obj.Transform.Position = Transform.Position;
                if (behavior is not null)
                {
                    WeaponBehavior.SetNormalizedTime(CurWeaponObjAnimationComponent, SprintName(behavior), 1f);
                    behavior.sprintState = true;
                }

                obj.Deactivate();
            }
        }
    }

    /// <summary>Whether <see cref="SelectWeapon"/> would take slot <paramref name="index"/> now rather than refuse it.</summary>
    public bool CanSelect(int index, bool isOffhandThrow) =>
        BehaviorOf(index) is { } chosen && (chosen.haveWeapon || index == 0) && (chosen.cycleSelect || isOffhandThrow)
        && !(FPSWalkerComponent?.hideWeapon ?? false) && !pullGrenadeState;

    // The outgoing weapon's flashlight off and its reload stopped.
    private void PutAway(WeaponBehavior current)
    {
        if (current.useLight)
        {
            if (current.lightConeMesh?.Get<MeshDrawer>() is { } cone)
            {
                cone.Enabled = false;
            }

            if (current.spot is not null)
            {
                current.spot.Enabled = false;
            }

            if (current.point is not null)
            {
                current.point.Enabled = false;
            }
        }

        // A round-by-round reload cut short goes back to the neutral pose.
        if (!current.FullMagazineReload && current.Reloading
            && WeaponBehavior.State(WeaponMeshAnimationComponent, WeaponBehavior.Clips.Neutral) is { } neutral)
        {
            neutral.Speed = 1.5f;
            WeaponMeshAnimationComponent!.Play(WeaponBehavior.Clips.Neutral);
            current.bulletsReloaded = 0;
        }

        current.Reloading = false;
        current.StopSequence(nameof(WeaponBehavior.Reload));
    }

    // Silent in the level's first second, and for a grenade throw or display.
    private void SwitchSoundAndCamera()
    {
        if (Time.SinceSceneLoad <= 1.0)
        {
            return;
        }

        if (!offhandThrowActive && !displayingGrenade && aSource is not null && changesnd is not null)
        {
            aSource.PlayOnce(changesnd, 1f);
        }

        if (WeaponBehavior.State(CameraAnimationComponent, CameraClips.Switch) is { } camSwitch)
        {
            camSwitch.Speed = 1f;
            camSwitch.Time = 0f;
            CameraAnimationComponent!.CrossFade(CameraClips.Switch, 0.1f);
        }
    }

    private void OutgoingSprintPose(WeaponBehavior current, bool cannotRun)
    {
        if (WeaponBehavior.State(WeaponObjAnimationComponent, SprintName(current)) is not { } outgoing)
        {
            return;
        }

        if (cannotRun)
        {
            outgoing.NormalizedTime = 0f;
            outgoing.Speed = 1.5f;
            WeaponObjAnimationComponent!.CrossFade(SprintName(current), 0.00025f);
        }
        else
        {
            outgoing.NormalizedTime = 1f;
        }
    }

    private void Raise(SceneObject obj, WeaponBehavior? behavior, int index, bool endOffhandThrow, bool cannotRun)
    {
        if (IronsightsComponent is not null)
        {
            IronsightsComponent.gun = obj.Transform;
            IronsightsComponent.gunObj = obj;
            IronsightsComponent.WeaponBehaviorComponent = behavior;
        }

        if (FPSPlayerComponent is not null)
        {
            FPSPlayerComponent.WeaponBehaviorComponent = behavior;
        }

        if (CameraControlComponent is not null)
        {
            CameraControlComponent.gun = obj;
        }

        CurrentWeaponBehaviorComponent = behavior;
        obj.Activate();
        if (behavior is not null)
        {
            if (endOffhandThrow)
            {
                behavior.isOffhandThrow = true;
                switchTime = Now - 0.5f;
            }

            behavior.InitializeWeapon();
        }

        currentWeapon = index;
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(p.X, (2f * p.Y) - 0.3f, p.Z);
        if (Time.SinceSceneLoad > 2.0 && IronsightsComponent is not null)
        {
            IronsightsComponent.switchMove = 0f;
        }

        if (behavior is not null && WeaponBehavior.State(CurWeaponObjAnimationComponent, SprintName(behavior)) is { } pose)
        {
            pose.NormalizedTime = 1f;
            pose.Speed = cannotRun ? -1.5f : 1.5f;
            CurWeaponObjAnimationComponent!.CrossFade(SprintName(behavior), 0.00025f);
        }
    }

    private static string SprintName(WeaponBehavior b) => b.PistolSprintAnim ? WeaponBehavior.SprintClip.Pistol : WeaponBehavior.SprintClip.Rifle;

    /// <summary>After a grenade type was shown: back to the weapon before it.</summary>
    public IEnumerator DisplayGrenadeSwitch()
    {
        yield return new WaitSeconds(1f);
        StartSequence(SelectWeapon(prevWepToGrenIndex, false, true));
    }

    /// <summary>Throws the weapon in slot <paramref name="weapon"/> away, and decides what the hands hold next.</summary>
    public void DropWeapon(int weapon)
    {
        // Only a carried weapon can be thrown away: a second press on the same empty slot would
        // otherwise throw out another copy of it.
        var dropped = BehaviorOf(weapon);
        if (dropped is null || !dropped.haveWeapon)
        {
            return;
        }

        dropped.haveWeapon = false;
        if (aSources.Length > 1)
        {
            aSources[1].Stop();
        }

        var forward = FPSWalkerComponent?.inputY ?? 0f;
        float strength = !deadDropped
            ? forward > 0f ? 8f : forward == 0f ? 4f : 2f
            : forward > 0f ? 4f : 2f;
        if ((currentWeapon != backupWeapon || deadDropped) && currentWeapon != 0)
        {
            dropWeapon = true;
        }

        UpdateTotalWeapons();
        if (dropped.weaponDropObj is { } template && mainCamTransform is not null)
        {
            var playerT = playerObj?.Transform ?? Transform;
            var at = mainCamTransform.Position + (playerT.Forward * 0.25f) + (Vector3.UnitY * -0.25f);
            var thrown = Spawn(template, at, mainCamTransform.Rotation);
            if (thrown.Get<RigidBody>() is { } body)
            {
                var random = World.Random;
                body.AddForce(playerT.Forward * strength, ForceKind.Impulse);
                body.AddLocalTorque(Vector3.UnitY * (random.Fraction > 0.5f ? 7f : -7f), ForceKind.Impulse);
                body.AddLocalTorque(Vector3.UnitX * (random.Fraction > 0.5f ? 7f : -7f), ForceKind.Impulse);
            }
        }

        if (deadDropped)
        {
            StartSequence(SelectWeapon(0, false, false));
        }
        else if (totalWeapons == 0 && currentWeapon != 0 && currentWeapon != backupWeapon)
        {
            var hp = FPSPlayerComponent?.hitPoints ?? 100f;
            StartSequence(SelectWeapon(backupBehavior is { haveWeapon: true } && hp > 1f ? backupWeapon : 0, false, false));
        }
    }
}
