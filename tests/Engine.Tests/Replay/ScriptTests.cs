/*
 * Covers input scripts in two halves: parsing text into timed steps, and running those steps
 * against a world. The parsing tests resolve names through the default input map and a fixed pair
 * of scenes, and check the line number and wording of each refusal. The runner tests go through
 * Run, which parses a script, attaches a runner to a world and returns a host that advances 0.1 s
 * a step; the test then steps the host and reads the world's input. Script times therefore
 * translate directly into frame numbers.
 */
using System.Numerics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Scenes;
using Plumbrels.Engine.Tests.Interface;

namespace Plumbrels.Engine.Tests.Replay;

public class ScriptParsingTests
{
    /// <summary>
    /// Index 1 has a space in its name, so a script must quote it. Both builders do nothing because
    /// parsing needs only the names and their order.
    /// </summary>
    private static readonly SceneBuild[] Scenes = [new("Title", _ => { }), new("Orchard Hill", _ => { })];

    private static InputScript Parse(string text) => InputScript.Parse(text, DefaultInputMap.Create(), Scenes);

    [Fact]
    public void Every_action_reads_with_its_time_and_arguments()
    {
        var script = Parse("""
            # warm up
            at 1.5 hold Fire
            at 2 release "Lean Left"   # named input with a space
            at 2 press space 0.25
            after 0.5 look 50 -10
            pointer 640 360
            at 3 click 10 20
            at 3 click "Play" 4
            at 3 scroll -1
            wait 2
            wait-until-scene "orchard hill"
            at 4 screenshot "/tmp/a b.png"
            at 5 quit
            """);

        var s = script.Steps;
        Assert.Equal(12, s.Count);
        Assert.Equal((2, ScriptVerb.Hold, false, 1.5, ButtonSource.Mouse(MouseButton.Left)), (s[0].Line, s[0].Verb, s[0].Relative, s[0].Time, s[0].Control));
        // Names resolve in more than one way: "Lean Left" is an input of the map and gives its
        // key, while "space" on the next line names the key itself.
        Assert.Equal(ButtonSource.Of(Key.Q), s[1].Control);
        Assert.Equal((ScriptVerb.Press, ButtonSource.Of(Key.Space), 0.25), (s[2].Verb, s[2].Control, s[2].Seconds));
        Assert.Equal((ScriptVerb.Look, true, 0.5, 50f, -10f), (s[3].Verb, s[3].Relative, s[3].Time, s[3].X, s[3].Y));
        // A line with neither "at" nor "after" counts as "after 0": relative, with no delay.
        Assert.Equal((ScriptVerb.Pointer, true, 0.0), (s[4].Verb, s[4].Relative, s[4].Time));
        Assert.Equal((ScriptVerb.Click, 10f, 20f), (s[5].Verb, s[5].X, s[5].Y));
        // A quoted argument makes click look for a label, and the number behind it is then how
        // long to wait, not a coordinate.
        Assert.Equal((ScriptVerb.ClickLabel, "Play", 4.0), (s[6].Verb, s[6].Text, s[6].Seconds));
        // The scene name matches whatever its case and is stored as its index; with no length
        // given, the default wait applies.
        Assert.Equal((ScriptVerb.WaitUntilScene, 1, InputScript.DefaultSceneWaitSeconds), (s[9].Verb, s[9].Scene, s[9].Seconds));
        Assert.Equal((ScriptVerb.Screenshot, "/tmp/a b.png"), (s[10].Verb, s[10].Text));
        Assert.Equal(ScriptVerb.Quit, s[11].Verb);
    }

    [Theory]
    [InlineData("at 1 jump", 1, "unknown action \"jump\"")]
    [InlineData("at 1 hold Fire\nat x hold Fire", 2, "a time must be seconds")]
    [InlineData("\n\nat 1 hold Fly", 3, "\"Fly\" is neither an input of the input map")]
    [InlineData("at 2 quit\nat 1 quit", 2, "put the lines in time order")]
    [InlineData("at -1 quit", 1, "must be seconds (0 or more)")]
    [InlineData("at 1", 1, "an action is missing")]
    [InlineData("at 1 look 5", 1, "look is written \"look RIGHT UP (pixels)\"")]
    [InlineData("at 1 click \"Play", 1, "a quote is not closed")]
    [InlineData("at 1 wait-until-scene 7", 1, "there is no scene 7")]
    [InlineData("at 1 wait-until-scene Shop", 1, "there is no scene \"Shop\"")]
    [InlineData("at 1 quit now", 1, "quit is written \"quit\"")]
    [InlineData("at 1 press Fire long", 1, "the press's length must be seconds")]
    [InlineData("at 1 press A,B", 1, "\"A,B\" is neither an input")]
    [InlineData("at 1 hold \"A, B\"", 1, "\"A, B\" is neither an input")]
    [InlineData("at 1 hold 65", 1, "\"65\" is neither an input")]

