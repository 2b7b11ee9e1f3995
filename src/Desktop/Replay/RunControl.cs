using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Platform;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop.Replay;

/// <summary>
/// What --record, --replay and --script do to a run, for both hosts: which world to make and
/// where it starts, what drives its input, and what happens around each frame. The host calls
/// <see cref="Attach"/> once the devices are open and before the first scene loads, then for every
/// frame <see cref="BeforeFrame"/> (which may end the run), <see cref="World.Frame"/> and
/// <see cref="AfterFrame"/>, and <see cref="Finish"/> at the end for the exit code.
/// </summary>
public sealed class RunControl : IDisposable
{
    /// <summary>The exit code of a recording that could not be played (or not to the end).</summary>
    public const int ReplayFailedExitCode = 3;

    /// <summary>The exit code of a replay whose game went another way than the recorded one.</summary>
    public const int ReplayDivergedExitCode = 4;

    /// <summary>The exit code of a script line that could not be done while the game ran.</summary>
    public const int ScriptFailedExitCode = 1;

    /// <summary>The exit code of a run whose recording could not be written to the end.</summary>
    public const int RecordFailedExitCode = 5;

    private const string NoAdsOption = "--no-ads";
    private const string AdsOption = "--ads";

    private readonly CommandLine options;
    private readonly RecordingReader? reader;
    private readonly ReplaySession? replay;
    private readonly ScriptRunner? script;
    private Stream? recordFile;
    private InputRecorder? recorder;
    private bool recordFailed;
    private World? world;
    private bool screenshotWarned;

    private RunControl(CommandLine options, RecordingReader? reader, InputScript? script)
    {
        this.options = options;
        this.reader = reader;
        if (reader is not null)
        {
            replay = new ReplaySession(reader);
        }

        if (script is not null)
        {
            this.script = new ScriptRunner(script);
        }
    }

    /// <summary>The scene the run starts in: the recording's, or the command line's.</summary>
    public int StartScene => replay?.Start.Scene ?? options.Scene;

    public ReplaySession? Replay => replay;

    public ScriptRunner? Script => script;

    /// <summary>
    /// Reads what the command line asks for before anything starts. Null with <paramref name="exitCode"/> 0
    /// when none of the three options is given; null with a non-zero code when the script or the
    /// recording cannot be used (the reason is logged).
    /// </summary>
    public static RunControl? Open(CommandLine options, out int exitCode) => Open(options, out exitCode, InputRecorder.CreateFile);

