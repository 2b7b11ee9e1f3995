using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Tests.Input;

public class AxisTests
{
    // At 50 frames a second a rate of 5 per second moves 0.1 a frame, a rate of 2.5 moves 0.05.
    private static InputRig SteerRig(bool snap = true)
    {
        var map = new InputMap();
        var steer = map.Axis("Steer").Add(AxisSource.KeyPair(Key.A, Key.D)).Add(AxisSource.KeyPair(Key.Left, Key.Right));
        steer.RiseRate = 5f;
        steer.FallRate = 2.5f;
        steer.SnapOnReverse = snap;
        return new InputRig(map);
    }

    private static float[] Run(InputRig rig, string plan, int frames, string axis = "Steer")
    {
        rig.Plan(plan);
        var values = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            rig.Host.Step();
            values[i] = MathF.Round(rig.Input.Axis(axis), 4);
        }

        return values;
    }

    [Theory]
    // Rises at its rate, stops at 1 and stays there while held.
    [InlineData(true, "0:+D", new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 1f, 1f })]
    // Falls at its own rate once let go, and rests at 0.
    [InlineData(true, "0:+A 3:-A", new[] { -0.1f, -0.2f, -0.3f, -0.25f, -0.2f, -0.15f, -0.1f, -0.05f, 0f, 0f })]
    // Reversing snaps to 0 first, then rises the other way in the same frame.
    [InlineData(true, "0:+D 3:-D 3:+A", new[] { 0.1f, 0.2f, 0.3f, -0.1f, -0.2f })]
    // Without the snap it travels back through 0 at the rise rate.
    [InlineData(false, "0:+D 3:-D 3:+A", new[] { 0.1f, 0.2f, 0.3f, 0.2f, 0.1f, 0f, -0.1f })]
    // Both directions held cancel out and the value falls back.
    [InlineData(true, "0:+D 2:+A", new[] { 0.1f, 0.2f, 0.15f, 0.1f })]
    // A second pair of keys on the same axis works the same and does not add up.
    [InlineData(true, "0:+D 1:+Right", new[] { 0.1f, 0.2f, 0.3f })]
    public void Eased_axis_moves_at_its_rates(bool snap, string plan, float[] expected)
    {
        Assert.Equal(expected, Run(SteerRig(snap), plan, expected.Length));
    }

    [Fact]
    public void Raw_axis_follows_the_keys_at_once()
    {
        var rig = SteerRig();
        rig.Script.Press(Key.D);
        rig.Host.Step();
        Assert.Equal(1f, rig.Input.RawAxis("Steer"));
        rig.Script.Press(Key.A);
        rig.Host.Step();
        Assert.Equal(0f, rig.Input.RawAxis("Steer"));
        rig.Script.Release(Key.D);
        rig.Host.Step();
        Assert.Equal(-1f, rig.Input.RawAxis("Steer"));
    }

    [Fact]
    public void Easing_runs_on_real_time_while_the_game_is_paused()
    {
        var rig = SteerRig();
        rig.World.Time.Scale = 0f;

        Assert.Equal([0.1f, 0.2f], Run(rig, "0:+D", 2));
    }

    [Theory]
    // Stick values near rest are noise and read 0; past that they read as they are, either way.
    [InlineData(0.04f, 0f)]
    [InlineData(-0.049f, 0f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.4f, -0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Stick_dead_zone(float stick, float expected)
    {
        var rig = new InputRig();
        rig.Script.SetLeftStick(new(stick, stick)).SetRightStick(new(stick, -stick));
        rig.Host.Step();

        Assert.Equal(expected, rig.Input.RawAxis("Joystick Move X"), 5);
        Assert.Equal(expected, rig.Input.RawAxis("Joystick Move Y"), 5);
        Assert.Equal(expected, rig.Input.RawAxis("Joystick Look X"), 5);
        Assert.Equal(-expected, rig.Input.RawAxis("Joystick Look Y"), 5);

        // Pad axes are analogue: the eased value is the stick itself from the first frame.
        Assert.Equal(expected, rig.Input.Axis("Joystick Move X"), 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_dead_zone_at_either_end_never_yields_nan(float deadZone)
    {
        var map = new InputMap();
        map.Axis("Stick").Add(AxisSource.Pad(GamepadAxis.LeftStickX)).DeadZone = deadZone;
        var rig = new InputRig(map);
        foreach (var value in new[] { 0f, 0.5f, 1f, -1f })
        {
            rig.Script.SetAxis(GamepadAxis.LeftStickX, value);
            rig.Host.Step();
            Assert.True(float.IsFinite(rig.Input.Axis("Stick")));
            Assert.True(float.IsFinite(rig.Input.RawAxis("Stick")));
        }
    }

    [Theory]
    // Triggers rest at 0 and keep their exact value, so thresholds such as 0.1 can be compared.
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.11f)]
    [InlineData(1f)]
    public void Triggers_read_exactly(float value)
    {
        var rig = new InputRig();
        rig.Script.SetAxis(GamepadAxis.RightTrigger, value).SetAxis(GamepadAxis.LeftTrigger, value);
        rig.Host.Step();

        Assert.Equal(value, rig.Input.RawAxis("Xbox R Trigger"));
        Assert.Equal(value, rig.Input.RawAxis("Xbox L Trigger"));
        Assert.Equal(value, rig.Input.Gamepad.RightTrigger);
    }

    [Fact]
    public void A_disconnected_pad_reads_at_rest()
    {
        var rig = new InputRig();
        rig.Script.SetLeftStick(new(1f, 1f)).SetAxis(GamepadAxis.RightTrigger, 1f).Press(GamepadButton.DpadLeft).ConnectPad(false);
        rig.Host.Step();

        Assert.Equal(0f, rig.Input.Axis("Joystick Move X"));
        Assert.Equal(0f, rig.Input.RawAxis("Xbox R Trigger"));
        Assert.Equal(0f, rig.Input.Axis("Xbox Dpad X"));
        Assert.Equal(System.Numerics.Vector2.Zero, rig.Input.Gamepad.LeftStick);
    }

    [Fact]
    public void Direction_pad_axes_follow_the_buttons_at_once_and_flip_in_one_frame()
    {
        var rig = new InputRig();
        var frames = Run(rig, "0:+pad:DpadLeft 2:-pad:DpadLeft 2:+pad:DpadRight 3:-pad:DpadRight 4:+pad:DpadUp", 5, "Xbox Dpad X");
        Assert.Equal([-1f, -1f, 1f, 0f, 0f], frames);
        Assert.Equal(1f, rig.Input.Axis("Xbox Dpad Y"));
        Assert.Equal(new System.Numerics.Vector2(0, 1), rig.Input.Gamepad.Dpad);
    }

    [Fact]
    public void Mouse_axes_are_this_frames_movement_in_pixels_y_up()
    {
        var rig = new InputRig();
        rig.Script.PlaceMouse(new(100, 100));
        rig.Host.Step();
        rig.Script.MoveMouseBy(new(3, -2)).MoveMouseBy(new(1, 0));
        rig.Host.Step();
        Assert.Equal(4f, rig.Input.Axis("Mouse X"));
        Assert.Equal(-2f, rig.Input.RawAxis("Mouse Y"));
        Assert.Equal(new System.Numerics.Vector2(104, 98), rig.Input.MousePosition);

        rig.Host.Step();
        Assert.Equal(0f, rig.Input.Axis("Mouse X"));
        Assert.Equal(System.Numerics.Vector2.Zero, rig.Input.MouseDelta);
    }
}
