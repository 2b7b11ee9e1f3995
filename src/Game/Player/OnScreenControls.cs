using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Platform;

namespace Plumbrels.Game.Player;

/// <summary>
/// Shows the on-screen touch controls (fire and zoom) only where a player needs them: on a touch
/// device, on the desktop once a finger touches the screen, or whenever the player turns on
/// "On-screen controls" in the settings (off by default on the desktop, where the mouse and keys
/// play). Hidden, the buttons draw nothing and take no pointer, but stay in play, so the mouse's
/// buttons still fire and zoom as those buttons.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    /// <summary>The buttons this shows and hides, each with everything drawn under it.</summary>
    public SceneObject[] Buttons = [];

    private readonly List<Element> elements = [];
    private PlayerSettings? settings;
    private bool touched;
    private bool shown = true;

    /// <summary>Whether the buttons show now.</summary>
    public bool Shown => shown;

    protected override void OnStart()
    {
        settings = PlayerSettings.For(World);
        foreach (var button in Buttons)
        {
            if (button.IsAlive())
            {
                button.FindAllInChildren(elements, includeInactive: true);
            }
        }

        Show(Wanted());
    }

    protected override void OnFrame()
    {
        touched |= World.Input.TouchCount > 0;
        var wanted = Wanted();
        if (wanted != shown)
        {
            Show(wanted);
        }
    }

    private bool Wanted() =>
        touched || World.Platform.Id != PlatformServices.Desktop || (settings?.IsOn(PlayerSettings.OnScreenControls) ?? false);

    private void Show(bool show)
    {
        shown = show;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].IsAlive())
            {
                elements[i].Enabled = show;
            }
        }
    }
}
