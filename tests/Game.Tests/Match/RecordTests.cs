/*
 * Plays short matches on MatchRig and checks what MatchRecords keeps in the world's settings. A
 * test fills in any earlier records, starts a match, lets time pass, ends it by bursts or an empty
 * weapon and steps once more. It then compares the controller's figures and NewBest with the
 * stored keys. Together the tests show that a better figure replaces only its own key, while a
 * damaged key makes the whole level record start again.
 */
using Plumbrels.Engine.Storage;
using Plumbrels.Game.Match;

namespace Plumbrels.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class RecordTests
{
    // Level 1 is scene 2: 2 targets to burst, 30 s.
    private const int Level1 = 2;

    /// <summary>
    /// Quick wins come after 4 of the 30 seconds and late ones after 20; frugal wins leave 8 of 10
    /// bullets and spending ones 4. Being late or spending costs one of the three stars.
    /// </summary>
    public enum Ending
    {
        WonQuicklyFrugally,
        WonLateFrugally,
        WonQuicklySpending,
        Failed,
        TimeUp,
    }

    [Theory]
    [InlineData(Ending.WonQuicklyFrugally, 3)]
    [InlineData(Ending.WonLateFrugally, 2)]
    [InlineData(Ending.WonQuicklySpending, 2)]
    [InlineData(Ending.Failed, 0)]
    [InlineData(Ending.TimeUp, 0)]
    public void Each_ending_of_a_challenge_earns_its_stars_and_only_a_win_is_kept(Ending ending, int stars)
    {
        var rig = new MatchRig(targetsPlaced: 4, bullets: 10);
        rig.World.Settings.SetInt("levels", 1);
        rig.Start(Level1);
        switch (ending)
        {
            case Ending.WonQuicklyFrugally:
                rig.Host.RunFor(4);
                // No shot is fired: the bullets left are set just before the bursts, so the match
                // ends with 2 of 10 used.
                rig.BurstInOneFrame(2, () => rig.Weapon.bulletsLeft = 8);
                break;
            case Ending.WonLateFrugally:
                rig.Host.RunFor(20);
                rig.BurstInOneFrame(2, () => rig.Weapon.bulletsLeft = 8);
                break;
            case Ending.WonQuicklySpending:
                rig.Host.RunFor(4);
                rig.BurstInOneFrame(2, () => rig.Weapon.bulletsLeft = 4);
                break;
            case Ending.Failed:
                // One burst of the two needed with no bullets left loses the match.
                rig.BurstInOneFrame(1, () => rig.Weapon.bulletsLeft = 0);
                break;
            case Ending.TimeUp:
                // Nothing is burst or spent, so only the clock can end this match; the number caps
                // the wait.
                rig.Host.RunUntil(() => GameController.IsGameOver, 2000);
                break;
        }

        rig.Host.Step();
        Assert.True(GameController.IsGameOver);
        var figures = rig.Controller.MatchFigures!;
        Assert.Equal(stars, figures.Stars);
        var stored = MatchRecords.ReadLevel(rig.World.Settings, 1);
        if (stars == 0)
        {
            // Without a star nothing may be written: no record, no new best and no key.
            Assert.Null(stored);
            Assert.False(rig.Controller.NewBest);
            Assert.False(rig.World.Settings.HasKey(MatchRecords.Key(1, MatchRecords.Stars)));
            return;
        }

        Assert.True(rig.Controller.NewBest);
        Assert.Equal(figures, stored);
        // Time left is 30 - 20 = 10 for the late win and 30 - 4 = 26 for the quick ones.
        Assert.Equal(ending == Ending.WonLateFrugally ? 10 : 26, stored!.TimeLeft);
        Assert.Equal(ending == Ending.WonQuicklySpending ? 6 : 2, stored.BulletsUsed);
        Assert.Equal(2, stored.Bursts);
        // The keys are spelled out here and not built with MatchRecords.Key, so changing their
        // format, which would lose players' saved records, fails the test.
        Assert.Equal(stars, rig.World.Settings.GetInt("Records/Level1/Stars"));
        Assert.Equal(stored.TimeLeft, rig.World.Settings.GetInt("Records/Level1/BestTime"));
    }

