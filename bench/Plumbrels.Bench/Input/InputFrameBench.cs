using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;

namespace Plumbrels.Bench.Input;

/// <summary>
/// What the player's controls cost in a frame: the input system reads a busy snapshot (keys,
/// stick, mouse, two fingers) and the game asks for every named button and axis it uses, the way
/// the player's input record does each frame; quick clicks and taps come in now and then, spread
/// over the frames after them. The allocation column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class InputFrameBench
{
    private static readonly string[] Buttons =
    [
        "Left", "Right", "Forward", "Back", "Reload", "Fire Mode", "Jump", "Crouch", "Prone", "Sprint",
        "Lean Left", "Lean Right", "Use", "Throw Grenade", "Melee Attack", "Toggle Flashlight",
        "Holster Weapon", "Drop Weapon", "Bullet Time", "Toggle Deadzone Aiming", "Help",
        "Select Next Weapon", "Select Previous Weapon", "Select Next Grenade", "Select Weapon 1",
        "Select Weapon 2", "Select Weapon 3", "Select Weapon 4", "Select Weapon 5", "Select Weapon 6",
        "Select Weapon 7", "Select Weapon 8", "Select Weapon 9", "Select Weapon 0", "Fire", "Zoom",
    ];

    private static readonly string[] Axes =
    [
        "Joystick Move X", "Joystick Move Y", "Joystick Look X", "Joystick Look Y",
        "Xbox R Trigger", "Xbox L Trigger", "Xbox Dpad X", "Xbox Dpad Y",
    ];

    private World world = null!;
    private InputSystem input = null!;
    private bool sink;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions());
        input = world.Input;
        input.Device = new Busy();
        // Ten frames run before measuring, so first-use work in the input system stays out of the
        // figures.
        for (var i = 0; i < 10; i++)
        {
            input.BeginFrame(1f / 60f);
        }
    }

    [Benchmark]
    public bool ReadAndAskEverything()
    {
        input.BeginFrame(1f / 60f);
        var any = false;
        foreach (var name in Buttons)
        {
            // The single | does not short-circuit: all three queries run for every name, even once
            // any is true.
            any |= input.IsHeld(name) | input.WentDown(name) | input.WentUp(name);
        }

        var sum = 0f;
        foreach (var name in Axes)
        {
            sum += input.Axis(name) + input.RawAxis(name);
        }

        // Both totals and the pointer state end up in the result, so the JIT cannot drop the
        // queries as unused.
        sink = any ^ (sum > 0f) ^ (input.PrimaryPointer.Held);
        return sink;
    }

    private sealed class Busy : IInputDevice
    {
        private int frame;

        public void Read(RawInput into)
        {
            frame++;
            into.SetKey(Key.W, true);
            into.SetKey(Key.LeftShift, (frame & 1) == 0);
            into.SetMouseButton(MouseButton.Left, (frame & 2) == 0);

            // Quick clicks and taps let go before the frame, two clicks at once now and then.
            into.SetMousePresses(MouseButton.Right, frame % 3 == 0 ? 2 : 0);
            into.SetKeyPressed(Key.R, frame % 5 == 0);
            into.MousePosition = new Vector2(frame % 1280, 300);
            into.MouseDelta = new Vector2(1, -1);
            into.PadConnected = true;
            into.LeftStick = new Vector2(0.3f, 0.9f);
            into.RightTrigger = 0.5f;
            into.SetPadButton(GamepadButton.DpadLeft, (frame & 4) == 0);
            into.AddTouch(new RawTouch(0, new Vector2(100, 100 + frame % 7)));
            into.AddTouch(new RawTouch(1, new Vector2(900, 200)));
        }
    }
}
