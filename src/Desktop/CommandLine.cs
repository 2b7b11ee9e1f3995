using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Scenes;

namespace Plumbrels.Desktop;

/// <summary>
/// What the game was started with. <see cref="Parse"/> reads the arguments; a wrong one gives an
/// <see cref="Error"/> and the game prints <see cref="Usage"/> and exits with code 2.
/// </summary>
public sealed partial class CommandLine
{
    public const string Usage = """
        Usage: Plumbrels [options]

          --scene N|NAME     start at scene N of the build order, or the scene called NAME (default 0)
          --frames N         quit after N frames
          --headless         run without a window, sound or input devices
          --fixed-dt S       every frame lasts S seconds, 0.0001 to 1 (deterministic runs)
          --screenshot PATH  save the last frame to PATH (a .png) before quitting
          --settings PATH    keep the stored settings in PATH
          --seed N           seed of the game's random numbers (default 0 with --fixed-dt
                             or --headless, else from the clock)
          --width N          window width in pixels (default 1280)
          --height N         window height in pixels (default 720)
          --fullscreen       start in full screen
          --mute             no sound
          --ads              show the house ads (off by default on the desktop)
          --no-ads           show no ads
          --stats            log the frame time, draw calls and other counts once a second,
                             and every shot with the rounds it leaves
          --record PATH      record the run's input to PATH, to play it back with --replay
          --replay PATH      play back a recording: its scene, settings and input (silent)
          --script PATH      drive the run by a script of timed actions (see the README)
          --help             show this text

        The files of --record, --replay, --script, --settings and --screenshot must be
        different files; what the game writes must be a file or a new name, never a
        device, a pipe or a folder.
        """;

    private uint? runSeed;

    public int Scene { get; private set; }

