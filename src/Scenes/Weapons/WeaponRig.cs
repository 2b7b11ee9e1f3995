using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Physics;
using Plumbrels.Game;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Weapons;

/// <summary>
/// The player's weapons, put on the weapon root that follows the camera: empty hands, a pistol, a
/// rifle, a shotgun of eight pellets, a bow that fires on release and a grenade, each with its
/// model, clips and sounds, the inventory that switches between them, and the camera's clips.
/// </summary>
public static class WeaponRig
{
    public const int Hands = 0;
    public const int Pistol = 1;
    public const int Rifle = 2;
    public const int Shotgun = 3;
    public const int Bow = 4;
    public const int Grenade = 5;

    /// <summary>The layers shots pass through: the player's body and hit colliders, spent shells, and what ignores rays.</summary>
    public static readonly int BulletMask = ~Layers.Mask(GameLayers.IgnoreRays, GameLayers.PlayerBody, GameLayers.Player, GameLayers.PlayerLean, GameLayers.Zones, GameLayers.Shells);

    /// <summary>Builds every weapon under <paramref name="root"/> and the inventory on it; the pistol comes first.</summary>
    public static PlayerWeapons Build(World world, SceneObject root, SceneObject player, SceneObject camera)
    {
        SoundBank.Load(world);
        root.Layer = GameLayers.PlayerBody;
        for (var i = 0; i < 3; i++)
        {
            var source = root.Add<AudioSource>();
            source.PlayOnEnable = false;
            source.SpatialBlend = 0f;
        }

        // The player starts standing, not running: the first weapon comes up out of its sprint pose.
        if (player.Get<FPSRigidBodyWalker>() is { } walker)
        {
            walker.canRun = false;
        }

        if (player.Get<Ironsights>() is null)
        {
            player.Add<Ironsights>();
        }

        var cameraClips = camera.Get<ClipPlayer>() ?? camera.Add<ClipPlayer>();
        cameraClips.PlayAutomatically = false;
        WeaponClips.AddCameraClips(cameraClips);

        // The weapon root turns with the view and sways; under it the pivot turns the weapon back to
        // neutral and dips it with each step; the weapons hang from the holder under the pivot's child.
        var rig = camera.Transform.Parent?.Owner ?? camera;
        var sway = root.Add<GunSway>();
        sway.playerObj = player;
        sway.cameraObj = rig;
        var pivotObj = WeaponParts.Node(world, "Weapon Pivot", root.Transform, Vector3.Zero);
        var pivot = pivotObj.Add<WeaponPivot>();
        var pivotClips = pivotObj.Add<ClipPlayer>();
        WeaponClips.AddPivotClips(pivotClips);
        pivot.pivot = WeaponParts.Node(world, "Pivot Point", root.Transform, new Vector3(0f, -0.12f, -0.1f)).Transform;
        var pivotChild = WeaponParts.Node(world, "Pivot Child", pivotObj.Transform, Vector3.Zero);
        var holder = WeaponParts.Node(world, "Weapon Holder", pivotChild.Transform, Vector3.Zero);
        var sightsPivot = WeaponParts.Node(world, "Sights Pivot", pivotChild.Transform, new Vector3(0f, -0.1f, 0.15f));

        var sights = player.Get<Ironsights>()!;
        sights.playerObj = player;
        sights.weaponObj = root;
        sights.CameraObj = rig;
        sights.WeapCameraObj = camera.Transform.Find("Weapon Camera")?.Owner.Get<Plumbrels.Engine.Rendering.Camera>();
        sights.pivot = sightsPivot.Transform;
        sights.defaultFov = 65f;
        sights.sprintFov = 72f;
        sights.weaponCamFovDiff = 15f;
        sights.sightsUpSnd = Sound(world, SoundPaths.SightsUp);
        sights.sightsDownSnd = Sound(world, SoundPaths.SightsDown);
        if (player.Get<FPSPlayer>() is { } state)
        {
            state.WeaponPivotComponent = pivot;
        }

        var muzzleSmoke = EffectsRig.Smoke(world, root.Transform, "Muzzle Smoke", 3, 0.06f);
        var barrelSmoke = EffectsRig.Smoke(world, root.Transform, "Barrel Smoke", 1, 0.03f);
        var order = new SceneObject[6];
        var parent = holder;
        order[Hands] = Weapon(world, parent, "Empty Hands", new Vector3(0.16f, -0.2f, 0.32f), 0f, false, m => { WeaponModels.Hands(world, m); return null; }, w =>
        {
            w.unarmed = true;
            w.haveWeapon = true;
            w.doReload = false;
            w.addsToTotalWeaps = false;
            w.droppable = false;
            w.canZoom = false;
        }).SceneObject;
        order[Pistol] = Weapon(world, parent, "Pistol", new Vector3(0.16f, -0.15f, 0.44f), 0.03f, false, m => WeaponModels.Pistol(world, m), w =>
        {
            w.haveWeapon = true;
            w.semiAuto = true;
            w.PistolSprintAnim = true;
            w.fireRate = 0.18f;
            w.bulletsPerClip = 12;
            w.bulletsLeft = 12;
            w.ammo = 48;
            w.reloadTime = 1.2f;
            w.fireSnd = Sound(world, SoundPaths.PistolShot);
            w.reloadSnd = Sound(world, SoundPaths.MagIn);
            w.zoomFOV = 50f;
            Sights(w, new Vector3(-0.16f, 0.088f, 0.03f));
            Shells(w, EffectsRig.PistolShellEntry, 1);
        }).SceneObject;
        order[Rifle] = Weapon(world, parent, "Rifle", new Vector3(0.15f, -0.16f, 0.36f), 0.025f, false, m => WeaponModels.Rifle(world, m), w =>
        {
            w.haveWeapon = true;
            w.fireModeSelectable = true;
            w.burstAndAuto = true;
            w.fireRate = 0.097f;
            w.bulletsPerClip = 30;
            w.bulletsLeft = 30;
            w.ammo = 120;
            w.shotSpread = 0.01f;
            w.fireSnd = Sound(world, SoundPaths.RifleShot);
            w.reloadSnd = Sound(world, SoundPaths.MagOut);
            w.zoomFOV = 42f;
            Sights(w, new Vector3(-0.15f, 0.09f, 0.01f));
            Shells(w, EffectsRig.RifleShellEntry, 5);
        }).SceneObject;
        order[Shotgun] = Weapon(world, parent, "Shotgun", new Vector3(0.15f, -0.16f, 0.34f), 0.05f, false, m => WeaponModels.Shotgun(world, m), w =>
        {
            w.haveWeapon = true;
            w.semiAuto = true;
            w.fireRate = 0.8f;
            // Every pellet is charged as a round: a magazine of six blasts holds 48, and a shell
            // pushed in at a reload is one blast's eight.
            w.projectileCount = 8;
            w.shotSpread = 0.06f;
            w.bulletsPerClip = 48;
            w.bulletsLeft = 48;
            w.bulletsToReload = 8;
            w.reloadTime = 0.5f;
            w.ammo = 192;
            w.force = 120;
            w.fireSnd = Sound(world, SoundPaths.ShotgunShot);
            w.reloadSnd = Sound(world, SoundPaths.Shell);
            w.reloadLastSnd = Sound(world, SoundPaths.Bolt);
            w.zoomFOV = 52f;
            Sights(w, new Vector3(-0.15f, 0.105f, 0.02f));
            Shells(w, EffectsRig.ShotgunShellEntry, 1);
            w.shellEjectDelay = 0.35f;
        }).SceneObject;
        order[Bow] = Weapon(world, parent, "Bow", new Vector3(0.2f, -0.1f, 0.45f), 0.02f, true, m => WeaponModels.Bow(world, m), w =>
        {
            w.haveWeapon = true;
            w.fireOnRelease = true;
            w.doReload = false;
            w.nonReloadWeapon = true;
            w.fireRate = 0.3f;
            w.pullTime = 0.4f;
            w.releaseTime = 0.15f;
            w.ammo = 20;
            w.verticalWeapon = true;
            w.fireSnd = Sound(world, SoundPaths.BowRelease);
            w.pullSnd = Sound(world, SoundPaths.Bolt);

            // An arrow of 50 g leaves at about 6 m/s undrawn and 40 m/s fully drawn.
            w.projectilePoolIndex = EffectsRig.ArrowEntry;
            w.pullProjectileForce = true;
            w.projectileForce = 1.7f;
            w.minimumProjForce = 0.3f;
            w.projSpawnForward = 0.6f;
            Sights(w, new Vector3(-0.2f, 0.1f, -0.05f));
        }).SceneObject;
        order[Grenade] = Weapon(world, parent, "Grenade", new Vector3(0.15f, -0.14f, 0.36f), 0.02f, true, m => WeaponModels.Grenade(world, m), w =>
        {
            w.haveWeapon = true;
            w.fireOnRelease = true;
            w.doReload = false;
            w.fireRate = 0.5f;
            w.pullTime = 0.3f;
            w.releaseTime = 0.2f;
            w.ammo = 3;
            w.maxAmmo = 6;
            // A grenade of 400 g leaves at about 14 m/s, turning over.
            w.projectilePoolIndex = EffectsRig.GrenadeEntry;
            w.projectileForce = 5.5f;
            w.projRotUp = 2f;
            w.projSpawnForward = 0.6f;
            w.cycleSelect = true;
            w.pullSnd = Sound(world, SoundPaths.Pickup);
            w.canZoom = false;
        }).SceneObject;

        foreach (var obj in order)
        {
            if (obj.Get<WeaponBehavior>() is { IsGun: true, unarmed: false } gun && gun.muzzleFlash is not null)
            {
                gun.muzzleSmokeParticles = muzzleSmoke;
                gun.barrelSmokeParticles = barrelSmoke;
                gun.muzzleSmokeOffset = new Vector3(0.1f, -0.08f, 0.35f);
                gun.barrelSmokeOffset = new Vector3(0.1f, -0.08f, 0.3f);
                gun.muzzleLightObj = MuzzleLight(world, gun.muzzleFlash);

                // Our lights are stronger per unit than the flash's usual 8: this lights the near
                // ground and the hands for a moment without washing them out.
                gun.muzzleLightIntensity = 2.5f;
            }
        }

        var weapons = root.Add<PlayerWeapons>();
        weapons.followCameraRotation = false;
        weapons.playerObj = player;
        weapons.cameraObj = camera;
        weapons.weaponOrder = order;
        WorldObjects.Pickups.GiveDrops(order);
        weapons.grenadeOrder = [order[Grenade]];
        weapons.firstWeapon = Pistol;
        weapons.backupWeapon = Pistol;
        weapons.changesnd = Sound(world, SoundPaths.WeaponSwitch);
        return weapons;
    }

