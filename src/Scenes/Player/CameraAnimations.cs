using Plumbrels.Engine.Animation;
using Plumbrels.Game.Player;

namespace Plumbrels.Scenes.Player;

/// <summary>
/// The main camera's own clips, built under the names in <see cref="CameraClips"/>. They animate the
/// camera's tilt rates (<see cref="CameraControl.CameraPitchAmt"/>, <see cref="CameraControl.CameraRollAmt"/>,
/// <see cref="CameraControl.CameraYawAmt"/>, degrees per 1/75 s): the camera turns by them while a clip
/// plays and springs back to level on its own.
/// </summary>
public static class CameraAnimations
{
    /// <summary>Take-off: the view nods up a little and rolls a touch.</summary>
    public static AnimationClip MakeJump() => new ClipBuilder(CameraClips.Jump)
        .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraPitchAmt), KeyInterpolation.Smooth, (0f, 0f), (0.08f, -0.45f), (0.25f, -0.1f), (0.4f, 0f))
        .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraRollAmt), KeyInterpolation.Smooth, (0f, 0f), (0.1f, 0.15f), (0.4f, 0f))
        .Build();

    /// <summary>Touch-down: the view dips forwards and comes back.</summary>
    public static AnimationClip MakeLand() => new ClipBuilder(CameraClips.Land)
        .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraPitchAmt), KeyInterpolation.Smooth, (0f, 0f), (0.06f, 0.8f), (0.18f, 0.2f), (0.45f, 0f))
        .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraRollAmt), KeyInterpolation.Smooth, (0f, 0f), (0.08f, -0.2f), (0.45f, 0f))
        .Build();

    /// <summary>A short shake in all three axes (a blast nearby, a hard hit).</summary>
    public static AnimationClip MakeShake() => new ClipBuilder(CameraClips.Shake)
        .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraYawAmt), (0f, 0f), (0.05f, 0.6f), (0.1f, -0.5f), (0.15f, 0.35f), (0.2f, -0.2f), (0.3f, 0f))
        .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraPitchAmt), (0f, 0f), (0.04f, -0.5f), (0.09f, 0.45f), (0.14f, -0.3f), (0.22f, 0.15f), (0.3f, 0f))
        .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraRollAmt), (0f, 0f), (0.06f, 0.4f), (0.12f, -0.35f), (0.18f, 0.2f), (0.3f, 0f))
        .Build();

    /// <summary>A slow looping sway in yaw, pitch and roll (wading, a rocking deck).</summary>
    public static AnimationClip MakeSway() => new ClipBuilder(CameraClips.Sway)
        .Wrap(WrapMode.Loop)
        .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraYawAmt), KeyInterpolation.Smooth, (0f, 0f), (0.75f, 0.04f), (1.5f, 0f), (2.25f, -0.04f), (3f, 0f))
        .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraPitchAmt), KeyInterpolation.Smooth, (0f, 0.02f), (1.5f, -0.02f), (3f, 0.02f))
        .Float<CameraControl>(string.Empty, nameof(CameraControl.CameraRollAmt), KeyInterpolation.Smooth, (0f, 0f), (0.75f, -0.05f), (1.5f, 0f), (2.25f, 0.05f), (3f, 0f))
        .Build();

    /// <summary>Gives a camera's clip player every camera clip; none plays until asked.</summary>
    public static void AddTo(ClipPlayer player)
    {
        player.PlayAutomatically = false;
        player.AddClip(MakeJump());
        player.AddClip(MakeLand());
        player.AddClip(MakeShake());
        player.AddClip(MakeSway());
    }
}
