using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Input;

namespace Plumbrels.Game.Frontend;

/// <summary>
/// The pause of the proving ground, where there is no match: Esc (or the pause button) stops the
/// game's time and shows the pause dialog; from there the player resumes, starts the ground again
/// or goes back to the title. The same dialog, and the same keys, as a level's.
/// </summary>
public sealed class PracticePause : Behaviour
{
    public const int TitleScene = 0;

    /// <summary>The dialog with its resume, restart and main-menu buttons.</summary>
    public SceneObject? PauseDialoge;

    /// <summary>What hides while paused: the on-screen controls.</summary>
    public SceneObject? GameControls;

    public AudioClip? buttonclick;

    /// <summary>The scene's death card: once the player is dead there is nothing to pause.</summary>
    public DeathCard? deathCard;

    public bool IsPaused { get; private set; }

    protected override void OnStart() => PauseDialoge?.Deactivate();

    protected override void OnFrame()
    {
        if ((World.Input.WentDown(Key.Escape) || World.Input.Gamepad.WentDown(GamepadButton.Start)) && !SettingsMenu.HoldsKeys(World) && deathCard is not { IsOver: true })
        {
            if (IsPaused)
            {
                ResumeGame();
            }
            else
            {
                PauseGame();
            }
        }
    }

    public void PauseGame()
    {
        if (IsPaused || deathCard is { IsOver: true })
        {
            return;
        }

        Click();
        IsPaused = true;
        PauseDialoge?.Activate();
        GameControls?.Deactivate();
        Time.Scale = 0f;
    }

    public void ResumeGame()
    {
        Click();
        IsPaused = false;
        PauseDialoge?.Deactivate();
        GameControls?.Activate();
        Time.Scale = 1f;
    }

    public void RestartGame() => Leave(World.Scenes.ActiveIndex);

    public void MainMenuButton() => Leave(TitleScene);

    private void Leave(int scene)
    {
        Click();
        Time.Scale = 1f;
        World.Scenes.Load(scene);
    }

    private void Click() => Get<AudioSource>()?.PlayOnce(buttonclick);
}
