using System.Numerics;
using Plumbrels.Engine.Navigation;

namespace Plumbrels.Bench.Navigation;

/// <summary>Flat ground 50 m across with walls 2 m high, worked out by hand for the benchmarks.</summary>
internal sealed class YardProbe : INavigationProbe
{
    private readonly (Vector2 Min, Vector2 Max)[] walls;

    public YardProbe(bool withWalls)
    {
        // Three long walls with gaps at alternate ends: the way from corner to corner zig-zags.
        walls = withWalls
            ? [(new(-25f, -13f), new(18f, -12f)), (new(-18f, -0.5f), new(25f, 0.5f)), (new(-25f, 12f), new(18f, 13f))]
            : [];
    }

    public bool Probe(Vector3 top, float depth, out Vector3 point, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        point = new Vector3(top.X, 0f, top.Z);
        foreach (var (min, max) in walls)
        {
            if (top.X >= min.X && top.X <= max.X && top.Z >= min.Y && top.Z <= max.Y)
            {
                point.Y = 2f;
            }
        }

        return true;
    }
}
