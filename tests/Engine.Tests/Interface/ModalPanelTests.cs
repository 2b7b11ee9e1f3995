/*
 * Checks what a ModalPanel changes for the object that carries it: it is drawn above the overlays,
 * and a captured mouse is freed while it shows. A shared fixture builds a plain counter, a
 * crosshair overlay and a dialog with the panel on it. The drawing test finds each by its texture
 * in the command list, and the mouse test switches the dialog on and off between frames. A
 * separate theory checks how Image.Fit keeps a sprite's proportions.
 */
using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Tests.Interface;

public class ModalPanelTests
{
    // A counter on the canvas, a crosshair overlay, and a dialog that wants the pointer.
    private static (Ui Ui, SceneObject Dialog, Texture Counter, Texture Crosshair, Texture DialogFace) Fixture()
    {
        var ui = new Ui();
        // One texture per element, so that each can be told apart in the draw commands.
        var counter = new Texture(1, 1, "counter");
        var crosshair = new Texture(1, 1, "crosshair");
        var face = new Texture(1, 1, "dialog");
        ui.Box("Counter", 10, 600, 200, 100).Add<Image>().Sprite = new Sprite(counter);
        var dialog = ui.Box("Dialog", 340, 160, 600, 400);
        // This component is what sets the dialog apart from the counter, which sits on the same
        // canvas with an image of its own.
        dialog.Add<ModalPanel>();
        dialog.Add<Image>().Sprite = new Sprite(face);
        var overlay = ui.World.CreateObject("Crosshair");
        overlay.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        var image = overlay.Add<OverlayImage>();
        image.PixelRect = new Rect(-16, -16, 32, 32);
        image.Texture = crosshair;
        image.Depth = 10f;
        return (ui, dialog, counter, crosshair, face);
    }

    /// <summary>
    /// Gives the place of the first command with that texture, or -1 when there is none. A lower
    /// index is drawn earlier and so lies further back.
    /// </summary>
    private static int IndexOf(List<DrawCommand> commands, Texture texture) => commands.FindIndex(c => c.Texture == texture);

    [Fact]
    public void A_panel_that_wants_the_pointer_draws_above_the_overlays_and_the_rest_below_them()
    {
        var (ui, _, counter, crosshair, face) = Fixture();
        ui.Host.Step();
        var drawn = ui.Commands();

        Assert.True(IndexOf(drawn, counter) < IndexOf(drawn, crosshair));
        Assert.True(IndexOf(drawn, crosshair) < IndexOf(drawn, face));
    }

    [Fact]
    public void A_captured_mouse_is_let_go_while_such_a_panel_shows_and_may_be_taken_again_once_it_goes()
    {
        var (ui, dialog, _, _, _) = Fixture();
        var mouse = new ScriptedInput();
        ui.World.Input.Device = mouse;
        // The first part shows that a panel which is there but hidden leaves the capture alone.
        dialog.Deactivate();
        ui.World.Input.MouseCaptured = true;
        ui.Host.Step(2);
        Assert.True(ui.World.Input.MouseCaptured);

        dialog.Activate();
        // Activating the panel is followed by a frame, in which the capture is dropped.
        ui.Host.Step();
        Assert.False(ui.World.Input.MouseCaptured);

        // The freed mouse is a pointer again: a click on the dialog reaches it.
        var clicks = new List<string>();
        // Placed relative to the dialog at (340, 160), so on screen it covers 540..740 by
        // 260..340, and the mouse at (640, 300) is in its middle.
        ui.Button("Ok", 200, 100, 200, 80, clicks, dialog);
        mouse.MoveMouseTo(new Vector2(640, 300));
        ui.Host.Step();
        mouse.PressMouse();
        ui.Host.Step();
        mouse.ReleaseMouse();
        ui.Host.Step();
        Assert.Equal(["Ok"], clicks);

        // The test takes the capture again itself once the panel is hidden; two frames show that
        // it then lasts.
        dialog.Deactivate();
        ui.World.Input.MouseCaptured = true;
        ui.Host.Step(2);
        Assert.True(ui.World.Input.MouseCaptured);
    }

    /// <summary>
    /// Aspect is width over height. In the first case the full width of 400 needs a height of 400 /
    /// 4 = 100, leaving 200 to share above and below. In the last, a height of 100 gives a width of
    /// 100, so x is 10 + (400 - 100) / 2 = 160.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 400f, 300f, 4f, 0f, 100f, 400f, 100f)] // wide sprite, tall box: full width, centred up and down
    [InlineData(0f, 0f, 400f, 100f, 0.5f, 175f, 0f, 50f, 100f)] // tall sprite: full height, centred across
    [InlineData(10f, 20f, 400f, 100f, 1f, 160f, 20f, 100f, 100f)]
    public void A_sprite_that_keeps_its_aspect_fits_its_box_centred(float bx, float by, float bw, float bh, float aspect, float x, float y, float w, float h) =>
        Assert.Equal(new Rect(x, y, w, h), Image.Fit(new Rect(bx, by, bw, bh), aspect));
}
