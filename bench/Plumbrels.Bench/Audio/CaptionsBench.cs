using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Player;

namespace Plumbrels.Bench.Audio;

/// <summary>
/// A frame of play with the player in it while gunfire from behind and two other captions are
/// raised every frame and three lines show, against the same frame with captions off. Steady play
/// must allocate nothing: the allocation column must read 0 B for both.
/// </summary>
[MemoryDiagnoser]
public class CaptionsBench
{
    private static readonly string[] Said = [SoundCaptions.WaveIncoming, SoundCaptions.Drowning];

    private World world = null!;
    private int frame;

    [Params(false, true)]
    public bool Captions { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Scenes = [new SceneBuild("Yard", Build)] });
        world.SetScreenSize(1280, 720);
        PlayerSettings.For(world).Set(PlayerSettings.Captions, Captions ? 1f : 0f);
        world.Scenes.LoadNow(0);
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        SoundCaptions.RaiseGunfire(world, new Vector3(0f, 1.5f, -10f), null);
        SoundCaptions.Raise(world, Said[frame & 1]);
        world.Frame(1.0 / 60.0);
    }

    private static void Build(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        PlayerTemplate.Place(world, Vector3.Zero);
    }
}
