using System.Globalization;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Game.Match;

/// <summary>
/// The texts of the in-match counters, rebuilt only when a number changes so that a fixed step
/// of steady play makes no strings; numbers read the same whatever the machine's language.
/// </summary>
internal sealed class MatchCounters
{
    private int shownScore = int.MinValue;
    private int shownTotal = int.MinValue;
    private int shownBullets = int.MinValue;
    private bool shownSurvival;

    public void ShowChallenge(Text? score, Text? bullets, int burst, int placed, int bulletsLeft)
    {
        if (score is not null && (burst != shownScore || placed != shownTotal || shownSurvival))
        {
            score.Value = string.Create(CultureInfo.InvariantCulture, $"{burst} / {placed}");
        }

        shownScore = burst;
        shownTotal = placed;
        shownSurvival = false;
        ShowBullets(bullets, bulletsLeft);
    }

    public void ShowSurvival(Text? score, Text? bullets, int burst, int bulletsLeft)
    {
        if (score is not null && (burst != shownScore || !shownSurvival))
        {
            score.Value = burst.ToString(CultureInfo.InvariantCulture);
        }

        shownScore = burst;
        shownSurvival = true;
        ShowBullets(bullets, bulletsLeft);
    }

    private void ShowBullets(Text? bullets, int bulletsLeft)
    {
        if (bullets is not null && bulletsLeft != shownBullets)
        {
            bullets.Value = bulletsLeft == int.MaxValue ? "-" : bulletsLeft.ToString(CultureInfo.InvariantCulture);
        }

        shownBullets = bulletsLeft;
    }
}
