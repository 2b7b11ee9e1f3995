using System.Collections;
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Weapons;

// The weapon's feel around a shot: the kick, the muzzle flash, smoke, shells, shading, the
// flashlight and the model's third-person scale. The firing and the shot call in here; the muzzle
// flash shows and fades, the rest are kept as the places where that feel goes.
public partial class WeaponBehavior
{
    public Vector3 gunAngleVel;
    public Vector3 gunAnglesTarget;
    public Vector3 gunAngles;
    public bool useWeaponKick = true;
    public Quaternion kickRotation = Quaternion.Identity;
    public float kickUp = 7f;
    public float kickSide = 2f;
    public float kickRoll = 15f;
    public float randZkick;

    public Transform? muzzleFlash;
    public float muzzleFlashReduction = 6.5f;
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public MeshDrawer? muzzleRendererComponent;
    public float smokeForward = 0.15f;

    public bool spawnShell;
    public int shellRBPoolIndex;

    public bool useLight;
    public SceneObject? lightConeMesh;
    public Light? spot;
    public Light? point;

    private Material? muzzleMaterial;

    /// <summary>The kick of one shot.</summary>
    public void WeaponKick()
    {
        randZkick = World.Random.Range(-kickRoll, kickRoll) * 0.1f;
    }

    /// <summary>Shows the muzzle flash at full strength, turned at random about the barrel.</summary>
    public void MuzzFlash()
    {
        if (muzzleFlash is null || muzzleRendererComponent is null || muzzleMaterial is null)
        {
            return;
        }

        muzzleFlashColor.A = 1f;
        muzzleMaterial.SetColor(Material.TintName, muzzleFlashColor);
        muzzleMaterial.Color = muzzleFlashColor;
        muzzleRendererComponent.Enabled = true;
        muzzleFlash.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, World.Random.Range(0f, MathF.Tau));
    }

    /// <summary>A spent shell from the ejection port; shells come from the scene's object pool.</summary>
    public IEnumerator SpawnShell()
    {
        yield break;
    }

    private void SetUpEffects()
    {
        if (muzzleFlash is null)
        {
            return;
        }

        muzzleRendererComponent = muzzleFlash.Owner.Get<MeshDrawer>();
        if (muzzleRendererComponent?.Material is { } material)
        {
            muzzleMaterial = material;
            muzzleFlashColor = material.HasColor(Material.TintName) ? material.GetColor(Material.TintName) : material.Color;
        }
    }

    private void HideMuzzleFlash()
    {
        if (muzzleRendererComponent is not null)
        {
            muzzleRendererComponent.Enabled = false;
        }
    }

    // The flash fades by its reduction rate and hides once gone.
    private void MuzzleFlashFade()
    {
        if (muzzleRendererComponent is null || muzzleMaterial is null || !muzzleRendererComponent.Enabled)
        {
            return;
        }

        muzzleFlashColor.A -= muzzleFlashReduction * Time.FrameDelta;
        if (muzzleFlashColor.A <= 0f)
        {
            muzzleFlashColor.A = 0f;
            muzzleRendererComponent.Enabled = false;
        }

        muzzleMaterial.SetColor(Material.TintName, muzzleFlashColor);
        muzzleMaterial.Color = muzzleFlashColor;
    }

    private void ResetGunAngles()
    {
        gunAngles = gunAnglesTarget;
        gunAngleVel = Vector3.Zero;
    }

    private void ApplyFlashlight()
    {
        if (useLight)
        {
            return;
        }

        if (spot is not null)
        {
            spot.Enabled = false;
        }

        if (point is not null)
        {
            point.Enabled = false;
        }
    }

    private void ThirdPersonScaling()
    {
    }

    private void ShadeWeapon()
    {
    }

    private void BarrelSmoke()
    {
    }

    // Gun angles and the flashlight at the end of the frame update.
    private void TrailingEffects()
    {
    }

    // Impact effects and bullet marks by the surface that was hit, and the tracers.
    private void ImpactEffects(Collider hitcol, Vector3 hitPoint, bool npcAttack, bool meleeAttack, Vector3 rayNormal)
    {
    }

    private void BulletMarks(RayHit hit, bool meleeAttack)
    {
    }

    private void BulletTracers(Vector3 tracerDirection, Vector3 position, float distance, float distanceSwim, bool isPlayer)
    {
    }
}
