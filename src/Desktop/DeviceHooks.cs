namespace Plumbrels.Desktop;

/// <summary>
/// The devices the window host drives each frame: input is read after the window's events are
/// polled and before the world's frame, and so is the audio clock (the sound itself is mixed on the
/// sound library's own thread). Whatever is opened is closed with the host.
/// </summary>
public sealed class DeviceHooks : IDisposable
{
    private readonly List<IDisposable> owned = [];

    /// <summary>Reads the keyboard, mouse and pads into the world.</summary>
    public Action? ReadInput { get; set; }

    /// <summary>Gathers the window's input for the window's own controls; kept when a script or a recording takes the world's input.</summary>
    public Action? GatherLive { get; set; }

    /// <summary>What the window's input gathered for the coming frame (null without a window).</summary>
    public Plumbrels.Engine.Input.RawInput? LiveInput { get; set; }

    /// <summary>Reads the audio clock for the frame about to run.</summary>
    public Action? UpdateAudio { get; set; }

    /// <summary>Closes <paramref name="device"/> when the host closes.</summary>
    public void Own(IDisposable device) => owned.Add(device);

    public void Dispose()
    {
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }

        owned.Clear();
    }
}
