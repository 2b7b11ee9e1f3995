using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Player;

namespace Plumbrels.Bench.Player;

/// <summary>
/// A frame of a play scene with the player in it: the input record, the look area with a finger
/// dragging, the player state with hunger, thirst and regeneration on, the value and help displays,
/// while the player walks forward, in each palette (the colour-safe one adds its words to the vital
/// displays). Steady play must allocate nothing: the allocation column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBench
{
    private World world = null!;
    private ScriptedInput script = null!;
    private float x;

    /// <summary>The Colours setting: 0 standard, 1 colour-safe.</summary>
    [Params(0, 1)]
    public int Palette { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Scenes = [new SceneBuild("Yard", Build)] });
        world.Settings.SetInt(PlayerSettings.Palette.Key, Palette);
        world.SetScreenSize(1280, 720);
        script = new ScriptedInput();
        world.Input.Device = script;
        world.Scenes.LoadNow(0);
        script.Press(Key.W).Touch(1, new Vector2(600, 400));

        // Past the fade-in and the help hint's first change, so only the steady work is left.
        for (var i = 0; i < 600; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void Frame() => Step();

    private void Step()
    {
        x = x > 900f ? 300f : x + 3f;
        script.Touch(1, new Vector2(x, 400));
        world.Frame(1.0 / 60.0);
    }

    private static void Build(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var root = PlayerTemplate.Place(world, Vector3.Zero);
        var player = root.FindInChildren<FPSPlayer>(true)!;
        player.usePlayerHunger = true;
        player.usePlayerThirst = true;
        player.regenerateHealth = true;
        player.hitPoints = 60f;
    }
}
