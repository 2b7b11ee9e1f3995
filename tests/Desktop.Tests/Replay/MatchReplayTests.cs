/*
 * Plays a real match with a RandomShooter and checks that its recording, watched, steered or
 * saved, comes to the same end. PlayLevel1 builds the world and a MatchReplays and drives them
 * frame by frame through Run until the game-over dialog offers the replay. Each test then takes an
 * Outcome of the played world and compares it with that of a viewer's world, which is a separate
 * World. Requests such as WatchReplay or SaveReplay are made first and seen to after further
 * frames, so a Run follows them.
 */
using Plumbrels.Desktop.Platform;
using Plumbrels.Desktop.Replay;
using Plumbrels.Engine;
using Plumbrels.Engine.Replay;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;

namespace Plumbrels.Desktop.Tests.Replay;

[Collection(ProcessEnvironmentCollection.Name)]
public sealed class MatchReplayTests : IDisposable
{
    // Level 1: 2 targets, 30 s.
    private const int Level1 = 2;
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("plumbrels-match-replay-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>What a match came to: bursts, bullets left, the countdown's seconds, its figures and whether they beat the records it started with.</summary>
    private static (int Bursts, int Bullets, double Seconds, LevelRecord? Figures, bool NewBest) Outcome(World world)
    {
        var c = GameController.For(world)!;
        // The tuples are compared exactly, the countdown's double included, so a replay whose
        // clock drifts by a single frame fails.
        return (c.plumbrelscore, c.selectedWeapon!.bulletsLeft, c.timer!.seconds, c.MatchFigures, c.NewBest);
    }

    /// <summary>Level 1 reached from the menus, as a player reaches it, then played by a shooter on the pad until its dialog is up.</summary>
    private (World World, MatchReplays Replays, CommandLine Options) PlayLevel1()
    {
        // The mode is static and outlives a world, so it is set here and not left to whatever ran
        // before.
        Gamesettings.levelmodes = Gamesettings.LevelModes.Challange;
        var settings = Path.Combine(dir.FullName, "settings.json");
        // The match starts from stored values (a score of 40, levels at 1), so a replay has to
        // begin from these settings to end alike.
        File.WriteAllText(settings, """{ "version": 1, "entries": { "Score": { "type": "int", "value": 40 }, "levels": { "type": "int", "value": 1 } } }""");
        var options = CommandLine.Parse(["--headless", "--no-ads", "--fixed-dt", "0.0166667", "--seed", "5", "--settings", settings]);
        var world = Program.CreateWorld(options);
        DesktopPlatform.Attach(world, options);
        world.SetScreenSize(1280, 720);
        // Made before any scene loads and driven by every later Run, so the match passes through
        // it from its first frame. The folder lies inside the test's own, which Dispose removes.
        var replays = new MatchReplays(world, options) { Folder = Path.Combine(dir.FullName, "replays") };
        world.Scenes.LoadNow(1);
        Run(world, replays, 30);
        world.Scenes.LoadNow(Level1);
        // Replaces the input device only once the level is loaded; the fixed seed 3 makes the
        // shooter roll the same dice in each test.
        world.Input.Device = new RandomShooter(world, 3);
        // The bound of 60 * 40 = 2400 frames is 40 seconds, ten more than the match lasts, so a
        // match that never ends fails the assertion below instead of hanging.
        for (var i = 0; i < 60 * 40 && !(GameController.IsGameOver && ReplayLink.For(world).CanOffer && GameController.For(world)!.GameOverDialoge!.IsActiveSelf); i++)
        {
            Run(world, replays, 1);
        }

        Assert.True(GameController.IsGameOver, "the match ended");
        Run(world, replays, 20);
        return (world, replays, options);
    }

    private static void Run(World world, MatchReplays replays, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Set anew for each frame because BeforeFrame takes it by reference and may change it;
            // the world must then be given that value, and AfterFrame must follow the frame.
            var delta = 1.0 / 60.0;
            replays.BeforeFrame(ref delta);
            world.Frame(delta);
            replays.AfterFrame();
        }
    }