    /// <summary>The inventory slot of each weapon the shop sells, by the shop's weapon index.</summary>
    public static readonly int[] ShopSlots = [Pistol, Rifle];

    /// <summary>Lets the player carry every weapon he owns from the shop, loaded, on top of what the scene gives.</summary>
    public static OwnedWeapons CarryOwned(PlayerWeapons weapons)
    {
        var owned = weapons.SceneObject.Add<OwnedWeapons>();
        owned.weapons = weapons;
        owned.slots = ShopSlots;
        return owned;
    }

    /// <summary>
    /// Gives the player only the weapon in <paramref name="slot"/> (and empty hands), loaded with
    /// <paramref name="bullets"/> and <paramref name="reserve"/> rounds to reload from, and makes it the
    /// weapon the match judges. Returns that weapon.
    /// </summary>
    public static WeaponBehavior? Arm(PlayerWeapons weapons, int slot, int bullets, int reserve, GameController? match = null)
    {
        if (weapons.BehaviorOf(slot) is not { } chosen)
        {
            Log.Warning($"WeaponRig: there is no weapon in slot {slot} to arm.");
            return null;
        }

        for (var i = 1; i < weapons.weaponOrder.Length; i++)
        {
            // What the player does not carry has nothing in it either: a grenade left with rounds
            // would still answer the throw key.
            if (weapons.BehaviorOf(i) is { } other && i != slot)
            {
                other.haveWeapon = false;
                other.ammo = 0;
                other.bulletsLeft = 0;
            }
        }

        chosen.bulletsPerClip = Math.Max(chosen.bulletsPerClip, bullets);
        chosen.bulletsLeft = bullets;
        chosen.ammo = reserve;
        weapons.firstWeapon = slot;
        weapons.backupWeapon = slot;
        if (match is not null)
        {
            match.selectedWeapon = chosen;
        }

        return chosen;
    }

