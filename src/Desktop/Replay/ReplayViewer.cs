using Plumbrels.Desktop.Platform;
using Plumbrels.Engine;
using Plumbrels.Engine.Replay;
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Match;

namespace Plumbrels.Desktop.Replay;

/// <summary>
/// Plays a match recording again in a world of its own, made from the recording's start conditions
/// with a settings store that lives in memory only, so nothing the replay does is stored. It plays
/// at a speed (a quarter to four times), pauses, starts again and seeks: a jump back plays the match
/// again from its start without drawing, a jump forward plays on to the frame.
/// </summary>
public sealed class ReplayViewer : IDisposable
{
    /// <summary>The speeds the viewer offers, slowest first.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    private readonly byte[] recording;
    private readonly CommandLine options;
    private RecordingReader? reader;
    private float owed;

    /// <summary>Opens <paramref name="recording"/> and builds its first frame's world; throws <see cref="RecordingException"/> for one this build cannot play.</summary>
    public ReplayViewer(byte[] recording, int frames, CommandLine options)
    {
        this.recording = recording ?? throw new ArgumentNullException(nameof(recording));
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        TotalFrames = frames;
        Restart();
    }

    public World World { get; private set; } = null!;

    public ReplaySession Session { get; private set; } = null!;

    /// <summary>How many frames the recording holds.</summary>
    public int TotalFrames { get; }

    public int FramesPlayed => Session.FramesPlayed;

    /// <summary>Recorded frames played per drawn frame.</summary>
    public float Speed { get; set; } = 1f;

    public bool Paused { get; set; }

    /// <summary>True once every recorded frame has played.</summary>
    public bool AtEnd => Session.Finished || FramesPlayed >= TotalFrames;

    /// <summary>Seconds of the match played so far.</summary>
    public double Seconds => World.Time.SinceSceneLoad;

    /// <summary>Builds the match's world again at its start.</summary>
    public void Restart()
    {
        reader?.Dispose();
        reader = new RecordingReader(new MemoryStream(recording, writable: false), GameVersion.Current, "the match recording");
        Session = new ReplaySession(reader);
        var world = Program.CreateWorld(options, new StoredSettings(null), Session.Start.Seed);
        ReplayLink.For(world).IsReplay = true;
        // The recorded settings first: the platform reads the player's settings from them.
        Session.Prepare(world);
        DesktopPlatform.Attach(world, options);
        world.Scenes.LoadNow(Session.Start.Scene);
        World = world;
        owed = 0f;
    }

    /// <summary>One drawn frame's worth of replay: none while paused, several at a high speed, one every few at a low one.</summary>
    public void Tick()
    {
        if (Paused)
        {
            return;
        }

        owed += Speed;
        while (owed >= 1f && !AtEnd)
        {
            Session.Step();
            owed -= 1f;
        }

        if (AtEnd)
        {
            owed = 0f;
        }
    }

    /// <summary>Plays to <paramref name="frame"/>, from the start when it lies behind.</summary>
    public void SeekTo(int frame)
    {
        frame = Math.Clamp(frame, 0, TotalFrames);
        if (frame < FramesPlayed)
        {
            Restart();
        }

        while (FramesPlayed < frame && Session.Step())
        {
        }
    }

    public void Dispose()
    {
        reader?.Dispose();
        reader = null;
    }
}
