/*
 * Compares the wanted camera setup with the one last applied, each frame, and on a difference
 * pushes a full set of values to the main camera, weapon root, walker's sphere collider and
 * weapons. The two state flags remember what was applied, so an unchanged choice costs only the
 * comparison. The player and the weapon list are looked up once at start, before the first
 * application uses them.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

/// <summary>
/// Chooses how the player template draws its weapons: with two cameras (the main camera for the
/// world and a weapon camera drawing the weapons on top, the weapon root scaled up) or with the
/// main camera alone (the weapons at their real scale). It applies the choice once, and again
/// whenever <see cref="TwoCameraSetup"/> changes.
/// </summary>
public sealed class ReconfigureTemplate : Behaviour
{
    public bool TwoCameraSetup = true;
    public FPSPlayer? FPSPlayerComponent;
    public SceneObject? WeaponCamera;
    public SceneObject? MainCamera;
    public SceneObject? WeaponObj;
    public float twoCamWeaponScale = 20f;
    public float oneCamWeaponScale = 1f;
    public float oneCamNearPlane = 0.02f;
    public float twoCamNearPlane = 0.22f;
    public float weaponCamNearPlane = 0.45f;
    public bool shadeWeaponByRaycast = true;
    public WeaponBehavior[] WeaponBehaviorComponents = [];
    public int mainTwoCamMask = -1;
    public int mainOneCamMask = -1;
    /// <summary>
    /// Both flags start false, so the first frame applies whichever setup is chosen; after that
    /// exactly one is true.
    /// </summary>
    public bool TwoCamState;
    public bool OneCamState;

    protected override void OnStart()
    {
        if (MainCamera.IsAlive() && MainCamera!.Get<CameraControl>() is { } control)
        {
            // The camera control's own player reference is preferred; its player object is
            // searched only when that is null.
            FPSPlayerComponent = control.FPSPlayerComponent ?? (control.playerObj.IsAlive() ? control.playerObj!.Get<FPSPlayer>() : null);
        }

        if (WeaponObj.IsAlive())
        {
            WeaponBehaviorComponents = WeaponObj!.FindAllInChildren<WeaponBehavior>(true);
        }
    }

    protected override void OnFrame()
    {
        // Only a change of TwoCameraSetup gets through. A new scale, mask or near plane set while
        // a setup is active waits until that setup is next switched to.
        if (!TwoCameraSetup && !OneCamState)
        {
            Apply(mainOneCamMask, oneCamNearPlane, oneCamWeaponScale, sphere: true, shade: false);
            TwoCamState = false;
            OneCamState = true;
            WeaponCamera?.Deactivate();
        }
        else if (TwoCameraSetup && !TwoCamState)
        {
            Apply(mainTwoCamMask, twoCamNearPlane, twoCamWeaponScale, sphere: false, shade: shadeWeaponByRaycast);
            if (WeaponCamera.IsAlive() && WeaponCamera!.Get<Camera>() is { } weaponCamera)
            {
                // The near plane is set before the weapon camera is activated, so it does not
                // start with another value.
                weaponCamera.Near = weaponCamNearPlane;
            }

            WeaponCamera?.Activate();
            TwoCamState = true;
            OneCamState = false;
        }
    }

    /// <summary>
    /// Each target is optional and skipped if absent. The scale is uniform: 20 becomes (20, 20,
    /// 20). The sphere collider is enabled only for the single-camera setup, where weapon shading
    /// by raycast is off.
    /// </summary>
    private void Apply(int mask, float near, float weaponScale, bool sphere, bool shade)
    {
        if (MainCamera.IsAlive() && MainCamera!.Get<Camera>() is { } main)
        {
            main.CullingMask = mask;
            main.Near = near;
        }

        if (WeaponObj.IsAlive())
        {
            WeaponObj!.Transform.LocalScale = new Vector3(weaponScale);
        }

        if (FPSPlayerComponent?.FPSWalkerComponent?.sphereCol is { } sphereCol)
        {
            sphereCol.Enabled = sphere;
        }

        foreach (var weapon in WeaponBehaviorComponents)
        {
            if (weapon.IsAlive())
            {
                weapon.shadeWeapon = shade;
            }
        }
    }
}
