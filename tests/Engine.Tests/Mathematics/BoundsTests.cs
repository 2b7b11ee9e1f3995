/*
 * Checks the Bounds box type against one shared box: its corners, containment, overlap, growth,
 * closest point and ray entry. Faces count as part of the box throughout, so touching is a hit.
 * Tests that change a box work on a local copy, leaving the shared one as it was for the others.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Mathematics;

public class BoundsTests
{
    /// <summary>
    /// Built from centre and size, so it spans -1 to 1 in x, 0 to 2 in y and -1 to 1 in z. The
    /// expected numbers below rest on these spans.
    /// </summary>
    private static readonly Bounds Box = new(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));

    [Fact]
    public void Min_max_size_and_extents_agree()
    {
        Assert.Equal(new Vector3(-1f, 0f, -1f), Box.Min);
        Assert.Equal(new Vector3(1f, 2f, 1f), Box.Max);
        Assert.Equal(new Vector3(1f, 1f, 1f), Box.Extents);
        Assert.Equal(Box, Bounds.FromMinMax(Box.Min, Box.Max));

        // Setting Max must leave Min alone and change the size: x now runs from -1 to 3, which
        // makes 4.
        var b = Box;
        b.Max = new Vector3(3f, 2f, 1f);
        Assert.Equal(new Vector3(-1f, 0f, -1f), b.Min);
        Assert.Equal(new Vector3(4f, 2f, 2f), b.Size);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(1f, 2f, 1f, true)]
    [InlineData(-1f, 0f, -1f, true)]
    [InlineData(1.01f, 1f, 0f, false)]
    [InlineData(0f, -0.01f, 0f, false)]
    public void Contains_includes_the_surface(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, Box.Contains(new Vector3(x, y, z)));

    /// <summary>
    /// The other box is also 2 wide, so centred at x = 2 it starts at 1, just where Box ends. At
    /// 2.01 a gap opens. Both call orders must agree.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0f, true)]
    [InlineData(2.01f, 1f, 0f, false)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 4f, 0f, false)]
    public void Intersects_counts_touching_boxes(float x, float y, float z, bool expected)
    {
        var other = new Bounds(new Vector3(x, y, z), new Vector3(2f, 2f, 2f));
        Assert.Equal(expected, Box.Intersects(other));
        Assert.Equal(expected, other.Intersects(Box));
    }

    [Fact]
    public void Encapsulate_grows_just_enough()
    {
        var b = Box;
        // This point is the centre, already inside, so nothing may change.
        b.Include(new Vector3(0f, 1f, 0f));
        Assert.Equal(Box, b);

        // Only the sides the point lies beyond move: x max goes to 5 and y min to -1.
        b.Include(new Vector3(5f, -1f, 0f));
        Assert.Equal(new Vector3(-1f, -1f, -1f), b.Min);
        Assert.Equal(new Vector3(5f, 2f, 1f), b.Max);

        // Including a box takes in its far corners, not just its centre: z reaches 10 + 0.5 =
        // 10.5.
        b.Include(new Bounds(new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 1f)));
        Assert.Equal(new Vector3(-1f, -1f, -1f), b.Min);
        Assert.Equal(new Vector3(5f, 2f, 10.5f), b.Max);
    }

    /// <summary>
    /// Outside points are clamped axis by axis, so (5, 7, 0) becomes (1, 2, 0).
    /// </summary>
    [Fact]
    public void ClosestPoint_is_the_point_itself_inside_and_on_the_surface_outside()
    {
        Assert.Equal(new Vector3(0.5f, 1.5f, 0f), Box.ClosestPoint(new Vector3(0.5f, 1.5f, 0f)));
        Assert.Equal(new Vector3(1f, 2f, 0f), Box.ClosestPoint(new Vector3(5f, 7f, 0f)));
        Assert.Equal(new Vector3(-1f, 0f, -1f), Box.ClosestPoint(new Vector3(-9f, -9f, -9f)));
    }

    /// <summary>
    /// Distance doesn't depend on the direction's length, a start inside gives 0, and a zero
    /// direction only asks whether the origin is inside. The diagonal row moves 3 in both x and y
    /// to reach (-1, 1), so its distance is 3√2. The last row grazes an edge and still hits.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, float> RayCases => new()
    {
        // origin, direction, hit, distance along the normalized direction
        { new Vector3(0f, 1f, -5f), new Vector3(0f, 0f, 1f), true, 4f },
        { new Vector3(0f, 1f, -5f), new Vector3(0f, 0f, 10f), true, 4f },
        { new Vector3(0f, 1f, -5f), new Vector3(0f, 0f, -1f), false, 0f },
        { new Vector3(0f, 5f, -5f), new Vector3(0f, 0f, 1f), false, 0f },
        { new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f), true, 0f },
        { new Vector3(0.5f, 1f, 0f), Vector3.Zero, true, 0f },
        { new Vector3(5f, 1f, 0f), Vector3.Zero, false, 0f },
        { new Vector3(-4f, 4f, 0f), new Vector3(1f, -1f, 0f), true, 4.2426405f },
        { new Vector3(1f, 3f, -5f), new Vector3(0f, 0f, 1f), false, 0f },
        { new Vector3(1f, 2f, -5f), new Vector3(0f, 0f, 1f), true, 4f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void IntersectRay_finds_where_the_ray_enters(Vector3 origin, Vector3 direction, bool expected, float expectedDistance)
    {
        Assert.Equal(expected, Box.IntersectRay(origin, direction, out var distance));
        // The distance is compared only on a hit; the 0 in the missing rows is never checked.
        if (expected)
        {
            Assert.Equal(expectedDistance, distance, 4);
        }
    }
}
