/*
 * Checks what scripted keys, pad, mouse and touches turn into in the InputControl record, frame by
 * frame. The large theory hands a plan to ControlsRig.Watch, which returns one entry per frame,
 * and the whole string is compared, so the timing of a press counts as much as its value. The
 * remaining tests step a rig by hand, or call ApplyDeadzone directly, for restarting, extreme dead
 * zones and a captured mouse.
 */
using System.Numerics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Tests.Player;

public sealed class InputControlTests
{
    // Plans are "frame:step" (see ControlsRig); the expected text is the field after each frame.
    // On-screen buttons are pressed by the interface after the frame's updates, so the record sees
    // them one frame later than keys.
    [Theory]
    [InlineData("0:+R 2:-R", "reloadPress", 4, "1 0 0 0")]
    [InlineData("1:+Space 3:-Space", "jumpHold", 5, "0 1 1 0 0")]
    [InlineData("1:+Space", "jumpPress", 3, "0 1 0")]
    [InlineData("0:+pad:A", "jumpPress", 2, "1 0")]
    [InlineData("0:+F 2:-F", "useHold", 4, "1 1 0 0")]
    [InlineData("0:+F 2:-F", "usePressUp", 4, "0 0 1 0")]
    [InlineData("0:+LeftControl", "crouchHold", 1, "1")]
    [InlineData("0:+pad:LeftStick", "sprintHold", 1, "1")]
    [InlineData("0:+T", "bulletTimePress", 2, "1 0")]
    [InlineData("0:+F1", "helpPress", 2, "1 0")]
    [InlineData("0:+Backslash", "selectGrenPress", 2, "1 0")]
    [InlineData("0:+Digit9", "selectWeap9Press", 2, "1 0")]
    [InlineData("0:+Digit0", "selectWeap0Press", 2, "1 0")]
    [InlineData("0:+Digit0", "selectWeap1Press", 2, "0 0")]
    [InlineData("0:+A 1:+D 2:-A 3:-D", "moveXButton", 4, "-1.00 0.00 1.00 0.00")]
    [InlineData("0:+S", "moveYButton", 1, "-1.00")]
    [InlineData("0:+W 0:move:0,1", "moveY", 1, "2.00")]
    [InlineData("0:move:0,0.2", "moveInput", 1, "0.00,0.00")]
    [InlineData("0:move:0,0.4", "moveInput", 1, "0.00,0.20")]
    [InlineData("0:move:0,1", "moveInput", 1, "0.00,1.00")]
    [InlineData("0:move:-1,0", "moveX", 1, "-1.00")]
    [InlineData("0:look:0.4,0", "lookInput", 1, "0.20,0.00")]
    [InlineData("0:rt:0.1", "fireHold", 1, "0")]
    [InlineData("0:rt:0.11", "fireHold", 1, "1")]
    [InlineData("0:rt:1", "firePress", 1, "0")]
    [InlineData("0:lt:0.11", "zoomHold", 1, "1")]
    [InlineData("0:touch:fire 2:lift", "fireHold", 4, "0 1 1 0")]
    [InlineData("0:touch:fire 2:lift", "firePress", 4, "0 1 1 0")]
    [InlineData("0:touch:zoom", "zoomHold", 2, "0 1")]
    [InlineData("0:touch:outside", "fireHold", 2, "0 0")]
    [InlineData("0:touch:look", "fireHold", 2, "0 0")]
    [InlineData("0:+mouse:1", "zoomHold", 1, "1")]
    [InlineData("0:+mouse:0", "fireHold", 2, "0 0")]
    [InlineData("0:+pad:DpadLeft", "xboxDpadLeftPress", 3, "1 0 0")]
    [InlineData("0:+pad:DpadLeft", "xboxDpadLeftHold", 3, "1 1 1")]
    [InlineData("0:+pad:DpadLeft 1:-pad:DpadLeft 1:+pad:DpadRight", "xboxDpadRightPress", 3, "0 1 0")]
    [InlineData("0:+pad:DpadLeft 1:-pad:DpadLeft 1:+pad:DpadRight", "xboxDpadLeftPress", 3, "1 0 0")]
    [InlineData("0:+pad:DpadLeft 1:-pad:DpadLeft 2:+pad:DpadLeft", "xboxDpadLeftPress", 3, "1 0 1")]
    [InlineData("0:+pad:DpadUp", "xboxDpadUpPress", 2, "1 0")]
    [InlineData("0:+pad:DpadDown 1:-pad:DpadDown", "xboxDpadDownHold", 2, "1 0")]
    public void The_record_follows_keys_pad_and_on_screen_buttons(string plan, string field, int frames, string expected)
    {
        // The stick rows fit a dead zone of 0.25 with the rest stretched back to the full range:
        // 0.2 gives 0, 0.4 gives (0.4 - 0.25) / 0.75 = 0.20, and 1 stays 1. Keys and stick add up
        // without a limit, so W with a full stick gives 2.00. A trigger counts only above 0.1,
        // which is why 0.1 and 0.11 differ.
        var rig = new ControlsRig();
        // The fire trigger sets fireHold but not firePress, while the on-screen fire button sets
        // both for as long as it is touched. The left mouse button alone sets nothing here,
        // because the mouse is not captured.
        Assert.Equal(expected, rig.Watch(plan, field, frames));
    }

