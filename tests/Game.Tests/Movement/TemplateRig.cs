using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Scenes;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Player;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Movement;

/// <summary>
/// The proving ground with the player every play scene places (weapons, look area and all) where a
/// test wants it, on a 1280×720 screen, run by the real loop with scripted keys and mouse.
/// </summary>
internal sealed class TemplateRig
{
    public TemplateRig(Vector3 feet, float yaw = 0f, double frameRate = 60)
    {
        var scene = new SceneBuild(ProvingGroundScene.Name, w =>
        {
            ProvingGroundScene.BuildCourse(w);
            PlayerTemplate.Place(w, feet, yaw);
        });
        World = new World(new WorldOptions { FixedDelta = 0.02f, Scenes = [scene], Headless = true }) { RethrowErrors = true };
        World.SetScreenSize(1280, 720);
        World.Input.Device = Script;
        Host = new HeadlessHost(World, 1.0 / frameRate);
        World.Scenes.LoadNow(0);
        Host.Step();
        Walker = World.FindFirst<FPSRigidBodyWalker>()!;
        Look = World.FindFirst<SmoothMouseLook>()!;
        Weapons = World.FindFirst<PlayerWeapons>()!;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedInput Script { get; } = new();

    public FPSRigidBodyWalker Walker { get; }

    public SmoothMouseLook Look { get; }

    public PlayerWeapons Weapons { get; }

    public Vector3 Feet => Walker.Transform.Position - new Vector3(0f, Walker.capsule!.Height * 0.5f, 0f);

    /// <summary>Clicks the middle of the view, which takes the mouse for looking.</summary>
    public void CaptureMouse()
    {
        Script.PlaceMouse(new Vector2(640f, 360f)).PressMouse();
        Host.Step();
        Script.ReleaseMouse();
        Host.Step();
    }
}
