/*
 * Checks how a finger or mouse drag, the pad's right stick and a captured mouse become the look
 * values on the rig's Controls. A test scripts some input, steps the host so that the scroller
 * reads it, and only then looks at the result. The look values cover the latest frame alone, so a
 * drag over several frames has to be summed. The scroller follows one finger at a time by its id,
 * and several tests turn on who owns the drag.
 */
using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Tests.Player;

public sealed class CameraScrollerTests
{
    /// <summary>
    /// The id of the finger that owns the drag; other ids in these tests are fingers that must not
    /// take it over.
    /// </summary>
    private const int Finger = 1;

    /// <summary>
    /// The same drag in 1, 5 and 20 frames, by mouse and by finger, must give the same total.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(20, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(20, true)]
    public void A_drag_turns_the_view_by_its_length_however_many_frames_it_takes(int frames, bool byFinger)
    {
        var rig = new ControlsRig(sensitivity: 2f);
        var at = ControlsRig.LookPoint;
        Down(rig, byFinger, at);
        // The press gets a frame of its own, so the drag has a starting point before the first
        // move.
        rig.Host.Step();

        float totalX = 0f, totalY = 0f;
        // Splits a drag of 50 across and -20 down the other axis evenly: 5 frames give steps of 10
        // and -4.
        var step = new Vector2(50f / frames, -20f / frames);
        for (var i = 0; i < frames; i++)
        {
            at += step;
            Move(rig, byFinger, at);
            rig.Host.Step();
            totalX += rig.Controls.lookX;
            totalY += rig.Controls.lookY;
        }

        Up(rig, byFinger);
        // Three more frames after the release collect any look still owed, so a smoothed or
        // delayed remainder counts in the total.
        for (var i = 0; i < 3; i++)
        {
            rig.Host.Step();
            totalX += rig.Controls.lookX;
            totalY += rig.Controls.lookY;
        }

        // The sensitivity figure divides the drag: 50 at a sensitivity of 2 gives 25, and -20
        // gives -10.
        Assert.Equal(25f, totalX, 3);
        Assert.Equal(-10f, totalY, 3);
        Assert.Equal(0f, rig.Controls.lookX);
        Assert.False(rig.World.Input.MouseCaptured); // a drag is no click
    }

    [Fact]
    public void A_finger_outside_the_area_never_turns_and_a_second_finger_is_ignored()
    {
        var rig = new ControlsRig(sensitivity: 1f);
        rig.Script.Touch(2, ControlsRig.OutsidePoint);
        rig.Host.Step();
        rig.Script.Touch(2, ControlsRig.OutsidePoint + new Vector2(30, 0));
        rig.Host.Step(2);
        Assert.Equal(0f, rig.Controls.lookX);
        // An id of -1 means that no finger owns the look area.
        Assert.Equal(-1, rig.Scroller.fingerId);
        rig.Script.Lift(2);

        rig.Script.Touch(Finger, ControlsRig.LookPoint);
        rig.Host.Step();
        rig.Script.Touch(3, ControlsRig.LookPoint + new Vector2(0, 100));
        rig.Host.Step();
        // The first finger to land keeps ownership, although a second one is now down.
        Assert.Equal(Finger, rig.Scroller.fingerId);

        // The second finger moves and lifts: the first keeps its drag.
        rig.Script.Touch(3, ControlsRig.LookPoint + new Vector2(40, 100));
        rig.Host.Step();
        // The other finger moved 40 across, yet none of it reaches the look.
        Assert.Equal(0f, rig.Controls.lookX);
        rig.Script.Lift(3);
        rig.Host.Step();
        Assert.True(rig.Scroller.drag);

        rig.Script.Touch(Finger, ControlsRig.LookPoint + new Vector2(10, 0));
        rig.Host.Step();
        // Only the owner's 10 counts, at a sensitivity of 1.
        Assert.Equal(10f, rig.Controls.lookX, 3);

        // Lifting the owning finger stops the look from the next frame on.
        rig.Script.Lift(Finger);
        rig.Host.Step(2);
        Assert.False(rig.Scroller.drag);
        Assert.Equal(0f, rig.Controls.lookX);
    }

    [Fact]
    public void Looking_works_again_after_the_area_was_disabled_mid_drag()
    {
        var rig = new ControlsRig(sensitivity: 1f);
        rig.Script.Touch(Finger, ControlsRig.LookPoint);
        rig.Host.Step(2);
        rig.Script.Touch(Finger, ControlsRig.LookPoint + new Vector2(5, 0));
        rig.Host.Step();
        Assert.Equal(5f, rig.Controls.lookX, 3);

        // A pause hides the look area; the finger lifts while it is hidden.
        rig.Scroller.SceneObject.Deactivate();
        // Read without a step in between: hiding the area has to zero the look at once, or the
        // last turn would linger through the pause.
        Assert.Equal(0f, rig.Controls.lookX);
        rig.Script.Lift(Finger);
        // The lift passes while the area is hidden, so an ownership kept from before would never
        // be released by it.
        rig.Host.Step(3);
        rig.Scroller.SceneObject.Activate();
        rig.Host.Step();

        // A new id shows that the old finger was forgotten; were finger 1 still the owner, this
        // one would be ignored.
        rig.Script.Touch(4, ControlsRig.LookPoint);
        rig.Host.Step(2);
        rig.Script.Touch(4, ControlsRig.LookPoint + new Vector2(7, 0));
        rig.Host.Step();
        Assert.Equal(4, rig.Scroller.fingerId);
        Assert.Equal(7f, rig.Controls.lookX, 3);
    }

