using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Navigation;

namespace Plumbrels.Bench.Navigation;

/// <summary>
/// One frame of 50 agents walking back and forth across the walled yard, each finding a new path
/// whenever it arrives. The allocation column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class AgentFrameBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { FixedDelta = 1f / 60f });
        world.Navigation.Bake(
            new NavigationBakeSettings
            {
                Area = Bounds.FromMinMax(new Vector3(-25f, -5f, -25f), new Vector3(25f, 5f, 25f)),
                CellSize = 0.25f,
            },
            new YardProbe(true));
        for (var i = 0; i < 50; i++)
        {
            var obj = world.CreateObject($"walker {i}");
            var x = -20f + (i % 10 * 4f);
            obj.Transform.Position = new Vector3(x, 0f, -20f + (i / 10 * 0.8f));
            var agent = obj.Add<NavigationAgent>();
            agent.Speed = 6f;
            agent.Acceleration = 60f;
            obj.Add<Pacer>().Ends = (obj.Transform.Position, new Vector3(-x, 0f, 20f));
        }

        // Warm up: every walker has found its way at least once and the buffers have grown.
        for (var i = 0; i < 600; i++)
        {
            world.Frame(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void Frame() => world.Frame(1.0 / 60.0);

    private sealed class Pacer : Behaviour
    {
        private NavigationAgent agent = null!;
        private bool there;

        public (Vector3 A, Vector3 B) Ends { get; set; }

        protected internal override void OnStart() => agent = Get<NavigationAgent>()!;

        protected internal override void OnFrame()
        {
            if (!agent.HasRoute)
            {
                there = !there;
                agent.GoTo(there ? Ends.B : Ends.A);
            }
        }
    }
}
