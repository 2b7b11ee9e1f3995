using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>
/// What every play scene starts with: its sky, fog and sun, the sounds, the player's view at the
/// start with the stand-in weapon loaded with the level's bullets, and the in-match interface.
/// </summary>
internal static class LevelStage
{
    public const int SurvivalBullets = 25;

    public static HudParts Begin(World world, int row, Palette palette, Vector3 eye, Vector3 lookAt)
    {
        var challenge = row >= 0;
        SoundBank.Load(world);
        var r = world.Rendering;
        r.AmbientLight = palette.Ambient;
        r.Fog = true;
        r.FogMode = FogMode.Linear;
        r.FogColor = palette.Fog;
        r.FogStart = palette.FogStart;
        r.FogEnd = palette.FogEnd;

        var sun = world.CreateObject("Sun");
        sun.Transform.LookAt(palette.SunDirection);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = palette.Sun;
        light.Intensity = palette.SunIntensity;

        // Until the player and weapons are placed here, a plain camera at the player's start looks
        // at the targets and a stand-in shooter fires from it.
        var view = world.CreateObject("Main Camera");
        view.Tag = Camera.MainTag;
        view.Transform.Position = eye;
        view.Transform.LookAt(lookAt);
        var camera = view.AddComponent<Camera>();
        camera.ClearColor = palette.Sky;
        camera.FieldOfView = 60f;
        camera.Near = 0.1f;
        camera.Far = 400f;

        var weapon = world.CreateObject("Stand-in Weapon", view.Transform).AddComponent<WeaponBehavior>();
        weapon.bulletsLeft = challenge ? Gamesettings.bulletperLevel[row] : SurvivalBullets;
        GunModel(world, weapon.Transform);

        var hud = MatchHud.Build(world, challenge, weapon);
        var shooter = view.AddComponent<StandInShooter>();
        shooter.Weapon = weapon;
        shooter.Sensitivity = hud.Sensitivity;
        shooter.Look = hud.Look;
        return hud;
    }

    private static void GunModel(World world, Transform parent)
    {
        var steel = new Material("Gun Steel") { Color = new Color(0.2f, 0.21f, 0.24f, 1f) };
        var grip = new Material("Gun Grip") { Color = new Color(0.36f, 0.22f, 0.14f, 1f) };
        Props.Visual(world, "Slide", KitMeshes.Cube, steel, new Vector3(0.2f, -0.17f, 0.5f), new Vector3(0.04f, 0.05f, 0.2f), parent);
        Props.Visual(world, "Barrel", KitMeshes.Cube, steel, new Vector3(0.2f, -0.16f, 0.62f), new Vector3(0.02f, 0.02f, 0.06f), parent);
        var handle = Props.Visual(world, "Grip", KitMeshes.Cube, grip, new Vector3(0.2f, -0.22f, 0.44f), new Vector3(0.035f, 0.09f, 0.045f), parent);
        handle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
    }
}
