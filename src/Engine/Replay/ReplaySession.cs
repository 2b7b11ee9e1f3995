using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Replay;

/// <summary>
/// Plays a recording into a world: <see cref="Prepare"/> puts the start conditions back (before the
/// first scene loads), then each frame takes its time, audio clock, screen size and input from the
/// recording. A host that runs the frames itself calls <see cref="BeginFrame"/>, then
/// <see cref="World.Frame"/> with the time it gives, then <see cref="EndFrame"/>; <see cref="Step"/>
/// does all three. The world must be made for the replay: its settings store is thrown away after.
/// </summary>
public sealed class ReplaySession
{
    private readonly RecordingReader reader;
    private readonly RecordedFrame frame = new();
    private readonly ReplayInput device = new();
    private readonly ReplayAudio audio = new();
    private World? world;
    private bool inFrame;

    public ReplaySession(RecordingReader reader)
    {
        this.reader = reader ?? throw new ArgumentNullException(nameof(reader));
    }

    public StartConditions Start => reader.Start;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>True once the recording has no more frames (or could not be read further).</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the replay stopped early: a cut or damaged recording. Null while fine.</summary>
    public string? Error { get; private set; }

    /// <summary>The first frame (1 and up) after which the world's random numbers differed from the recording's, or 0.</summary>
    public int DivergedAtFrame { get; private set; }

    /// <summary>Puts the start conditions into <paramref name="target"/> and makes the recording its input device.</summary>
    public void Prepare(World target)
    {
        world = target ?? throw new ArgumentNullException(nameof(target));
        Start.Apply(target);
        audio.Use(target.Audio);
        target.Input.Device = device;
    }

    /// <summary>
    /// Reads the next frame and sets the world up for it. False when the recording is over (see
    /// <see cref="Error"/> for a damaged one): then no frame should run.
    /// </summary>
    public bool BeginFrame(out double delta)
    {
        delta = 0;
        var w = world ?? throw new InvalidOperationException("Prepare the replay with a world first.");
        if (Finished)
        {
            return false;
        }

        try
        {
            if (!reader.TryReadFrame(frame))
            {
                Finished = true;
                return false;
            }
        }
        catch (RecordingException e)
        {
            Finished = true;
            Error = e.Message;
            Log.Error($"Replay: {e.Message}");
            return false;
        }

        w.SetScreenSize(frame.ScreenWidth, frame.ScreenHeight);
        var behind = frame.AudioSamples - w.Audio.SamplesMixed;
        if (behind > 0)
        {
            w.Audio.Advance(behind);
        }

        audio.Target = frame.AudioSamplesAfter;
        frame.Input.CopyTo(device.Next);
        delta = frame.Delta;
        inFrame = true;
        return true;
    }

    /// <summary>After the frame: checks that the world drew the same random numbers as the recorded run.</summary>
    public void EndFrame()
    {
        if (!inFrame || world is null)
        {
            return;
        }

        inFrame = false;
        FramesPlayed++;
        if (DivergedAtFrame == 0 && world.Random.State != frame.RandomAfter)
        {
            DivergedAtFrame = FramesPlayed;
            Log.Warning($"Replay: from frame {FramesPlayed} on the game no longer follows the recording (its random numbers differ).");
        }
    }

    /// <summary>Plays one recorded frame; false when the recording is over.</summary>
    public bool Step()
    {
        if (!BeginFrame(out var delta))
        {
            return false;
        }

        world!.Frame(delta);
        EndFrame();
        return true;
    }
}
