using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Sounds;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Scenes.WorldObjects;

/// <summary>
/// Pickups the player takes with the use key: each weapon's pickup (also what a thrown-away weapon
/// lands as), ammunition boxes, health packs, food and drink. Every pickup is tagged "Usable", lies
/// on layer 0 and sounds "Sounds/Pickup" when taken and "Sounds/Weapon/EmptyClick" when full.
/// </summary>
public static class Pickups
{
    private static readonly Mesh Cube = Primitives.Cube();

    // Slot by slot (hands have none): name, size and colour of the box the weapon lies in.
    private static readonly (string Name, Vector3 Size, Color Color)[] Weapons =
    [
        (string.Empty, Vector3.Zero, Color.White),
        ("Pistol", new Vector3(0.3f, 0.12f, 0.06f), new Color(0.26f, 0.27f, 0.3f, 1f)),
        ("Rifle", new Vector3(0.9f, 0.14f, 0.06f), new Color(0.35f, 0.25f, 0.15f, 1f)),
        ("Shotgun", new Vector3(0.95f, 0.12f, 0.07f), new Color(0.45f, 0.3f, 0.18f, 1f)),
        ("Bow", new Vector3(0.08f, 1f, 0.2f), new Color(0.55f, 0.4f, 0.2f, 1f)),
        ("Grenade", new Vector3(0.12f, 0.14f, 0.12f), new Color(0.25f, 0.35f, 0.2f, 1f)),
    ];

    // The captions of their pickup sounds, made once for every copy.
    private static readonly string[] WeaponCaptions = Array.ConvertAll(Weapons, w => "Picked up the " + w.Name.ToLowerInvariant());
    private static readonly string[] AmmoCaptions = Array.ConvertAll(Weapons, w => "Picked up " + w.Name.ToLowerInvariant() + " ammo");

    private static readonly Template?[] WeaponTemplates = MakeWeaponTemplates();

    /// <summary>The pickup of the weapon in <paramref name="slot"/>, or null for a slot without one.</summary>
    public static Template? WeaponPickupOf(int slot) => (uint)slot < (uint)WeaponTemplates.Length ? WeaponTemplates[slot] : null;

    /// <summary>What a soldier's rifle lands as when he dies: its pickup, with a full magazine and one more to reload.</summary>
    public static readonly Template SoldierRifle = new("Soldier Rifle Pickup", world =>
    {
        var obj = WeaponPickupObject(world, WeaponRig.Rifle);
        obj.Get<WeaponPickup>()!.rounds = 60;
        return obj;
    });

    /// <summary>Every weapon but the hands lands as its pickup when thrown away.</summary>
    public static void GiveDrops(SceneObject[] weaponOrder)
    {
        for (var i = 1; i < weaponOrder.Length; i++)
        {
            if (weaponOrder[i]?.Get<Game.Weapons.WeaponBehavior>() is { } weapon)
            {
                weapon.weaponDropObj = WeaponPickupOf(i);
            }
        }
    }

    /// <summary>A rack at <paramref name="at"/> that puts a fresh pickup of the weapon in <paramref name="slot"/> there <paramref name="spawnTime"/> s after one is taken.</summary>
    public static WeaponSpawn WeaponRack(World world, Vector3 at, int slot, float spawnTime = 30f)
    {
        var obj = world.CreateObject(Weapons[slot].Name + " Spawn");
        obj.Transform.Position = at;
        var spawn = obj.Add<WeaponSpawn>();
        spawn.gunTemplate = WeaponPickupOf(slot);
        spawn.spawnTime = spawnTime;
        return spawn;
    }

    public static HealthPickup HealthPack(World world, Vector3 at, float health = 25f)
    {
        var obj = Box(world, "Health Pack", at, new Vector3(0.45f, 0.25f, 0.35f), new Color(0.92f, 0.92f, 0.9f, 1f), new Color(0.85f, 0.1f, 0.1f, 1f));
        var pickup = obj.Add<HealthPickup>();
        pickup.healthToAdd = health;
        pickup.healthPickupReticle = Player.Reticles.Health;
        pickup.caption = "Picked up a health pack";
        pickup.pickupSound = WorldProps.Sound(world, SoundPaths.Pickup);
        pickup.fullSound = WorldProps.Sound(world, SoundPaths.EmptyClick);
        return pickup;
    }