    /// <summary>Quit after this many frames; null runs until the game quits or the window closes.</summary>
    public int? Frames { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>The frame time in seconds for every frame; null uses the real time between frames.</summary>
    public double? FixedDelta { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? SettingsPath { get; private set; }

    /// <summary>The seed --seed gave; null when it was not given.</summary>
    public uint? Seed { get; private set; }

    /// <summary>
    /// The seed the run's world is made with: the one --seed gave; else 0 for a run at a fixed frame
    /// time (--fixed-dt, and every headless run), which must come out the same on every run however
    /// busy the machine is; else one from the clock, so ordinary play differs from run to run. Read
    /// once, so the world and its recording agree.
    /// </summary>
    public uint RunSeed => runSeed ??= Seed ?? (Headless || FixedDelta is not null ? 0u : (uint)Environment.TickCount);

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool FullScreen { get; private set; }

    /// <summary>The window's size was given (--width, --height, or a replay's recorded size): it wins over the stored one for this run.</summary>
    public bool SizeGiven { get; private set; }

    public bool Mute { get; private set; }

    public bool NoAds { get; private set; }

    /// <summary>Asked for the house ads, which the desktop build ships without.</summary>
    public bool Ads { get; private set; }

    /// <summary>Log the frame figures once a second.</summary>
    public bool Stats { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Where --record writes the run's input.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>The recording --replay plays back.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>The input script --script runs.</summary>
    public string? ScriptPath { get; private set; }

    /// <summary>Why the arguments were refused; null when they were fine.</summary>
    public string? Error { get; private set; }

    /// <summary>Reads the arguments. Accepts "--name value" and "--name=value".</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count && line.Error is null; i++)
        {
            var arg = args[i];
            string? inline = null;
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            if (arg is "-h")
            {
                arg = "--help";
            }

            if (!seen.Add(arg))
            {
                line.Error = $"{LogText.Clip(arg)} is given more than once.";
                break;
            }

            switch (arg)
            {
                case "--help":
                    line.Help = true;
                    break;
                case "--headless":
                    line.Headless = true;
                    break;
                case "--fullscreen":
                    line.FullScreen = true;
                    break;
                case "--mute":
                    line.Mute = true;
                    break;
                case "--no-ads":
                    line.NoAds = true;
                    break;
                case "--ads":
                    line.Ads = true;
                    break;
                case "--stats":
                    line.Stats = true;
                    break;
                case "--scene":
                    line.Scene = line.ReadScene(Value(args, ref i, inline, arg, line)) ?? 0;
                    break;
                case "--frames":
                    line.Frames = line.ReadInt(arg, Value(args, ref i, inline, arg, line), 1, int.MaxValue);
                    break;
                case "--width":
                    line.Width = line.ReadInt(arg, Value(args, ref i, inline, arg, line), 64, 16_384) ?? line.Width;
                    line.SizeGiven = true;
                    break;
                case "--height":
                    line.Height = line.ReadInt(arg, Value(args, ref i, inline, arg, line), 64, 16_384) ?? line.Height;
                    line.SizeGiven = true;
                    break;
                case "--seed":
                    line.Seed = line.ReadSeed(Value(args, ref i, inline, arg, line));
                    break;
                case "--fixed-dt":
                    line.FixedDelta = line.ReadSeconds(Value(args, ref i, inline, arg, line));
                    break;
                case "--screenshot":
                    line.ScreenshotPath = line.ReadPath(arg, Value(args, ref i, inline, arg, line));
                    break;
                case "--settings":
                    line.SettingsPath = line.ReadPath(arg, Value(args, ref i, inline, arg, line));
                    break;
                case "--record":
                    line.RecordPath = line.ReadPath(arg, Value(args, ref i, inline, arg, line));
                    break;
                case "--replay":
                    line.ReplayPath = line.ReadPath(arg, Value(args, ref i, inline, arg, line));
                    break;
                case "--script":
                    line.ScriptPath = line.ReadPath(arg, Value(args, ref i, inline, arg, line));
                    break;
                default:
                    line.Error = arg.StartsWith('-') ? $"Unknown option {LogText.Clip(arg)}." : $"Unexpected argument \"{LogText.Clip(arg)}\".";
                    break;
            }

            if (line.Error is null && inline is not null && arg is "--help" or "--headless" or "--fullscreen" or "--mute" or "--no-ads" or "--ads")
            {
                line.Error = $"{arg} takes no value.";
            }
        }

        if (line.Error is null && line.Ads && line.NoAds)
        {
            line.Error = "--ads and --no-ads cannot be given together.";
        }

        if (line.Error is null && line.ReplayPath is not null)
        {
            // A replay takes all of these from the recording.
            foreach (var taken in (string[])["--scene", "--seed", "--settings", "--fixed-dt", "--width", "--height", "--no-ads", "--ads", "--script", "--record"])
            {
                if (seen.Contains(taken))
                {
                    line.Error = $"--replay takes the run from the recording; {taken} cannot be given with it.";
                    break;
                }
            }
        }

        return line;
    }

    /// <summary>Opens the window at this size instead (a replay plays at the recorded size).</summary>
    internal void UseWindowSize(int width, int height)
    {
        Width = Math.Clamp(width, 64, 16_384);
        Height = Math.Clamp(height, 64, 16_384);
        SizeGiven = true;
    }

    /// <summary>
    /// Whether this run shows the house ads: <c>--ads</c> turns them on, <c>--no-ads</c> off, and
    /// without either the build's own setting decides.
    /// </summary>
    public bool AdsOn(bool buildDefault) => Ads || (!NoAds && buildDefault);

    /// <summary>Shows the ads as a recorded run did (a replay of a run recorded with --ads or --no-ads).</summary>
    internal void UseAds(bool on)
    {
        Ads = on;
        NoAds = !on;
    }

    private static string? Value(IReadOnlyList<string> args, ref int i, string? inline, string name, CommandLine line)
    {
        if (inline is not null)
        {
            return inline;
        }

        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            return args[++i];
        }

        line.Error = $"{name} needs a value.";
        return null;
    }

    private int? ReadInt(string name, string? text, int min, int max)
    {
        if (text is null)
        {
            return null;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            Error = $"{name} needs a whole number from {min} to {max}; got \"{LogText.Clip(text)}\".";
            return null;
        }

        return value;
    }

    /// <summary>A build index, or a scene's name as the build order has it (any case).</summary>
    private int? ReadScene(string? text)
    {
        if (text is null || text.Length == 0 || char.IsAsciiDigit(text[0]) || text[0] is '-' or '+')
        {
            return ReadInt("--scene", text, 0, 10_000);
        }

        var index = BuildOrder.IndexOf(text);
        if (index < 0)
        {
            Error = $"--scene: the build has no scene called \"{LogText.Clip(text)}\"; its scenes are {string.Join(", ", BuildOrder.Scenes.Select(s => $"\"{s.Name}\""))}.";
            return null;
        }

        return index;
    }

    private uint? ReadSeed(string? text)
    {
        if (text is null)
        {
            return null;
        }

        if (!uint.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            Error = $"--seed needs a whole number from 0 to {uint.MaxValue}; got \"{LogText.Clip(text)}\".";
            return null;
        }

        return value;
    }

    private double? ReadSeconds(string? text)
    {
        if (text is null)
        {
            return null;
        }

        // Shorter than the shortest fixed step, a frame time is zero in effect: the clock would not move.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value < Time.MinFixedDelta || value > 1)
        {
            Error = $"--fixed-dt needs seconds from {Time.MinFixedDelta.ToString(CultureInfo.InvariantCulture)} (the shortest fixed step) to 1; got \"{LogText.Clip(text)}\".";
            return null;
        }

        return value;
    }

    private string? ReadPath(string name, string? text)
    {
        if (text is null)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(text) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            Error = $"{name} needs a file path; got \"{LogText.Clip(text)}\".";
            return null;
        }

        return text;
    }
}