    // Line ends: LF, CRLF and CR each end a line, and lines are counted as an editor counts them.
    [InlineData("# start\rat 1 fly", 2, "unknown action \"fly\"")]
    [InlineData("# start\r\nat 1 quit\r\rat 2 fly\r\n", 4, "unknown action \"fly\"")]
    [InlineData("at 1 quit\n\r\nat 2 quit\rat 3 fly\nat 4 quit", 4, "unknown action \"fly\"")]
    [InlineData("# start\u2028at 1 fly", 1, "U+2028, a line end this reader does not take")]
    [InlineData("at 1 quit\n# start\u0085at 1 fly", 2, "U+0085, a line end this reader does not take")]
    [InlineData("at 1 quit\u0000", 1, "U+0000, a control character")]
    [InlineData("at 1 pad press Z", 1, "\"Z\" is not a pad button")]
    [InlineData("at 1 pad stick up 0 1", 1, "\"up\" is not a side")]
    [InlineData("at 1 pad stick left 2 0", 1, "a stick reads -1 to 1")]
    [InlineData("at 1 pad trigger right -0.5", 1, "a trigger reads 0 to 1")]
    [InlineData("at 1 pad wiggle", 1, "a pad line is written")]
    [InlineData("at 1 pad hold A 0.5", 1, "a pad line is written")]
    public void A_bad_line_is_refused_with_its_number_and_what_is_wrong(string text, int line, string message)
    {
        var error = Assert.Throws<ScriptException>(() => Parse(text));
        Assert.Equal(line, error.Line);
        Assert.StartsWith($"line {line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_is_read_from_a_stream_up_to_its_bound_with_every_line_end()
    {
        var text = "# a script kept on another system\rat 1 press Fire\r\nat 2 quit";
        var script = InputScript.Read(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text)), DefaultInputMap.Create(), Scenes);
        Assert.Equal([2, 3], script.Steps.Select(s => s.Line));

        // One byte over the bound. The content is zeros, which the parser would refuse as control
        // characters, so the message about size shows that the size is judged first.
        var endless = new MemoryStream(new byte[InputScript.MaxBytes + 1]);
        var error = Assert.Throws<ScriptException>(() => InputScript.Read(endless, DefaultInputMap.Create(), Scenes));
        Assert.Equal("it holds more than the 1 MB a script may.", error.Message);
        Assert.Equal(InputScript.MaxBytes + 1, endless.Position);
    }
}

public class ScriptRunnerTests
{
    /// <summary>
    /// Parses with the world's own input map and scenes, so a test that passes a world can name
    /// what that world holds. The runner is attached before the host is returned, so the first step
    /// already runs the script.
    /// </summary>
    private static (World World, HeadlessHost Host, ScriptRunner Runner) Run(string text, World? world = null)
    {
        world ??= new World(new WorldOptions { FixedDelta = 0.02f }) { RethrowErrors = true };
        var runner = new ScriptRunner(InputScript.Parse(text, world.Input.Map, world.Scenes.Builds));
        runner.Attach(world);
        return (world, new HeadlessHost(world, 0.1), runner);
    }

    /// <summary>Which frames (1 and up) the named button was held in.</summary>
    private static List<int> FramesHeld(HeadlessHost host, string button, int frames)
    {
        var held = new List<int>();
        for (var f = 1; f <= frames; f++)
        {
            host.Step();
            if (host.World.Input.IsHeld(button))
            {
                held.Add(f);
            }
        }

        return held;
    }

    [Fact]
    public void Holds_presses_and_releases_fall_on_the_frames_their_times_name()
    {
        // Frames last 0.1 s: frame n runs at n × 0.1 s.
        var (_, host, runner) = Run("""
            at 0.2 hold Fire
            at 0.5 release Fire
            at 0.6 press Fire 0.2
            at 1.2 hold MouseLeft
            after 0.2 release MouseLeft
            """);

        // Held from 0.2 s and released at 0.5 s gives frames 2 to 4; the 0.2 s press at 0.6 gives
        // 6 and 7. MouseLeft is the button behind Fire, so holding it from 1.2 to 1.4 s adds 12
        // and 13.
        Assert.Equal([2, 3, 4, 6, 7, 12, 13], FramesHeld(host, "Fire", 16));
        Assert.True(runner.Done);
    }

    [Fact]
    public void Pad_lines_drive_the_pad_the_game_reads_and_pulling_it_out_reads_as_rest()
    {
        var (world, host, _) = Run("""
            at 0.2 pad press A 0.2
            at 0.3 pad stick left 0.5 -0.25
            at 0.3 pad trigger right 1
            at 0.4 pad hold RB
            at 0.6 pad disconnect
            at 0.8 pad connect
            at 0.9 pad release RB
            """);
        var pad = world.Input.Gamepad;
        var seen = new List<(bool A, bool RightShoulder, Vector2 Stick, float Trigger, int Change)>();
        for (var f = 1; f <= 9; f++)
        {
            host.Step();
            seen.Add((pad.IsHeld(GamepadButton.A), pad.IsHeld(GamepadButton.RightShoulder), pad.LeftStick, pad.RightTrigger, world.Input.PadChange));
        }

        var stick = new Vector2(0.5f, -0.25f);
        // One row a frame, from 0.1 to 0.9 s. The first pad line plugs the pad in, hence the
        // change of 1 in frame 2. At 0.6 s everything reads as rest with a change of -1, and at
        // 0.8 s RB, stick and trigger return without new lines, because what the script holds
        // outlives the disconnection.
        Assert.Equal(
            [
                (false, false, Vector2.Zero, 0f, 0), (true, false, Vector2.Zero, 0f, 1), (true, false, stick, 1f, 0),
                (false, true, stick, 1f, 0), (false, true, stick, 1f, 0), (false, false, Vector2.Zero, 0f, -1),
                (false, false, Vector2.Zero, 0f, 0), (false, true, stick, 1f, 1), (false, false, stick, 1f, 0),
            ],
            seen);
        Assert.True(world.Input.PadUsedLast);
    }

