namespace Plumbrels.Bench.Window;

/// <summary>
/// How far apart the levels' frame times are: each level's median over its rounds, and the busiest
/// level's median against the lightest's. Rounds are kept in order, so the same ratio can be taken
/// within each round to show how much the machine's load moved it.
/// </summary>
public static class LevelSpread
{
    /// <summary>The middle value, or the mean of the two middle values when there is an even number.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
        {
            throw new ArgumentException("A median needs at least one value.", nameof(values));
        }

        var sorted = values.Order().ToArray();
        var half = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[half] : (sorted[half - 1] + sorted[half]) / 2;
    }

    /// <summary>The levels with the highest and the lowest median frame time, and the first's over the second's.</summary>
    public static (int Busiest, int Lightest, double Ratio) Compare(IReadOnlyDictionary<int, List<double>> frames)
    {
        var busiest = frames.MaxBy(f => Median(f.Value)).Key;
        var lightest = frames.MinBy(f => Median(f.Value)).Key;
        return (busiest, lightest, Median(frames[busiest]) / Median(frames[lightest]));
    }

    /// <summary>The busiest over the lightest level within each round, lowest and highest.</summary>
    public static (double Low, double High) RatioPerRound(IReadOnlyDictionary<int, List<double>> frames)
    {
        var rounds = frames.Values.Min(f => f.Count);
        var low = double.MaxValue;
        var high = 0.0;
        for (var round = 0; round < rounds; round++)
        {
            var ratio = frames.Values.Max(f => f[round]) / frames.Values.Min(f => f[round]);
            low = Math.Min(low, ratio);
            high = Math.Max(high, ratio);
        }

        return (low, high);
    }
}
