using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Physics;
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

    /// <summary>The layers shots pass through: the player's body and hit colliders, and what ignores rays.</summary>
    public static readonly int BulletMask = ~Layers.Mask(2, 8, 11, 20);

    /// <summary>Builds every weapon under <paramref name="root"/> and the inventory on it; the pistol comes first.</summary>
    public static PlayerWeapons Build(World world, SceneObject root, SceneObject player, SceneObject camera)
    {
        SoundBank.Load(world);
        root.Layer = WeaponParts.Layer;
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

        var order = new SceneObject[6];
        order[Hands] = Weapon(world, root, "Empty Hands", new Vector3(0.16f, -0.2f, 0.32f), 0f, false, m => { WeaponModels.Hands(world, m); return null; }, w =>
        {
            w.unarmed = true;
            w.haveWeapon = true;
            w.doReload = false;
            w.addsToTotalWeaps = false;
            w.droppable = false;
        }).SceneObject;
        order[Pistol] = Weapon(world, root, "Pistol", new Vector3(0.16f, -0.15f, 0.44f), 0.03f, false, m => WeaponModels.Pistol(world, m), w =>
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
        }).SceneObject;
        order[Rifle] = Weapon(world, root, "Rifle", new Vector3(0.15f, -0.16f, 0.36f), 0.025f, false, m => WeaponModels.Rifle(world, m), w =>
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
        }).SceneObject;
        order[Shotgun] = Weapon(world, root, "Shotgun", new Vector3(0.15f, -0.16f, 0.34f), 0.05f, false, m => WeaponModels.Shotgun(world, m), w =>
        {
            w.haveWeapon = true;
            w.semiAuto = true;
            w.fireRate = 0.8f;
            w.projectileCount = 8;
            w.shotSpread = 0.06f;
            w.bulletsPerClip = 8;
            w.bulletsLeft = 8;
            w.bulletsToReload = 1;
            w.reloadTime = 0.5f;
            w.ammo = 32;
            w.force = 120;
            w.fireSnd = Sound(world, SoundPaths.ShotgunShot);
            w.reloadSnd = Sound(world, SoundPaths.Shell);
            w.reloadLastSnd = Sound(world, SoundPaths.Bolt);
        }).SceneObject;
        order[Bow] = Weapon(world, root, "Bow", new Vector3(0.08f, -0.1f, 0.42f), 0.02f, true, m => WeaponModels.Bow(world, m), w =>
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
        }).SceneObject;
        order[Grenade] = Weapon(world, root, "Grenade", new Vector3(0.15f, -0.14f, 0.36f), 0.02f, true, m => WeaponModels.Grenade(world, m), w =>
        {
            w.haveWeapon = true;
            w.fireOnRelease = true;
            w.doReload = false;
            w.fireRate = 0.5f;
            w.pullTime = 0.3f;
            w.releaseTime = 0.2f;
            w.ammo = 3;
            w.maxAmmo = 6;
            w.projectilePoolIndex = 1;
            w.cycleSelect = true;
            w.pullSnd = Sound(world, SoundPaths.Pickup);
        }).SceneObject;

        var weapons = root.Add<PlayerWeapons>();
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
        obj.Add<WeaponRaise>();
        var mesh = WeaponParts.Node(world, "Model", obj.Transform, rest);
        WeaponClips.AddModelClips(mesh.Add<ClipPlayer>(), rest, kick, drawn);
        var behavior = obj.Add<WeaponBehavior>();
        behavior.weaponMesh = mesh;
        behavior.muzzleFlash = model(mesh.Transform);
        behavior.bulletMask = BulletMask;
        behavior.noammoSnd = Sound(world, SoundPaths.EmptyClick);
        behavior.readySnd = Sound(world, SoundPaths.WeaponSwitch);
        behavior.meleeSnd = Sound(world, SoundPaths.Melee);
        setup(behavior);
        return behavior;
    }

    private static AudioClip? Sound(World world, string path) =>
        world.Resources.Contains(path) ? world.Resources.Load<AudioClip>(path) : null;
}
