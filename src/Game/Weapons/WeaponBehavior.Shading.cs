/*
 * Tints the weapon's materials by whether a line from near the camera to the sun is blocked,
 * shrinks its mesh in third person and switches its flashlight. SetUpShading must come before
 * ShadeWeapon, because it gathers the materials and the base colours that the tint multiplies.
 * ShadeWeapon then moves smoothedColor towards white or the shade colour, and ApplyTint writes the
 * result. Flashlight handles the key press and hands lightOn to ApplyFlashlight, which sets the
 * light's parts.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Weapons;

// The weapon darkens in the shade, carries a flashlight, and shrinks out of sight while the camera
// is in third person; at the end of the frame update its angles ease back and the light follows.
public partial class WeaponBehavior
{
    public bool shadeWeapon;
    public bool manualShadingMode;
    public bool shaded;
    public Transform? sunLightObj;
    public System.Numerics.Vector3 litPos;
    public MeshDrawer? ignoreMeshShading;
    public MeshDrawer[] meshRenderers = [];
    public List<Material> materialList = [];
    public float updateInterval = 0.25f;
    public float lastUpdate;
    public Color shadeColor = new(0.6f, 0.6f, 0.6f, 1f);
    public Color smoothedColor = Color.White;

    public bool useLight;
    public Transform? lightBaseObj;
    public bool flipLightFacing;
    public bool useZoomSwitch;
    public bool lightOn;
    public SceneObject? lightConeMesh;
    public Light? spot;
    public Light? point;

    // Each tinted material's own colour: the tint multiplies it rather than replacing it.
    private readonly List<Color> materialColors = [];
    /// <summary>
    /// The tint last written to the materials; it starts white, which leaves their own colours as
    /// they are, so nothing is written until the tint moves.
    /// </summary>
    private Color appliedTint = Color.White;
    private readonly List<MeshDrawer> rendererScratch = [];

    private void SetUpShading()
    {
        if (PlayerWeaponsComponent is { } weapons)
        {
            shadeColor = weapons.shadeColor;
            sunLightObj = weapons.sunLightObj;
        }

        if (weaponMesh is null)
        {
            return;
        }

        rendererScratch.Clear();
        weaponMesh.FindAllInChildren(rendererScratch, true);
        meshRenderers = [.. rendererScratch];
        materialList.Clear();
        materialColors.Clear();
        foreach (var r in meshRenderers)
        {
            // The ignored mesh and the muzzle flash keep their own colours in the shade.
            if (r == ignoreMeshShading || r.SceneObject.Transform == muzzleFlash)
            {
                continue;
            }

            foreach (var m in r.Materials)
            {
                // A material shared by several meshes is taken once, and both lists grow together,
                // so one index finds a material and its own colour. The colour read here becomes
                // the base, so it must be read untinted.
                if (!materialList.Contains(m))
                {
                    materialList.Add(m);
                    materialColors.Add(m.Color);
                }
            }
        }
    }

    private void ShadeWeapon()
    {
        var now = Now;
        // The share of the remaining gap closed per frame: a delta of 0.02 gives 0.1, a tenth of
        // the way.
        var t = Time.SteadyDelta * 5f;
        if (!shadeWeapon)
        {
            smoothedColor = Color.Lerp(smoothedColor, Color.White, t);
            shaded = false;
        }
        else
        {
            // The cast runs at most once per updateInterval; between casts shaded keeps its last
            // answer.
            if (sunLightObj is not null && now > lastUpdate + updateInterval && mainCamTransform is { } camera)
            {
                litPos = camera.Position + (camera.Up * -0.25f);
                if (!manualShadingMode)
                {
                    // Anything on the bullet layers between the two points counts as shade. In
                    // manual mode the flag is left as set elsewhere.
                    shaded = World.Physics.CastLine(litPos, sunLightObj.Position, out _, bulletMask);
                }

                lastUpdate = now;
            }

            if (!shaded)
            {
                smoothedColor = Color.Lerp(smoothedColor, Color.White, t);
            }
            else if (smoothedColor.R > shadeColor.R)
            {
                // Red alone decides whether to darken further, so a tint already at or below the
                // shade's red stays put.
                smoothedColor = Color.Lerp(smoothedColor, shadeColor, t);
            }
        }

        ApplyTint();
    }

    private void ApplyTint()
    {
        if (smoothedColor == appliedTint)
        {
            return;
        }

        appliedTint = smoothedColor;
        for (var i = 0; i < materialList.Count; i++)
        {
            var own = materialColors[i];
            // Own red 0.5 under a tint of 0.6 gives 0.3; alpha is kept, so transparency doesn't
            // change.
            materialList[i].Color = new Color(own.R * smoothedColor.R, own.G * smoothedColor.G, own.B * smoothedColor.B, own.A);
        }
    }

    private void ThirdPersonScaling()
    {
        if (weaponMesh is null || WeaponAnimationComponent is null)
        {
            return;
        }

        var third = ThirdPerson;
        if (third && !thirdpersonState)
        {
            // thirdpersonState limits the scale change to the moment the view switches.
            weaponMesh.Transform.LocalScale = new System.Numerics.Vector3(0.001f);
            thirdpersonState = true;
        }
        else if (!third && thirdpersonState)
        {
            weaponMesh.Transform.LocalScale = initialWeaponMeshScale;
            thirdpersonState = false;
        }
    }

    // The light's three parts follow lightOn while the weapon is readied.
    private void ApplyFlashlight()
    {
        var on = useLight && lightOn;
        if (lightConeMesh is not null)
        {
            lightConeMesh.IsActiveSelf = on;
        }
        if (spot is not null)
        {
            spot.Enabled = on;
        }

        if (point is not null)
        {
            point.Enabled = on;
        }
    }

    private void Flashlight()
    {
        if (!useLight)
        {
            return;
        }

        if (spot is not null && lightBaseObj is not null)
        {
            // The half turn is multiplied on the right, so it goes about the base's own up axis.
            spot.Transform.Rotation = flipLightFacing
                ? lightBaseObj.Rotation * Rotations.FromAngleAxis(180f, Vectors.Up)
                : lightBaseObj.Rotation;
        }

        var input = InputComponent;
        if (input is not null && (input.flashlightPress || (useZoomSwitch && input.zoomPress)))
        {
            if (otherfx is not null && noammoSnd is not null)
            {
                otherfx.PlayOnce(noammoSnd, 1f);
            }

            // Flipped first, because ApplyFlashlight reads lightOn.
            lightOn = !lightOn;
            ApplyFlashlight();
        }
    }

    // Gun angles and the flashlight at the end of the frame update.
    private void TrailingEffects()
    {
        // Angles ease first, so the light copies its base's rotation after that step.
        SmoothGunAngles();
        Flashlight();
    }
}
