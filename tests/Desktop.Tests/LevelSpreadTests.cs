using Plumbrels.Bench.Window;

namespace Plumbrels.Desktop.Tests;

public class LevelSpreadTests
{
    [Theory]
    [InlineData(new[] { 17.0, 31.0 }, 24.0)]
    [InlineData(new[] { 31.0, 17.0, 20.0 }, 20.0)]
    [InlineData(new[] { 9.0, 1.0, 4.0, 2.0 }, 3.0)]
    [InlineData(new[] { 5.0 }, 5.0)]
    public void MedianIsTheMiddleOrTheMeanOfTheTwoMiddleValues(double[] values, double median)
    {
        Assert.Equal(median, LevelSpread.Median(values));
    }

    [Fact]
    public void TheBusiestLevelIsComparedWithTheLightestNotWithAFixedOne()
    {
        // The first level is the second heaviest, so a comparison with it would hide the spread.
        var frames = new Dictionary<int, List<double>>
        {
            [2] = [27, 26, 28, 90, 27],
            [5] = [17, 18, 16, 17, 40],
            [8] = [31, 30, 32, 31, 29],
        };

        var (busiest, lightest, ratio) = LevelSpread.Compare(frames);

        Assert.Equal((8, 5), (busiest, lightest));
        Assert.Equal(31.0 / 17.0, ratio, 9);
        var (low, high) = LevelSpread.RatioPerRound(frames);
        // The last round: 40 against 27; the fourth: 90 against 17.
        Assert.Equal(40.0 / 27.0, low, 9);
        Assert.Equal(90.0 / 17.0, high, 9);
    }
}
