/*
 * Switches the scene between its normal and its underwater look, depending on whether a point just
 * below the camera lies inside the water volume. OnStart finds the player's components and records
 * the fog, ambient light and sun colour, which must happen before the first switch because leaving
 * the water writes those values back. OnFrame then calls StartUnderwaterEffects or
 * StopUnderwaterEffects every frame, and effectsState lets the actual switching happen only on a
 * change. The look follows the camera, while the walker's swimming flags follow the player's
 * collider, so the two can change at different moments. A separate repeating call steps through
 * the caustics pictures.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Player;

/// <summary>
/// A body of water: a trigger volume whose top face is the surface. It tells the walker when the
/// player is in the water, swimming, below the surface and holding breath; while the camera is
/// inside it switches the scene to its underwater look (fog, ambient light, sun colour, the
/// underwater plane, the caustics light, floating particles and the underwater loop in place of
/// the sounds above); and it makes splashes, ripples and a swimming trail. Split by concern: the
/// look here, the swimmer and the splashes in the other half.
/// </summary>
public sealed partial class WaterZone : Behaviour
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Footsteps? FootstepsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    /// <summary>
    /// True once the start of swimming has been stamped for the current stay in the water.
    /// </summary>
    public bool swimTimeState;
    public AudioSource? audioSource;
    public AudioClip? underwaterSound;
    public AudioSource?[] aboveWaterAudioSources = [];
    public Transform? waterPlane;
    /// <summary>
    /// Height of the underwater plane as placed in the scene, read at start; later only its X and Z
    /// follow the player.
    /// </summary>
    public float underwaterYpos;
    public Transform? waterPlaneTop;
    public Vector3 waterPlaneRot;
    public ParticleEmitter? rippleEffect;
    public ParticleEmitter? particlesEffect;
    public float particlesYPos;
    public float particleForwardPos;
    public Transform? waterSplash;
    public Vector3 splashPos;
    /// <summary>
    /// Time of the zone's latest splash, whoever made it.
    /// </summary>
    public float lastSplashTime;
    public Transform? splashTrail;
    public Vector3 trailPos;
    public float splashTrailTime;
    public bool changeSunlightColor;
    public Light? SunlightObj;
    public Color underwaterSunightColor = Murk;
    public Color origSunightColor = Murk;
    public bool underwaterLightEnabled;
    public Color underwaterLightColor = Murk;
    public bool useCausticsLight;
    public Light? causticsLight;
    public int index;
    public int fps = 30;
    public Texture[] frames = [];
    /// <summary>
    /// Whether the underwater look is on. It is set last in each switch and guards both against
    /// repeating.
    /// </summary>
    public bool effectsState;
    public bool underwaterFogEnabled;
    public FogMode underwaterFogMode = FogMode.Linear;
    public Color underwaterFogColor = Murk;
    public float underwaterFogDensity = 0.15f;
    public float underwaterLinearFogStart;
    public float underwaterLinearFogEnd = 15f;
    /// <summary>
    /// The scene's own fog switch as found at start, not the underwater one; like the orig fields
    /// it is overwritten in OnStart, so a value set beforehand is lost.
    /// </summary>
    public bool fogEnabled;
    public FogMode origFogMode = FogMode.Linear;
    public Color origFogColor = Murk;
    public float origFogDensity = 0.15f;
    public float origLinearFogStart = 15f;
    public float origLinearFogEnd = 30f;
    public Color origLightColor = Murk;
    public Transform? myTransform;
    public Transform? mainCamTransform;

    /// <summary>
    /// Static fields are initialised before instance fields, which is why the colours above can use
    /// it as their default.
    /// </summary>
    private static readonly Color Murk = new(0.15f, 0.32f, 0.4f, 1f);

    private Collider? volume;
    private CameraControl? cameraControl;
    /// <summary>
    /// Tells the first entry, which must play the loop from its beginning, from later ones, which
    /// resume it where it paused.
    /// </summary>
    private bool loopStarted;

    /// <summary>The height of the surface: the top of the volume's bounding box, read afresh.</summary>
    public float SurfaceHeight => volume is not null ? volume.Bounds.Max.Y : Transform.Position.Y;

    protected override void OnStart()
    {
        myTransform = Transform;
        // Without a collider the surface falls back to this object's own height, and OnFrame never
        // reaches the camera test.
        volume = Get<Collider>();
        var main = World.MainCamera;
        if (main is not null)
        {
            mainCamTransform = main.Transform;
            cameraControl = main.Get<CameraControl>();
            if (cameraControl is not null)
            {
                playerObj = cameraControl.playerObj;
                weaponObj = cameraControl.weaponObj;
            }
        }

        if (playerObj.IsAlive())
        {
            FPSWalkerComponent = playerObj!.Get<FPSRigidBodyWalker>();
            FootstepsComponent = playerObj.Get<Footsteps>();
        }

        if (weaponObj.IsAlive())
        {
            // The weapon root itself is tried first, then its children.
            PlayerWeaponsComponent = weaponObj!.Get<PlayerWeapons>() ?? weaponObj.FindInChildren<PlayerWeapons>(true);
        }

        if (volume is not null && FPSWalkerComponent?.leanCol is { } lean)
        {
            // Takes the lean collider out of collision with the water volume, as it says nothing
            // about the body being in the water.
            World.Physics.SetPairCollides(volume, lean, false);
        }

        // A source of its own is always added, replacing any assigned one. It must not play on
        // enable, because the camera may start above the water.
        audioSource = SceneObject.Add<AudioSource>();
        audioSource.PlayOnEnable = false;
        audioSource.Clip = underwaterSound;
        audioSource.Loop = true;
        audioSource.Volume = 0.8f;

        var look = World.Look;
        fogEnabled = look.Fog;
        origFogColor = look.FogColor;
        origFogDensity = look.FogDensity;
        origFogMode = look.FogMode;
        origLinearFogStart = look.FogStart;
        origLinearFogEnd = look.FogEnd;
        origLightColor = look.AmbientLight;

        // A light assigned beforehand wins; the search runs only when there is none. With no sun
        // at all, later steps skip the colour change.
        SunlightObj ??= FindSun(World);
        if (SunlightObj is not null)
        {
            origSunightColor = SunlightObj.Color;
        }

        if (rippleEffect is not null)
        {
            rippleEffect.Emitting = false;
        }

        if (waterPlane is not null)
        {
            // The scene starts in its above-water state: underside plane and caustics hidden, top
            // plane shown, emitters off and the walker's flags cleared.
            waterPlane.Owner.Deactivate();
            underwaterYpos = waterPlane.Position.Y;
        }

        if (useCausticsLight && causticsLight is not null)
        {
            causticsLight.SceneObject.Deactivate();
        }

        waterPlaneTop?.Owner.Activate();
        swimTimeState = false;
        StopEmitters();
        ResetWalker();
        if (frames.Length > 0)
        {
            // The rate is read only here, so changing fps later has no effect. At 30 a picture
            // lasts about 0.033 s; zero or less counts as 1, which also avoids dividing by zero.
            CallRepeating(nameof(NextFrame), 0f, 1f / Math.Max(1, fps));
        }
    }

    protected override void OnFrame()
    {
        // Runs on every frame while the player is inactive. That costs little: the resets write
        // the same values again, and StopUnderwaterEffects returns at once when the look is
        // already off.
        if (playerObj is not null && !playerObj.IsActive)
        {
            swimTimeState = false;
            StopEmitters();
            ResetWalker();
            StopUnderwaterEffects();
        }

        if (mainCamTransform is null || volume is null)
        {
            return;
        }

        // The tested point sits 0.2 below the camera along the camera's own up axis. With a level
        // view and the surface at 10, the look switches on once the camera drops to about 10.2;
        // looking straight down, the point is at the camera's height.
        var probe = mainCamTransform.Position - (mainCamTransform.Up * 0.2f);
        if (volume.Bounds.Contains(probe))
        {
            StartUnderwaterEffects();
        }
        else
        {
            StopUnderwaterEffects();
        }
    }

    /// <summary>Switches the underwater look on (once), then keeps the plane and particles with the camera.</summary>
    public void StartUnderwaterEffects()
    {
        // Everything in this block happens once per entry. Without the guard the sounds would be
        // resumed and the scene's look rewritten on every frame under water.
        if (!effectsState)
        {
            if (audioSource is not null && audioSource.Clip is not null)
            {
                if (loopStarted)
                {
                    audioSource.Resume();
                }
                else
                {
                    audioSource.Play();
                    loopStarted = true;
                }
            }

            foreach (var source in aboveWaterAudioSources)
            {
                source?.Pause();
            }

            if (particlesEffect is not null)
            {
                particlesEffect.Enabled = true;
                particlesEffect.Emitting = true;
            }

            if (rippleEffect is not null)
            {
                rippleEffect.Emitting = false;
            }

            if (PlayerWeaponsComponent is not null)
            {
                var tint = PlayerWeaponsComponent.waterMuzzleFlashColor;
                // The muzzle flash takes the fog's colour but keeps its own alpha, whether or not
                // the underwater fog is enabled.
                PlayerWeaponsComponent.waterMuzzleFlashColor = new Color(underwaterFogColor.R, underwaterFogColor.G, underwaterFogColor.B, tint.A);
            }

            var look = World.Look;
            // Fog, ambient light and sun each have their own switch, so a zone can change one and
            // leave the others as the scene has them.
            if (underwaterFogEnabled)
            {
                look.Fog = true;
                look.FogColor = underwaterFogColor;
                look.FogDensity = underwaterFogDensity;
                look.FogMode = underwaterFogMode;
                look.FogStart = underwaterLinearFogStart;
                look.FogEnd = underwaterLinearFogEnd;
            }

            if (underwaterLightEnabled)
            {
                look.AmbientLight = underwaterLightColor;
            }

            if (SunlightObj is not null && changeSunlightColor)
            {
                SunlightObj.Color = underwaterSunightColor;
            }

            waterPlane?.Owner.Activate();
            if (useCausticsLight && causticsLight is not null)
            {
                causticsLight.SceneObject.Activate();
            }

            // The top plane gives way to the underwater plane activated above;
            // StopUnderwaterEffects swaps them back.
            waterPlaneTop?.Owner.Deactivate();
            if (cameraControl is not null)
            {
                cameraControl.viewUnderwater = true;
            }

            effectsState = true;
        }

        // From here on the work repeats each frame. The plane follows the player only while the
        // eyes are under, as EnterWater records in holdingBreath; otherwise it stays where it last
        // was.
        if (waterPlane is not null && FPSWalkerComponent is { holdingBreath: true } walker)
        {
            var body = walker.Transform.Position;
            waterPlane.Position = new Vector3(body.X, underwaterYpos, body.Z);
        }

        if (particlesEffect is not null && mainCamTransform is not null)
        {
            var c = mainCamTransform.Position;
            // Particles are kept at least 2.04 below the surface before the forward offset. With
            // the surface at 10 the limit is 7.96: a camera at 9 gets them at 7.96 directly
            // beneath it, one at 5 gets them at its own height and 3.25 ahead.
            var top = SurfaceHeight - 2.04f;
            if (c.Y >= top)
            {
                particlesYPos = top;
                particleForwardPos = 0f;
            }
            else
            {
                particlesYPos = c.Y;
                particleForwardPos = 3.25f;
            }

            // The offset follows the full view direction, tilt included, so looking up or down
            // also shifts the height.
            particlesEffect.Transform.Position = new Vector3(c.X, particlesYPos, c.Z) + (mainCamTransform.Forward * particleForwardPos);
        }
    }

    /// <summary>Switches the underwater look off (once) and puts back what was recorded at start.</summary>
    public void StopUnderwaterEffects()
    {
        // Above water this returns on every frame but the first, so other code may change the
        // scene's look there without being overwritten.
        if (!effectsState)
        {
            return;
        }

        // Pausing keeps the position in the loop, which the next entry relies on when it resumes.
        audioSource?.Pause();
        foreach (var source in aboveWaterAudioSources)
        {
            source?.Resume();
        }

        if (particlesEffect is not null)
        {
            particlesEffect.Emitting = false;
            particlesEffect.Enabled = false;
        }

        // All recorded values go back, even those whose underwater switch is off, so changes made
        // to them since the start are lost at this point.
        var look = World.Look;
        look.Fog = fogEnabled;
        look.FogColor = origFogColor;
        look.FogDensity = origFogDensity;
        look.FogMode = origFogMode;
        look.FogStart = origLinearFogStart;
        look.FogEnd = origLinearFogEnd;
        look.AmbientLight = origLightColor;
        if (SunlightObj is not null && changeSunlightColor)
        {
            SunlightObj.Color = origSunightColor;
        }

        waterPlane?.Owner.Deactivate();
        causticsLight?.SceneObject.Deactivate();
        waterPlaneTop?.Owner.Activate();
        if (cameraControl is not null)
        {
            cameraControl.viewUnderwater = false;
        }

        effectsState = false;
    }

    /// <summary>The next picture of the caustics, while the caustics light is on.</summary>
    public void NextFrame()
    {
        // While the light is off the index stands still, and the sequence later continues from
        // there. The length test also protects the remainder below from a zero divisor, since this
        // method is public.
        if (!useCausticsLight || causticsLight is null || !causticsLight.IsActiveAndEnabled || frames.Length == 0)
        {
            return;
        }

        // Advances before showing, so with three pictures the order is 1, 2, 0, 1.
        index = (index + 1) % frames.Length;
        causticsLight.Pattern = frames[index];
    }

    // The first directional light that is switched on, in the order the world gives them.
    private static Light? FindSun(World world)
    {
        var lights = new List<Light>();
        world.FindAll(lights);
        foreach (var light in lights)
        {
            // Lights on inactive objects are passed over, so a switched-off moon or spare sun is
            // not recoloured.
            if (light.Kind == LightKind.Directional && light.SceneObject.IsActive)
            {
                return light;
            }
        }

        return null;
    }

    private void StopEmitters()
    {
        if (rippleEffect is not null)
        {
            rippleEffect.Emitting = false;
        }

        if (particlesEffect is not null)
        {
            // The floating particles are both stopped and disabled, while the ripple emitter is
            // only stopped, so ripples already on the water are not cut off by this call.
            particlesEffect.Emitting = false;
            particlesEffect.Enabled = false;
        }
    }

    private void ResetWalker()
    {
        if (FPSWalkerComponent is { } walker)
        {
            // The one place that returns the walker to dry land, used at start, on leaving the
            // water and while the player is inactive. The swim and dive start times are left
            // alone, because the next entry stamps them anew.
            walker.inWater = false;
            walker.swimming = false;
            walker.belowWater = false;
            walker.holdingBreath = false;
            walker.canWaterJump = true;
        }
    }
}
