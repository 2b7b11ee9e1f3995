/*
 * Checks that the full-screen and screenshot keys are reported on the frame they go down and not
 * while held. Rig builds a world with one empty scene and a host stepping at 1/60 s. Input comes
 * either from a ScriptedInput passed to Rig or from a ScriptRunner attached afterwards, and both
 * are read back through WindowKeys after each step.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Scenes;

namespace Plumbrels.Desktop.Tests;

public class WindowKeysTests
{
    private static (World World, HeadlessHost Host) Rig(IInputDevice? device = null)
    {
        var world = new World(new WorldOptions { Scenes = [new SceneBuild("Empty", _ => { })] }) { RethrowErrors = true };
        world.Scenes.LoadNow(0);
        if (device is not null)
        {
            world.Input.Device = device;
        }

        return (world, new HeadlessHost(world, 1.0 / 60.0));
    }

    [Theory]
    [InlineData(false, true, Key.F12)]
    [InlineData(true, false, Key.F11)]
    [InlineData(true, false, Key.LeftAlt, Key.Enter)]
    [InlineData(true, false, Key.RightAlt, Key.Enter)]
    [InlineData(false, false, Key.Enter)]
    [InlineData(false, false, Key.F10)]
    public void The_window_keys_answer_on_the_frame_they_go_down(bool fullScreen, bool screenshot, params Key[] keys)
    {
        var input = new ScriptedInput();
        var (world, host) = Rig(input);
        // One frame with the keys up, so that the next step sees them go down.
        host.Step();
        // For the Alt and Enter cases both keys go down before the same step; Enter alone must ask
        // for nothing.
        foreach (var key in keys)
        {
            input.Press(key);
        }

        host.Step();
        Assert.Equal((fullScreen, screenshot), (WindowKeys.FullScreenAsked(world.Input), WindowKeys.ScreenshotAsked(world.Input)));

        // Held on, they do not ask again.
        host.Step();
        Assert.False(WindowKeys.FullScreenAsked(world.Input) || WindowKeys.ScreenshotAsked(world.Input));
    }

    [Fact]
    public void A_scripted_F12_asks_for_a_screenshot_as_a_pressed_one_does()
    {
        var runner = new ScriptRunner(InputScript.Parse("at 0.1 press F12\n", DefaultInputMap.Create()));
        var (world, host) = Rig();
        runner.Attach(world);

        var asked = 0;
        // Thirty frames cover 0.5 s, well past the press at 0.1 s. The sum counts frames, so 1
        // also proves that the request lasts a single frame.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            asked += WindowKeys.ScreenshotAsked(world.Input) ? 1 : 0;
        }

        Assert.Equal(1, asked);
    }
}
