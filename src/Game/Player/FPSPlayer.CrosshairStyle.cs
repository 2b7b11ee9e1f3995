using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Player;

// The player's crosshair choices: the picture aimed with (the game's own, a dot, a cross), its
// size against the game's and its colour, taken from the settings whenever they change.
public sealed partial class FPSPlayer
{
    public Texture? dotReticle;
    public Texture? crossReticle;

    private Texture? gameReticle;
    private float gameCrosshairSize;
    private int crosshairSettingsVersion = -1;

    private void ApplyCrosshairSettings()
    {
        var prefs = PlayerSettings.For(World);
        if (prefs.Version == crosshairSettingsVersion)
        {
            return;
        }

        if (crosshairSettingsVersion < 0)
        {
            gameReticle = aimingReticle;
            gameCrosshairSize = crosshairSize;
        }

        crosshairSettingsVersion = prefs.Version;
        var style = (int)prefs.Get(PlayerSettings.CrosshairStyle);
        var chosen = style switch
        {
            1 => dotReticle,
            2 => crossReticle,
            _ => null,
        } ?? gameReticle;
        if (CrosshairGuiTexture is { } crosshair && crosshair.Texture == aimingReticle)
        {
            crosshair.Texture = chosen;
        }

        aimingReticle = chosen;
        crosshairSize = gameCrosshairSize * prefs.Get(PlayerSettings.CrosshairSize);
        var colour = PlayerSettings.CrosshairColours[Math.Clamp((int)prefs.Get(PlayerSettings.CrosshairColour), 0, PlayerSettings.CrosshairColours.Length - 1)];
        reticleColor = colour with { A = reticleColor.A };
    }
}