    [Fact]
    public void A_match_watched_from_its_dialog_ends_as_it_was_played_and_stores_nothing()
    {
        var (world, replays, _) = PlayLevel1();
        // Disposed when the test method ends, which is before xUnit calls Dispose and the folder
        // is deleted.
        using var _ = replays;
        var played = Outcome(world);
        // Flushed first, so the file read below holds the same values as the snapshot; both are
        // compared again after the viewing.
        world.Settings.Flush();
        var stored = world.Settings.Snapshot().OrderBy(p => p.Key).ToList();
        var file = File.ReadAllText(world.Settings.FilePath!);

        // The dialog's button, as its click asks.
        GameController.For(world)!.WatchReplay();
        Run(world, replays, 1);
        var viewer = replays.Viewer!;
        Assert.NotNull(viewer);
        // More than 300 frames, or five seconds, so that an almost empty recording cannot pass as
        // a match.
        Assert.True(viewer.TotalFrames > 60 * 5);
        while (!viewer.AtEnd)
        {
            viewer.Tick();
        }

        // 0 means that no frame diverged; the outcome alone could agree by chance after a
        // divergence.
        Assert.Equal(0, viewer.Session.DivergedAtFrame);
        Assert.Null(viewer.Session.Error);
        Assert.Equal(played, Outcome(viewer.World));
        // Without a settings file the viewer's world has nowhere to store what the replayed match
        // earns, and it offers no replay of its own.
        Assert.Null(viewer.World.Settings.FilePath);
        Assert.False(ReplayLink.For(viewer.World).CanOffer);

        replays.Apply(ReplayBar.Action.Back, 0f);
        Assert.Null(replays.Viewer);
        Assert.True(GameController.IsGameOver);
        world.Settings.Flush();
        Assert.Equal(stored, world.Settings.Snapshot().OrderBy(p => p.Key).ToList());
        Assert.Equal(file, File.ReadAllText(world.Settings.FilePath!));
        // After Back the lookup must give the played match's own controller again, not one from
        // the viewer's world.
        Assert.Same(GameController.For(world), world.Find("UI")!.Get<GameController>());
    }

    [Fact]
    public void Speed_pause_restart_and_seeking_move_the_replay_by_whole_recorded_frames()
    {
        var (world, replays, _) = PlayLevel1();
        using var _ = replays;

        // Left at the dialog, the recording stops a little after the match ended.
        Run(world, replays, (int)(MatchReplays.AfterTheMatchSeconds * 60) + 30);
        var recorded = replays.Recorder.Frames;
        // Two more seconds at the dialog must add no frame, which shows that the recording has
        // stopped and is not just slow to end.
        Run(world, replays, 120);
        Assert.False(replays.Recorder.Recording);
        Assert.Equal(recorded, replays.Recorder.Frames);
        Assert.InRange(recorded, 1, (30 + MatchReplays.AfterTheMatchSeconds + 1) * 60);
        Assert.True(replays.Watch());
        var viewer = replays.Viewer!;

        // Ticks and the frames they must play: Speed3 gives two a tick and Speed4 four, while
        // Speed0 needs four ticks for one frame, so 8 ticks give 2. Speed2, one frame a tick,
        // comes last because the pause check below counts on it.
        var cases = new (ReplayBar.Action Action, int Ticks, int Frames)[]
        {
            (ReplayBar.Action.Speed3, 10, 20),
            (ReplayBar.Action.Speed4, 10, 40),
            (ReplayBar.Action.Speed0, 8, 2),
            (ReplayBar.Action.Speed1, 8, 4),
            (ReplayBar.Action.Speed2, 5, 5),
        };
        foreach (var (action, ticks, frames) in cases)
        {
            replays.Apply(action, 0f);
            var before = viewer.FramesPlayed;
            for (var i = 0; i < ticks; i++)
            {
                viewer.Tick();
            }

            Assert.True(viewer.FramesPlayed - before == frames, $"{action}: {viewer.FramesPlayed - before} frames in {ticks} ticks, not {frames}");
        }

        // The same action pauses and resumes. While paused, ticks must move neither the frame
        // count nor the world's clock.
        replays.Apply(ReplayBar.Action.Pause, 0f);
        var paused = viewer.FramesPlayed;
        var clock = viewer.World.Time.Now;
        viewer.Tick();
        viewer.Tick();
        Assert.Equal(paused, viewer.FramesPlayed);
        Assert.Equal(clock, viewer.World.Time.Now);
        replays.Apply(ReplayBar.Action.Pause, 0f);
        viewer.Tick();
        Assert.Equal(paused + 1, viewer.FramesPlayed);

        // To the end and back: the world is made again and played to the frame, the same way.
        replays.Apply(ReplayBar.Action.Seek, 1f);
        Assert.True(viewer.AtEnd);
        var end = Outcome(viewer.World);
        replays.Apply(ReplayBar.Action.Seek, 0.5f);
        // Seek takes a fraction of the whole, and the target is rounded down: half of 1801 frames
        // is frame 900.
        Assert.Equal(viewer.TotalFrames / 2, viewer.FramesPlayed);
        replays.Apply(ReplayBar.Action.Restart, 0f);
        Assert.Equal(0, viewer.FramesPlayed);
        // SeekTo takes a frame number, not a fraction. Playing again from frame 0 must give the
        // end reached before the seeks.
        viewer.SeekTo(viewer.TotalFrames);
        Assert.Equal(end, Outcome(viewer.World));
        Assert.Equal(0, viewer.Session.DivergedAtFrame);
    }

