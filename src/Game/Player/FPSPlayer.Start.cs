/*
 * Prepares the player at level start and holds the helpers that spawn its fades and write its
 * displays. OnStart gathers other behaviours, audio sources and settings into fields the frame
 * code reads, resets time and use state, sets which layers collide, then spawns the displays. It
 * keeps the texts found on each display, so the Set...Texts methods can write later values to
 * them. Templates may be absent; their display or fade is then left out.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

public sealed partial class FPSPlayer
{
    /// <summary>
    /// Buffers for the searches in OnStart; each result is then copied to a public array.
    /// </summary>
    private readonly List<AudioSource> sourceList = [];
    private readonly List<HealthText> healthTexts = [];
    private readonly List<HungerText> hungerTexts = [];
    private readonly List<ThirstText> thirstTexts = [];

    protected override void OnStart()
    {
        if (removeTemplateRoot && Transform.Parent is { } root)
        {
            // The template's root only held the player's parts together: let them stand on their own.
            root.DetachChildren();
            Destroy(root.Owner);
        }

        mainCamTransform = World.MainCamera?.Transform;
        settings = PlayerSettings.For(World);
        IronsightsComponent = Get<Plumbrels.Game.Weapons.Ironsights>();
        InputComponent = Get<InputControl>();
        FPSWalkerComponent = Get<FPSRigidBodyWalker>();
        WorldRecenterComponent = Get<WorldRecenter>();
        // Mouse look sits on the camera's parent, camera control on the camera itself; without a
        // main camera both are null, and weaponObj with them.
        MouseLookComponent = mainCamTransform?.Parent?.Owner.Get<SmoothMouseLook>();
        CameraControlComponent = mainCamTransform?.Owner.Get<CameraControl>();
        weaponObj = CameraControlComponent?.weaponObj;
        menuDisplayed = false;
        NPCMgrObj = World.Find("NPC Manager");

        SceneObject.GetAll(sourceList);
        aSources = [.. sourceList];
        // Order matters: the first source found becomes otherfx, the second hitmarkfx, which stays
        // null when there is only one.
        otherfx = aSources.Length > 0 ? aSources[0] : null;
        hitmarkfx = aSources.Length > 1 ? aSources[1] : null;
        if (otherfx is not null)
        {
            otherfx.SpatialBlend = 0f;
        }

        if (hitmarkfx is not null)
        {
            hitmarkfx.SpatialBlend = 0f;
        }

        Time.Scale = 1f;
        initialFixedTime = Time.FixedDelta;
        usePressTime = 0f;
        // Press at 0 and release at -8 lie 8 s apart, over the 0.4 s of UseTapTime, so UseObject
        // sees no tap before a real press and release.
        useReleaseTime = -8f;

        var physics = World.Physics;
        // Layer 8 stops colliding with 2, 10, 11, 12 and 13, and layer 12 with 11 and itself. This
        // is set on the world's physics, so it holds for all objects on those layers.
        physics.SetLayersCollide(11, 12, false);
        physics.SetLayersCollide(12, 12, false);
        physics.SetLayersCollide(8, 2, false);
        physics.SetLayersCollide(8, 13, false);
        physics.SetLayersCollide(8, 12, false);
        physics.SetLayersCollide(8, 11, false);
        physics.SetLayersCollide(8, 10, false);

        StartLevelFade(true);

        var rotation = Transform.Rotation;
        if (healthGuiObj is not null)
        {
            healthGuiObjInstance = Spawn(healthGuiObj, Vector3.Zero, rotation);
        }

        if (showHelpText && helpGuiObj is not null)
        {
            helpGuiObjInstance = Spawn(helpGuiObj, Vector3.Zero, rotation);
        }

        StartCrosshair();

        if (healthGuiObjInstance is not null)
        {
            HealthText = healthGuiObjInstance.Get<HealthText>();
            // SetHealthTexts writes to HealthText and to entry 1 of this array, so with fewer than
            // two entries only HealthText follows the health.
            healthGuiObjInstance.FindAllInChildren(healthTexts, true);
            HealthText2 = [.. healthTexts];
            healthGuiText = HealthText?.Get<OverlayText>();
            if (HealthText2.Length < 2)
            {
                Log.Info($"{this}: the health display should hold its text twice; it holds {HealthText2.Length}.");
            }

            // Sets the number only; the colour comes with the first frame, when ApplyPalette
            // compares the settings version with its starting -1.
            SetHealthTexts(hitPoints);
            if (!showHealth)
            {
                healthGuiObjInstance.Deactivate();
            }
        }
        else
        {
            Log.Info($"{this}: no health display template.");
        }

        // The display is made only if hunger is on now; StepHunger and SetHungerTexts also work
        // without one.
        if (usePlayerHunger && hungerGuiObj is not null)
        {
            hungerGuiObjInstance = Spawn(hungerGuiObj, Vector3.Zero, rotation);
            HungerText = hungerGuiObjInstance.Get<HungerText>();
            hungerGuiObjInstance.FindAllInChildren(hungerTexts, true);
            HungerText2 = [.. hungerTexts];
            HungerGUIText = HungerText?.Get<OverlayText>();
            SetHungerTexts(hungerPoints);
        }

        if (usePlayerThirst && thirstGuiObj is not null)
        {
            thirstGuiObjInstance = Spawn(thirstGuiObj, Vector3.Zero, rotation);
            ThirstText = thirstGuiObjInstance.Get<ThirstText>();
            thirstGuiObjInstance.FindAllInChildren(thirstTexts, true);
            ThirstText2 = [.. thirstTexts];
            ThirstGUIText = ThirstText?.Get<OverlayText>();
            SetThirstTexts(thirstPoints);
        }
    }

    /// <summary>A fresh copy of the level fade: in from black, or out to black and then the reload.</summary>
    private void StartLevelFade(bool fadeIn)
    {
        if (levelLoadFadeObj is null)
        {
            // The fade normally brings the reload with it, so fading out without a template must
            // reload here; fading in needs nothing.
            if (!fadeIn)
            {
                // Without a fade there is still a level to load again.
                World.Scenes.Reload();
            }

            return;
        }

        var copy = Spawn(levelLoadFadeObj, Vector3.Zero, Quaternion.Identity);
        var fade = copy.Get<LevelLoadFade>() ?? copy.Add<LevelLoadFade>();
        fade.FadeAndLoadLevel(Color.Black, 2f, fadeIn);
    }

    /// <summary>A fresh copy of the pain flash in <paramref name="color"/>, fading over 0.75 s.</summary>
    private void FlashPain(Color color)
    {
        if (painFadeObj is null)
        {
            return;
        }

        var copy = Spawn(painFadeObj, Vector3.Zero, Quaternion.Identity);
        var fade = copy.Get<PainFade>() ?? copy.Add<PainFade>();
        fade.FadeIn(color, painTexture, 0.75f);
    }

    /// <summary>
    /// HealthText2 is empty until OnStart fills it, so the length test also covers a player with no
    /// display.
    /// </summary>
    private void SetHealthTexts(float value)
    {
        if (HealthText is not null)
        {
            HealthText.healthGui = value;
        }

        if (HealthText2.Length > 1)
        {
            HealthText2[1].healthGui = value;
        }
    }

    private void SetHungerTexts(float value)
    {
        if (HungerText is not null)
        {
            HungerText.hungerGui = value;
        }

        if (HungerText2.Length > 1)
        {
            HungerText2[1].hungerGui = value;
        }
    }

    private void SetThirstTexts(float value)
    {
        if (ThirstText is not null)
        {
            ThirstText.thirstGui = value;
        }

        if (ThirstText2.Length > 1)
        {
            ThirstText2[1].thirstGui = value;
        }
    }
}
