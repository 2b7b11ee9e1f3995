using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Navigation;

namespace Plumbrels.Bench.Navigation;

/// <summary>
/// A path from one corner of a 200 × 200 cell grid (50 m at 0.25 m) to the opposite one, over open
/// ground and through a yard of walls that makes it zig-zag. Each must take well under 1 ms and
/// allocate nothing once the search arrays are warm.
/// </summary>
[MemoryDiagnoser]
public class NavigationPathBench
{
    private readonly NavigationPath path = new();
    private NavigationMesh open = null!;
    private NavigationMesh walled = null!;
    private Vector3 from;
    private Vector3 to;

    [GlobalSetup]
    public void Setup()
    {
        var settings = new NavigationBakeSettings
        {
            Area = Bounds.FromMinMax(new Vector3(-25f, -5f, -25f), new Vector3(25f, 5f, 25f)),
            CellSize = 0.25f,
            AgentRadius = 0.5f,
        };
        open = new NavigationMesh();
        open.Bake(settings, new YardProbe(false));
        walled = new NavigationMesh();
        walled.Bake(settings, new YardProbe(true));
        if (open.Width != 200 || open.Depth != 200)
        {
            throw new InvalidOperationException($"The grid is {open.Width} × {open.Depth}, not 200 × 200.");
        }

        from = new Vector3(-24.9f, 0f, -24.9f);
        to = new Vector3(24.9f, 0f, 24.9f);
        OpenCornerToCorner();
        WalledCornerToCorner();
        if (path.Status != PathReach.Complete)
        {
            throw new InvalidOperationException("No way through the walled yard.");
        }
    }

    [Benchmark]
    public bool OpenCornerToCorner() => open.FindPath(from, to, path);

    [Benchmark]
    public bool WalledCornerToCorner() => walled.FindPath(from, to, path);
}
