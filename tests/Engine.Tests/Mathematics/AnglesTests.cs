/*
 * Checks the Angles helpers, which work in degrees and must cope with the seam at 0 and 360. The
 * rows pair inputs on both sides of that seam with hand-checkable results, compared to three
 * decimals.
 */
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Mathematics;

public class AnglesTests
{
    /// <summary>
    /// The signed range keeps +180 and leaves out -180, so -180 reads as 180. For example 190 - 360
    /// = -170, and -725 + 1080 = 355, or -5 signed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(360f, 0f, 0f)]
    [InlineData(-90f, 270f, -90f)]
    [InlineData(180f, 180f, 180f)]
    [InlineData(-180f, 180f, 180f)]
    [InlineData(540f, 180f, 180f)]
    [InlineData(-540f, 180f, 180f)]
    [InlineData(190f, 190f, -170f)]
    [InlineData(725f, 5f, 5f)]
    [InlineData(-725f, 355f, -5f)]
    public void Normalize_wraps_into_its_range(float angle, float expected360, float expected180)
    {
        Assert.Equal(expected360, Angles.Normalize360(angle), 3);
        Assert.Equal(expected180, Angles.Normalize180(angle), 3);
    }

    /// <summary>
    /// Adding 360 to a tiny negative float rounds to exactly 360, which lies outside the range; the
    /// upper bound here catches that.
    /// </summary>
    [Theory]
    [InlineData(-1e-6f)]
    [InlineData(-1e-20f)]
    [InlineData(719.99999f)]
    public void Normalize360_stays_below_360(float angle) =>
        Assert.InRange(Angles.Normalize360(angle), 0f, 359.9999f);

    /// <summary>
    /// An exact half turn comes out as +180 whichever side the target is on. 730 counts as 10, so
    /// reaching 0 takes -10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(730f, 0f, -10f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(45f, 45f, 0f)]
    public void Delta_is_the_shortest_signed_turn(float current, float target, float expected) =>
        Assert.Equal(expected, Angles.Delta(current, target), 3);

    /// <summary>
    /// From 350 to 10 the gap is 20: a step of 5 gives 355, while a step of 30 would overshoot and
    /// gives the target, 10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 90f, 45f, 45f)]
    public void StepTowards_goes_the_short_way_and_stops_on_the_target(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Angles.StepTowards(current, target, step), 3);

    /// <summary>
    /// Lerp's result is wrapped before comparing, since halfway from 350 to 10 may come out as 360
    /// or 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(350f, 10f, 3f, 10f)]
    [InlineData(350f, 10f, -1f, 350f)]
    public void Lerp_goes_the_short_way_and_is_clamped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Angles.Normalize360(Angles.Lerp(a, b, t)), 3);

    [Fact]
    public void SmoothTowards_crosses_zero_instead_of_going_the_long_way()
    {
        // The velocity is carried from call to call by reference, so it must live outside the
        // loop.
        var velocity = 0f;
        var angle = 350f;
        for (var frame = 0; frame < 600; frame++)
        {
            angle = Angles.SmoothTowards(angle, 10f, ref velocity, 0.2f, 1f / 60f);

            // Going up through 360, never down through 180, and never past 370.
            Assert.InRange(angle, 350f, 370f);
        }

        Assert.Equal(10f, Angles.Normalize360(angle), 3);
    }
}