    [Fact]
    public void Fields_nothing_sets_stay_at_rest_whatever_is_pressed()
    {
        var rig = new ControlsRig();
        rig.Script.Press(Plumbrels.Engine.Input.Key.Escape).Press(Plumbrels.Engine.Input.Key.Tab).Press(Plumbrels.Engine.Input.Key.C).Scroll(2);
        // Two frames, since on-screen buttons reach the record one frame after keys do.
        rig.Host.Step(2);
        var c = rig.Controls;
        Assert.False(c.menuPress || c.pausePress || c.toggleCameraHold || c.toggleCameraDown || c.zoomPress || c.moveHold || c.movePress || c.throwHold);
        Assert.Equal(0f, c.mouseWheel);
    }

    [Fact]
    public void While_the_player_restarts_firing_stops_and_the_rest_keeps_its_last_values()
    {
        var rig = new ControlsRig();
        // The trigger stays pulled to the end of the test, so fireHold can only drop because of
        // the restart.
        rig.Script.SetAxis(Plumbrels.Engine.Input.GamepadAxis.RightTrigger, 1f).Press(Plumbrels.Engine.Input.Key.W);
        rig.Host.Step();
        Assert.True(rig.Controls.fireHold);

        rig.Player.restarting = true;
        // W is let go during the restart; moveY still reading 1 shows that the record is no longer
        // refreshed from the keys.
        rig.Script.Release(Plumbrels.Engine.Input.Key.W);
        rig.Host.Step(3);
        Assert.False(rig.Controls.fireHold);
        Assert.Equal(1f, rig.Controls.moveY); // frozen, as it was
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0.5f, 0f, 0.5f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(1f, 0.7f, 0.7f, 0f)]
    [InlineData(0.25f, 0.25f, 0f, 0f)]
    [InlineData(0.25f, 0.6f, 0.8f, 1f)]
    [InlineData(float.NaN, 0.5f, 0f, 0.5f)]
    public void The_dead_zone_never_gives_nan(float zone, float x, float y, float expectedLength)
    {
        // Rows worth tracing: a zone of 1 with (1, 1) has length 1.41, past the zone, yet must
        // give 0 because there is no range left to divide by. A zero vector with zone 0 must not
        // be divided by its own length. A NaN zone acts as 0, so 0.5 stays 0.5. With zone 0.25,
        // (0.6, 0.8) has length 1 and keeps it.
        var v = InputControl.ApplyDeadzone(new Vector2(x, y), zone);
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
        Assert.Equal(expectedLength, v.Length(), 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Sticks_at_rest_or_full_with_an_extreme_dead_zone_move_nothing_strange(float zone)
    {
        var rig = new ControlsRig();
        rig.Controls.deadzone = zone;
        rig.Host.Step();
        Assert.Equal(Vector2.Zero, rig.Controls.moveInput);
        rig.Script.SetLeftStick(new Vector2(0f, 1f));
        rig.Host.Step();
        Assert.True(float.IsFinite(rig.Controls.moveY));
        // A zone of 0 lets the full stick through as 1, and a zone of 1 swallows it entirely.
        Assert.Equal(zone >= 1f ? 0f : 1f, rig.Controls.moveY, 4);
    }

    [Fact]
    public void A_captured_mouse_fires_through_the_record_and_presses_nothing_on_screen()
    {
        var rig = new ControlsRig();
        // The pointer is put on the fire button before the capture, so that a press would land
        // there if the interface still followed the mouse.
        rig.Script.PlaceMouse(ControlsRig.FirePoint);
        rig.Host.Step();
        rig.World.Input.MouseCaptured = true;
        rig.Host.Step();
        rig.Script.PressMouse();
        // The second frame gives an on-screen press time to reach the record. With the interface
        // showing none, fireHold must come from the captured mouse button itself.
        rig.Host.Step(2);
        Assert.False(rig.World.Interface.IsPointerDown(Plumbrels.Engine.Input.Pointer.MouseId));
        Assert.False(rig.World.Interface.IsHeld("Fire"));
        Assert.True(rig.Controls.fireHold);
    }
}
