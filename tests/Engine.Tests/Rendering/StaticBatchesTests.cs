/*
 * Checks the merging of still mesh drawers into larger meshes. Drawer places props in the world,
 * and Settle feeds the world's drawer list to Batches.Update as often as drawers need to count as
 * settled. The tests then read Batches for what was merged and Individual for what is drawn alone.
 * They cover grouping by look and area, leaving a batch after a change, splitting at the vertex
 * limit and picking a coarser mesh by distance.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Tests.Rendering;

public class StaticBatchesTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with an
    /// empty world.
    /// </summary>
    private readonly World world = new(new WorldOptions());

    private StaticBatches Batches => world.RenderLists.Batches;

    /// <summary>
    /// The scale differs on each axis, so errors in placing vertices, in normals or in the radius
    /// used for distance show up. Without a mesh argument the drawer gets a cube.
    /// </summary>
    private MeshDrawer Drawer(Vector3 at, Material material, Mesh? mesh = null, float yaw = 0f)
    {
        var obj = world.CreateObject("prop");
        obj.Transform.Position = at;
        obj.Transform.Rotate(Vector3.UnitY, yaw);
        obj.Transform.LocalScale = new Vector3(1f, 2f, 0.5f);
        var drawer = obj.Add<MeshDrawer>();
        drawer.Mesh = mesh ?? Primitives.Cube();
        drawer.Material = material;
        return drawer;
    }

    /// <summary>
    /// One Update stands for one frame. The default is just enough for drawers that have not
    /// changed to be merged; one fewer must merge nothing.
    /// </summary>
    private void Settle(int frames = StaticBatches.SettleFrames)
    {
        for (var i = 0; i < frames; i++)
        {
            Batches.Update(world.RenderLists.MeshDrawers);
        }
    }

    /// <summary>
    /// Each call gives a new material, so two drawers can look alike without sharing an instance.
    /// </summary>
    private static Material Paint(Color color) => new("paint") { Color = color };

    [Fact]
    public void Settled_drawers_of_one_look_merge_by_area_and_what_cannot_merge_stays_on_its_own()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);

        // Three of one look (two materials that look alike) in one area: one batch.
        var a = Drawer(new Vector3(1f, 0f, 1f), Paint(grey), yaw: 30f);
        Drawer(new Vector3(3f, 0f, 2f), Paint(grey));
        Drawer(new Vector3(5f, 0f, 4f), Paint(grey));

        // Another area, another look: batches of their own.
        Drawer(new Vector3(40f, 0f, 1f), Paint(grey));
        // Stands in the same area as the first three, so only its colour keeps it out of their
        // batch.
        Drawer(new Vector3(2f, 0f, 2f), Paint(Color.Red));

        // Never merged: transparent, an opaque colour with alpha below one, translucent vertex colours.
        var glass = Drawer(new Vector3(2f, 0f, 3f), new Material("glass") { Transparent = true });
        var faded = Drawer(new Vector3(2f, 0f, 3f), Paint(new Color(1f, 1f, 1f, 0.5f)));
        var tinted = Primitives.Cube();
        tinted.Colors = [.. Enumerable.Repeat(new Color(1f, 1f, 1f, 0.4f), tinted.VertexCount)];
        var ghost = Drawer(new Vector3(2f, 0f, 3f), Paint(grey), tinted);

        Settle(StaticBatches.SettleFrames - 1);
        Assert.Empty(Batches.Batches);

        Settle(1);
        // The red drawer and the distant one still get batches, with one member each, and the
        // three alike share the third.
        Assert.Equal([1, 1, 3], Batches.Batches.Select(b => b.Members).Order());
        Assert.Equal([glass, faded, ghost], Batches.Individual);

        // The merged mesh holds each member's triangles where its transform puts them, normals as the shader turns them.
        var merged = Batches.Batches.Single(b => b.Members == 3).Mesh;
        var cube = a.Mesh!;
        var model = a.Transform.LocalToWorld;
        // Members follow one another in the merged mesh. The first drawer made comes first, so its
        // vertices have the same indices there as in its own mesh, and the loop below can compare
        // them directly.
        Assert.Equal(cube.VertexCount * 3, merged.VertexCount);
        Assert.Equal(cube.Triangles.Length * 3, merged.Triangles.Length);
        Assert.True(Matrix4x4.Invert(model, out var inverse));
        for (var i = 0; i < cube.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(cube.Vertices[i], model), merged.Vertices[i]) < 1e-5f);
            // Normals go through the transposed inverse of the model matrix, because under uneven
            // scale the matrix itself would not keep them at right angles to the surface. Both
            // sides are normalised, so only direction is compared.
            var turned = Vector3.Normalize(Vector3.TransformNormal(cube.Normals[i], Matrix4x4.Transpose(inverse)));
            Assert.True(Vector3.Distance(turned, Vector3.Normalize(merged.Normals[i])) < 1e-5f);
        }
    }

    /// <summary>
    /// Each text matches a case in the switch of the test below, except "destroy", which falls to
    /// the default. A new entry without its own case would therefore be run as a destroy.
    /// </summary>
    public static TheoryData<string> Changes => ["move the parent", "recolour", "swap material", "swap mesh", "change layer", "disable", "deactivate", "destroy"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_member_that_changes_leaves_its_batch_at_once_and_stays_drawn_on_its_own(string change)
    {
        // This drawer has a material of its own, so the recolour below touches it and not the one
        // that stays.
        var paint = Paint(Color.White);
        var keep = Drawer(new Vector3(1f, 0f, 1f), Paint(Color.White));
        var holder = world.CreateObject("holder");
        var changing = Drawer(new Vector3(2f, 0f, 1f), paint);
        changing.Transform.SetParent(holder.Transform);
        world.Frame(1.0 / 60.0);
        Settle();
        Assert.Equal(2, Assert.Single(Batches.Batches).Members);
        var rebuilds = Batches.Rebuilds;

        var expectDrawn = true;
        switch (change)
        {
            case "move the parent":
                // Only the parent moves. The drawer's local transform is unchanged, so the check
                // must look at its place in the world.
                holder.Transform.Position += new Vector3(0f, 1f, 0f);
                break;
            case "recolour":
                paint.Color = Color.Red;
                break;
            case "swap material":
                // The new material looks the same as the old one, yet the swap still counts as a
                // change and takes the drawer out.
                changing.Material = Paint(Color.White);
                break;
            case "swap mesh":
                changing.Mesh = Primitives.Sphere();
                break;
            case "change layer":
                changing.SceneObject.Layer = 3;
                break;
            case "disable":
                changing.Enabled = false;
                expectDrawn = false;
                break;
            case "deactivate":
                holder.Deactivate();
                expectDrawn = false;
                break;
            default:
                world.DestroyNow(holder);
                expectDrawn = false;
                break;
        }

        // One update must be enough, or the old merged mesh would go on showing the member as it
        // was before.
        Settle(1);
        Assert.Equal(rebuilds + 1, Batches.Rebuilds);
        var batch = Assert.Single(Batches.Batches);
        Assert.Equal(1, batch.Members);
        // One cube's worth of vertices shows that the mesh was really rebuilt without the member,
        // and that its count was not merely lowered.
        Assert.Equal(Primitives.Cube().VertexCount, batch.Mesh.VertexCount);
        Assert.Equal(expectDrawn, Batches.Individual.Contains(changing));

        // Once changed, always on its own: no rejoining and rebuilding over and over.
        Settle(StaticBatches.SettleFrames * 2);
        // Twice the settling time would be long enough to merge again, so an unchanged rebuild
        // count shows that the drawer stayed out.
        Assert.Equal(rebuilds + 1, Batches.Rebuilds);
        Assert.Equal(expectDrawn, Batches.Individual.Contains(changing));
        Assert.Contains(keep, world.RenderLists.MeshDrawers);
        Assert.DoesNotContain(keep, Batches.Individual);
    }

    [Fact]
    public void A_group_too_big_for_one_index_range_is_split_and_switching_merging_off_draws_everything_alone()
    {
        var paint = Paint(Color.White);
        var sphere = Primitives.Sphere();
        // The division gives the number of whole spheres that fit in one batch, and five more
        // force a second one. With a limit of 10000 and 300 vertices a sphere, 33 would fit, 38
        // would be made and 5 would go to the second batch.
        var count = (StaticBatches.MaxVertices / sphere.VertexCount) + 5;
        for (var i = 0; i < count; i++)
        {
            // The tiny spacing keeps the whole row in one area, so the split can only come from
            // the vertex limit.
            Drawer(new Vector3(i * 0.01f, 0f, 0f), paint, sphere);
        }

        Settle();
        Assert.Equal(2, Batches.Batches.Count);
        Assert.All(Batches.Batches, b => Assert.True(b.Mesh.VertexCount <= StaticBatches.MaxVertices));
        Assert.Equal(count, Batches.Batches.Sum(b => b.Members));

        Batches.Enabled = false;
        Settle();
        Assert.Empty(Batches.Batches);
        Assert.Equal(count, Batches.Individual.Count);
    }

    [Fact]
    public void Drawers_with_a_coarse_stand_in_merge_in_smaller_areas_and_are_drawn_coarse_only_where_every_member_looks_small()
    {
        var grey = Paint(new Color(0.5f, 0.5f, 0.5f, 1f));
        var fine = Primitives.Sphere();
        var coarse = Primitives.Sphere(6, 4);
        fine.Coarse = coarse;
        // Compares the radius of the sphere round the drawer with its distance: below this ratio
        // the coarse mesh is used. A radius of 1 gives a switch at 1 / 0.05 = 20, which the last
        // checks test at 19 and 21.
        fine.CoarseBelow = 0.05f;

        // Ten metres apart: one area for plain drawers, two for drawers with a stand-in; the plain
        // cube of the same look keeps a group of its own.
        var near = Drawer(new Vector3(1f, 0f, 1f), grey, fine);
        Drawer(new Vector3(11f, 0f, 1f), grey, fine);
        Drawer(new Vector3(2f, 0f, 2f), grey);
        Settle();

        Assert.Equal(3, Batches.Batches.Count);
        var plain = Batches.Batches.Single(b => b.Coarser.Count == 0);
        // Without a coarser mesh the batch returns its full mesh from any distance.
        Assert.Same(plain.Mesh, plain.SeenFrom(new Vector3(0f, 0f, 1000f)));
        var batch = Batches.Batches.Single(b => b.Coarser.Count > 0 && b.Mesh.Bounds.Contains(near.Transform.Position));
        Assert.Equal(fine.VertexCount, batch.Mesh.VertexCount);
        Assert.Equal(coarse.VertexCount, batch.Coarser[0].VertexCount);
        // The coarse mesh is placed by the same transform as the fine one, so nothing jumps when
        // they are exchanged. The batch has one member, so vertex 3 is the same in both.
        Assert.True(Vector3.Distance(Vector3.Transform(coarse.Vertices[3], near.Transform.LocalToWorld), batch.Coarser[0].Vertices[3]) < 1e-5f);

        // The sphere round the placed bounds: half a unit's corner, scaled by two at most.
        var beyond = new Vector3(0.5f).Length() * 2f / 0.05f;
        // The corner is 0.866 from the centre, and the greatest scale is 2, so the switch comes at
        // 1.732 / 0.05 = 34.64.
        Assert.Equal(beyond, batch.CoarserBeyond[0], 3);
        // Distance counts from the batch's bounds, not its centre. The viewpoints below lie
        // straight out from the Z face, so moving 0.1 to either side of the limit is enough to
        // change the choice.
        var edge = batch.Mesh.Bounds.Max.Z;
        Assert.Same(batch.Mesh, batch.SeenFrom(new Vector3(1f, 0f, edge + beyond - 0.1f)));
        Assert.Same(batch.Coarser[0], batch.SeenFrom(new Vector3(1f, 0f, edge + beyond + 0.1f)));

        // One drawer on its own picks by the sphere round it and its distance.
        Assert.Same(fine, fine.SeenAt(1f, 19f));
        Assert.Same(coarse, fine.SeenAt(1f, 21f));
        Assert.Same(coarse, coarse.SeenAt(1f, 1000f));
    }
}
