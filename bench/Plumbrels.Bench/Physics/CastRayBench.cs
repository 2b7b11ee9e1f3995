/*
 * Builds one seeded world in Setup, then sends the same 64 stored rays through it in each
 * benchmark, so the rows differ in the query made and not in the geometry. Bare goes straight to
 * the simulation's tree, while the other rows call PhysicsWorld. Each benchmark returns its total,
 * which keeps the results in use, and the two result lists are created once and handed in again
 * for each ray.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.LinearMath;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Bench.Physics;

/// <summary>
/// 64 rays through a world of 1,000 static colliders (spheres and boxes on a jittered grid).
/// Our ray cast (layer mask, trigger rule, the hit made into a <see cref="RayHit"/>) against a
/// bare ray cast of the simulation's own tree on the very same world, which is the baseline: ours
/// must stay within 1.2 times it. Every row must allocate 0 B.
/// </summary>
[MemoryDiagnoser]
public class CastRayBench
{
    private const int Rays = 64;
    private readonly Vector3[] origins = new Vector3[Rays];
    private readonly Vector3[] directions = new Vector3[Rays];
    private readonly List<RayHit> hits = new(64);
    private readonly List<Collider> overlaps = new(64);
    private World world = null!;
    private PhysicsWorld physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 7 });
        physics = world.Physics;
        // Positions, sizes and rays draw from this one generator in turn, so one extra draw
        // changes everything after it and makes timings hard to compare with earlier ones.
        var random = new Random(7);
        for (var i = 0; i < 1000; i++)
        {
            var obj = world.CreateObject($"thing {i}");
            obj.Layer = i % 4;
            // Item 237 sits in cell (7, 3, 2), so at (42, 18, 12) plus up to 2 on each axis.
            obj.Transform.Position = new Vector3((i % 10) * 6f, (i / 10 % 10) * 6f, (i / 100) * 6f)
                + new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f;
            // Even items carry layers 0 and 2, so those layers hold only spheres and layers 1 and
            // 3 only boxes.
            if (i % 2 == 0)
            {
                obj.Add<SphereCollider>().Radius = 0.5f + random.NextSingle();
            }
            else
            {
                obj.Add<BoxCollider>().Size = new Vector3(1f + random.NextSingle(), 1f + random.NextSingle(), 1f + random.NextSingle());
            }
        }

        for (var i = 0; i < Rays; i++)
        {
            // Rays start at z = -5, in front of the grid, whose largest sphere reaches back no
            // further than z = -1.5.
            origins[i] = new Vector3(random.NextSingle() * 54f, random.NextSingle() * 54f, -5f);
            directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 1f));
        }

        world.Frame(0.02);
        Ours();
        Bare();
    }

    [Benchmark(Baseline = true)]
    public int Bare()
    {
        var tree = physics.Simulation.DynamicTree;
        var found = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (tree.RayCast(new JVector(origins[i].X, origins[i].Y, origins[i].Z), new JVector(directions[i].X, directions[i].Y, directions[i].Z),
                    100f, null, null, out _, out _, out _))
            {
                found++;
            }
        }

        return found;
    }

    [Benchmark]
    public int Ours()
    {
        var found = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (physics.CastRay(origins[i], directions[i], out _, 100f))
            {
                found++;
            }
        }

        return found;
    }

    [Benchmark]
    public int OursMasked()
    {
        var found = 0;
        // This leaves only the 500 spheres as candidates.
        var mask = Layers.Mask(0, 2);
        for (var i = 0; i < Rays; i++)
        {
            if (physics.CastRay(origins[i], directions[i], out _, 100f, mask, TriggerHits.Ignore))
            {
                found++;
            }
        }

        return found;
    }

    [Benchmark]
    public int EveryHit()
    {
        var found = 0;
        for (var i = 0; i < Rays; i++)
        {
            found += physics.CastRayAll(origins[i], directions[i], hits, 100f);
        }

        return found;
    }

    [Benchmark]
    public int CastSpheres()
    {
        var found = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (physics.CastSphere(origins[i], 0.3f, directions[i], out _, 100f))
            {
                found++;
            }
        }

        return found;
    }

    [Benchmark]
    public int Overlaps()
    {
        var found = 0;
        for (var i = 0; i < Rays; i++)
        {
            // The direction has unit length and a z of at least 0.81, so the probe's centre falls
            // between z = 11.3 and 15, within the grid's depth.
            found += physics.FindInSphere(origins[i] + directions[i] * 20f, 3f, overlaps);
        }

        return found;
    }
}
