using System.Numerics;
using Plumbrels.Engine.Animation;
using Plumbrels.Game.Player;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Scenes.Weapons;

/// <summary>
/// The clips of the weapons and of the camera. A model's clips move it about its rest place in its
/// weapon; a weapon's sprint clip turns the whole weapon aside (time 0 raised, the end in the sprint
/// pose); the camera's clips drive its tilt rates, as its other clips do.
/// </summary>
internal static class WeaponClips
{
    private static readonly Vector3 Level = Vector3.Zero;

    /// <summary>Gives a model's clip player "Fire", "Ready", "Reload", "Neutral" and, for a drawn weapon, "Pull".</summary>
    public static void AddModelClips(ClipPlayer player, Vector3 rest, float kick, bool drawn)
    {
        player.PlayAutomatically = false;
        player.AddClip(new ClipBuilder(WeaponBehavior.Clips.Fire)
            .Position(string.Empty, KeyInterpolation.Smooth, (0f, rest), (0.04f, rest + new Vector3(0f, kick * 0.2f, -kick)), (0.2f, rest))
            .Rotation(string.Empty, KeyInterpolation.Smooth, (0f, Level), (0.04f, new Vector3(-kick * 120f, 0f, 0f)), (0.2f, Level))
            .Build());
        player.AddClip(new ClipBuilder(WeaponBehavior.Clips.Ready)
            .Position(string.Empty, KeyInterpolation.Smooth, (0f, rest + new Vector3(0f, -0.18f, -0.05f)), (0.35f, rest))
            .Rotation(string.Empty, KeyInterpolation.Smooth, (0f, new Vector3(35f, -10f, 0f)), (0.35f, Level))
            .Build());
        player.AddClip(new ClipBuilder(WeaponBehavior.Clips.Reload)
            .Position(string.Empty, KeyInterpolation.Smooth, (0f, rest), (0.3f, rest + new Vector3(-0.03f, -0.07f, 0.02f)), (1.2f, rest + new Vector3(-0.03f, -0.07f, 0.02f)), (1.6f, rest))
            .Rotation(string.Empty, KeyInterpolation.Smooth, (0f, Level), (0.3f, new Vector3(12f, 0f, 35f)), (0.7f, new Vector3(20f, 0f, 30f)), (1.2f, new Vector3(12f, 0f, 35f)), (1.6f, Level))
            .Build());
        player.AddClip(new ClipBuilder(WeaponBehavior.Clips.Neutral)
            .Position(string.Empty, (0f, rest), (0.2f, rest))
            .Rotation(string.Empty, (0f, Level), (0.2f, Level))
            .Build());
        if (drawn)
        {
            player.AddClip(new ClipBuilder(WeaponBehavior.Clips.Pull)
                .Position(string.Empty, KeyInterpolation.Smooth, (0f, rest), (0.5f, rest + new Vector3(0f, 0.02f, -0.08f)))
                .Rotation(string.Empty, KeyInterpolation.Smooth, (0f, Level), (0.5f, new Vector3(-4f, 0f, 0f)))
                .Build());
        }
    }

    /// <summary>Gives a weapon's own clip player its sprint pose clips.</summary>
    public static void AddSprintClips(ClipPlayer player)
    {
        player.PlayAutomatically = false;
        player.AddClip(new ClipBuilder(WeaponBehavior.SprintClip.Rifle)
            .Rotation(string.Empty, KeyInterpolation.Smooth, (0f, Level), (1f, new Vector3(14f, -32f, 12f)))
            .Build());
        player.AddClip(new ClipBuilder(WeaponBehavior.SprintClip.Pistol)
            .Rotation(string.Empty, KeyInterpolation.Smooth, (0f, Level), (1f, new Vector3(20f, -22f, 8f)))
            .Build());
    }

    /// <summary>Gives the weapon pivot its step dip "WeaponPivotVert": the weapon nods down and back up once.</summary>
    public static void AddPivotClips(ClipPlayer player)
    {
        player.PlayAutomatically = false;
        player.AddClip(new ClipBuilder(WeaponPivot.StepClip)
            .Length(0.4f)
            .Float<WeaponPivot>(string.Empty, nameof(WeaponPivot.stepDip), KeyInterpolation.Smooth, (0f, 0f), (0.14f, 1f), (0.4f, 0f))
            .Build());
    }

    /// <summary>Adds the camera's switch, swing and reload clips to its clip player.</summary>
    public static void AddCameraClips(ClipPlayer player)
    {
        player.AddClip(Camera(CameraClips.Switch, 0.5f, (0f, 0f), (0.12f, 0.5f), (0.3f, -0.2f), (0.5f, 0f)));
        player.AddClip(Camera(CameraClips.MeleeSwingLeft, 0.4f, (0f, 0f), (0.1f, 0.4f), (0.4f, 0f)));
        player.AddClip(Camera(CameraClips.MeleeSwingRight, 0.4f, (0f, 0f), (0.1f, -0.4f), (0.4f, 0f)));
        player.AddClip(Camera(CameraClips.ReloadMp5, 1.6f, (0f, 0f), (0.3f, 0.2f), (0.9f, -0.15f), (1.6f, 0f)));
        player.AddClip(Camera(CameraClips.ReloadAk47, 1.6f, (0f, 0f), (0.35f, 0.25f), (1f, -0.2f), (1.6f, 0f)));
        player.AddClip(Camera(CameraClips.ReloadPistol, 1.2f, (0f, 0f), (0.25f, 0.15f), (0.8f, -0.1f), (1.2f, 0f)));
        player.AddClip(Camera(CameraClips.ReloadSingle, 0.7f, (0f, 0f), (0.2f, 0.12f), (0.7f, 0f)));
    }

    private static AnimationClip Camera(string name, float length, params (float Time, float Value)[] pitch)
    {
        var roll = new (float Time, float Value)[pitch.Length];
        for (var i = 0; i < pitch.Length; i++)
        {
            roll[i] = (pitch[i].Time, pitch[i].Value * -0.5f);
        }

        return new ClipBuilder(name)
            .Length(length)
            .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraPitchAmt), KeyInterpolation.Smooth, pitch)
            .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraRollAmt), KeyInterpolation.Smooth, roll)
            .Build();
    }
}