    /// <summary>As <see cref="Open(CommandLine, out int)"/>, with the recording written to what <paramref name="openRecordFile"/> gives for its path.</summary>
    internal static RunControl? Open(CommandLine options, out int exitCode, Func<string, Stream> openRecordFile)
    {
        ArgumentNullException.ThrowIfNull(options);
        exitCode = 0;
        if (options.ReplayPath is null && options.ScriptPath is null && options.RecordPath is null)
        {
            return null;
        }

        InputScript? parsed = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                using var file = new FileStream(scriptPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
                parsed = InputScript.Read(file, DefaultInputMap.Create(), BuildOrder.Scenes);
            }
            catch (ScriptException e)
            {
                Log.Error($"Script {LogText.Clip(scriptPath)}, {e.Message}");
                exitCode = Program.UsageExitCode;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"Cannot read the script {LogText.Clip(scriptPath)}: {e.Message}");
                exitCode = Program.UsageExitCode;
                return null;
            }
        }

        RecordingReader? recording = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                recording = RecordingReader.Open(replayPath, GameVersion.Current);
            }
            catch (RecordingException e)
            {
                Log.Error($"Replay: {e.Message}");
                exitCode = ReplayFailedExitCode;
                return null;
            }

            var start = recording.Start;
            if (start.Scene >= BuildOrder.Scenes.Count)
            {
                Log.Error($"Replay: {replayPath} starts in scene {start.Scene}; the build has {BuildOrder.Scenes.Count} scenes.");
                recording.Dispose();
                exitCode = ReplayFailedExitCode;
                return null;
            }

            // The window opens at the recorded size, so the interface lies where it lay.
            options.UseWindowSize(start.ScreenWidth, start.ScreenHeight);
            // A recording says whether its run showed the ads; the replay shows them the same way.
            if (start.HostOptions.Contains(AdsOption))
            {
                options.UseAds(true);
            }
            else if (start.HostOptions.Contains(NoAdsOption))
            {
                options.UseAds(false);
            }

            Log.Info($"Replaying {replayPath}: scene {start.Scene}, {start.Settings.Count} stored settings, seed {start.Seed}.");
        }

        // Last, so a run refused for its script or recording leaves the file as it was; made now,
        // so one that cannot be written refuses the run before it starts.
        Stream? recordFile = null;
        if (options.RecordPath is { } recordPath)
        {
            try
            {
                recordFile = openRecordFile(recordPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"Cannot record to {LogText.Clip(recordPath)}: {LogText.Clip(e.Message)}");
                recording?.Dispose();
                exitCode = Program.UsageExitCode;
                return null;
            }
        }

        return new RunControl(options, recording, parsed) { recordFile = recordFile };
    }

    /// <summary>
    /// The world for the run, keeping <paramref name="settings"/> when given (else the command line's
    /// file): a replay gets one with a settings store of its own, in memory only.
    /// </summary>
    public World CreateWorld(StoredSettings? settings = null)
    {
        if (replay is null)
        {
            return Program.CreateWorld(options, settings);
        }

        return Program.CreateWorld(options, new StoredSettings(null), replay.Start.Seed);
    }

    /// <summary>
    /// Takes over the world's input (and, for a replay, its audio clock and start state), and starts
    /// recording. Called after the devices open and the screen size is known, before the first scene loads.
    /// </summary>
    public void Attach(World target, DeviceHooks? devices)
    {
        world = target ?? throw new ArgumentNullException(nameof(target));
        if (replay is not null)
        {
            replay.Prepare(target);
            if (devices is not null)
            {
                // The recording is the input and its clock the audio's: the window's devices stay out of it.
                devices.ReadInput = null;
                devices.UpdateAudio = null;
            }
        }
        else if (script is not null)
        {
            script.Attach(target);
            if (devices is not null)
            {
                devices.ReadInput = null;
            }
        }

        if (options.RecordPath is { } path)
        {
            var start = StartConditions.Capture(target, StartScene, options.RunSeed, GameVersion.Current, options.FixedDelta, [options.AdsOn(BuildSettings.Current.DesktopHouseAds) ? AdsOption : NoAdsOption]);
            recorder = new InputRecorder(recordFile ?? InputRecorder.CreateFile(path), start, path);
            recordFile = null;
            Log.Info($"Recording to {path}.");
        }
    }

    /// <summary>Before a frame: a replay sets its frame time, or ends the run (false) when the recording is over.</summary>
    public bool BeforeFrame(ref double delta)
    {
        var w = world ?? throw new InvalidOperationException("Attach the run control to a world first.");
        if (replay is not null && !replay.BeginFrame(out delta))
        {
            return false;
        }

        if (recorder is { Recording: true })
        {
            // What the recording holds is what the run gets, so the replay runs the same frame.
            delta = RecordingBounds.FrameTime(delta);
            recorder.BeforeFrame(w, delta);
        }

        return true;
    }

    /// <summary>After a frame: the recorder writes it, the replay checks it.</summary>
    public void AfterFrame()
    {
        var w = world ?? throw new InvalidOperationException("Attach the run control to a world first.");
        recorder?.AfterFrame(w);
        replay?.EndFrame();
    }

    /// <summary>A screenshot path the script asked for in the frame just run; the host saves the drawn frame there.</summary>
    public string? TakeScreenshot() => script?.TakeScreenshot();

    /// <summary>Runs the world without a window: frames at the fixed frame time (or the recorded ones) until the end.</summary>
    public int RunHeadless(World target)
    {
        Attach(target, null);
        Platform.DesktopPlatform.ApplySettings(target, options);
        target.Scenes.LoadNow(StartScene);
        var frames = 0;
        while (!target.QuitRequested && !StopSignals.Requested && (options.Frames is not { } limit || frames < limit))
        {
            var delta = options.FixedDelta ?? (1.0 / 60.0);
            if (!BeforeFrame(ref delta))
            {
                break;
            }

            target.Frame(delta);
            AfterFrame();
            frames++;
            if (TakeScreenshot() is { } path && !screenshotWarned)
            {
                screenshotWarned = true;
                Log.Warning($"Script: screenshot {path} needs a window; a headless run draws nothing.");
            }
        }

        return 0;
    }

    /// <summary>Ends the run: closes the recording, reports a replay, and gives the exit code.</summary>
    public int Finish(int code)
    {
        CloseRecording();
        if (recordFailed && code == 0)
        {
            code = RecordFailedExitCode;
        }

        if (world is not null && replay is not null)
        {
            code = FinishReplay(world, replay, code);
        }

        if (script?.Failure is not null && code == 0)
        {
            code = ScriptFailedExitCode;
        }

        return code;
    }

    public void Dispose()
    {
        CloseRecording();
        recordFile?.Dispose();
        recordFile = null;
        reader?.Dispose();
    }

    private void CloseRecording()
    {
        if (recorder is null)
        {
            return;
        }

        recorder.Dispose();
        if (!recorder.Healthy)
        {
            recordFailed = true;
            Log.Error($"The recording {LogText.Clip(options.RecordPath)} is incomplete: writing it failed; the run ends with exit code {RecordFailedExitCode}.");
        }

        recorder = null;
    }

    private int FinishReplay(World w, ReplaySession session, int code)
    {
        // A game that quit as the recorded one did leaves only the recording's end unread.
        if (!session.Finished && w.QuitRequested && session.BeginFrame(out _))
        {
            Log.Warning($"Replay: the game quit after frame {session.FramesPlayed}, before the recording ended.");
            code = code == 0 ? ReplayDivergedExitCode : code;
        }

        var score = !w.Settings.TryGetValue("Score", out var value) ? "(none)"
            : value.Kind == StoredValueKind.Int ? value.IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : value.ToString();
        var summary = $"Replay: {session.FramesPlayed} frames, scene {w.Scenes.ActiveIndex} \"{w.Scenes.ActiveName}\", stored Score {score}.";
        Log.Info(summary);
        if (session.Error is not null)
        {
            return code == 0 ? ReplayFailedExitCode : code;
        }

        if (session.DivergedAtFrame > 0)
        {
            Log.Error($"Replay: the game went its own way from frame {session.DivergedAtFrame}; the run does not reproduce the recording.");
            return code == 0 ? ReplayDivergedExitCode : code;
        }

        return code;
    }
}
