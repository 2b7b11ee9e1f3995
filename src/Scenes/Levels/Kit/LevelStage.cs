using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Player;
using Plumbrels.Scenes.Sounds;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>
/// What every play scene starts with: its sky, fog and sun, the sounds, the player's view at the
/// start with the level's weapon loaded with the level's bullets, and the in-match interface.
/// </summary>
internal static class LevelStage
{
    public const int SurvivalBullets = 25;

    /// <summary>How far the level's eye point is above the player's feet.</summary>
    public const float EyeHeight = 1.6f;

    public static HudParts Begin(World world, int row, Palette palette, Vector3 eye, Vector3 lookAt)
    {
        var challenge = row >= 0;
        SoundBank.Load(world);
        Props.LinearFog(world.Look, palette.Ambient, palette.Fog, palette.FogStart, palette.FogEnd);
        Props.Sun(world, palette.SunDirection, palette.Sun, palette.SunIntensity);

        // The player stands at the start with its feet under the eye, facing the targets; the
        // level's weapon is the only one it carries, loaded with the level's bullets and nothing
        // to reload from.
        var player = PlayerTemplate.Place(world, eye - new Vector3(0f, EyeHeight, 0f), Yaw(lookAt - eye));
        var camera = player.FindInChildren<Camera>(true)!;
        camera.ClearColor = palette.Sky;
        camera.Far = Math.Max(camera.Far, 400f);
        if (player.FindInChildren<SmoothMouseLook>(true) is { } look)
        {
            look.rotationY = Pitch(lookAt - eye);
        }

        var weapons = player.FindInChildren<PlayerWeapons>(true)!;
        var bullets = challenge ? Gamesettings.bulletperLevel[row] : SurvivalBullets;
        var weapon = WeaponRig.Arm(weapons, WeaponRig.Pistol, bullets, 0)!;

        var hud = MatchHud.Build(world, challenge, weapon);
        hud.Controller.selectedWeapon = weapon;

        // The player's own overlay turns the view; the level's look area and slider stand aside.
        // The level's fire and zoom buttons are the ones that count: they sit in the match's
        // controls, which hide while paused and after the match, so the player's own pair goes.
        hud.Look.SceneObject.Deactivate();
        hud.Sensitivity.SceneObject.Deactivate();
        foreach (var name in PlayerButtons)
        {
            player.Transform.Find($"Player Overlay/{name}")?.Owner.Deactivate();
        }

        MusicPlayer.For(world).Play(challenge ? SoundPaths.CalmTheme : SoundPaths.TenseTheme);
        return hud;
    }

    private static readonly string[] PlayerButtons = ["Fire", "Zoom"];

    // Degrees about the vertical from +Z towards +X, and upward from the horizontal.
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    private static float Pitch(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt((v.X * v.X) + (v.Z * v.Z))) * (180f / MathF.PI);
}
