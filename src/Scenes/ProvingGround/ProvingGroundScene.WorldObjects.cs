using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.Weapons;
using Plumbrels.Scenes.WorldObjects;

namespace Plumbrels.Scenes.ProvingGround;

// The world objects' corner, south-east of the start and off the walking routes the movement
// tests take: a chain of barrels that set each other off, crates, a mine, pickups beside the start,
// a damage zone, the lift's crush volume and a volume under the world that takes what falls off.
public static partial class ProvingGroundScene
{
    /// <summary>The first barrel of the chain; the others follow east every <see cref="BarrelSpacing"/> m.</summary>
    public static readonly Vector3 BarrelChainStart = new(4f, 0f, -36f);
    public const int BarrelCount = 5;

    /// <summary>Close enough that a neighbour's blast (128 at 2.5 m) spends a barrel's 100 hit points.</summary>
    public const float BarrelSpacing = 2.5f;

    /// <summary>A mine just short of the first barrel, whose blast (2.25 m) starts the chain; something thrown into it sets it off.</summary>
    public static readonly Vector3 MineSpot = new(4f, 0f, -34.6f);
    public static readonly Vector3 DamageZoneCenter = new(-7f, 0f, -36f);
    public static readonly Vector3 PickupRow = new(-3f, 0.15f, -27f);

    private static void WorldObjects(World world)
    {
        for (var i = 0; i < BarrelCount; i++)
        {
            WorldProps.Barrel(world, BarrelChainStart + new Vector3(BarrelSpacing * i, 0f, 0f), 100f, $"Explosive Barrel {i}");
        }

        var chainEnd = BarrelChainStart + new Vector3(BarrelSpacing * (BarrelCount - 1), 0f, 0f);
        WorldProps.Crate(world, chainEnd + new Vector3(2f, 0.5f, 0f), 1f, 100f, "Crate By The Barrels");
        WorldProps.Crate(world, chainEnd + new Vector3(2f, 0.5f, 2f), 1f, 150f, "Crate Out Of Reach");
        WorldProps.Mine(world, MineSpot, 1.5f);

        Pickups.HealthPack(world, PickupRow);
        Pickups.AmmoBox(world, PickupRow + new Vector3(-1.2f, 0f, 0f), WeaponRig.Rifle, 30);
        Pickups.Food(world, PickupRow + new Vector3(-2.4f, 0f, 0f));
        Pickups.Drink(world, PickupRow + new Vector3(-3.6f, 0.1f, 0f));
        Pickups.WeaponRack(world, PickupRow + new Vector3(-5f, 0.1f, 0f), WeaponRig.Shotgun, 30f);

        var zone = Blocks.Box(world, "Damage Zone Floor", DamageZoneCenter + new Vector3(0f, 0.02f, 0f), new Vector3(3f, 0.04f, 3f), new Color(0.85f, 0.15f, 0.1f, 0.6f));
        zone.Get<Engine.Physics.BoxCollider>()!.Enabled = false; // drawn only
        zone.Get<MeshDrawer>()!.Material!.Transparent = true;
        Blocks.Volume(world, "Damage Zone", DamageZoneCenter + new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f)).Add<DamageZone>();

        // Under the lift's floor: a player it comes down on is crushed.
        if (world.Find("Lift") is { } lift)
        {
            var crush = world.CreateObject("Lift Crush Volume", lift.Transform);
            crush.Layer = GameLayers.Zones;
            crush.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
            var box = crush.Add<Engine.Physics.BoxCollider>();
            box.Size = new Vector3(2.6f, 0.3f, 2.6f);
            box.IsTrigger = true;
            crush.Add<ElevatorCrushCollider>().squishSnd = WorldProps.Sound(world, Sounds.SoundPaths.PainBig);
        }

        var below = Blocks.Volume(world, "Below The World", new Vector3(0f, -40f, 0f), new Vector3(400f, 20f, 400f));
        below.Add<InstantDeathCollider>();
        below.Add<OutOfBoundsNotice>();
    }
}
