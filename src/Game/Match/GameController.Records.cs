using System.Globalization;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Game.Match;

public partial class GameController
{
    /// <summary>The word the result dialog shows when this match beat the best.</summary>
    public const string NewBestText = "NEW BEST";

    // Wired with the scene: the record lines of the result dialog.
    public Text? recordMatchLine;
    public Text? recordBestLine;
    public SceneObject? newBestBadge;
    public Image[] recordStars = [];

    private int bulletsAtStart = -1;
    private bool recorded;

    /// <summary>This match's figures once a challenge match ended (all matches, won or not), else null.</summary>
    public LevelRecord? MatchFigures { get; private set; }

    /// <summary>The level's best after this match ended (null when it was never won), or the arena's.</summary>
    public LevelRecord? BestFigures { get; private set; }

    /// <summary>The arena's best score and longest match after the match ended.</summary>
    public (int Score, int Seconds) SurvivalBest { get; private set; }

    /// <summary>True when the match just ended beat the stored best.</summary>
    public bool NewBest { get; private set; }

    // Bullets are counted from what the weapon held in the first step of the match.
    private void NoteBulletsAtStart(int bullets)
    {
        if (bulletsAtStart < 0 && bullets != int.MaxValue)
        {
            bulletsAtStart = Math.Max(0, bullets);
        }
    }

    /// <summary>Judges the ended match against the stored best, stores what it beat, and fills the record lines.</summary>
    private void RecordResult(int messageID)
    {
        if (recorded)
        {
            return;
        }

        recorded = true;
        var settings = World.Settings;
        if (Gamesettings.levelmodes == Gamesettings.LevelModes.Survival)
        {
            var seconds = (int)World.Time.SinceSceneLoad;
            NewBest = MatchRecords.SubmitSurvival(settings, plumbrelscore, seconds, out var best);
            SurvivalBest = best;
            ShowRecordLines(
                string.Create(CultureInfo.InvariantCulture, $"This match  {plumbrelscore} bursts  {seconds} s"),
                string.Create(CultureInfo.InvariantCulture, $"Best  {best.Score} bursts  {best.Seconds} s"),
                0);
            return;
        }

        var row = Gamesettings.RowOfScene(SceneIndex);
        if (row < 0)
        {
            return;
        }

        var limit = Gamesettings.TimerPerlevel[row];
        var elapsed = timer is null ? 0 : (int)MathF.Round((float)timer.seconds, MidpointRounding.ToEven);
        var timeLeft = Math.Clamp(limit - elapsed, 0, limit);
        var bulletsLeft = Math.Max(0, selectedWeapon?.bulletsLeft ?? 0);
        var atStart = Math.Max(bulletsAtStart, bulletsLeft);
        var used = atStart - bulletsLeft;
        var won = messageID == Won;
        var figures = new LevelRecord(timeLeft, used, plumbrelscore, LevelRecord.AccuracyOf(plumbrelscore, used), LevelRecord.StarsFor(won, timeLeft, limit, bulletsLeft, atStart));
        MatchFigures = figures;
        var level = row + 1;

        // Only a win sets a level's record: a lost match's fewer bullets were no achievement.
        if (won)
        {
            NewBest = MatchRecords.SubmitLevel(settings, level, figures, out var best);
            BestFigures = best;
        }
        else
        {
            BestFigures = MatchRecords.ReadLevel(settings, level);
        }

        ShowRecordLines("This match  " + figures.Line(), BestFigures is { } b ? "Best  " + b.Line() : "Best  none yet", figures.Stars);
    }

    private void ShowRecordLines(string match, string best, int stars)
    {
        recordMatchLine?.Value = match;
        recordBestLine?.Value = best;
        newBestBadge?.IsActiveSelf = NewBest;
        for (var i = 0; i < recordStars.Length; i++)
        {
            recordStars[i].Color = StarColor(i < stars);
        }
    }

    /// <summary>The tint of a star that was earned, or of one that was not.</summary>
    public static Engine.Mathematics.Color StarColor(bool earned) =>
        earned ? new Engine.Mathematics.Color(0.98f, 0.78f, 0.2f, 1f) : new Engine.Mathematics.Color(1f, 1f, 1f, 0.18f);
}
