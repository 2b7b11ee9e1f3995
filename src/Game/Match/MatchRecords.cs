using System.Globalization;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Game.Match;

/// <summary>
/// The best results kept in the settings store, under keys of their own beside the progress:
/// "Records/Level3/BestTime" and its neighbours for each challenge level, "Records/Survival/..."
/// for the arena. A record key that holds the wrong kind or a number no match could make is
/// removed with a log line, and the level plays on as if it had no record.
/// </summary>
public static class MatchRecords
{
    public const string BestTime = "BestTime";
    public const string FewestBullets = "FewestBullets";
    public const string Bursts = "Bursts";
    public const string Accuracy = "Accuracy";
    public const string Stars = "Stars";
    public const string BestScore = "Records/Survival/BestScore";
    public const string LongestMatch = "Records/Survival/LongestMatch";

    // Far past anything a match makes, short of what a damaged file might hold.
    private const int MostCount = 100_000;
    private const float MostAccuracy = 1000f;

    /// <summary>The key of one figure of level <paramref name="level"/> (1 and up).</summary>
    public static string Key(int level, string figure) => string.Create(CultureInfo.InvariantCulture, $"Records/Level{level}/{figure}");

    /// <summary>The best of level <paramref name="level"/>, or null before it is first won (or when its record was damaged).</summary>
    public static LevelRecord? ReadLevel(StoredSettings settings, int level)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var stars = ReadInt(settings, Key(level, Stars), 1, 3);
        var time = ReadInt(settings, Key(level, BestTime), 0, MostCount);
        var bullets = ReadInt(settings, Key(level, FewestBullets), 0, MostCount);
        var bursts = ReadInt(settings, Key(level, Bursts), 0, MostCount);
        var accuracy = ReadFloat(settings, Key(level, Accuracy), 0f, MostAccuracy);
        if (stars is null || time is null || bullets is null || bursts is null || accuracy is null)
        {
            // Half a record is no record: what is left of it goes too, so the next win writes it whole.
            if (stars is not null || time is not null || bullets is not null || bursts is not null || accuracy is not null)
            {
                Log.Warning($"Records: level {level}'s record is incomplete; it starts again.");
                ForgetLevel(settings, level);
            }

            return null;
        }

        return new LevelRecord(time.Value, bullets.Value, bursts.Value, accuracy.Value, stars.Value);
    }

    /// <summary>Stores the better of the level's best and <paramref name="match"/> (a won match); true when the match beat it.</summary>
    public static bool SubmitLevel(StoredSettings settings, int level, LevelRecord match, out LevelRecord best)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(match);
        var old = ReadLevel(settings, level);
        best = old is null ? match : old.BestWith(match);
        Write(settings, Key(level, BestTime), best.TimeLeft);
        Write(settings, Key(level, FewestBullets), best.BulletsUsed);
        Write(settings, Key(level, Bursts), best.Bursts);
        Write(settings, Key(level, Stars), best.Stars);
        var accuracyKey = Key(level, Accuracy);
        settings.SetFloat(accuracyKey, best.Accuracy);
        settings.SaveAtOnce(accuracyKey);
        return old is null || old.BeatenBy(match);
    }

    /// <summary>The arena's best score and longest match in seconds; 0 for none (or a damaged one).</summary>
    public static (int Score, int Seconds) ReadSurvival(StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return (ReadInt(settings, BestScore, 0, MostCount) ?? 0, ReadInt(settings, LongestMatch, 0, MostCount * 10) ?? 0);
    }

    /// <summary>Stores a survival match's score and length where they beat the best; true when either did.</summary>
    public static bool SubmitSurvival(StoredSettings settings, int score, int seconds, out (int Score, int Seconds) best)
    {
        var old = ReadSurvival(settings);
        best = (Math.Max(old.Score, score), Math.Max(old.Seconds, seconds));
        Write(settings, BestScore, best.Score);
        Write(settings, LongestMatch, best.Seconds);
        return score > old.Score || seconds > old.Seconds;
    }

    private static void ForgetLevel(StoredSettings settings, int level)
    {
        foreach (var figure in (ReadOnlySpan<string>)[BestTime, FewestBullets, Bursts, Accuracy, Stars])
        {
            settings.DeleteKey(Key(level, figure));
        }
    }

    private static void Write(StoredSettings settings, string key, int value)
    {
        settings.SetInt(key, value);
        settings.SaveAtOnce(key);
    }

    private static int? ReadInt(StoredSettings settings, string key, int min, int max)
    {
        if (!settings.TryGetValue(key, out var value))
        {
            return null;
        }

        if (value.Kind == StoredValueKind.Int && value.IntValue >= min && value.IntValue <= max)
        {
            return value.IntValue;
        }

        Reset(settings, key, value);
        return null;
    }

    private static float? ReadFloat(StoredSettings settings, string key, float min, float max)
    {
        if (!settings.TryGetValue(key, out var value))
        {
            return null;
        }

        if (value.Kind == StoredValueKind.Float && float.IsFinite(value.FloatValue) && value.FloatValue >= min && value.FloatValue <= max)
        {
            return value.FloatValue;
        }

        Reset(settings, key, value);
        return null;
    }

    private static void Reset(StoredSettings settings, string key, StoredValue value)
    {
        Log.Warning($"Records: {key} holds {LogText.Clip(value.ToString())}, which no match makes; the record is reset.");
        settings.DeleteKey(key);
    }
}
