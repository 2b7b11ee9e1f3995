using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

public sealed partial class FPSPlayer
{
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
        IronsightsComponent = GetComponent<Plumbrels.Game.Weapons.Ironsights>();
        InputComponent = GetComponent<InputControl>();
        FPSWalkerComponent = GetComponent<FPSRigidBodyWalker>();
        MouseLookComponent = mainCamTransform?.Parent?.Owner.GetComponent<SmoothMouseLook>();
        CameraControlComponent = mainCamTransform?.Owner.GetComponent<CameraControl>();
        weaponObj = CameraControlComponent?.weaponObj;
        menuDisplayed = false;
        NPCMgrObj = World.Find("NPC Manager");

        SceneObject.GetComponents(sourceList);
        aSources = [.. sourceList];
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
        useReleaseTime = -8f;

        var physics = World.Physics;
        physics.IgnoreLayerCollision(11, 12);
        physics.IgnoreLayerCollision(12, 12);
        physics.IgnoreLayerCollision(8, 2);
        physics.IgnoreLayerCollision(8, 13);
        physics.IgnoreLayerCollision(8, 12);
        physics.IgnoreLayerCollision(8, 11);
        physics.IgnoreLayerCollision(8, 10);

        StartLevelFade(true);

        var rotation = Transform.Rotation;
        if (healthGuiObj is not null)
        {
            healthGuiObjInstance = Instantiate(healthGuiObj, Vector3.Zero, rotation);
        }

        if (showHelpText && helpGuiObj is not null)
        {
            helpGuiObjInstance = Instantiate(helpGuiObj, Vector3.Zero, rotation);
        }

        StartCrosshair();

        if (healthGuiObjInstance is not null)
        {
            HealthText = healthGuiObjInstance.GetComponent<HealthText>();
            healthGuiObjInstance.GetComponentsInChildren(healthTexts, true);
            HealthText2 = [.. healthTexts];
            healthGuiText = HealthText?.GetComponent<OverlayText>();
            if (HealthText2.Length < 2)
            {
                Log.Info($"{this}: the health display should hold its text twice; it holds {HealthText2.Length}.");
            }

            SetHealthTexts(hitPoints);
            if (!showHealth)
            {
                healthGuiObjInstance.SetActive(false);
            }
        }
        else
        {
            Log.Info($"{this}: no health display template.");
        }

        if (usePlayerHunger && hungerGuiObj is not null)
        {
            hungerGuiObjInstance = Instantiate(hungerGuiObj, Vector3.Zero, rotation);
            HungerText = hungerGuiObjInstance.GetComponent<HungerText>();
            hungerGuiObjInstance.GetComponentsInChildren(hungerTexts, true);
            HungerText2 = [.. hungerTexts];
            HungerGUIText = HungerText?.GetComponent<OverlayText>();
            SetHungerTexts(hungerPoints);
        }

        if (usePlayerThirst && thirstGuiObj is not null)
        {
            thirstGuiObjInstance = Instantiate(thirstGuiObj, Vector3.Zero, rotation);
            ThirstText = thirstGuiObjInstance.GetComponent<ThirstText>();
            thirstGuiObjInstance.GetComponentsInChildren(thirstTexts, true);
            ThirstText2 = [.. thirstTexts];
            ThirstGUIText = ThirstText?.GetComponent<OverlayText>();
            SetThirstTexts(thirstPoints);
        }
    }

    /// <summary>A fresh copy of the level fade: in from black, or out to black and then the reload.</summary>
    private void StartLevelFade(bool fadeIn)
    {
        if (levelLoadFadeObj is null)
        {
            if (!fadeIn)
            {
                // Without a fade there is still a level to load again.
                World.Scenes.Reload();
            }

            return;
        }

        var copy = Instantiate(levelLoadFadeObj, Vector3.Zero, Quaternion.Identity);
        var fade = copy.GetComponent<LevelLoadFade>() ?? copy.AddComponent<LevelLoadFade>();
        fade.FadeAndLoadLevel(Color.Black, 2f, fadeIn);
    }

    /// <summary>A fresh copy of the pain flash in <paramref name="color"/>, fading over 0.75 s.</summary>
    private void FlashPain(Color color)
    {
        if (painFadeObj is null)
        {
            return;
        }

        var copy = Instantiate(painFadeObj, Vector3.Zero, Quaternion.Identity);
        var fade = copy.GetComponent<PainFade>() ?? copy.AddComponent<PainFade>();
        fade.FadeIn(color, painTexture, 0.75f);
    }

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
