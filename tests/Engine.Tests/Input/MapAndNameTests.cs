/*
 * Pins down how named buttons and axes resolve through the input map, and how the input system
 * copes with a device that throws. Most tests build an InputRig on the default map, press one
 * control through its script, step a frame and read the result by name. The device test drives a
 * bare World instead, so that it can plug in a device of its own. Log warnings and errors are
 * counted through LogCapture, which has to be listening before the frames run.
 */
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Input;

namespace Plumbrels.Engine.Tests.Input;

public class MapAndNameTests
{
    [Fact]
    public void An_unknown_name_reads_as_released_and_warns_once()
    {
        using var log = new LogCapture();
        var rig = new InputRig();
        // Space and the stick are really in use, so the false and 0 results below come from the
        // unknown names and not from idle input.
        rig.Script.Press(Key.Space).SetLeftStick(new(1, 1));
        for (var i = 0; i < 3; i++)
        {
            rig.Host.Step();
            Assert.False(rig.Input.IsHeld("Jupm"));
            Assert.False(rig.Input.WentDown("Jupm"));
            Assert.False(rig.Input.WentUp("Jupm"));
            Assert.Equal(0f, rig.Input.Axis("Joystick Move Z"));
            Assert.Equal(0f, rig.Input.RawAxis("Joystick Move Z"));
        }

        // Names are exact: a different case is a different name.
        Assert.False(rig.Input.IsHeld("jump"));
        // A null name must also read as released instead of throwing.
        Assert.False(rig.Input.IsHeld(null!));

        // Nine lookups of this name, three in each of three frames, give one warning. The quotes
        // in the searched text make it match the whole name.
        Assert.Equal(1, log.Count(LogLevel.Warning, "\"Jupm\""));
        Assert.Equal(1, log.Count(LogLevel.Warning, "\"Joystick Move Z\""));
        Assert.Equal(1, log.Count(LogLevel.Warning, "\"jump\""));
        Assert.Equal(0, rig.World.ErrorCount);
    }

    [Fact]
    public void A_failing_device_is_logged_once_and_reads_as_nothing_held()
    {
        using var log = new LogCapture();
        // With RethrowErrors on, an exception that escaped the input read would be expected to
        // surface from Frame and fail the test, so the device error has to be handled inside the
        // input system.
        var world = new World(new WorldOptions()) { RethrowErrors = true };
        var device = new FlakyDevice();
        world.Input.Device = device;
        world.Frame(0.02);
        Assert.True(world.Input.IsHeld(Key.Space));

        device.Broken = true;
        // Two broken frames in a row, so that the single error counted below shows the repeat is
        // not logged again.
        world.Frame(0.02);
        world.Frame(0.02);
        Assert.False(world.Input.IsHeld(Key.Space));
        Assert.Equal(1, log.Count(LogLevel.Error, nameof(FlakyDevice)));

        device.Broken = false;
        world.Frame(0.02);
        // The broken frames read as nothing held, so the first good read counts as a new press
        // although the device reported Space throughout.
        Assert.True(world.Input.WentDown(Key.Space));
    }

    private sealed class FlakyDevice : IInputDevice
    {
        public bool Broken { get; set; }

        public void Read(RawInput into)
        {
            // The key is set before the throw on purpose: a half-filled snapshot has to be
            // discarded, or Space would still read as held in the broken frames.
            into.SetKey(Key.Space, true);
            if (Broken)
            {
                throw new IOException("unplugged");
            }
        }
    }

