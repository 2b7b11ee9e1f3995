using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Player;

// The use action: a short ray from the view finds what is in reach. A tap of the use button (down on
// an object and up again within 0.4 s) on something tagged "Usable" sends it "PickUpItem" with the
// player and then "ActivateObject"; a longer hold is left to object dragging.
public sealed partial class FPSPlayer
{
    /// <summary>How long a press may last and still count as a tap, seconds.</summary>
    public const float UseTapTime = 0.4f;

    /// <summary>The collider the use ray pointed at when the use button went down.</summary>
    public Collider? objToPickup;

    /// <summary>The use ray: what is in reach and what "Use" does to it.</summary>
    private void UpdateUse()
    {
        var input = InputComponent;
        var walker = FPSWalkerComponent;
        if (input is null || walker is null)
        {
            return;
        }

        var now = Time.NowF;
        if (!input.useHold)
        {
            if (useState)
            {
                useReleaseTime = now;
                useState = false;
            }

            pressButtonUpState = false;
        }
        else if (!useState)
        {
            usePressTime = now;
            objToPickup = hit.Collider;
            useState = true;
        }

        var w = WeaponBehaviorComponent;
        var reloading = IronsightsComponent is not null && IronsightsComponent.reloading;
        var switching = weaponObj?.Get<Weapons.PlayerWeapons>()?.switching ?? false;
        var allowed = !reloading && !(w?.lastReload ?? false) && !switching && !walker.holdingObject
            && !(walker.canRun && walker.inputY != 0f) && now > walker.sprintStopTime + 0.4f;
        if (!allowed || mainCamTransform is not { } camera)
        {
            canBackstab = false;
            RestoreAimingReticle();
            pickUpBtnState = !input.useHold;
            return;
        }

        var thirdPerson = CameraControlComponent is not null && CameraControlComponent.thirdPersonActive;
        var reach = reachDistance + walker.playerHeightMod;
        bool found;
        if (!thirdPerson)
        {
            var along = w?.weaponLookDirection ?? camera.Forward;
            found = World.Physics.CastRay(camera.Position, along, out hit, reach, rayMask);
        }
        else
        {
            var distance = (CameraControlComponent?.zoomDistance ?? 0f) + (CameraControlComponent?.currentDistance ?? 0f) + 0.5f;
            found = World.Physics.CastRay(camera.Position + (camera.Forward * distance), camera.Forward, out hit, reach, rayMask);
        }

        canBackstab = false;
        if (!found || hit.Collider is not { } collider)
        {
            RestoreAimingReticle();
            SendFollowers(camera.Position, thirdPerson ? camera.Forward : w?.weaponLookDirection ?? camera.Forward, now);
        }
        else
        {
            canBackstab = BackstabTest(collider);
            if (collider.SceneObject.HasTag(Tags.Usable))
            {
                UseObject(collider, now);
            }
            else
            {
                objToPickup = null;
                if (!UseNpc(collider))
                {
                    RestoreAimingReticle();
                }
            }
        }

        pickUpBtnState = !input.useHold;
    }

    private void UseObject(Collider collider, float now)
    {
        if (pickUpBtnState && usePressTime - useReleaseTime < UseTapTime && now < usePressTime + UseTapTime && objToPickup == collider)
        {
            var target = collider.SceneObject;
            target.Send("PickUpItem", SceneObject, upwards: true);
            target.Send("ActivateObject", null, upwards: true);
            pickUpBtnState = false;
            if (FPSWalkerComponent is not null)
            {
                FPSWalkerComponent.cancelSprint = true;
            }

            usePressTime = -8f;
            objToPickup = null;
        }

        if (pickUpBtnState)
        {
            pickupTex = PickupReticleOf(collider.SceneObject);
            UpdateReticle(false);
        }
    }

    /// <summary>
    /// The crosshair over a usable object: a weapon that would replace a carried one shows the swap
    /// reticle, one that cannot be taken (already carried, or its rack's copy) the no-pickup reticle,
    /// and otherwise a pickup shows its own reticle, or the plain one when it has none.
    /// </summary>
    private Texture? PickupReticleOf(SceneObject usable)
    {
        if (usable.FindInParents<WeaponPickup>() is { } weapon)
        {
            var own = weapon.weaponPickupReticle ?? pickupReticle;
            var inventory = weaponObj?.Get<PlayerWeapons>();
            if (inventory?.BehaviorOf(weapon.weaponNumber) is not { } offered)
            {
                return own;
            }

            if (offered.haveWeapon || offered.dropWillDupe)
            {
                return weapon.removeOnUse ? own : noPickupReticle;
            }

            var full = inventory.totalWeapons == inventory.maxWeapons && offered.addsToTotalWeaps;
            return full && useSwapReticle ? swapReticle : own;
        }

        if (usable.FindInParents<HealthPickup>() is { } health)
        {
            return health.healthPickupReticle ?? pickupReticle;
        }

        return usable.FindInParents<AmmoPickup>() is { } ammo ? ammo.ammoPickupReticle ?? pickupReticle : pickupReticle;
    }

    private void RestoreAimingReticle()
    {
        if (crosshairTextureState)
        {
            UpdateReticle(true);
        }
    }
}
