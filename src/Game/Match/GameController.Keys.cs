using Plumbrels.Engine.Input;

namespace Plumbrels.Game.Match;

public partial class GameController
{
    /// <summary>
    /// On the desktop, Esc is the pause button: during play it opens the pause dialog (the look
    /// code lets the mouse go on the same press), and while paused it resumes.
    /// </summary>
    protected override void OnFrame()
    {
        if (!World.Input.WentDown(Key.Escape) || IsGameOver)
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