    // Every named button the player's controls read, with the desktop key that must press it.
    [Theory]
    [InlineData("Forward", Key.W)]
    [InlineData("Forward", Key.Up)]
    [InlineData("Back", Key.S)]
    [InlineData("Back", Key.Down)]
    [InlineData("Left", Key.A)]
    [InlineData("Left", Key.Left)]
    [InlineData("Right", Key.D)]
    [InlineData("Right", Key.Right)]
    [InlineData("Jump", Key.Space)]
    [InlineData("Crouch", Key.LeftControl)]
    [InlineData("Prone", Key.X)]
    [InlineData("Sprint", Key.LeftShift)]
    [InlineData("Lean Left", Key.Q)]
    [InlineData("Lean Right", Key.E)]
    [InlineData("Use", Key.F)]
    [InlineData("Reload", Key.R)]
    [InlineData("Fire Mode", Key.B)]
    [InlineData("Throw Grenade", Key.G)]
    [InlineData("Melee Attack", Key.V)]
    [InlineData("Holster Weapon", Key.H)]
    [InlineData("Drop Weapon", Key.Backspace)]
    [InlineData("Bullet Time", Key.T)]
    [InlineData("Toggle Deadzone Aiming", Key.Z)]
    [InlineData("Help", Key.F1)]
    [InlineData("Toggle Flashlight", Key.L)]
    [InlineData("Select Next Weapon", Key.RightBracket)]
    [InlineData("Select Previous Weapon", Key.LeftBracket)]
    [InlineData("Select Next Grenade", Key.Backslash)]
    [InlineData("Select Weapon 1", Key.Digit1)]
    [InlineData("Select Weapon 2", Key.Digit2)]
    [InlineData("Select Weapon 3", Key.Digit3)]
    [InlineData("Select Weapon 4", Key.Digit4)]
    [InlineData("Select Weapon 5", Key.Digit5)]
    [InlineData("Select Weapon 6", Key.Digit6)]
    [InlineData("Select Weapon 7", Key.Digit7)]
    [InlineData("Select Weapon 8", Key.Digit8)]
    [InlineData("Select Weapon 9", Key.Digit9)]
    [InlineData("Select Weapon 0", Key.Digit0)]
    public void Default_map_presses_each_named_button_with_its_desktop_key(string name, Key key)
    {
        var rig = new InputRig();
        rig.Script.Press(key);
        // One step only, since WentDown is true just for the frame in which the key goes down.
        rig.Host.Step();

        Assert.True(rig.Input.WentDown(name));

        // And that key presses nothing else the player reads, except the pair on the same name.
        var others = 0;
        foreach (var binding in rig.Input.Map.Buttons)
        {
            // Bindings are told apart by name, so the button under test is skipped and any other
            // name held by the same key fails the test.
            if (binding.Name != name && rig.Input.IsHeld(binding.Name))
            {
                others++;
            }
        }

        Assert.Equal(0, others);
    }

    [Theory]
    [InlineData("Fire", MouseButton.Left)]
    [InlineData("Zoom", MouseButton.Right)]
    public void Default_map_puts_fire_and_zoom_on_the_mouse(string name, int button)
    {
        var rig = new InputRig();
        rig.Script.PressMouse(button);
        rig.Host.Step();

        Assert.True(rig.Input.IsHeld(name));
    }

    [Theory]
    [InlineData("Joystick Move X")]
    [InlineData("Joystick Move Y")]
    [InlineData("Joystick Look X")]
    [InlineData("Joystick Look Y")]
    [InlineData("Xbox R Trigger")]
    [InlineData("Xbox L Trigger")]
    [InlineData("Xbox Dpad X")]
    [InlineData("Xbox Dpad Y")]
    [InlineData("Mouse X")]
    [InlineData("Mouse Y")]
    public void Default_map_has_every_axis(string name)
    {
        // Reads the map directly, with no rig or frame. An axis could be found by name and still
        // have nothing to drive it, hence the second check on its sources.
        Assert.True(DefaultInputMap.Create().TryGetAxis(name, out var axis));
        Assert.NotEmpty(axis.Sources);
    }

    [Theory]
    // The pad reaches the actions a player needs without a keyboard.
    [InlineData("Jump", GamepadButton.A)]
    [InlineData("Crouch", GamepadButton.B)]
    [InlineData("Use", GamepadButton.X)]
    [InlineData("Reload", GamepadButton.Y)]
    [InlineData("Sprint", GamepadButton.LeftStick)]
    [InlineData("Melee Attack", GamepadButton.RightStick)]
    [InlineData("Select Next Weapon", GamepadButton.RightShoulder)]
    [InlineData("Select Previous Weapon", GamepadButton.LeftShoulder)]
    [InlineData("Bullet Time", GamepadButton.Back)]
    public void Default_map_presses_named_buttons_from_the_pad(string name, GamepadButton button)
    {
        // No ConnectPad call is needed, because the scripted pad counts as connected from the
        // start.
        var rig = new InputRig();
        rig.Script.Press(button);
        rig.Host.Step();

        Assert.True(rig.Input.WentDown(name));
    }
}
