/*
 * Checks the list of draw commands a frame produces: their order, rectangles, colours, texture
 * areas and text settings. Each test builds elements or overlays, steps the host and reads the
 * result through ui.Commands(). Screen coordinates start at the bottom left with y growing
 * upwards, and the screen is 1280 by 720 unless a test sets another size. Canvas elements come
 * first, in canvas order and then tree order, followed by the plain overlays by depth.
 */
using System.Numerics;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Tests.Interface;

public class DrawingTests
{
    [Fact]
    public void CanvasesDrawBySortOrderAndObjectsParentFirstThenSiblingsInOrder()
    {
        var ui = new Ui();
        // Its red box is the first one made, yet must be drawn last, so sort order has to beat the
        // order of creation.
        var top = ui.MakeCanvas("Top", sortOrder: 1);
        ui.Box("top", 0, 0, 10, 10, top.SceneObject).Add<Image>().Color = Color.Red;
        var panel = ui.Box("panel", 0, 0, 10, 10);
        panel.Add<Image>().Color = Color.Green;
        ui.Box("first", 0, 0, 10, 10, panel).Add<Image>().Color = Color.Blue;
        ui.Box("second", 0, 0, 10, 10, panel).Add<Text>().Value = "hi";
        // Has an image that would be a fifth command if inactive objects were drawn.
        var hidden = ui.Box("hidden", 0, 0, 10, 10, panel);
        hidden.Add<Image>();
        hidden.Deactivate();

        ui.Host.Step();
        var drawn = ui.Commands();

        Assert.Equal(4, drawn.Count);
        Assert.Equal(Color.Green, drawn[0].Color);
        Assert.Equal(Color.Blue, drawn[1].Color);
        Assert.Equal("hi", drawn[2].Text);
        Assert.Equal(Color.Red, drawn[3].Color);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheBranchAndZeroDrawsNothing()
    {
        var ui = new Ui();
        var outer = ui.Box("outer", 0, 0, 100, 100);
        var outerGroup = outer.Add<ElementGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = ui.Box("inner", 0, 0, 100, 100, outer);
        inner.Add<ElementGroup>().Alpha = 0.5f;
        inner.Add<Image>().Color = new Color(1f, 0.5f, 0.25f, 0.8f);

        ui.Host.Step();
        // Both groups multiply into the image's own alpha, 0.8 × 0.5 × 0.5 = 0.2, and leave red,
        // green and blue as they are.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), Assert.Single(ui.Commands()).Color);

        // Zero in the outer group is enough to silence the whole branch, and gives no command at
        // all rather than a transparent one.
        outerGroup.Alpha = 0f;
        ui.Host.Step();
        Assert.Empty(ui.Commands());
    }

    [Fact]
    public void AnImageShowsItsSpriteAreaAndFillsFromTheLeft()
    {
        var ui = new Ui();
        var texture = new Texture(64, 32);
        var bar = ui.Box("bar", 100, 50, 200, 20).Add<Image>();
        // In a 64×32 texture this area is u 0.25, v 0, width 0.5 and height 0.5.
        bar.Sprite = new Sprite(texture, new Rect(16, 0, 32, 16));
        bar.FillAmount = 0.25f;

        ui.Host.Step();
        var c = Assert.Single(ui.Commands());

        Assert.Equal(DrawKind.Rect, c.Kind);
        Assert.Same(texture, c.Texture);
        // The fill cuts the screen width and the texture width alike, 200 × 0.25 = 50 and 0.5 ×
        // 0.25 = 0.125, so the picture is cropped and not squeezed.
        Assert.Equal(new Rect(100, 50, 50, 20), c.Screen);
        Assert.Equal(new Rect(0.25f, 0f, 0.125f, 0.5f), c.Uv);

        bar.FillAmount = 0f;
        ui.Host.Step();
        Assert.Empty(ui.Commands());
    }

    [Fact]
    public void TextIsOneCommandWithItsLinesAlignmentAndScaledFontSize()
    {
        var ui = new Ui();
        ui.World.SetScreenSize(2560, 1440);
        ui.Canvas.Scaling = CanvasScaling.ScaleWithScreen; // scale factor 2
        var text = ui.Box("help", 10, 10, 300, 100).Add<Text>();
        // The line break stays inside the one command's text; it does not split the command.
        text.Value = "Fire  : mouse\nJump  : space";
        text.FontSize = 12f;
        text.Align = TextAlign.LowerRight;
        text.Monospace = true;
        text.Color = Color.Yellow;

        ui.Host.Step();
        var c = Assert.Single(ui.Commands());

        Assert.Equal(DrawKind.Text, c.Kind);
        Assert.Equal(text.Value, c.Text);
        // The canvas factor of 2 applies to the font (12 to 24) as well as to the box (10, 10,
        // 300, 100 to 20, 20, 600, 200).
        Assert.Equal(24f, c.FontSize);
        Assert.Equal(new Rect(20, 20, 600, 200), c.Screen);
        Assert.Equal(TextAlign.LowerRight, c.Align);
        Assert.True(c.Monospace);
        Assert.Equal(Color.Yellow, c.Color);
    }

    [Fact]
    public void AButtonTintsItsImageByItsState()
    {
        var ui = new Ui();
        var button = ui.Button("b", 100, 100, 100, 100, []);
        // Fetches the commands anew on each call, so every check sees the tint of that moment.
        Color Drawn() => ui.Commands()[0].Color;

        ui.Move(500, 500);
        Assert.Equal(button.NormalTint, Drawn());
        ui.Move(150, 150);
        Assert.Equal(button.HighlightedTint, Drawn());
        ui.Press(150, 150);
        Assert.Equal(button.PressedTint, Drawn());
        ui.Release(150, 150);
        // The pointer still rests on the button after the release, so the disabled tint has to win
        // over the highlighted one.
        button.Interactable = false;
        ui.Host.Step();
        Assert.Equal(button.DisabledTint, Drawn());
    }

    [Fact]
    public void OverlaysComeAfterTheCanvasesInDepthOrder()
    {
        var ui = new Ui();
        ui.Box("hud", 0, 0, 10, 10).Add<Image>();
        var fade = ui.World.CreateObject("fade");
        fade.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        var fadeImage = fade.Add<OverlayImage>();
        // Made before the other overlays but with the greatest depth, so it is drawn last, over
        // them.
        fadeImage.Depth = 1000;
        fadeImage.CoverScreen = true;
        fadeImage.Color = Color.Black;
        var crosshair = ui.World.CreateObject("crosshair");
        crosshair.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        var cross = crosshair.Add<OverlayImage>();
        // Pixels relative to the object's position: the middle of the screen is (640, 360), which
        // puts the corner at (624, 344).
        cross.PixelRect = new Rect(-16, -16, 32, 32);
        var health = ui.World.CreateObject("health").Add<OverlayText>();
        health.Value = "Health : 100";
        health.Depth = 5;
        var hiddenText = ui.World.CreateObject("hidden").Add<OverlayText>();
        hiddenText.Value = "not shown";
        // The object stays active; Show alone must keep the text out of the commands.
        hiddenText.Show = false;

        ui.Host.Step();
        var drawn = ui.Commands();

        Assert.Equal(4, drawn.Count);
        Assert.Equal(new Rect(624, 344, 32, 32), drawn[1].Screen);
        Assert.Equal("Health : 100", drawn[2].Text);
        Assert.Equal(new Rect(0, 0, 1280, 720), drawn[3].Screen);
        Assert.Equal(Color.Black, drawn[3].Color);
    }

    /// <summary>
    /// The expected corner is spelled out as position, offset and anchor shift. The point is x =
    /// 0.1 × 1280 + 8 = 136 and y = 720 - 18 = 702. An upper-left anchor hangs the 43 high text
    /// below that point, at y = 659; a lower-right one moves it left by its full width of 60, to x
    /// = 76; the middle takes half of each.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, 128f + 8f, 720f - 18f - 43f)]
    [InlineData(TextAlign.MiddleCenter, 128f + 8f - 30f, 720f - 18f - 21.5f)]
    [InlineData(TextAlign.LowerRight, 128f + 8f - 60f, 720f - 18f)]
    public void OverlayTextIsPlacedByItsAnchorAtItsNormalisedPositionPlusOffset(TextAlign anchor, float x, float y)
    {
        var ui = new Ui();
        var obj = ui.World.CreateObject("ammo");
        obj.Transform.Position = new Vector3(0.1f, 1f, 0f);
        var text = obj.Add<OverlayText>();
        text.Value = "Ammo\n12345"; // two lines (the second 1.15 font heights below the first), five characters at most
        text.FontSize = 20f;
        text.PixelOffset = new Vector2(8, -18);
        text.Anchor = anchor;

        ui.Host.Step();
        var c = Assert.Single(ui.Commands());

        Assert.Equal(anchor, c.Align);
        Assert.Equal(x, c.Screen.X, 3);
        Assert.Equal(y, c.Screen.Y, 3);
        // Width follows the longest line, five characters of 12 each. Height is one line of 20
        // plus a step of 1.15 × 20 = 23.
        Assert.Equal(60f, c.Screen.Width, 3);
        Assert.Equal(43f, c.Screen.Height, 3);
    }
}
