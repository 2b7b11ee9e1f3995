using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Bench.Rendering;

/// <summary>
/// A frame of a busy particle emitter in steady state: a thousand particles born a second, two
/// thousand alive, moving under gravity and drag and changing size and colour. Needs no window.
/// The allocation column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class ParticleBench
{
    private World world = null!;
    private ParticleEmitter emitter = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions());
        emitter = world.CreateObject("smoke").Add<ParticleEmitter>();
        emitter.MaxParticles = 2500;
        emitter.Rate = 1000f;
        emitter.Lifetime = 2f;
        emitter.LifetimeSpread = 0.2f;
        emitter.SpreadAngle = 60f;
        emitter.Gravity = new Vector3(0f, -2f, 0f);
        emitter.Drag = 0.3f;
        emitter.EndSize = 1f;
        for (var i = 0; i < 240; i++)
        {
            world.Frame(1.0 / 60.0);
        }
    }

    [Benchmark]
    public int FrameWithParticles()
    {
        world.Frame(1.0 / 60.0);
        return emitter.Count;
    }
}
