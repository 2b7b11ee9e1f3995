namespace Plumbrels.Engine.Hosting;

/// <summary>
/// Runs a world without a window or devices, at a fixed frame time: for tests and --headless runs.
/// <see cref="BeforeFrame"/> lets a script set input or poke the world before each frame.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, double frameTime = 1.0 / 60.0)
    {
        World = world;
        FrameTime = frameTime > 0 ? frameTime : throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "A frame must last longer than zero.");
    }

    public World World { get; }

    public double FrameTime { get; set; }

    /// <summary>Called before every frame with the number of frames this host has run.</summary>
    public Action<World, int>? BeforeFrame { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames, stopping early if the game asks to quit.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !World.QuitRequested; i++)
        {
            BeforeFrame?.Invoke(World, FramesRun);
            World.Frame(FrameTime);
            FramesRun++;
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (host) time have passed.</summary>
    public void RunFor(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            if (World.QuitRequested)
            {
                return false;
            }

            Step();
        }

        return condition();
    }
}