    [Fact]
    public void A_saved_replay_lands_in_the_replays_folder_and_plays_to_the_same_end()
    {
        var (world, replays, options) = PlayLevel1();
        using var _ = replays;
        var played = Outcome(world);
        // Read while the match is still on screen, since the title scene is loaded before the text
        // is looked for in the list.
        var result = world.Find("UI")!.Get<MatchCue>()!.Shown!;
        GameController.For(world)!.SaveReplay();
        Run(world, replays, 2);
        // Falls back to the link's outcome when the dialog has no caption or the caption has no
        // text.
        Assert.Equal("Saved", GameController.For(world)!.saveReplayCaption?.Value ?? ReplayLink.For(world).SaveOutcome);

        var saved = Assert.Single(Directory.GetFiles(replays.Folder, "*" + ReplayFiles.Extension));
        // No temporary file may be left beside the saved one.
        Assert.Empty(Directory.GetFiles(replays.Folder, "*.tmp"));
        var entry = Assert.Single(ReplayFiles.List(replays.Folder));
        Assert.Equal(saved, entry.Path);
        Assert.Equal(Level1, entry.Scene);
        Assert.Null(entry.Problem);

        using var viewer = ReplayFiles.Open(entry, options)!;
        viewer.SeekTo(viewer.TotalFrames);
        Assert.Equal(played, Outcome(viewer.World));

        // A recording from another build is listed with the reason and not played.
        var start = entry.Start!;
        // Created and closed at once, so it holds a start but no played frames. Scene, random
        // state and settings come from the good replay, which leaves the version as the reason for
        // refusing it.
        using (InputRecorder.Create(Path.Combine(replays.Folder, "elsewhere" + ReplayFiles.Extension), new StartConditions
        {
            GameVersion = "another build",
            Scene = start.Scene,
            Random = start.Random,
            Settings = start.Settings,
        }))
        {
        }

        var listed = ReplayFiles.List(replays.Folder);
        Assert.Equal(2, listed.Count);
        var foreign = Assert.Single(listed, e => e.Problem is not null);
        Assert.Contains("another build", foreign.Problem, StringComparison.Ordinal);
        Assert.Null(ReplayFiles.Open(foreign, options));

        // The title's Replays screen lists both and plays the one this build can play.
        world.Scenes.LoadNow(0);
        var screen = world.FindFirst<ReplaysScreen>()!;
        screen.Open();
        Run(world, replays, 2);
        var shown = screen.rows.Where(r => r.SceneObject.IsActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        // Comparing with false skips rows whose text is null, as null is not equal to false; a
        // plain negation would not compile on the nullable result.
        var good = Array.FindIndex(screen.rowTexts, t => t.Value?.Contains("another build", StringComparison.Ordinal) == false) ;
        Assert.True(good is 0 or 1, string.Join(" | ", screen.rowTexts.Select(t => t.Value)));
        // With two rows shown and good being 0 or 1, 1 - good is the other row.
        Assert.Contains("another build", screen.rowTexts[1 - good].Value, StringComparison.Ordinal);
        Assert.StartsWith($"{world.Scenes.Builds[Level1].Name}   {result}   ", screen.rowTexts[good].Value, StringComparison.Ordinal);
        // The refused row is tried first, while no viewer is open, so the null below can only mean
        // that it was not played.
        screen.Play(1 - good);
        Run(world, replays, 1);
        Assert.Null(replays.Viewer);
        screen.Play(good);
        Run(world, replays, 1);
        var fromList = replays.Viewer!;
        fromList.SeekTo(fromList.TotalFrames);
        Assert.Equal(played, Outcome(fromList.World));
        replays.Apply(ReplayBar.Action.Back, 0f);
        // Back from a replay started in the list leaves the player at the title, scene 0, not in
        // the level that was watched.
        Assert.Equal(0, world.Scenes.ActiveIndex);
    }
}
