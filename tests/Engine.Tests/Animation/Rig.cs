using System.Numerics;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Hosting;

namespace Plumbrels.Engine.Tests.Animation;

/// <summary>A world with one animated object and the small clips the tests play on it.</summary>
internal static class Rig
{
    // An eighth of a second is exact in binary, so frame sums land on clip times.
    public const double Frame = 0.125;

    public static (World World, HeadlessHost Host, ClipPlayer Player) Make(params AnimationClip[] clips)
    {
        var world = new World(new WorldOptions { FixedDelta = 0.125f }) { RethrowErrors = true };
        var player = world.CreateObject("animated").Add<ClipPlayer>();
        foreach (var clip in clips)
        {
            player.AddClip(clip);
        }

        return (world, new HeadlessHost(world, Frame), player);
    }

    /// <summary>X goes from 0 to 10 over one second.</summary>
    public static AnimationClip Slide(string name = "Slide", WrapMode wrap = WrapMode.Once) =>
        new ClipBuilder(name).Wrap(wrap).Position(string.Empty, (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f))).Build();

    /// <summary>Holds X at <paramref name="x"/> for a second, looping.</summary>
    public static AnimationClip Hold(string name, float x) =>
        new ClipBuilder(name).Wrap(WrapMode.Loop).Position(string.Empty, (0f, new Vector3(x, 0f, 0f)), (1f, new Vector3(x, 0f, 0f))).Build();

    public static float X(this ClipPlayer player) => player.Transform.LocalPosition.X;
}
