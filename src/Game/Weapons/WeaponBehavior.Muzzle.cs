using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Weapons;

// The muzzle flash, the muzzle light and the puff of smoke of a shot, and the smoke that curls from
// a hot barrel after a string of fire.
public partial class WeaponBehavior
{
    public Transform? muzzleFlash;

    /// <summary>Alpha per second the flash fades by: 6.5 automatic, 3.5 semi-automatic, 2 with several pellets.</summary>
    public float muzzleFlashReduction = 6.5f;
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public SceneObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;

    /// <summary>The light's intensity right after a shot.</summary>
    public float muzzleLightIntensity = 8f;
    public MeshDrawer? muzzleRendererComponent;
    public Light? muzzleLightComponent;
    public ParticleEmitter? muzzleSmokeComponent;
    public bool useBarrelSmoke = true;
    public int barrelSmokeShots;
    public float smokeForward = 0.15f;
    public ParticleEmitter? barrelSmokeParticles;
    public Vector3 barrelSmokeOffset;
    public bool emitBarrelSmoke;
    public float barrelSmokeTime;
    public bool useMuzzleSmoke = true;
    public ParticleEmitter? muzzleSmokeParticles;
    public Vector3 muzzleSmokeOffset;
    public Color muzzleSmokeColor = Color.White;
    public float muzzleSmokeAlpha = 0.25f;

    private Material? muzzleMaterial;

    // The flash's own colour above water (its tint when the weapon starts); only the alpha changes per shot.
    private Color muzzleFlashTint = Color.White;

    /// <summary>The flash of a first-person gun shot, with its light and smoke above water.</summary>
    public void MuzzFlash()
    {
        if (muzzleFlash is null || muzzleRendererComponent is null || muzzleMaterial is null)
        {
            return;
        }

        var underwater = FPSWalkerComponent is not null && FPSWalkerComponent.holdingBreath;
        if (!underwater)
        {
            if (muzzleLightComponent is not null)
            {
                muzzleLightComponent.Enabled = true;
                muzzleLightComponent.Intensity = muzzleLightIntensity;
            }

            if (useMuzzleSmoke && muzzleSmokeParticles is not null)
            {
                muzzleSmokeColor.A = muzzleSmokeAlpha;
                muzzleSmokeParticles.StartColor = muzzleSmokeColor;
                muzzleSmokeParticles.Transform.Position = SmokePoint(muzzleSmokeOffset, !Aiming);
                muzzleSmokeParticles.EmitBurst();
            }
        }

        var water = PlayerWeaponsComponent?.waterMuzzleFlashColor ?? Color.White;
        var rgb = underwater ? water : muzzleFlashTint;
        muzzleFlashColor = new Color(rgb.R, rgb.G, rgb.B, World.Random.Range(0.4f, 0.5f));
        SetFlashTint();
        muzzleFlash.LocalRotation = Rotations.FromAngleAxis(World.Random.Range(0f, 360f), Vector3.UnitZ);
        muzzleRendererComponent.Enabled = true;
    }

    private void SetUpEffects()
    {
        muzzleRendererComponent = muzzleFlash?.Owner.Get<MeshDrawer>();
        muzzleLightComponent = muzzleLightObj?.Get<Light>();
        muzzleSmokeComponent = muzzleSmokeParticles;
        if (muzzleRendererComponent?.Material is { } material)
        {
            muzzleMaterial = material;
            muzzleFlashColor = material.HasColor(Material.TintName) ? material.GetColor(Material.TintName) : material.Color;
            muzzleFlashTint = muzzleFlashColor.WithAlpha(1f);
        }

        SetUpShading();
        gunAngles = gunAnglesTarget;
        Transform.LocalEulerAngles = gunAngles;
        if (weaponMesh is not null)
        {
            initialRollAngle = weaponMesh.Transform.LocalEulerAngles.Z;
        }
    }