    public static FoodPickup Food(World world, Vector3 at)
    {
        var obj = Box(world, "Food", at, new Vector3(0.3f, 0.2f, 0.3f), new Color(0.8f, 0.55f, 0.2f, 1f), new Color(0.65f, 0.4f, 0.12f, 1f));
        var pickup = obj.Add<FoodPickup>();
        pickup.caption = "Picked up food";
        pickup.pickupSound = WorldProps.Sound(world, SoundPaths.Pickup);
        pickup.fullSound = WorldProps.Sound(world, SoundPaths.EmptyClick);
        return pickup;
    }

    public static DrinkPickup Drink(World world, Vector3 at)
    {
        var obj = Box(world, "Drink", at, new Vector3(0.15f, 0.35f, 0.15f), new Color(0.3f, 0.55f, 0.9f, 1f), new Color(0.2f, 0.4f, 0.75f, 1f));
        var pickup = obj.Add<DrinkPickup>();
        pickup.caption = "Picked up a drink";
        pickup.pickupSound = WorldProps.Sound(world, SoundPaths.Pickup);
        pickup.fullSound = WorldProps.Sound(world, SoundPaths.EmptyClick);
        return pickup;
    }

    /// <summary>A box of <paramref name="rounds"/> rounds for the weapon in <paramref name="slot"/>.</summary>
    public static AmmoPickup AmmoBox(World world, Vector3 at, int slot, int rounds)
    {
        var obj = Box(world, Weapons[slot].Name + " Ammo", at, new Vector3(0.35f, 0.2f, 0.25f), new Color(0.35f, 0.4f, 0.25f, 1f), new Color(0.8f, 0.7f, 0.2f, 1f));
        var pickup = obj.Add<AmmoPickup>();
        pickup.weaponNumber = slot;
        pickup.ammoToAdd = rounds;
        pickup.caption = AmmoCaptions[slot];
        pickup.pickupSound = WorldProps.Sound(world, SoundPaths.Pickup);
        pickup.fullSound = WorldProps.Sound(world, SoundPaths.EmptyClick);
        return pickup;
    }

    private static Template?[] MakeWeaponTemplates()
    {
        var templates = new Template?[Weapons.Length];
        for (var i = 1; i < Weapons.Length; i++)
        {
            var slot = i;
            templates[i] = new Template(Weapons[i].Name + " Pickup", world => WeaponPickupObject(world, slot));
        }

        return templates;
    }

    private static SceneObject WeaponPickupObject(World world, int slot)
    {
        var (name, size, color) = Weapons[slot];
        var obj = Box(world, name + " Pickup", Vector3.Zero, size, color, Color.Lerp(color, Color.Black, 0.3f));
        obj.Add<RigidBody>().Mass = 1.5f;
        var pickup = obj.Add<WeaponPickup>();
        pickup.weaponNumber = slot;
        pickup.caption = WeaponCaptions[slot];
        pickup.pickupSound = WorldProps.Sound(world, SoundPaths.Pickup);
        pickup.fullSound = WorldProps.Sound(world, SoundPaths.EmptyClick);
        return obj;
    }

    // A drawn, usable box of its own scale with a unit collider.
    private static SceneObject Box(World world, string name, Vector3 at, Vector3 size, Color color, Color band)
    {
        var obj = world.CreateObject(name);
        obj.Tag = Tags.Usable;
        obj.Transform.Position = at;
        obj.Transform.LocalScale = size;
        obj.Add<BoxCollider>().Size = Vector3.One;
        var drawer = obj.Add<MeshDrawer>();
        drawer.Mesh = Cube;
        drawer.Material = new Material(name) { MainTexture = Texture.Checker(16, 2, color, band, name) };
        return obj;
    }
}
