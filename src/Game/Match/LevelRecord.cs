using System.Globalization;

namespace Plumbrels.Game.Match;

/// <summary>
/// The figures of one challenge match, or the best a level has seen: each figure is kept on its own,
/// so the best time and the fewest bullets may come from different matches.
/// </summary>
public sealed record LevelRecord(int TimeLeft, int BulletsUsed, int Bursts, float Accuracy, int Stars)
{
    /// <summary>
    /// The stars a match earns: one for the win, one for finishing with at least half the time left,
    /// one for at least half the bullets left. A match that is not won earns none.
    /// </summary>
    public static int StarsFor(bool won, int timeLeft, int limit, int bulletsLeft, int bulletsAtStart)
    {
        if (!won)
        {
            return 0;
        }

        var stars = 1;
        if (limit > 0 && timeLeft * 2 >= limit)
        {
            stars++;
        }

        if (bulletsAtStart > 0 && bulletsLeft * 2 >= bulletsAtStart)
        {
            stars++;
        }

        return stars;
    }

    /// <summary>Bursts per bullet fired; a match that fired nothing scores its bursts.</summary>
    public static float AccuracyOf(int bursts, int bulletsUsed) => bulletsUsed > 0 ? (float)bursts / bulletsUsed : bursts;

    /// <summary>This record with every figure the better of its own and <paramref name="other"/>'s.</summary>
    public LevelRecord BestWith(LevelRecord other) => new(
        Math.Max(TimeLeft, other.TimeLeft),
        Math.Min(BulletsUsed, other.BulletsUsed),
        Math.Max(Bursts, other.Bursts),
        Math.Max(Accuracy, other.Accuracy),
        Math.Max(Stars, other.Stars));

    /// <summary>True when <paramref name="match"/> betters any figure of this record.</summary>
    public bool BeatenBy(LevelRecord match) =>
        match.TimeLeft > TimeLeft || match.BulletsUsed < BulletsUsed || match.Bursts > Bursts || match.Accuracy > Accuracy || match.Stars > Stars;

    /// <summary>One short line: "12 s left  3 bullets  2 bursts  67%".</summary>
    public string Line() => string.Create(
        CultureInfo.InvariantCulture,
        $"{TimeLeft} s left  {BulletsUsed} bullets  {Bursts} bursts  {Math.Round(Accuracy * 100f):0}%");
}