    private void HideMuzzleFlash()
    {
        if (muzzleRendererComponent is not null)
        {
            muzzleFlashColor.A = 0f;
            SetFlashTint();
            muzzleRendererComponent.Enabled = false;
        }

        if (muzzleLightComponent is not null)
        {
            muzzleLightComponent.Enabled = false;
        }
    }

    // The flash fades by its reduction rate and hides once gone; the light holds for a moment after
    // the shot, then dims quickly.
    private void MuzzleFlashFade()
    {
        var delta = Time.FrameDelta;
        if (ThirdPerson)
        {
            if (muzzleRendererComponent is not null)
            {
                muzzleRendererComponent.Enabled = false;
            }

            return;
        }

        if (muzzleRendererComponent is { Enabled: true } flash && muzzleMaterial is not null)
        {
            if (muzzleFlashColor.A > 0f)
            {
                muzzleFlashColor.A = MathF.Max(0f, muzzleFlashColor.A - (muzzleFlashReduction * delta));
                SetFlashTint();
            }
            else
            {
                flash.Enabled = false;
            }
        }

        if (muzzleLightComponent is { Enabled: true } light)
        {
            if (light.Intensity <= 0f)
            {
                light.Enabled = false;
            }
            else if (Now > shootStartTime + muzzleLightDelay)
            {
                light.Intensity -= muzzleLightReduction * delta;
            }
        }
    }

    private void SetFlashTint()
    {
        if (muzzleMaterial is null)
        {
            return;
        }

        // The flash's tint doubles as particle tints do: an alpha of 0.5 is the flash at full strength.
        muzzleMaterial.SetColor(Material.TintName, muzzleFlashColor);
        muzzleMaterial.Color = muzzleFlashColor.WithAlpha(Scalar.Saturate(muzzleFlashColor.A * 2f));
    }

    // After a string of at least barrelSmokeShots shots has ended for a quarter second, the barrel
    // smokes for half a second (not under water, not in third person).
    private void BarrelSmoke()
    {
        var underwater = FPSWalkerComponent is not null && FPSWalkerComponent.holdingBreath;
        if (!useBarrelSmoke || underwater || ThirdPerson || barrelSmokeParticles is null)
        {
            return;
        }

        var now = Now;
        if (!emitBarrelSmoke)
        {
            // A cold barrel never smokes, whatever the threshold.
            if (now - shootStartTime > 0.25f && bulletsJustFired >= barrelSmokeShots && bulletsJustFired > 0)
            {
                emitBarrelSmoke = true;
                barrelSmokeTime = now;
            }

            return;
        }

        if (now >= barrelSmokeTime + 0.5f)
        {
            emitBarrelSmoke = false;
            return;
        }

        var firing = InputComponent is not null && InputComponent.fireHold && !Reloading && now - shootStartTime <= 0.1f;
        var struck = now < lastMeleeTime + (2f * meleeAttackTime);
        var sprinting = FPSWalkerComponent is not null && FPSWalkerComponent.sprintActive;
        if (firing || struck || sprinting)
        {
            return;
        }

        var deadzoneZooming = FPSPlayerComponent?.WeaponPivotComponent?.deadzoneZooming ?? false;
        barrelSmokeParticles.Transform.Position = SmokePoint(barrelSmokeOffset, !Aiming || deadzoneZooming);
        barrelSmokeParticles.EmitBurst();
    }

    // Where smoke starts: in front of the camera along the weapon's look, with the sideways and upward
    // offsets at the hip (aiming puts the muzzle in the middle of the view).
    private Vector3 SmokePoint(Vector3 offset, bool withSideAndUp)
    {
        if (mainCamTransform is not { } camera)
        {
            return muzzleFlash?.Position ?? Transform.Position;
        }

        var p = camera.Position + (camera.Forward * smokeForward) + (weaponLookDirection * offset.Z);
        if (withSideAndUp)
        {
            p += (camera.Right * offset.X) + (camera.Up * offset.Y);
        }

        return p;
    }
}
