/*
 * Checks how an element's rectangle on screen follows from its anchors, pivot, offset, size and
 * scale, and from the scaling of its canvas. The tests set these properties and read WorldRect or
 * Contains straight away, without stepping a frame, so the layout must be worked out when asked
 * for. This holds for inactive objects too.
 */
using System.Numerics;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Interface;

public class LayoutTests
{
    // A 400×200 parent at (100, 100) on a pixel canvas.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 50f, 20f, 275f, 190f, 50f, 20f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 50f, 20f, 110f, 105f, 50f, 20f)] // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 20f, 440f, 270f, 50f, 20f)] // top-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 110f, 110f, 380f, 180f)] // stretched, inset 10
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 270f, 400f, 30f)] // a bar along the top
    public void AnchorsPivotPositionAndSizePlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var ui = new Ui();
        var parent = ui.Box("parent", 100, 100, 400, 200);
        var child = ui.World.CreateObject("child", parent.Transform).Add<ElementRect>();
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchorOffset = new Vector2(posX, posY);
        child.SizeBeyondAnchors = new Vector2(sizeX, sizeY);

        // For the centred case the anchor point is the parent's middle, (300, 200); taking off
        // half the size, (25, 10), gives (275, 190). With stretched anchors the size is added to
        // the parent's: 400 - 20 = 380 wide, centred on 300, starts at 110.
        Assert.Equal(new Rect(x, y, width, height), child.WorldRect);
    }

    /// <summary>
    /// Width and height each give a ratio to the reference size, and match blends them from width
    /// (0) to height (1). In the last case the ratios are 2 and 0.5: a plain average would give
    /// 1.25, whereas multiplying their square roots gives 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(2560, 720, 0f, 2f)] // follows the width
    [InlineData(2560, 720, 1f, 1f)] // follows the height
    [InlineData(2560, 360, 0.5f, 1f)] // twice as wide, half as tall: the blend stays at 1
    public void ACanvasScalesWithTheScreenFromItsReferenceResolution(int width, int height, float match, float expected)
    {
        var ui = new Ui();
        ui.World.SetScreenSize(width, height);
        var canvas = ui.Canvas;
        canvas.Scaling = CanvasScaling.ScaleWithScreen;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchHeight = match;
        // Placed in canvas units, while WorldRect below is in screen pixels, hence the factor on
        // each of the four numbers.
        var box = ui.Box("box", 10, 20, 100, 50).Get<ElementRect>()!;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(10 * expected, 20 * expected, 100 * expected, 50 * expected), box.WorldRect);
    }

    [Fact]
    public void ScaleGrowsAnElementAndItsChildrenAroundItsPivot()
    {
        var ui = new Ui();
        var button = ui.World.CreateObject("button", ui.Canvas.Transform).Add<ElementRect>();
        button.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(100, 50)); // pivot in the middle: 150..250, 75..125
        // The label has no scale of its own. It fills the button, so it must end up with the same
        // rectangle through its parent's scale alone.
        var label = ui.World.CreateObject("label", button.Transform).Add<ElementRect>().Stretch();
        button.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);

        // The pivot at (200, 100) stays put while the half sizes grow from 100 and 50 to 140 / 2 =
        // 70 and 70 / 2 = 35 times the button's own 100 by 50, giving 130..270 and 65..135.
        var expected = new Rect(130, 65, 140, 70);
        AssertClose(expected, button.WorldRect);
        AssertClose(expected, label.WorldRect);
    }

    [Fact]
    public void AnInactiveObjectStillKnowsItsRectangle()
    {
        var ui = new Ui();
        var panel = ui.Box("levelHelp", 100, 100, 300, 200);
        panel.Deactivate();
        var rect = panel.Get<ElementRect>()!;

        // The panel covers 100..400 across and 100..300 up.
        Assert.True(rect.Contains(new Vector2(150, 150)));
        Assert.False(rect.Contains(new Vector2(50, 150)));
        Assert.False(rect.Contains(new Vector2(400, 150))); // the right edge is outside
    }

    /// <summary>
    /// Compares to three decimals, because a factor such as 1.4 has no exact float value and the
    /// products may differ in their last digits.
    /// </summary>
    private static void AssertClose(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