    private static WeaponBehavior Weapon(World world, SceneObject root, string name, Vector3 rest, float kick, bool drawn,
        Func<Transform, Transform?> model, Action<WeaponBehavior> setup)
    {
        var obj = WeaponParts.Node(world, name, root.Transform, Vector3.Zero);
        WeaponClips.AddSprintClips(obj.Add<ClipPlayer>());
        var mesh = WeaponParts.Node(world, "Model", obj.Transform, rest);
        WeaponClips.AddModelClips(mesh.Add<ClipPlayer>(), rest, kick, drawn);
        var behavior = obj.Add<WeaponBehavior>();
        behavior.weaponMesh = mesh;
        behavior.muzzleFlash = model(mesh.Transform);
        behavior.bulletMask = BulletMask;
        behavior.noammoSnd = Sound(world, SoundPaths.EmptyClick);
        behavior.readySnd = Sound(world, SoundPaths.WeaponSwitch);
        behavior.meleeSnd = Sound(world, SoundPaths.Melee);

        // The model's rest place is the hip pose already; the sights add nothing to it there.
        behavior.weaponUnzoomXPosition = 0f;
        behavior.weaponUnzoomYPosition = 0f;
        behavior.shellEjectPosition = WeaponParts.Node(world, "Ejection Port", mesh.Transform, new Vector3(0.03f, 0.04f, 0.05f)).Transform;
        behavior.shellEjectPosition.LocalRotation = Plumbrels.Engine.Mathematics.Rotations.FromEuler(0f, 90f, 0f);
        setup(behavior);
        return behavior;
    }