    [Fact]
    public void A_wait_holds_back_the_lines_after_it_and_after_counts_from_its_end()
    {
        var (_, host, _) = Run("""
            at 0.3 wait 0.5
            after 0.2 hold Forward
            at 0.4 release Forward
            """);

        // The wait ends at 0.8 s, Forward goes down at 1.0 s; the at 0.4 line has long been due and follows at once.
        Assert.Equal([], FramesHeld(host, "Forward", 12));
        // The same script without the release: the hold shows from frame 10, so the empty list
        // above comes from the release and not from a hold that was lost.
        var (_, host2, _) = Run("at 0.3 wait 0.5\nafter 0.2 hold Forward");
        Assert.Equal([10, 11, 12], FramesHeld(host2, "Forward", 12));
    }

    [Fact]
    public void Look_and_pointer_move_the_mouse_with_points_from_the_top_left()
    {
        var (world, host, _) = Run("at 0.1 pointer 100 50\nat 0.2 look 30 -10");
        // The height has to be known before the pointer line runs, since the script counts down
        // from the top and the world up from the bottom: 720 - 50 = 670.
        world.SetScreenSize(1280, 720);

        host.Step();
        Assert.Equal(new Vector2(100, 670), world.Input.MousePosition);
        host.Step();
        // Look is relative with up positive, so -10 lowers the position from 670 to 660. The delta
        // lasts one frame; the position stays.
        Assert.Equal(new Vector2(30, -10), world.Input.MouseDelta);
        Assert.Equal(new Vector2(130, 660), world.Input.MousePosition);
        host.Step();
        Assert.Equal(Vector2.Zero, world.Input.MouseDelta);
    }

    [Fact]
    public void A_click_on_a_label_finds_its_button_wherever_it_is_and_clicks_it_through_the_pointer()
    {
        var ui = new Ui();
        var journal = new List<string>();
        ui.Button("other", 100, 100, 200, 60, journal);
        var play = ui.Button("play", 900, 80, 200, 60, journal);
        // The text sits on a child of the button and carries spaces and a capital, so the runner
        // must trim, ignore case and find the button above the label.
        var label = ui.World.CreateObject("Label", play.Transform);
        label.Add<ElementRect>().Stretch();
        label.Add<Text>().Value = " Play ";
        ui.Host.Step();
        var (_, host, runner) = Run("at 0.2 click \"play\"\nafter 0 hold Jump", ui.World);

        host.Step(6);

        Assert.Equal(["play"], journal);
        Assert.True(runner.Done);
        Assert.True(ui.World.Input.IsHeld("Jump"), "the line after the click ran once the click was done");
    }

    [Fact]
    public void A_label_no_button_shows_fails_the_run_with_its_line_once_the_wait_is_over()
    {
        var (world, host, runner) = Run("at 0.1 hold Fire\nat 0.2 click \"Nowhere\" 0.5");

        // The click starts at 0.2 s and may wait 0.5 s, so at 0.5 s the run is still in good order
        // and by 1.5 s it has failed.
        host.Step(5);
        Assert.Null(runner.Failure);
        host.Step(10);

        Assert.Equal("Script line 2: nothing on the screen shows \"Nowhere\" (waited 0.5 s).", runner.Failure);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void Wait_until_scene_waits_for_the_load_and_quit_ends_the_run()
    {
        var world = new World(new WorldOptions
        {
            FixedDelta = 0.02f,
            Scenes = [new("Title", w => w.CreateObject("Loader").Add<LoadLater>()), new("Level", _ => { })],
        }) { RethrowErrors = true };
        world.Scenes.LoadNow(0);
        var (_, host, runner) = Run("wait-until-scene Level\nafter 0.2 quit", world);

        host.Step(100);

        Assert.True(world.QuitRequested);
        Assert.Null(runner.Failure);
        Assert.Equal(1, world.Scenes.ActiveIndex);
        // The load is asked for at 0.5 s and quit comes 0.2 s after the scene is active, with up
        // to a frame for the change. The host stops on quit; all 100 steps would have reached 10
        // s.
        Assert.InRange(world.Time.Real, 0.7 - 1e-6, 0.8 + 1e-6);
    }

    private sealed class LoadLater : Behaviour
    {
        protected internal override void OnFrame()
        {
            // The small slack absorbs rounding in a time added up from steps of 0.1.
            if (Time.Real >= 0.5 - 1e-9)
            {
                World.Scenes.Load(1);
            }
        }
    }
}
