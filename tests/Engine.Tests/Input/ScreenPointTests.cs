/*
 * Checks the conversion between window coordinates, with y counted down from the top, and screen
 * coordinates, with y counted up from the bottom.
 */
using System.Numerics;
using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Tests.Input;

public class ScreenPointTests
{
    [Theory]
    // Top-left corner of a 720-pixel screen is the top of the bottom-left system; the bottom row is 0.
    [InlineData(0f, 0f, 720f, 0f, 720f)]
    [InlineData(0f, 720f, 720f, 0f, 0f)]
    [InlineData(640f, 360f, 720f, 640f, 360f)]
    [InlineData(10f, 100f, 720f, 10f, 620f)]
    [InlineData(1279.5f, 0.5f, 720f, 1279.5f, 719.5f)]
    public void From_top_left_flips_y_against_the_height(float x, float y, float height, float ex, float ey)
    {
        // The new y is the height minus the old one, 720 - 100 = 620 for example, and x stays.
        var converted = ScreenPoint.FromTopLeft(new Vector2(x, y), height);

        Assert.Equal(new Vector2(ex, ey), converted);
        Assert.Equal(new Vector2(x, y), ScreenPoint.ToTopLeft(converted, height));
    }

    [Fact]
    public void A_movement_down_the_window_is_a_negative_y_movement()
    {
        // A movement has no origin, so no height is needed and only the sign of y changes.
        Assert.Equal(new Vector2(5, -3), ScreenPoint.DeltaFromTopLeft(new Vector2(5, 3)));
    }
}
