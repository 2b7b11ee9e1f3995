using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Bench.Physics;

/// <summary>
/// One 0.02 s physics step of 200 dynamic bodies (boxes and balls in piles) on a static floor,
/// kept awake so every body is simulated, with a behaviour listening to contacts on the floor
/// and a trigger volume around one pile. Must take under 2 ms and allocate 0 B.
/// </summary>
[MemoryDiagnoser]
public class StepBench
{
    private PhysicsWorld physics = null!;
    private PhysicsWorld bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        physics = Build();
        bare = Build();
    }

    /// <summary>Our step: transforms in, the simulation, poses out, contacts and callbacks.</summary>
    [Benchmark]
    public void Step() => physics.Step(0.02f);

    /// <summary>The simulation's own step of an identical world, for comparison.</summary>
    [Benchmark(Baseline = true)]
    public void BareStep() => bare.Simulation.Step(0.02f, false);

    private static PhysicsWorld Build()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        var physics = world.Physics;
        physics.Simulation.AllowDeactivation = false;
        var floor = world.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        floor.Add<ContactCounter>();
        var zone = world.CreateObject("zone");
        zone.Transform.Position = new Vector3(0f, 2f, 0f);
        var trigger = zone.Add<BoxCollider>();
        trigger.Size = new Vector3(6f, 4f, 6f);
        trigger.IsTrigger = true;
        zone.Add<ContactCounter>();

        for (var i = 0; i < 200; i++)
        {
            var pile = i % 8;
            var obj = world.CreateObject($"body {i}");
            obj.Transform.Position = new Vector3((pile % 4) * 8f - 12f + (i % 3) * 0.3f, 0.5f + i / 8 * 1.05f, (pile / 4) * 8f - 4f);
            if (i % 3 == 0)
            {
                obj.Add<SphereCollider>().Radius = 0.5f;
            }
            else
            {
                obj.Add<BoxCollider>();
            }

            obj.Add<RigidBody>();
        }

        for (var i = 0; i < 300; i++)
        {
            physics.Step(0.02f);
        }

        return physics;
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Count;

        protected internal override void OnCollisionStay(Collision collision) => Count += collision.ContactCount;

        protected internal override void OnTriggerStay(Collider other) => Count++;
    }
}
