using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// The privacy consent panel of the title scene. Until the player agrees it covers the title menu;
/// the answer is stored under "Privacy-Link", and from then on the panel steps aside at once and
/// switches the title menu on.
/// </summary>
public class PrivacyPolicy : Behaviour
{
    public const string ConsentKey = "Privacy-Link";

    /// <summary>Address of the privacy policy page, a setting of the build.</summary>
    public string privacyLink = "";

    protected override void OnStart()
    {
        if (World.Settings.GetInt(ConsentKey) == 1)
        {
            SceneObject.Deactivate();
            Handle_Main_Menu();
        }
    }

    public void AgreeLink()
    {
        SceneObject.Deactivate();
        World.Settings.SetInt(ConsentKey, 1);
        Handle_Main_Menu();
    }

    /// <summary>Opens the policy page; this gives no consent.</summary>
    public void Privacy_Link() => LinkNotice.Open(World, privacyLink);

    /// <summary>
    /// The panel's words: on the desktop, what is kept on the computer and that the house ads show
    /// only when turned on (the desktop build ships with them off); elsewhere, the ads between screens.
    /// </summary>
    public static string ConsentText(int platformId) => platformId == Engine.Platform.PlatformServices.Desktop
        ? DesktopConsentText
        : "Plumbrels keeps your progress on this computer and\nshows ads for its own modes between screens.\nPlease read our privacy policy, then agree to play.";

    public const string DesktopConsentText =
        "Plumbrels keeps your progress, weapons and settings\nin a file on this computer. Ads for its own modes show\nonly if you turn them on in Settings. Please read\nour privacy policy, then agree to play.";

    /// <summary>Switches on the title menu behaviours on the main camera's object.</summary>
    public void Handle_Main_Menu()
    {
        var camera = World.MainCamera;
        if (camera is null)
        {
            Log.Info("The title scene has no main camera to carry the title menu.");
            return;
        }

        var components = camera.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].GetType() == typeof(MainMenuScene))
            {
                ((Behaviour)components[i]).Enabled = true;
            }
        }
    }
}
