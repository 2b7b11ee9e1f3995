using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Scenes.Player;

/// <summary>
/// The player that every play scene places. Under one root (which the player state dissolves when
/// it starts) it holds the player's body with its input record, state, walker, collider and voices;
/// the camera rig with the main camera and the weapon camera; the weapon holder; and the in-match
/// overlay with the look area, the on-screen "Fire" and "Zoom" buttons and the look sensitivity.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>Eye height over the player's feet.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>The use ray's reach before the walker's height correction.</summary>
    public const float UseReach = 2.6f;

    /// <summary>Look sensitivity: drag pixels per unit of look delta. 0 is never allowed.</summary>
    public const float MinSensitivity = 5f;
    public const float MaxSensitivity = 50f;
    public const float DefaultSensitivity = 20f;

    public static readonly Template Template = new("Player Template", Build);

    /// <summary>
    /// Places the player with its feet at <paramref name="position"/>, facing <paramref name="yaw"/>
    /// degrees; <paramref name="configure"/> may set the copy's parts before any of them starts.
    /// </summary>
    public static SceneObject Place(World world, Vector3 position, float yaw = 0f, Action<SceneObject>? configure = null) =>
        Template.Spawn(world, position, Rotations.FromEuler(0f, yaw, 0f), root =>
        {
            // The look turns the rig from its own yaw, not from the rig's pose, and the root that
            // carried the pose is gone once the player starts: the look has to start at the yaw.
            root.FindInChildren<SmoothMouseLook>(true)!.rotationX = yaw;
            configure?.Invoke(root);
        });

    private static SceneObject Build(World world)
    {
        var root = world.CreateObject("Player Template");

        // The body: capsule, physics, voices, and the behaviours that make it the player.
        var player = world.CreateObject("Player", root.Transform);
        player.Tag = Tags.Player;
        player.Layer = GameLayers.Player;
        player.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var body = player.Add<RigidBody>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        var capsule = player.Add<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        var voice = player.Add<AudioSource>();
        voice.PlayOnEnable = false;
        var hitmark = player.Add<AudioSource>();
        hitmark.PlayOnEnable = false;

        var state = player.Add<FPSPlayer>();
        player.Add<DamageDirection>().markers = PlayerDisplays.HitDirectionMarkers();
        player.Add<AirMeter>();
        var controls = player.Add<InputControl>();
        var walker = player.Add<FPSRigidBodyWalker>();
        var drag = player.Add<DragRigidbody>();
        drag.layersToDrag = Layers.Mask(GameLayers.World);
        drag.reachDistance = GrabReach(capsule.Height);
        player.Add<WorldRecenter>();

        var lean = world.CreateObject("Lean Collider", player.Transform);
        lean.Layer = GameLayers.PlayerLean;
        lean.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var leanShape = lean.Add<SphereCollider>();
        leanShape.Radius = 0.3f;
        leanShape.IsTrigger = true;
        lean.Add<LeanColliderDamage>();

        var visible = world.CreateObject("Body", player.Transform);
        visible.Layer = GameLayers.PlayerBody;

        // The camera rig: the rig turns with the look, the main camera sits in it at eye height.
        var rig = world.CreateObject("Camera Rig", root.Transform);
        rig.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        rig.Add<SmoothMouseLook>();
        var cameraObj = world.CreateObject("Main Camera", rig.Transform);
        cameraObj.Tag = Camera.MainTag;
        var camera = cameraObj.Add<Camera>();
        camera.FieldOfView = 65f;
        camera.Near = 0.05f;
        camera.Far = 500f;
        camera.CullingMask = ~Layers.Mask(GameLayers.PlayerBody);
        cameraObj.Add<AudioListener>();

        var weaponCameraObj = world.CreateObject("Weapon Camera", cameraObj.Transform);
        var weaponCamera = weaponCameraObj.Add<Camera>();
        weaponCamera.Clear = CameraClear.DepthOnly;
        weaponCamera.DrawOrder = 1f;
        weaponCamera.CullingMask = Layers.Mask(GameLayers.PlayerBody);
        weaponCamera.Near = 0.02f;
        weaponCamera.FieldOfView = 50f;

        var weapons = world.CreateObject("Weapons", root.Transform);
        weapons.Layer = GameLayers.PlayerBody;
        weapons.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);

        var cameraControl = cameraObj.Add<CameraControl>();
        cameraControl.playerObj = player;
        cameraControl.weaponObj = weapons;

        // Movement: the walker's rig and root, the footsteps, the head bob and the camera's clips.
        walker.mainObj = root;
        walker.CameraObj = rig;
        var footsteps = player.Add<Footsteps>();
        FootstepSounds.Fill(footsteps);
        Levels.Kit.Nature.GiveFoliage(footsteps);
        CameraAnimations.AddTo(cameraObj.Add<ClipPlayer>());
        HeadBob.AddTo(cameraObj);
        WeaponRig.Build(world, weapons, player, cameraObj);
        EffectsRig.Build(world, root.Transform, weapons);
        CameraSetUp(player, cameraObj, weaponCameraObj, weapons);

        // What the player state creates and plays.
        state.weaponCameraObj = weaponCameraObj;
        state.children = [player, rig, weapons];
        state.painFadeObj = PlayerDisplays.PainFlash;
        state.levelLoadFadeObj = PlayerDisplays.LevelFade;
        state.healthGuiObj = PlayerDisplays.Health;
        state.ammoGuiObj = PlayerDisplays.Ammo;
        state.hungerGuiObj = PlayerDisplays.Hunger;
        state.thirstGuiObj = PlayerDisplays.Thirst;
        state.helpGuiObj = PlayerDisplays.Help;
        state.CrosshairGuiObj = PlayerDisplays.Crosshair;
        state.hitmarkerGuiObj = PlayerDisplays.Hitmarker;
        state.painTexture = new Texture(1, 1, "pain");
        state.aimingReticle = Reticles.Aiming;
        state.dotReticle = Reticles.Dot;
        state.crossReticle = Reticles.Cross;
        state.hitmarkerReticle = Reticles.HitMarker;
        state.pickupReticle = Reticles.Pickup;
        state.swapReticle = Reticles.Swap;
        state.noPickupReticle = Reticles.NoPickup;
        state.crosshairSize = 0.03f;
        state.rayMask = WeaponRig.BulletMask;

        // The use ray reaches this less the capsule's 0.24 m under 2.24. The standing eye is 1.9 m
        // up, so 2.36 m along the view takes what lies on the ground up to about 1.4 m from the feet.
        state.reachDistance = UseReach;
        state.painLittle = PlayerSounds.Get(world, PlayerSounds.PainLittle);
        state.painBig = PlayerSounds.Get(world, PlayerSounds.PainBig);
        state.painDrown = PlayerSounds.Get(world, PlayerSounds.PainDrown);
        state.die = PlayerSounds.Get(world, PlayerSounds.Die);
        state.dieDrown = PlayerSounds.Get(world, PlayerSounds.DieDrown);
        state.jumpfx = PlayerSounds.Get(world, PlayerSounds.Jump);
        state.enterBulletTimeFx = PlayerSounds.Get(world, PlayerSounds.EnterBulletTime);
        state.exitBulletTimeFx = PlayerSounds.Get(world, PlayerSounds.ExitBulletTime);
        state.hitMarker = PlayerSounds.Get(world, PlayerSounds.HitMarker);

        BuildOverlay(world, root, controls);
        return root;
    }

    // Two cameras: the weapon camera draws the weapon layer over the world. The weapons keep their
    // real size and the near planes stay as the cameras were made, so the switch changes nothing
    // seen until a scene asks for the one-camera set-up.
    private static void CameraSetUp(SceneObject player, SceneObject main, SceneObject weaponCamera, SceneObject weapons)
    {
        var setUp = player.Add<ReconfigureTemplate>();
        setUp.MainCamera = main;
        setUp.WeaponCamera = weaponCamera;
        setUp.WeaponObj = weapons;
        setUp.mainTwoCamMask = main.Get<Camera>()!.CullingMask;
        setUp.mainOneCamMask = -1;
        setUp.twoCamNearPlane = main.Get<Camera>()!.Near;
        setUp.weaponCamNearPlane = weaponCamera.Get<Camera>()!.Near;
        setUp.oneCamNearPlane = 0.02f;
        setUp.twoCamWeaponScale = 1f;
        setUp.oneCamWeaponScale = 1f;
    }

    // The in-match overlay: the look area under everything, the sensitivity slider at the top right,
    // and the on-screen fire and zoom buttons at the bottom right (fingers use them; on the desktop the
    // mouse buttons are these two).
    private static void BuildOverlay(World world, SceneObject root, InputControl controls)
    {
        Game.Frontend.PadMenus.Install(world);
        var canvasObj = world.CreateObject("Player Overlay", root.Transform);
        var canvas = canvasObj.Add<Canvas>();
        canvasObj.Add<Game.Frontend.PadNotice>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.Scaling = CanvasScaling.FitScreen;

        var look = world.CreateObject("Look Area", canvasObj.Transform);
        var lookRect = look.Add<ElementRect>().Stretch();
        look.Add<Image>().Color = Color.Transparent;
        var scroller = look.Add<CameraScroller>();
        scroller.toucharea = lookRect;
        scroller.inputcontrol = controls;

        var sliderObj = world.CreateObject("Look Sensitivity", canvasObj.Transform);
        sliderObj.Add<ElementRect>().Place(new Vector2(1f, 1f), new Vector2(-130f, -30f), new Vector2(220f, 18f));
        sliderObj.Add<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        var fillObj = world.CreateObject("Fill", sliderObj.Transform);
        var fill = fillObj.Add<ElementRect>().Stretch();
        fillObj.Add<Image>().Color = new Color(1f, 1f, 1f, 0.35f);
        fillObj.Get<Image>()!.PointerTarget = false;
        var slider = sliderObj.Add<Slider>();
        slider.Fill = fill;
        slider.Min = MinSensitivity;
        slider.Max = MaxSensitivity;
        slider.Value = DefaultSensitivity;
        scroller.touchSenstivityslider = slider;
        controls.touchSensivityBar = slider;

        // The slider keeps the look's sensitivity, which the settings screen sets; it is not shown.
        sliderObj.Deactivate();
        controls.cameraScroller = scroller;

        // Above the ammo line at the bottom right.
        var fire = HeldButton(world, canvasObj, "Fire", new Vector2(-110f, 215f), 140f);
        var zoom = HeldButton(world, canvasObj, "Zoom", new Vector2(-110f, 370f), 100f);
        canvasObj.Add<OnScreenControls>().Buttons = [fire, zoom];
    }

    private static SceneObject HeldButton(World world, SceneObject canvas, string name, Vector2 position, float size)
    {
        var obj = world.CreateObject(name, canvas.Transform);
        obj.Add<ElementRect>().Place(new Vector2(1f, 0f), position, new Vector2(size, size));
        obj.Add<Image>().Color = new Color(1f, 1f, 1f, 0.12f);
        obj.Add<HeldButton>().ButtonName = name;
        return obj;
    }

    // The grab takes its reach divided by (1 − the capsule's difference from 2.24 m over its height)
    // while the use ray adds that difference to its own: this reach makes the two the same, so a
    // body the use ray reaches (and whose hand the crosshair shows) is one a hold of use can lift.
    private static float GrabReach(float capsuleHeight)
    {
        var heightMod = capsuleHeight - 2.24f;
        return (UseReach + heightMod) * (1f - (heightMod / capsuleHeight));
    }
}