    // The aim pose: where the weapon object goes so its sights sit on the middle of the view.
    private static void Sights(WeaponBehavior w, Vector3 zoom)
    {
        w.weaponZoomXPosition = w.weaponBackstabXPosition = zoom.X;
        w.weaponZoomYPosition = w.weaponBackstabYPosition = zoom.Y;
        w.weaponZoomZPosition = w.weaponBackstabZPosition = zoom.Z;
    }

    private static void Shells(WeaponBehavior w, int entry, int smokeAfter)
    {
        w.spawnShell = true;
        w.shellRBPoolIndex = entry;
        w.barrelSmokeShots = smokeAfter;
    }

    private static SceneObject MuzzleLight(World world, Transform flash)
    {
        var obj = world.CreateObject("Muzzle Light", flash.Parent);
        obj.Transform.LocalPosition = flash.LocalPosition + new Vector3(0f, 0.02f, 0.05f);
        var light = obj.Add<Plumbrels.Engine.Rendering.Light>();
        light.Kind = Plumbrels.Engine.Rendering.LightKind.Point;
        light.Color = new Plumbrels.Engine.Mathematics.Color(1f, 0.75f, 0.4f, 1f);
        light.Range = 3f;
        light.Intensity = 8f;
        light.Enabled = false;
        return obj;
    }

    private static AudioClip? Sound(World world, string path) =>
        world.Resources.Contains(path) ? world.Resources.Load<AudioClip>(path) : null;
}
