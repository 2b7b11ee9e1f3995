using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Navigation;

namespace Plumbrels.Engine.Tests.Navigation;

/// <summary>The jumping search against a plain shortest-path search over the same links.</summary>
public class SearchTests
{
    private static float Plain(NavigationMesh mesh, int start, int goal)
    {
        var n = mesh.Width * mesh.Depth;
        var best = new float[n];
        Array.Fill(best, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        best[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out var cell, out var d))
        {
            if (d > best[cell])
            {
                continue;
            }

            if (cell == goal)
            {
                return d;
            }

            for (var dir = 0; dir < 8; dir++)
            {
                if (!mesh.HasLink(cell, dir))
                {
                    continue;
                }

                var next = cell + NavigationMesh.StepX[dir] + (NavigationMesh.StepZ[dir] * mesh.Width);
                var nd = d + (dir < 4 ? 1f : MathF.Sqrt(2f));
                if (nd < best[next] - 1e-5f)
                {
                    best[next] = nd;
                    queue.Enqueue(next, nd);
                }
            }
        }

        return -1f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void JumpsFindWaysAsShortAsAPlainSearch(uint seed)
    {
        // Scattered blocks: tall ones are walls; the others are slabs 0.3 m apart in height, so one
        // step up is walkable and two are not, which makes ways that are open on one side of a
        // slab's edge and shut on the other.
        var rng = new Rng(seed);
        var ground = new TestGround();
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(-10f, 9f);
            var z = rng.Range(-10f, 9f);
            var heights = new[] { 3f, 0.3f, 0.6f, 0.9f };
            ground.Box(x, z, x + rng.Range(0.25f, 4f), z + rng.Range(0.25f, 4f), heights[i % 4]);
        }

        var mesh = new NavigationMesh();
        Assert.True(mesh.Bake(TestGround.Settings(radius: seed % 2 == 0 ? 0f : 0.3f), ground));
        var cells = mesh.Width * mesh.Depth;
        var compared = 0;
        for (var trial = 0; trial < 150; trial++)
        {
            var a = rng.Range(0, cells);
            var b = rng.Range(0, cells);
            if (mesh.RegionOf(a) == 0 || mesh.RegionOf(b) == 0)
            {
                continue;
            }

            var expected = Plain(mesh, a, b);
            var found = mesh.SearchLength(a, b);
            Assert.Equal(expected, found, 2);
            compared += expected >= 0f ? 1 : 0;
        }

        Assert.True(compared > 5);
    }
}