    // The pad's look follows its own sensitivity and invert, whatever the mouse's slider says.
    [Theory]
    [InlineData(2f, 1f, false)]
    [InlineData(8f, 1f, false)]
    [InlineData(2f, 2.5f, false)]
    [InlineData(2f, 1f, true)]
    public void The_right_stick_turns_the_view_through_the_look_area(float mouseSlider, float padSensitivity, bool invert)
    {
        var rig = new ControlsRig(sensitivity: mouseSlider);
        var settings = PlayerSettings.For(rig.World);
        settings.Set(PlayerSettings.PadSensitivity, padSensitivity);
        settings.Set(PlayerSettings.PadInvert, invert ? 1f : 0f);
        // This vector has a length of exactly 1, a full push of the stick.
        rig.Script.SetRightStick(new Vector2(0.6f, -0.8f));
        rig.Host.Step(3);
        // The turn of one frame at full push along one axis; the mouse slider is left out on
        // purpose, as it must have no effect.
        var full = rig.Scroller.padLookSpeed * 0.02f * padSensitivity / PlayerSettings.LookDivisor;
        Assert.Equal(0.6f * full, rig.Controls.lookX, 3);
        // Invert changes the sign of the vertical part only: -0.8 becomes 0.8, while the
        // horizontal part stays.
        Assert.Equal((invert ? 0.8f : -0.8f) * full, rig.Controls.lookY, 3);

        rig.Script.SetRightStick(Vector2.Zero);
        rig.Host.Step(2);
        Assert.Equal(0f, rig.Controls.lookX);
    }

    [Fact]
    public void A_click_captures_the_mouse_which_then_looks_and_fires_until_escape()
    {
        var rig = new ControlsRig(sensitivity: 2f);
        var input = rig.World.Input;
        rig.Script.PlaceMouse(ControlsRig.LookPoint);
        rig.Host.Step();
        // Press and release without moving is a click, which captures the mouse; the drag test
        // above ends with it free.
        rig.Script.PressMouse();
        rig.Host.Step();
        rig.Script.ReleaseMouse();
        rig.Host.Step();
        Assert.True(input.MouseCaptured);
        // The click that captures the mouse must not also fire a shot.
        Assert.False(rig.Controls.fireHold);

        // No button is held: once captured, movement alone turns the view, and 30 at a sensitivity
        // of 2 gives 15.
        rig.Script.MoveMouseBy(new Vector2(30, -10));
        rig.Host.Step();
        Assert.Equal(15f, rig.Controls.lookX, 3);
        Assert.Equal(-5f, rig.Controls.lookY, 3);
        rig.Host.Step();
        // A frame without movement turns nothing, so the last turn does not repeat.
        Assert.Equal(0f, rig.Controls.lookX);

        rig.Script.PressMouse();
        rig.Host.Step();
        Assert.True(rig.Controls.fireHold);
        Assert.True(rig.Controls.firePress);
        // Released before Escape is pressed, so no button is down when the mouse is let go.
        rig.Script.ReleaseMouse();

        rig.Script.Press(Key.Escape);
        rig.Host.Step();
        Assert.False(input.MouseCaptured);
        // Freed again, the mouse moves without turning the view.
        rig.Script.Release(Key.Escape).MoveMouseBy(new Vector2(30, 0));
        rig.Host.Step();
        Assert.Equal(0f, rig.Controls.lookX);
    }

    [Fact]
    public void A_pause_lets_the_mouse_go()
    {
        var rig = new ControlsRig();
        rig.Host.Step();
        rig.World.Input.MouseCaptured = true;
        // A time scale of 0 is the pause here; the capture must be dropped within the next frame.
        rig.World.Time.Scale = 0f;
        rig.Host.Step();
        Assert.False(rig.World.Input.MouseCaptured);
    }

    /// <summary>
    /// Starts a drag by either means; the mouse is placed before its button goes down, so that the
    /// press lands on the given point.
    /// </summary>
    private static void Down(ControlsRig rig, bool byFinger, Vector2 at)
    {
        if (byFinger)
        {
            rig.Script.Touch(Finger, at);
        }
        else
        {
            rig.Script.PlaceMouse(at).PressMouse();
        }
    }

    /// <summary>
    /// Touching again with the same id moves that finger rather than adding another.
    /// </summary>
    private static void Move(ControlsRig rig, bool byFinger, Vector2 at)
    {
        if (byFinger)
        {
            rig.Script.Touch(Finger, at);
        }
        else
        {
            rig.Script.MoveMouseTo(at);
        }
    }

    /// <summary>
    /// Ends the drag that Down began, so it needs the same byFinger value.
    /// </summary>
    private static void Up(ControlsRig rig, bool byFinger)
    {
        if (byFinger)
        {
            rig.Script.Lift(Finger);
        }
        else
        {
            rig.Script.ReleaseMouse();
        }
    }
}
