/*
 * Bakes navigation meshes from simple test grounds and checks the queries made on them: paths,
 * reachability, heights, nearest points and rays. The Bake helper stops a test at once if baking
 * fails, and the queries then run directly on the mesh, with no world or frames. Clearance and
 * CrossingX measure a found path independently of the mesh, so a wrong path is not judged by the
 * code that made it. A goal that can't be reached still gives a path; its Status, not FindPath's
 * result, tells the two cases apart.
 */
using System.Numerics;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Tests.Input;

namespace Plumbrels.Engine.Tests.Navigation;

public class NavigationMeshTests
{
    private static NavigationMesh Bake(TestGround ground, NavigationBakeSettings? settings = null)
    {
        var mesh = new NavigationMesh();
        Assert.True(mesh.Bake(settings ?? TestGround.Settings(), ground));
        return mesh;
    }

    /// <summary>The least distance, seen from above, between a path's segments and a box.</summary>
    private static float Clearance(NavigationPath path, Bounds box)
    {
        // A path of fewer than two points has no segments and leaves this at infinity.
        var least = float.PositiveInfinity;
        for (var i = 1; i < path.Count; i++)
        {
            // Takes 101 points along the segment, so the result is a close estimate that can come
            // out slightly too large, never too small.
            for (var s = 0; s <= 100; s++)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], s / 100f);
                // On each axis at most one of the two differences is positive, and it is the gap
                // to that side. For a box starting at x = -6, a point at -6.5 gives 0.5; between
                // the two sides both are negative and the gap becomes 0.
                var dx = Math.Max(Math.Max(box.Min.X - p.X, p.X - box.Max.X), 0f);
                var dz = Math.Max(Math.Max(box.Min.Z - p.Z, p.Z - box.Max.Z), 0f);
                least = Math.Min(least, MathF.Sqrt((dx * dx) + (dz * dz)));
            }
        }

        return least;
    }

    /// <summary>Where the path crosses the line z = 0.</summary>
    private static float CrossingX(NavigationPath path)
    {
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            // A point at exactly z = 0 counts as the positive side, so a touching segment is not
            // counted twice, and the two z values differ, which keeps the division below from
            // being by zero.
            if ((a.Z < 0f) != (b.Z < 0f))
            {
                // Linear interpolation: from (-6, -1) to (-7, 3) the line is met after 1/4 of the
                // way, at x = -6.25.
                return a.X + ((b.X - a.X) * (-a.Z / (b.Z - a.Z)));
            }
        }

        // Comparisons with NaN are false, so a path that never crosses fails the caller's check.
        return float.NaN;
    }

    [Fact]
    public void OpenGroundGivesAStraightPathAndAWallIsWalkedAroundWithRoomToSpare()
    {
        var open = Bake(new TestGround());
        var path = new NavigationPath();
        Assert.True(open.FindPath(new Vector3(-8f, 0f, -7f), new Vector3(7f, 0f, 8f), path));
        Assert.Equal(PathReach.Complete, path.Status);
        // Only the start and the goal: open ground must not leave any grid corners in the path.
        Assert.Equal(2, path.Count);

        // A wall across the middle with gaps at both ends; the way round the near end is shorter.
        var ground = new TestGround().Box(-6f, -0.5f, 9f, 0.5f, 2f);
        var mesh = Bake(ground);
        var from = new Vector3(0f, 0f, -5f);
        var to = new Vector3(0f, 0f, 5f);
        Assert.True(mesh.FindPath(from, to, path));
        Assert.Equal(PathReach.Complete, path.Status);
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[path.Count - 1]);
        Assert.InRange(path.Count, 3, 5);
        // 0.5 - 0.1875 = 0.3125 m, a little under the radius, because the edge of the mesh follows
        // whole cells.
        Assert.True(Clearance(path, ground.Boxes[0]) >= 0.5f - (0.25f * 0.75f));
        Assert.True(CrossingX(path) < -6f, "the path does not go round the near end");

        // Pulled straight: longer than the taut line round the wall's bare end (16.3 m), shorter than
        // the staircase of grid steps the search walks (18.3 m).
        Assert.InRange(path.Length, 16.3f, 17.6f);
    }

    [Fact]
    public void AnUnreachableGoalGivesAPartialPathToTheNearestReachablePoint()
    {
        // A closed pen: its inside cannot be reached from outside; the box top is an island too.
        var ground = new TestGround()
            .Box(-3f, -3f, 3f, -2.5f, 2f).Box(-3f, 2.5f, 3f, 3f, 2f)
            .Box(-3f, -3f, -2.5f, 3f, 2f).Box(2.5f, -3f, 3f, 3f, 2f)
            .Box(6f, 6f, 9f, 9f, 1.5f);
        var mesh = Bake(ground);
        var path = new NavigationPath();

        // The middle of the pen is walkable ground itself, so the path is partial because no link
        // leads in, not because the goal is off the mesh.
        Assert.True(mesh.FindPath(new Vector3(-8f, 0f, 0f), Vector3.Zero, path));
        Assert.Equal(PathReach.Partial, path.Status);
        // Just outside one of the pen's walls, kept off it by the radius: 3 + 0.5 from the middle.
        Assert.InRange(Vector3.Distance(path[path.Count - 1], Vector3.Zero), 3.5f, 3.6f);

        Assert.True(mesh.FindPath(new Vector3(-8f, 0f, 0f), new Vector3(7.5f, 1.5f, 7.5f), path));
        Assert.Equal(PathReach.Partial, path.Status);
        // Height 0 shows that the path ends on the ground beside the box and not on its top at 1.5
        // m.
        Assert.Equal(0f, path[path.Count - 1].Y, 3);

        // From inside the pen, its inside is reachable.
        Assert.True(mesh.FindPath(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 1f), path));
        Assert.Equal(PathReach.Complete, path.Status);
        Assert.False(mesh.AreConnected(new Vector3(-8f, 0f, 0f), Vector3.Zero));
    }

    /// <summary>
    /// A row tests either a tilt or a step, and the other value is zero. The rows close in on the
    /// limits from both sides: 44 against 50 degrees, and 0.35 against 0.6 m.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, true)]
    [InlineData(44f, 0f, true)]
    [InlineData(50f, 0f, false)]
    [InlineData(0f, 0.35f, true)]
    [InlineData(0f, 0.6f, false)]
    public void SlopeLimitAndStepHeightDecideWhatCanBeWalked(float tilt, float step, bool walkable)
    {
        // A tilted plane, or flat ground with a raised slab across half of it.
        var ground = new TestGround { Tilt = tilt };
        if (step > 0f)
        {
            ground.Box(0f, -10f, 10f, 10f, step);
        }

        var mesh = Bake(ground, TestGround.Settings(radius: 0.3f));
        var path = new NavigationPath();
        var fromX = -5f;
        var toX = 5f;
        var slope = MathF.Tan(tilt * MathF.PI / 180f);
        var from = new Vector3(fromX, fromX * slope, 0f);
        var to = new Vector3(toX, (toX * slope) + step, 0f);
        // A slope that is too steep leaves no mesh to search, so tilted rows check walkability and
        // height and end here.
        if (tilt > 0f)
        {
            Assert.Equal(walkable, mesh.IsWalkable(from));
            if (walkable)
            {
                Assert.True(mesh.TryGetHeight(new Vector3(2.1f, 0f, 1f), out var height));
                // At 30 degrees this is 2.1 × 0.577, about 1.21 m, although the point asked about
                // has height 0.
                Assert.Equal(2.1f * slope, height, 2);
            }

            return;
        }

        Assert.True(mesh.FindPath(from, to, path));
        // Both halves stay walkable when the slab is too high; they only lose the link between
        // them, which shows as a partial path.
        Assert.Equal(walkable ? PathReach.Complete : PathReach.Partial, path.Status);
    }

    [Fact]
    public void PathsNeverCutACornerBetweenDiagonalCells()
    {
        // Cells of 1 m, no erosion: (0,0) and (1,1) touch only at a corner between two boxes.
        var ground = new TestGround { HalfSize = 2f }.Box(1f, 0f, 2f, 1f, 2f).Box(0f, 1f, 1f, 2f, 2f);
        // A radius of zero matters here: any erosion round the boxes could remove the two cells
        // under test.
        var settings = TestGround.Settings(half: 2f, radius: 0f, cell: 1f);
        // Starting the area at (0, 0) puts the cell borders on whole metres, in line with the
        // boxes' sides.
        settings.Area = Bounds.FromMinMax(new Vector3(0f, -5f, 0f), new Vector3(4f, 5f, 4f));
        var mesh = Bake(ground, settings);
        var path = new NavigationPath();

        Assert.True(mesh.FindPath(new Vector3(0.5f, 0f, 0.5f), new Vector3(1.5f, 0f, 1.5f), path));
        Assert.Equal(PathReach.Partial, path.Status);
        // Rays obey the same rule as paths and may not slip through the shared corner.
        Assert.True(mesh.CastRay(new Vector3(0.5f, 0f, 0.5f), new Vector3(1.5f, 0f, 1.5f), out var hit));
        Assert.True(hit.Hit);
    }

    [Fact]
    public void WallsAreKeptAtTheAgentRadiusAndSamplesFindTheNearestMeshPoint()
    {
        var ground = new TestGround().Box(-1f, -1f, 1f, 1f, 3f);
        var mesh = Bake(ground);

        // The wall's face is at x = 1, so these points are 0.3 m and 0.6 m from it, either side of
        // the 0.5 m radius.
        Assert.False(mesh.IsWalkable(new Vector3(1.3f, 0f, 0f)));
        Assert.True(mesh.IsWalkable(new Vector3(1.6f, 0f, 0f)));

        Assert.True(mesh.NearestWalkable(new Vector3(1.1f, 0.5f, 0f), 2f, out var hit));
        Assert.InRange(hit.Position.X, 1.5f, 1.51f);
        Assert.Equal(0f, hit.Position.Y, 4);
        // The distance is measured in space, not from above: about 0.4 m sideways and 0.5 m down
        // give 0.64 m.
        Assert.Equal(hit.Distance, Vector3.Distance(hit.Position, new Vector3(1.1f, 0.5f, 0f)), 4);

        Assert.True(mesh.NearestWalkable(new Vector3(5f, 1.2f, 5f), 1.5f, out hit));
        Assert.Equal(new Vector3(5f, 0f, 5f), hit.Position);
        // The ground lies straight below, but 4 m down is beyond the reach of 1.5 m.
        Assert.False(mesh.NearestWalkable(new Vector3(5f, 4f, 5f), 1.5f, out _));
        Assert.False(mesh.NearestWalkable(new Vector3(40f, 0f, 0f), 5f, out _));
    }

    [Fact]
    public void RaysStopAtTheEdgeOfTheWalkableGround()
    {
        var mesh = Bake(new TestGround().Box(-1f, -5f, 1f, 5f, 3f));

        Assert.True(mesh.CastRay(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), out var hit));
        // The ray ends at the eroded edge near x = -1.5, before the box at -1; the range allows
        // for whole cells.
        Assert.InRange(hit.Position.X, -1.75f, -1.45f);
        Assert.Equal(hit.Distance, hit.Position.X + 5f, 3);

        // At z = -7 the line passes the box, which ends at z = -5. An unhindered ray returns false
        // and reports its end point as the position.
        Assert.False(mesh.CastRay(new Vector3(-5f, 0f, -7f), new Vector3(5f, 0f, -7f), out hit));
        Assert.Equal(new Vector3(5f, 0f, -7f), hit.Position);
    }

    [Fact]
    public void BadSettingsAndAMissingProbeKeepTheOldMeshAndSaySo()
    {
        using var log = new LogCapture();
        var mesh = Bake(new TestGround());
        var version = mesh.Version;

        var empty = TestGround.Settings();
        empty.CellSize = 0f;
        Assert.False(mesh.Bake(empty, new TestGround()));
        // 2000 m at 0.1 m makes 20,000 cells a side, 400 million in all, which must be refused.
        var huge = TestGround.Settings(half: 1000f, cell: 0.1f);
        Assert.False(mesh.Bake(huge, new TestGround()));
        Assert.False(new NavigationMesh().Bake(TestGround.Settings()));

        Assert.True(mesh.IsBaked);
        // An unchanged version shows that the failed bakes did not touch the mesh built before
        // them.
        Assert.Equal(version, mesh.Version);
        Assert.Equal(1, log.Count(LogLevel.Error, "covers nothing"));
        Assert.Equal(1, log.Count(LogLevel.Error, "use larger cells"));
        Assert.True(log.Count(LogLevel.Error, "no probe") >= 1);

        mesh.Clear();
        // After Clear, queries answer false and do not throw.
        Assert.False(mesh.NearestWalkable(Vector3.Zero, 10f, out _));
        Assert.False(mesh.FindPath(Vector3.Zero, Vector3.One, new NavigationPath()));
    }
}
