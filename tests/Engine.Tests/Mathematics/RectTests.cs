/*
 * Checks Rect, which is stored as a corner plus a size, with edges and centre derived from them.
 * Containment takes in the lower edges and leaves out the upper ones, and overlap needs more than
 * a shared edge.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Mathematics;

public class RectTests
{
    [Fact]
    public void Edges_centre_and_size_come_from_corner_and_size()
    {
        var r = new Rect(10f, 20f, 30f, 40f);
        Assert.Equal(10f, r.XMin);
        Assert.Equal(40f, r.XMax);
        Assert.Equal(20f, r.YMin);
        Assert.Equal(60f, r.YMax);
        Assert.Equal(new Vector2(25f, 40f), r.Center);
        Assert.Equal(new Vector2(30f, 40f), r.Size);
        Assert.Equal(r, Rect.MinMax(10f, 20f, 40f, 60f));
    }

    [Fact]
    public void Setting_an_edge_keeps_the_opposite_one()
    {
        // Moving XMin from 0 to 4 shrinks the width to 6, and YMax = 12 stretches the height.
        // Setting the centre then moves the corner by half the size, to (-3, -6), without
        // resizing.
        var r = new Rect(0f, 0f, 10f, 10f);
        r.XMin = 4f;
        r.YMax = 12f;
        Assert.Equal(new Rect(4f, 0f, 6f, 12f), r);
        r.Center = Vector2.Zero;
        Assert.Equal(new Rect(-3f, -6f, 6f, 12f), r);
    }

    /// <summary>
    /// With the upper edges left out, a point on the border between two adjoining rectangles
    /// belongs to just one of them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 5f, true)]
    [InlineData(9.99f, 9.99f, true)]
    [InlineData(10f, 5f, false)]
    [InlineData(5f, 10f, false)]
    [InlineData(-0.01f, 5f, false)]
    public void Contains_includes_the_bottom_left_edges_only(float x, float y, bool expected)
    {
        Assert.Equal(expected, new Rect(0f, 0f, 10f, 10f).Contains(new Vector2(x, y)));

        // A rectangle given with a negative size covers the same area.
        Assert.Equal(expected, new Rect(10f, 10f, -10f, -10f).Contains(new Vector2(x, y)));
    }

    /// <summary>
    /// The second and third rows only touch at an edge or corner, so they don't overlap. The fifth
    /// crosses right through with no corner inside, which a corner-only test would miss.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 10f, 10f, true)]
    [InlineData(10f, 0f, 5f, 5f, false)]
    [InlineData(-5f, -5f, 5f, 5f, false)]
    [InlineData(2f, 2f, 1f, 1f, true)]
    [InlineData(-5f, 3f, 30f, 1f, true)]
    [InlineData(0f, 11f, 10f, 10f, false)]
    public void Overlaps_needs_shared_area(float x, float y, float w, float h, bool expected)
    {
        var a = new Rect(0f, 0f, 10f, 10f);
        var b = new Rect(x, y, w, h);
        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }
}
