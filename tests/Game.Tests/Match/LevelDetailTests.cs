using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Match;
using Plumbrels.Scenes;

namespace Plumbrels.Game.Tests.Match;

/// <summary>
/// On a machine that draws in software the frame time follows the triangles, so every level must
/// draw about as many as the lightest from where the player starts.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class LevelDetailTests
{
    // The lightest levels draw 2,000 to 10,000 triangles from the start; the trees, vines, fruit
    // and birds once took the busiest past 60,000.
    private const int MostTriangles = 20_000;

    [Fact]
    public void From_the_start_every_level_draws_its_far_scenery_coarse_enough_to_stay_under_the_budget()
    {
        var saved = Gamesettings.levelmodes;
        var report = new List<string>();
        var over = false;
        try
        {
            foreach (var scene in (int[])[.. Enumerable.Range(2, 10), 13, 14, BuildOrder.Scenes.Count - 1])
            {
                var (world, host) = PlaySceneTests.Load(scene, seed: 7);
                host.Step(5);
                var triangles = TrianglesSeen(world);
                over |= triangles > MostTriangles;
                report.Add($"{BuildOrder.Scenes[scene].Name} {triangles}");
            }
        }
        finally
        {
            Gamesettings.levelmodes = saved;
        }

        Assert.False(over, $"over {MostTriangles} triangles: {string.Join(", ", report)}");
    }

    // What the renderer draws when it looks every way from the start: the merged scenery and the
    // drawers on their own, each at the detail its distance picks.
    private static int TrianglesSeen(World world)
    {
        var camera = world.MainCamera!;
        var eye = camera.Transform.Position;
        var scale = camera.DetailScale;
        var batches = world.RenderLists.Batches;
        for (var i = 0; i < StaticBatches.SettleFrames; i++)
        {
            batches.Update(world.RenderLists.MeshDrawers);
        }

        var total = 0;
        foreach (var batch in batches.Batches)
        {
            if (Holds(camera, batch.Layer))
            {
                total += Triangles(batch.SeenFrom(eye, scale));
            }
        }

        foreach (var drawer in batches.Individual)
        {
            if (drawer.Mesh is { } mesh && Holds(camera, drawer.SceneObject.Layer))
            {
                var (centre, radius) = mesh.Bounds.SphereAround(drawer.Transform.LocalToWorld);
                total += Triangles(mesh.SeenAt(radius, Vector3.Distance(eye, centre) * scale));
            }
        }

        return total;
    }

    private static bool Holds(Camera camera, int layer) => (camera.CullingMask & (1 << layer)) != 0;

    private static int Triangles(Mesh mesh)
    {
        var total = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            total += mesh.GetIndices(s).Length / 3;
        }

        return total;
    }
}
