using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Player;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Bench.Weapons;

/// <summary>
/// One rifle shot into a wooden wall with everything it shows: the cast, the wood impact burst and
/// its positional sound, a bullet mark stuck on from the pool, the muzzle flash with its light and
/// smoke, the kick and an ejected shell. After the pool is warm it must cost under 150 µs and
/// allocate 0 B.
/// </summary>
[MemoryDiagnoser]
public class ShotEffectsBench
{
    private World world = null!;
    private WeaponBehavior rifle = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 5, FixedDelta = 0.02f, Headless = true, Scenes = [new SceneBuild("Range", Build)] });
        world.SetScreenSize(1280, 720);
        world.Scenes.LoadNow(0);
        for (var i = 0; i < 150; i++)
        {
            world.Frame(0.02);
        }

        rifle = world.FindFirst<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        for (var i = 0; i < 100; i++)
        {
            Shot();
        }
    }

    [Benchmark]
    public int Shot()
    {
        rifle.bulletsLeft = 1000;
        rifle.MuzzFlash();
        rifle.WeaponKick();
        rifle.Pellet(false);
        rifle.EjectShell();
        return rifle.bulletsLeft;
    }

    private static void Build(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var wall = world.CreateObject("Wall");
        wall.Tag = "Wood";
        wall.Transform.Position = new Vector3(0f, 1.5f, 8f);
        wall.Add<BoxCollider>().Size = new Vector3(10f, 4f, 0.5f);
        var player = PlayerTemplate.Place(world, Vector3.Zero);
        WeaponRig.Arm(player.FindInChildren<PlayerWeapons>(true)!, WeaponRig.Rifle, 1000, 0);
    }
}
