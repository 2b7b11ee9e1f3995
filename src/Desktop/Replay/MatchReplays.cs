using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Replay;
using Plumbrels.Game.Match;

namespace Plumbrels.Desktop.Replay;

/// <summary>
/// The replays a player reaches from the result dialog, for one played world: the match recorded in
/// memory, "Watch replay" (a <see cref="ReplayViewer"/> in its own world while the played one waits
/// at its dialog) and "Save replay". The host calls <see cref="BeforeFrame"/> and
/// <see cref="AfterFrame"/> around the played world's frames, and while <see cref="Viewer"/> is set
/// runs the viewer instead of the played world.
/// </summary>
public sealed class MatchReplays : IDisposable
{
    private readonly World live;
    private readonly CommandLine options;
    private (bool Over, bool Paused, Gamesettings.LevelModes Mode) kept;

    public MatchReplays(World live, CommandLine options)
    {
        this.live = live ?? throw new ArgumentNullException(nameof(live));
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        Recorder = new MatchRecorder(live, options.FixedDelta, []);
    }

    public MatchRecorder Recorder { get; }

    /// <summary>The replay being watched, or null while the played world runs.</summary>
    public ReplayViewer? Viewer { get; private set; }

    /// <summary>The folder saved replays go to (the game's data folder's "replays" by default).</summary>
    public string Folder { get; set; } = ReplayFiles.DefaultFolder();

    public void BeforeFrame(ref double delta)
    {
        delta = RecordingBounds.FrameTime(delta);
        Recorder.BeforeFrame(delta);
    }

    /// <summary>Records the frame, then takes up what the result dialog asked for.</summary>
    public void AfterFrame()
    {
        Recorder.AfterFrame();
        EndRecordingAfterTheMatch();
        var link = ReplayLink.For(live);
        if (link.TakeSaveRequest())
        {
            Save();
        }

        if (link.TakeWatchRequest())
        {
            Watch();
        }

        if (link.TakeListRequest())
        {
            List(link);
        }

        if (link.TakePlayRequest() is >= 0 and var index && index < listed.Count)
        {
            PlaySaved(link, listed[index]);
        }
    }

    private List<ReplayEntry> listed = [];
    private double? overSince;

    /// <summary>How long the recording goes on past the end of the match, in seconds: the dialog's arrival and a moment more.</summary>
    public const double AfterTheMatchSeconds = 10.0;

    // What follows the end is the result dialog, however long the player stays there: the
    // recording stops a little after it came, so it stays the size of the match.
    private void EndRecordingAfterTheMatch()
    {
        if (!Recorder.Recording || !GameController.IsGameOver || GameController.For(live) is null)
        {
            overSince = null;
            return;
        }

        overSince ??= live.Time.Unscaled;
        if (live.Time.Unscaled - overSince.Value >= AfterTheMatchSeconds)
        {
            Recorder.Take();
        }
    }

    // The Replays screen's lines: level, result, date and length, or why one cannot be played.
    private void List(ReplayLink link)
    {
        listed = ReplayFiles.List(Folder);
        var lines = new List<string>(listed.Count);
        var playable = new List<bool>(listed.Count);
        foreach (var entry in listed)
        {
            var level = (uint)entry.Scene < (uint)live.Scenes.Count ? live.Scenes.Builds[entry.Scene].Name : Path.GetFileNameWithoutExtension(entry.Path);
            var date = entry.Date.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
            lines.Add(entry.Problem is null
                ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{level}   {entry.Result}   {date}   {entry.Seconds:0.0} s")
                : $"{Path.GetFileName(entry.Path)}   {(entry.Problem.Contains("was made by", StringComparison.Ordinal) ? "from another build: not played" : "damaged: not played")}");
            playable.Add(entry.Problem is null && (uint)entry.Scene < (uint)live.Scenes.Count);
        }

        link.SetList(lines, playable);
    }

    private void PlaySaved(ReplayLink link, ReplayEntry entry)
    {
        if (entry.Problem is not null || (uint)entry.Scene >= (uint)live.Scenes.Count)
        {
            link.PlayOutcome = "This replay cannot be played here.";
            Log.Warning($"Replays: {entry.Path} is not played: {entry.Problem ?? "its scene is not in this build"}");
            return;
        }

        kept = (GameController.IsGameOver, GameController.IsGamePaused, Gamesettings.levelmodes);
        Viewer = ReplayFiles.Open(entry, options);
        link.PlayOutcome = Viewer is null ? "This replay cannot be played." : null;
    }

    /// <summary>Starts watching the match in hand from its start; false (logged) when there is none or it cannot be played.</summary>
    public bool Watch()
    {
        var bytes = Recorder.Take();
        if (bytes is null)
        {
            Log.Warning("Replay: there is no match to watch.");
            return false;
        }

        kept = (GameController.IsGameOver, GameController.IsGamePaused, Gamesettings.levelmodes);
        try
        {
            Viewer = new ReplayViewer(bytes, Recorder.Frames, options);
        }
        catch (RecordingException e)
        {
            Log.Error($"Replay: {e.Message}");
            Leave();
            return false;
        }

        Log.Info($"Watching the replay of scene {Recorder.Scene}: {Recorder.Frames} frames, {bytes.Length} bytes.");
        return true;
    }

    /// <summary>Writes the match in hand to the replays folder; the dialog shows the outcome.</summary>
    public string? Save()
    {
        var bytes = Recorder.Take();
        var link = ReplayLink.For(live);
        if (bytes is null)
        {
            link.SaveOutcome = "Nothing to save";
            return null;
        }

        var result = live.Find("UI")?.Get<MatchCue>()?.Shown ?? "unfinished";
        var path = ReplayFiles.Save(Folder, bytes, Recorder.Scene, live.Scenes.Builds[Recorder.Scene].Name, result);
        link.SaveOutcome = path is null ? "Could not save" : "Saved";
        return path;
    }

    /// <summary>What the replay bar asked for.</summary>
    public void Apply(ReplayBar.Action action, float seekTo)
    {
        var viewer = Viewer;
        if (viewer is null)
        {
            return;
        }

        var step = (int)Math.Round(5.0 / (options.FixedDelta ?? (1.0 / 60.0)));
        switch (action)
        {
            case ReplayBar.Action.Pause:
                viewer.Paused = !viewer.Paused;
                Log.Info(viewer.Paused ? "Replay paused." : "Replay playing.");
                break;
            case >= ReplayBar.Action.Speed0 and <= ReplayBar.Action.Speed4:
                viewer.Speed = ReplayViewer.Speeds[action - ReplayBar.Action.Speed0];
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Replay speed x{viewer.Speed}."));
                break;
            case ReplayBar.Action.Restart:
                viewer.Restart();
                break;
            case ReplayBar.Action.Seek:
                viewer.SeekTo((int)(seekTo * viewer.TotalFrames));
                break;
            case ReplayBar.Action.Back5:
                viewer.SeekTo(viewer.FramesPlayed - step);
                break;
            case ReplayBar.Action.Forward5:
                viewer.SeekTo(viewer.FramesPlayed + step);
                break;
            case ReplayBar.Action.Back:
                Leave();
                break;
        }
    }

    /// <summary>Back to the played world's result dialog, as it was.</summary>
    public void Leave()
    {
        Viewer?.Dispose();
        Viewer = null;
        (GameController.IsGameOver, GameController.IsGamePaused, Gamesettings.levelmodes) = kept;
    }

    public void Dispose()
    {
        Leave();
        Recorder.Dispose();
    }
}
