/*
 * Pins the change from rectangles measured from the bottom left to ones measured from the top
 * left.
 */
using Plumbrels.Desktop.Rendering;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Desktop.Tests;

public class InterfaceDrawerTests
{
    /// <summary>
    /// Only y changes, to screen height - y - height: 100 - 10 - 10 = 80.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 50f, 720, 0f, 670f)]
    [InlineData(0f, 670f, 100f, 50f, 720, 0f, 0f)]
    [InlineData(20f, 300f, 40f, 120f, 720, 20f, 300f)]
    [InlineData(5f, 10f, 10f, 10f, 100, 5f, 80f)]
    public void Rectangles_from_the_bottom_left_turn_into_top_left_ones(float x, float y, float w, float h, int screenHeight, float topX, float topY)
    {
        var top = InterfaceDrawer.ToTopLeft(new Rect(x, y, w, h), screenHeight);
        Assert.Equal((topX, topY, w, h), (top.X, top.Y, top.Width, top.Height));
    }
}
