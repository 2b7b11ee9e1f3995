using Plumbrels.Engine;
using Plumbrels.Engine.Replay;
using Plumbrels.Game.Match;

namespace Plumbrels.Desktop.Replay;

/// <summary>
/// Records every match of a world in memory while it is played, so the result dialog can offer it
/// again: a recording starts as a play scene loads (with the start conditions as they stand then,
/// records included) and ends when another scene loads or the match is watched or saved. The host
/// calls <see cref="BeforeFrame"/> and <see cref="AfterFrame"/> around every frame of the world.
/// </summary>
public sealed class MatchRecorder : IDisposable
{
    private readonly World world;
    private readonly IReadOnlyList<string> hostOptions;
    private readonly double? fixedFrameTime;
    private InputRecorder? recorder;
    private MemoryStream? stream;
    private byte[]? finished;

    public MatchRecorder(World world, double? fixedFrameTime, IReadOnlyList<string> hostOptions)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.fixedFrameTime = fixedFrameTime;
        this.hostOptions = hostOptions;
        world.Scenes.Loading += OnLoading;
    }

    /// <summary>The scene the match in hand was played in, or -1.</summary>
    public int Scene { get; private set; } = -1;

    /// <summary>Frames recorded of the match in hand.</summary>
    public int Frames => recorder?.Frames ?? finishedFrames;

    /// <summary>The bytes the recording of the match in hand holds so far.</summary>
    public long Bytes => finished?.Length ?? stream?.Length ?? 0;

    private int finishedFrames;

    /// <summary>True while frames of a match are being recorded.</summary>
    public bool Recording => recorder is { Recording: true };

    public void BeforeFrame(double delta)
    {
        if (recorder is { Recording: true })
        {
            recorder.BeforeFrame(world, delta);
        }
    }

    public void AfterFrame() => recorder?.AfterFrame(world);

    /// <summary>
    /// The whole recording of the match in hand, closed where it stands: nothing of the match is
    /// recorded after this. Null when no match was recorded.
    /// </summary>
    public byte[]? Take()
    {
        if (recorder is not null)
        {
            finishedFrames = recorder.Frames;
            recorder.Dispose();
            finished = stream!.ToArray();
            recorder = null;
            stream = null;
        }

        return finished;
    }

    public void Dispose()
    {
        world.Scenes.Loading -= OnLoading;
        recorder?.Dispose();
        recorder = null;
    }

    private void OnLoading(int index)
    {
        recorder?.Dispose();
        recorder = null;
        stream = null;
        finished = null;
        finishedFrames = 0;
        var link = ReplayLink.For(world);
        if (link.IsReplay || Gamesettings.ModeOfScene(index, world.Scenes.Count) is null)
        {
            Scene = -1;
            link.Available = false;
            return;
        }

        Scene = index;
        stream = new MemoryStream();
        var start = StartConditions.Capture(world, index, 0, GameVersion.Current, fixedFrameTime, hostOptions);
        recorder = new InputRecorder(stream, start, "the match recording");
        link.Available = true;
    }
}
