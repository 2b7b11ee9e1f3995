namespace Plumbrels.Engine.Input;

/// <summary>
/// The game's controls on the desktop: keyboard and mouse, and an Xbox-style pad. Every named
/// button and axis the player's controls read is here, in one place, so rebinding is a matter of
/// editing this table (or the map it returns).
/// </summary>
public static class DefaultInputMap
{
    // Sticks rest a little off centre; this only hides that noise. The player's controls apply
    // their own radial dead zone on top.
    private const float StickRestNoise = 0.05f;

    // The direction pad reads as an axis but must follow the buttons at once.
    private const float Instant = float.PositiveInfinity;

    // On the pad: A jump, B crouch, X use, Y reload, left stick press sprint, right stick press
    // melee, shoulders previous and next weapon, Back bullet time; the sticks move and look, the
    // triggers aim and fire, and the direction pad is read as two axes. Start is left to the pause
    // screen.
    public static InputMap Create()
    {
        var map = new InputMap();

        // Walking.
        map.Bind("Forward", Key.W, Key.Up);
        map.Bind("Back", Key.S, Key.Down);
        map.Bind("Left", Key.A, Key.Left);
        map.Bind("Right", Key.D, Key.Right);
        map.Bind("Jump", Key.Space, GamepadButton.A);
        map.Bind("Crouch", Key.LeftControl, GamepadButton.B);
        map.Bind("Prone", Key.X);
        map.Bind("Sprint", Key.LeftShift, GamepadButton.LeftStick);
        map.Bind("Lean Left", Key.Q);
        map.Bind("Lean Right", Key.E);

        // Acting on the world.
        map.Bind("Use", Key.F, GamepadButton.X);
        map.Bind("Help", Key.F1);
        map.Bind("Toggle Flashlight", Key.L);
        map.Bind("Bullet Time", Key.T, GamepadButton.Back);

        // Weapons.
        map.Bind("Fire", ButtonSource.Mouse(MouseButton.Left));
        map.Bind("Zoom", ButtonSource.Mouse(MouseButton.Right));
        map.Bind("Reload", Key.R, GamepadButton.Y);
        map.Bind("Fire Mode", Key.B);
        map.Bind("Throw Grenade", Key.G);
        map.Bind("Melee Attack", Key.V, GamepadButton.RightStick);
        map.Bind("Holster Weapon", Key.H);
        map.Bind("Drop Weapon", Key.Backspace);
        map.Bind("Toggle Deadzone Aiming", Key.Z);
        map.Bind("Select Next Weapon", Key.RightBracket, ButtonSource.WheelDown, GamepadButton.RightShoulder);
        map.Bind("Select Previous Weapon", Key.LeftBracket, ButtonSource.WheelUp, GamepadButton.LeftShoulder);
        map.Bind("Select Next Grenade", Key.Backslash);
        for (var i = 1; i <= 9; i++)
        {
            map.Bind($"Select Weapon {i}", Key.Digit0 + i);
        }

        map.Bind("Select Weapon 0", Key.Digit0);

        // The pad's sticks, triggers and direction pad.
        Stick(map, "Joystick Move X", GamepadAxis.LeftStickX);
        Stick(map, "Joystick Move Y", GamepadAxis.LeftStickY);
        Stick(map, "Joystick Look X", GamepadAxis.RightStickX);
        Stick(map, "Joystick Look Y", GamepadAxis.RightStickY);
        Trigger(map, "Xbox L Trigger", GamepadAxis.LeftTrigger);
        Trigger(map, "Xbox R Trigger", GamepadAxis.RightTrigger);
        Dpad(map, "Xbox Dpad X", GamepadButton.DpadLeft, GamepadButton.DpadRight);
        Dpad(map, "Xbox Dpad Y", GamepadButton.DpadDown, GamepadButton.DpadUp);

        // Mouse movement in pixels this frame, y up.
        map.Axis("Mouse X").Add(AxisSource.MouseX());
        map.Axis("Mouse Y").Add(AxisSource.MouseY());
        return map;
    }

    private static void Stick(InputMap map, string name, GamepadAxis axis)
    {
        var binding = map.Axis(name).Add(AxisSource.Pad(axis));
        binding.DeadZone = StickRestNoise;
    }

    private static void Trigger(InputMap map, string name, GamepadAxis axis)
    {
        // Triggers rest at exactly 0 and the game compares them with small thresholds: no dead zone.
        var binding = map.Axis(name).Add(AxisSource.Pad(axis));
        binding.DeadZone = 0f;
    }

    private static void Dpad(InputMap map, string name, GamepadButton negative, GamepadButton positive)
    {
        var binding = map.Axis(name).Add(AxisSource.PadButtonPair(negative, positive));
        binding.RiseRate = Instant;
        binding.FallRate = Instant;
        binding.SnapOnReverse = true;
    }
}
