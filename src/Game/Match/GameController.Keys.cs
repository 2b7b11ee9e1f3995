using Plumbrels.Engine.Input;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Match;

public partial class GameController
{
    /// <summary>
    /// On the desktop, Esc (and the pad's Start) is the pause button: during play it opens the pause dialog (the look
    /// code lets the mouse go on the same press), and while paused it resumes. Not while an ad card
    /// covers the match: the card holds the time, and the dialog under it would not be seen; nor while
    /// the settings screen has the keys (its Esc goes back to this dialog).
    /// </summary>
    protected override void OnFrame()
    {
        if (!(World.Input.WentDown(Key.Escape) || World.Input.Gamepad.WentDown(GamepadButton.Start)) || IsGameOver || HouseAdService.For(World).Showing is not null || SettingsMenu.HoldsKeys(World))
        {
            return;
        }

        if (IsGamePaused)
        {
            ResumeGame();
        }
        else
        {
            PauseGame();
        }
    }
}
