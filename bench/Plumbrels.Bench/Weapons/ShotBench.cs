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
/// One shot of the shotgun's eight pellets by the player in the template, into a stack of loose
/// crates: per pellet the aiming ray, the shot's own ray and <see cref="WeaponBehavior.HitObject"/>
/// with its push. A shot must cost under 100 µs and allocate 0 B. The second row is the eight hits
/// alone.
/// </summary>
[MemoryDiagnoser]
public class ShotBench
{
    private World world = null!;
    private WeaponBehavior shotgun = null!;
    private RayHit hit;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 3, FixedDelta = 0.02f, Headless = true, Scenes = [new SceneBuild("Range", Build)] });
        world.SetScreenSize(1280, 720);
        world.Scenes.LoadNow(0);
        for (var i = 0; i < 150; i++)
        {
            world.Frame(0.02);
        }

        shotgun = world.FindFirst<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        var camera = world.MainCamera!.Transform;
        if (!world.Physics.CastRay(camera.Position, camera.Forward, out hit, 50f, shotgun.bulletMask))
        {
            throw new InvalidOperationException("the crates are not in front of the camera");
        }

        Shot();
        Hits();
    }

    [Benchmark]
    public int Shot()
    {
        shotgun.bulletsLeft = 1000;
        for (var p = 0; p < shotgun.projectileCount; p++)
        {
            shotgun.Pellet(false);
        }

        return shotgun.bulletsLeft;
    }

    [Benchmark]
    public int Hits()
    {
        shotgun.bulletsLeft = 1000;
        for (var p = 0; p < 8; p++)
        {
            shotgun.HitObject(hit, Vector3.UnitZ, false);
        }

        return shotgun.bulletsLeft;
    }

    private static void Build(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        for (var i = 0; i < 9; i++)
        {
            var crate = world.CreateObject("Crate");
            crate.Transform.Position = new Vector3((i % 3) - 1f, 0.5f + (i / 3), 6f);
            crate.Add<BoxCollider>();
            crate.Add<RigidBody>().Mass = 5f;
        }

        var player = PlayerTemplate.Place(world, Vector3.Zero);
        WeaponRig.Arm(player.FindInChildren<PlayerWeapons>(true)!, WeaponRig.Shotgun, 1000, 0);
    }
}
