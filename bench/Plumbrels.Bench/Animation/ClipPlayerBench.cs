using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;

namespace Plumbrels.Bench.Animation;

/// <summary>
/// One frame with 50 clip players, each blending a looping base clip (position and scale of its
/// object, an Euler rotation of a child, a behaviour's float) with a half-weight upper layer, and
/// cross-fading between two base clips now and then. The frame must stay under 0.2 ms and the
/// allocation column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class ClipPlayerBench
{
    private const int Players = 50;
    private World world = null!;
    private readonly ClipPlayer[] players = new ClipPlayer[Players];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { FixedDelta = 1f / 60f });
        var walk = Base("walk", 0.2f);
        var run = Base("run", 0.4f);
        var aim = new ClipBuilder("aim").Wrap(WrapMode.Bounce)
            .Rotation("Arm", KeyInterpolation.Smooth, (0f, Quaternion.Identity), (0.5f, Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f)), (1f, Quaternion.Identity))
            .Build();
        for (var i = 0; i < Players; i++)
        {
            var obj = world.CreateObject($"animated {i}");
            world.CreateObject("Arm", obj.Transform);
            obj.Add<Needle>();
            var player = obj.Add<ClipPlayer>();
            player.AddClip(walk);
            player.AddClip(run);
            player.AddClip(aim).Layer = 1;
            player.Play("walk");
            player.Play("aim");
            player["aim"].Weight = 0.5f;
            players[i] = player;
        }

        // Warm up: clips bind, lists settle, both fades run once.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        // Every second, half the players swap between walking and running.
        if (++frame % 60 == 0)
        {
            var toRun = (frame / 60) % 2 == 1;
            for (var i = 0; i < Players; i += 2)
            {
                players[i].CrossFade(toRun ? "run" : "walk", 0.3f);
            }
        }

        world.Frame(1.0 / 60.0);
    }

    private static AnimationClip Base(string name, float height) => new ClipBuilder(name).Wrap(WrapMode.Loop)
        .Position(string.Empty, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(0f, height, 0f)), (0.5f, Vector3.Zero), (0.75f, new Vector3(0f, height, 0f)), (1f, Vector3.Zero))
        .Scale(string.Empty, (0f, Vector3.One), (0.5f, new Vector3(1.05f)), (1f, Vector3.One))
        .Rotation("Arm", (0f, Vector3.Zero), (0.5f, new Vector3(20f, 0f, 5f)), (1f, Vector3.Zero))
        .Float<Needle>(string.Empty, nameof(Needle.Sway), (0f, 0f), (0.5f, 1f), (1f, 0f))
        .Build();

    public sealed class Needle : Behaviour
    {
        public float Sway;
    }
}
