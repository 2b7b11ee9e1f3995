using Plumbrels.Engine.Audio;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Match;

public partial class GameController
{
    /// <summary>Opens the pause dialog and stops the game's time; refused once the match is over.</summary>
    public void PauseGame()
    {
        if (IsGameOver)
        {
            return;
        }

        Click();
        if (pausebutton is not null)
        {
            pausebutton.Interactable = false;
        }

        PauseDialoge?.Activate();
        AdGlue.For(World).ShowInterstitialAd();
        GameControls?.Deactivate();
        IsGamePaused = true;
        Time.Scale = 0f;
    }

    public void ResumeGame()
    {
        Click();
        if (pausebutton is not null)
        {
            pausebutton.Interactable = true;
        }

        Time.Scale = 1f;
        Disappear();
    }

    /// <summary>
    /// Closes the pause dialog. Whatever closes it leaves the game running, so this also gives the
    /// time back and the pause button its use: closing by this alone must not leave time stopped.
    /// </summary>
    public void Disappear()
    {
        PauseDialoge?.Deactivate();
        GameControls?.Activate();
        IsGamePaused = false;
        Time.Scale = 1f;
        if (pausebutton is not null)
        {
            pausebutton.Interactable = true;
        }
    }

    public void RestartGame() => Leave(World.Scenes.ActiveIndex);

    /// <summary>Back to the level selection, where the player picks the next level.</summary>
    public void NextButton() => Leave(1);

    public void MainMenuButton() => Leave(0);

    private void Leave(int scene)
    {
        Click();
        Time.Scale = 1f;
        World.Scenes.Load(scene);
    }

    // The click plays on the first audio source of this object.
    private void Click() => Get<AudioSource>()?.PlayOnce(buttonclick);
}
