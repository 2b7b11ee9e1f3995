/*
 * Drives the desktop front end from an input script with no window, then plays the resulting
 * recording back. The first run opens a RunControl with both --script and --record, creates and
 * attaches a world, runs it headless and calls Finish. The second run reads the file the first one
 * wrote, so the two halves must stay in this order. Script, settings and recording live in a
 * temporary folder that Dispose deletes.
 */
using Plumbrels.Desktop.Platform;
using Plumbrels.Desktop.Replay;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop.Tests.Replay;

[Collection(ProcessEnvironmentCollection.Name)]
public sealed class ScriptedFrontEndTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("plumbrels-script-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void A_script_clicks_play_on_the_title_and_a_level_on_the_level_selection_and_that_level_loads_and_replays()
    {
        var script = Path.Combine(dir.FullName, "play.txt");
        var recording = Path.Combine(dir.FullName, "play.rec");
        File.WriteAllText(script, """
            # first run: the privacy question comes before the menu
            at 0.5 click "I Agree"
            after 0.5 click "Play"
            wait-until-scene "Level Selection"
            after 0.5 click "Play Challenge"
            after 1 click "1"
            after 1 click "Tap here to play"
            wait-until-scene 2 20
            after 0.5 quit
            """);

        var line = CommandLine.Parse(["--headless", "--no-ads", "--fixed-dt", "0.02", "--settings", Path.Combine(dir.FullName, "s.json"), "--script", script, "--record", recording]);
        // The block disposes this control before the same recording file is opened for the replay
        // below.
        using (var control = RunControl.Open(line, out var refused))
        {
            Assert.Equal(0, refused);
            var world = control!.CreateWorld();
            DesktopPlatform.Attach(world, line);
            Assert.Equal(0, control.RunHeadless(world));
            Assert.Null(control.Script!.Failure);
            Assert.Equal(0, control.Finish(0));
            Assert.True(control.Script.Done);
            Assert.Equal((2, BuildOrder.Scenes[2].Name), (world.Scenes.ActiveIndex, world.Scenes.ActiveName));
        }

        // The replay gets no script, scene or settings path, so reaching scene 2 again has to come
        // from the recording.
        var replayLine = CommandLine.Parse(["--headless", "--replay", recording]);
        using var replay = RunControl.Open(replayLine, out var code);
        Assert.Equal(0, code);
        var again = replay!.CreateWorld();
        DesktopPlatform.Attach(again, replayLine);
        Assert.Equal(0, replay.RunHeadless(again));
        Assert.Equal(0, replay.Finish(0));
        Assert.Equal(2, again.Scenes.ActiveIndex);
    }
}
