namespace Plumbrels.Game.Player;

/// <summary>
/// The names of the main camera's clips. The walker and the weapons play them by these names; the
/// scenes build clips under the same names.
/// </summary>
public static class CameraClips
{
    public const string Jump = "CameraJump";
    public const string Land = "CameraLand";
    public const string Shake = "CameraShake";
    public const string Sway = "CameraSway";
    public const string Switch = "CameraSwitch";
    public const string MeleeSwingLeft = "CameraMeleeSwingLeft";
    public const string MeleeSwingRight = "CameraMeleeSwingRight";
    public const string ReloadMp5 = "CameraReloadMP5";
    public const string ReloadAk47 = "CameraReloadAK47";
    public const string ReloadPistol = "CameraReloadPistol";
    public const string ReloadSingle = "CameraReloadSingle";
}
