using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Platform;

namespace Plumbrels.Game.Match;

public partial class GameController
{
    /// <summary>Message of <see cref="GameOverMessage"/>: the level is won, or the survival match is over.</summary>
    public const int Won = 1;

    /// <summary>Message: the bullets ran out before enough targets burst.</summary>
    public const int Failed = 2;

    /// <summary>Message: the countdown reached the limit.</summary>
    public const int TimeUp = 3;

    /// <summary>The challenge judge, run every fixed step while the match goes on.</summary>
    public void GameOver_ChallangeMode()
    {
        var destroyed = 0;
        for (var i = 0; i < plumbrels.Length; i++)
        {
            if (!plumbrels[i].IsAlive())
            {
                destroyed++;
            }
        }

        var row = Gamesettings.RowOfScene(SceneIndex);
        if (row < 0)
        {
            return;
        }

        var need = Gamesettings.targets[row];
        var bullets = selectedWeapon?.bulletsLeft ?? int.MaxValue;

        // Enough is a win however many went at once (a shot of pellets bursts several in one
        // step), and whatever the weapon's count, which can overshoot below 0 on the last shot.
        if (destroyed >= need)
        {
            GameOverMessage(Won);
        }
        else if (bullets <= 0)
        {
            GameOverMessage(Failed);
        }
    }

    /// <summary>Ends the match: 1 won (or survival over), 2 failed, 3 time up. Also sent by name.</summary>
    public void GameOverMessage(int messageID)
    {
        if (audiosource is not null)
        {
            audiosource.Clip = gameoversound;
            audiosource.Loop = false;
            audiosource.Play();
        }

        var challenge = Gamesettings.levelmodes == Gamesettings.LevelModes.Challange;
        if (challenge)
        {
            timer?.pause();
        }

        switch (messageID)
        {
            case TimeUp:
                IsGameOver = true;
                GameOverDialoge?.Activate();
                SetHeadline(timesup);
                Nextbutton?.Deactivate();
                GameControls?.Deactivate();
                break;

            case Failed:
                IsGameOver = true;
                SetHeadline(levelfailed);
                Nextbutton?.Deactivate();
                GameControls?.Deactivate();
                CallLater(nameof(CreateDelay), 5f);
                break;

            case Won:
                IsGameOver = true;
                if (challenge)
                {
                    var levels = World.Settings.GetInt("levels");
                    if (levels <= SceneIndex - 1)
                    {
                        World.Settings.SetInt("levels", levels + 1);
                    }

                    Nextbutton?.IsActiveSelf = SceneIndex <= 10;
                }
                else
                {
                    Nextbutton?.Deactivate();
                }

                World.Settings.SetInt("Score", World.Settings.GetInt("Score") + Reward);
                GameControls?.Deactivate();
                CallLater(nameof(CreateDelay), 5f);
                break;
        }

        if (messageID is Won or Failed or TimeUp)
        {
            RecordResult(messageID);
            OfferReplay();
        }

        cue?.Announce(messageID, !challenge);
        if (gameovertime is not null)
        {
            gameovertime.Value = string.Create(CultureInfo.InvariantCulture, $"{World.Settings.GetInt("Seconds")} Sec");
        }

        if (gameoverScore is not null)
        {
            gameoverScore.Value = World.Settings.GetInt("Score").ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the game-over dialog and tries a video ad; called 5 s after a win or a failure.</summary>
    public void CreateDelay()
    {
        GameOverDialoge?.Activate();
        StartSequence(AdGlue.For(World).displayvideoads());
    }

    private void SetHeadline(Engine.Rendering.Sprite? sprite)
    {
        if (GameOverImage?.Get<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
    }
}
