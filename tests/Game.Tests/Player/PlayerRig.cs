using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Player;

namespace Plumbrels.Game.Tests.Player;

/// <summary>
/// A one-scene build with a floor and the player template, run headless at 50 frames a second on a
/// 1280×720 screen with scripted input. <see cref="Setup"/> runs on each fresh player before its
/// start, so a test can switch features on.
/// </summary>
internal sealed class PlayerRig
{
    public PlayerRig(Action<FPSPlayer>? setup = null)
    {
        Setup = setup;
        World = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = [new SceneBuild("Play", Build)] }) { RethrowErrors = true };
        World.SetScreenSize(1280, 720);
        World.Input.Device = Script;
        World.Scenes.Loaded += _ => Loads++;
        Host = new HeadlessHost(World, 0.02);
        World.Scenes.LoadNow(0);
        Host.Step();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInput Script { get; } = new();

    public Action<FPSPlayer>? Setup { get; }

    /// <summary>How many times the scene was built.</summary>
    public int Loads { get; private set; }

    /// <summary>The live player (a fresh one after every reload).</summary>
    public FPSPlayer Player => World.FindFirst<FPSPlayer>() ?? throw new InvalidOperationException("no player");

    public Deaths Deaths => Player.Get<Deaths>()!;

    public float Seconds(double seconds)
    {
        Host.RunFor(seconds);
        return World.Time.NowF;
    }

    public int Count<T>() where T : class
    {
        var list = new List<T>();
        World.FindAll(list);
        return list.Count;
    }

    public string? Text<T>() where T : Behaviour
    {
        var list = new List<T>();
        World.FindAll(list);
        return list.Count == 0 ? null : list[0].Get<OverlayText>()?.Value;
    }

    private void Build(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var root = PlayerTemplate.Place(world, Vector3.Zero);
        var player = root.FindInChildren<FPSPlayer>(true)!;
        player.SceneObject.Add<Deaths>();
        Setup?.Invoke(player);
    }
}

/// <summary>Counts the "Die" messages the player's object receives.</summary>
internal sealed class Deaths : Behaviour
{
    public int Count { get; private set; }

    public void Die() => Count++;
}