    [Fact]
    public void A_survival_match_keeps_its_best_score_and_longest_match()
    {
        var rig = new MatchRig();
        // The two stored figures are set so that this match beats one and not the other: 7 bursts
        // against 5, and about 3 seconds against 100.
        rig.World.Settings.SetInt(MatchRecords.BestScore, 5);
        rig.World.Settings.SetInt(MatchRecords.LongestMatch, 100);
        rig.Start(MatchRig.SurvivalIndex, Gamesettings.LevelModes.Survival);
        rig.Host.RunFor(3);
        for (var i = 0; i < 7; i++)
        {
            rig.Controller.UpdateSurvivalScore();
        }

        // A survival match ends when the weapon is empty, which the next frame notices.
        rig.Weapon.bulletsLeft = 0;
        rig.Host.Step();

        Assert.True(GameController.IsGameOver);
        Assert.True(rig.Controller.NewBest);
        Assert.Equal(7, rig.World.Settings.GetInt(MatchRecords.BestScore));

        // The match was shorter than the longest: that figure stands.
        Assert.Equal(100, rig.World.Settings.GetInt(MatchRecords.LongestMatch));
        Assert.Equal((7, 100), rig.Controller.SurvivalBest);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_that_beats_no_figure_leaves_the_best_and_one_that_beats_one_figure_moves_only_that(bool beatsTime)
    {
        var rig = new MatchRig(targetsPlaced: 4, bullets: 10);
        // In order: 20 seconds left, 1 bullet used, 3 bursts, an accuracy of 3 / 1 = 3, and 3
        // stars.
        var best = new LevelRecord(20, 1, 3, 3f, 3);
        MatchRecords.SubmitLevel(rig.World.Settings, 1, best, out _);
        rig.Start(Level1);
        // 2 seconds of play leave 28, which beats 20; 12 leave 18, which does not.
        rig.Host.RunFor(beatsTime ? 2 : 12);
        // 4 bullets used for 2 bursts is an accuracy of 0.5, so apart from the time no figure can
        // beat the stored best.
        rig.BurstInOneFrame(2, () => rig.Weapon.bulletsLeft = 6);
        rig.Host.Step();

        Assert.True(GameController.IsGameOver);
        Assert.Equal(beatsTime, rig.Controller.NewBest);
        var stored = MatchRecords.ReadLevel(rig.World.Settings, 1)!;
        Assert.Equal(beatsTime ? 28 : 20, stored.TimeLeft);
        // Everything but the time must equal the old best, so a record replaced as a whole would
        // fail here.
        Assert.Equal(best with { TimeLeft = stored.TimeLeft }, stored);
        Assert.Equal(stored, rig.Controller.BestFigures);
    }

    /// <summary>
    /// Each row spoils one key, by a value out of range (7 stars, a time of -3, NaN) or by one of
    /// the wrong kind. The string row ignores its number and writes text.
    /// </summary>
    [Theory]
    [InlineData("Records/Level1/Stars", "int", 7)]
    [InlineData("Records/Level1/BestTime", "int", -3)]
    [InlineData("Records/Level1/Accuracy", "float", float.NaN)]
    [InlineData("Records/Level1/FewestBullets", "string", 0)]
    [InlineData("Records/Survival/BestScore", "float", 12f)]
    public void A_damaged_record_is_reset_with_a_log_line_and_the_next_match_writes_it_afresh(string key, string kind, float value)
    {
        var rig = new MatchRig(targetsPlaced: 4, bullets: 10);
        var settings = rig.World.Settings;
        // A sound record goes in first, so only the key spoiled below is bad.
        MatchRecords.SubmitLevel(settings, 1, new LevelRecord(20, 1, 3, 3f, 3), out _);
        settings.SetInt(MatchRecords.BestScore, 4);
        settings.SetInt("Score", 900);
        switch (kind)
        {
            case "int": settings.SetInt(key, (int)value); break;
            case "float": settings.SetFloat(key, value); break;
            default: settings.SetString(key, "lots"); break;
        }

        // Opened before the match starts, so the reset line is caught whenever the damaged key is
        // first read.
        using var log = new ErrorLog();
        var survival = key.Contains("Survival", StringComparison.Ordinal);
        if (survival)
        {
            rig.Start(MatchRig.SurvivalIndex, Gamesettings.LevelModes.Survival);
            rig.Controller.UpdateSurvivalScore();
            rig.Weapon.bulletsLeft = 0;
        }
        else
        {
            rig.Start(Level1);
            rig.Host.RunFor(10);
            // 10 seconds played leave 20, and 1 bullet for 2 bursts gives an accuracy of 2. Bursts
            // and accuracy are below the old 3, so they can be stored only if the old record was
            // dropped.
            rig.BurstInOneFrame(2, () => rig.Weapon.bulletsLeft = 9);
        }

        rig.Host.Step();
        // Searches lines of all levels, so the test does not fix the level at which a reset is
        // logged.
        Assert.Contains(log.Lines, l => l.Contains(key, StringComparison.Ordinal) && l.Contains("reset", StringComparison.Ordinal));
        Assert.True(rig.Controller.NewBest);
        // The running score is outside the records and must survive the reset; either match adds
        // 200 to the 900.
        Assert.Equal(1100, settings.GetInt("Score"));
        if (survival)
        {
            // A single point becomes the best only because the damaged 12 was discarded, not
            // converted.
            Assert.Equal(1, settings.GetInt(MatchRecords.BestScore));
            return;
        }

        // The damaged record is gone whole; the win wrote its own figures in every key.
        Assert.Equal(new LevelRecord(20, 1, 2, 2f, 3), MatchRecords.ReadLevel(settings, 1));
        // The rewritten key must hold a float again, whatever kind the damage left there.
        Assert.True(settings.TryGetValue(MatchRecords.Key(1, MatchRecords.Accuracy), out var accuracy) && accuracy.Kind == StoredValueKind.Float);
    }
}
