using Plumbrels.Engine.Hosting;

namespace Plumbrels.Engine.Tests.Core;

internal static class Fixture
{
    /// <summary>A world in memory, with errors thrown out of the frame, run at 50 frames a second.</summary>
    public static (World World, HeadlessHost Host) Make(float fixedDelta = 0.02f, double frameTime = 0.02)
    {
        var world = new World(new WorldOptions { FixedDelta = fixedDelta }) { RethrowErrors = true };
        return (world, new HeadlessHost(world, frameTime));
    }
}
