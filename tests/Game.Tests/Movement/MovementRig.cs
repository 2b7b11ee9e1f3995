using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Player;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

/// <summary>
/// The proving ground with the player template placed where a test wants it, run by the real loop
/// at a fixed frame rate (physics at 50 steps a second) with scripted keys and mouse on a 1280×720
/// screen. Every surface gets one
/// short step clip named after it in place of the sound bank's, so a test can tell from a clip
/// where the player walked.
/// </summary>
internal sealed class MovementRig
{
    /// <param name="fixture">Adds a test's own pieces to the course before the player is placed.</param>
    public MovementRig(Vector3 feet, float yaw = 0f, double frameRate = 60, Action<World>? fixture = null)
    {
        FrameTime = 1.0 / frameRate;
        var scene = new SceneBuild(ProvingGroundScene.Name, w =>
        {
            ProvingGroundScene.BuildCourse(w);
            fixture?.Invoke(w);
            PlayerTemplate.Place(w, feet, yaw, root => GiveSounds(root.FindInChildren<Footsteps>()!));
        });
        World = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = [scene], Headless = true }) { RethrowErrors = true };
        World.SetScreenSize(1280, 720);
        Keys = new ScriptedInput();
        World.Input.Device = Keys;
        Host = new HeadlessHost(World, FrameTime);
        World.Scenes.LoadNow(0);
        Player = new ShippedPlayer(World);
        Host.Step();
    }

    public double FrameTime { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInput Keys { get; }

    public ShippedPlayer Player { get; private set; } = null!;

    public FPSRigidBodyWalker Walker => Player.Walker;

    public Vector3 Position => Player.Body.Transform.Position;

    public Vector3 Feet => Position - new Vector3(0f, Walker.capsule!.Height * 0.5f, 0f);

    public float HorizontalSpeed
    {
        get
        {
            var v = Player.RigidBody.Velocity;
            return new Vector2(v.X, v.Z).Length();
        }
    }

    /// <summary>Lets the player land and settle.</summary>
    public MovementRig Settle(double seconds = 1)
    {
        Host.RunFor(seconds);
        return this;
    }

    public void Hold(Key key) => Keys.Press(key);

    public void Let(Key key) => Keys.Release(key);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        Keys.Press(key);
        Host.Step();
        Keys.Release(key);
        Host.Step();
    }

    public void Run(double seconds) => Host.RunFor(seconds);

    /// <summary>Clicks the middle of the view, which takes the mouse for looking.</summary>
    public void CaptureMouse()
    {
        Keys.PlaceMouse(new Vector2(640f, 360f)).PressMouse();
        Host.Step();
        Keys.ReleaseMouse();
        Host.Step();
    }

    /// <summary>Runs frame by frame, calling <paramref name="each"/> after every frame.</summary>
    public void Run(double seconds, Action each)
    {
        var frames = (int)Math.Round(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            each();
        }
    }

    public static AudioClip Step(string surface) => Clips.TryGetValue(surface, out var c) ? c : throw new ArgumentException(surface);

    private static readonly Dictionary<string, AudioClip> Clips = Make(
        "Dirt", "Wood", "Metal", "Stone", "Grass", "Gravel", "Sand", "Default", "Water", "Climb", "Prone",
        "DirtLand", "WoodLand", "MetalLand", "StoneLand", "WaterLand");

    private static Dictionary<string, AudioClip> Make(params string[] names)
    {
        var d = new Dictionary<string, AudioClip>();
        foreach (var n in names)
        {
            d[n] = AudioClip.Create(n, 2400); // 50 ms
        }

        return d;
    }

    private static void GiveSounds(Footsteps f)
    {
        foreach (var list in new[] { f.dirtSteps, f.woodSteps, f.metalSteps, f.stoneSteps, f.grassSteps, f.gravelSteps, f.sandSteps, f.defaultSteps, f.waterSounds, f.climbSounds, f.proneSteps })
        {
            list.Clear();
        }

        f.dirtSteps.Add(Step("Dirt"));
        f.woodSteps.Add(Step("Wood"));
        f.metalSteps.Add(Step("Metal"));
        f.stoneSteps.Add(Step("Stone"));
        f.grassSteps.Add(Step("Grass"));
        f.gravelSteps.Add(Step("Gravel"));
        f.sandSteps.Add(Step("Sand"));
        f.defaultSteps.Add(Step("Default"));
        f.waterSounds.Add(Step("Water"));
        f.climbSounds.Add(Step("Climb"));
        f.proneSteps.Add(Step("Prone"));
        f.dirtLand = Step("DirtLand");
        f.woodLand = Step("WoodLand");
        f.metalLand = Step("MetalLand");
        f.stoneLand = Step("StoneLand");
        f.waterLand = Step("WaterLand");
        FootstepSounds.TerrainOrder(f);
    }
}
