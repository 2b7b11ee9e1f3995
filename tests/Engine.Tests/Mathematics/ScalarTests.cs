/*
 * Pins the numeric contract of the Scalar helpers: rounding, wrapping, interpolation, stepping,
 * damped smoothing and approximate equality. The tables feed single calls whose results are
 * compared directly, while the smoothing tests run a frame loop that passes each result back in as
 * the next position. Velocity goes by reference and carries state between those calls, so a loop
 * has to keep one variable for the whole run. Edge inputs such as NaN, zero lengths, empty ranges
 * and zero time steps have defined results here, and callers may rely on them.
 */
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Mathematics;

public class ScalarTests
{
    /// <summary>
    /// Ties go to the even integer, so 0.5 gives 0 and 1.5 gives 2, and negative values mirror
    /// this. The 2.49 and 2.51 rows show that the rule touches exact halves and nothing beside
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.49f, 2)]
    [InlineData(2.51f, 3)]
    [InlineData(-2.51f, -3)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected)
    {
        Assert.Equal(expected, Scalar.RoundToInt32(value));
        Assert.Equal(expected, Scalar.RoundHalfToEven(value));
    }

    [Fact]
    public void RoundToInt_never_fails_on_odd_input()
    {
        // Out-of-range values saturate at the integer limits and NaN becomes 0, so a caller needs
        // no check of its own before converting.
        Assert.Equal(int.MaxValue, Scalar.RoundToInt32(1e20f));
        Assert.Equal(int.MinValue, Scalar.RoundToInt32(-1e20f));
        Assert.Equal(0, Scalar.RoundToInt32(float.NaN));
    }

    /// <summary>
    /// The result is a floored remainder, not C#'s %, which would keep the sign: -10 over 360 gives
    /// 350. A length of zero yields 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(0f, 360f, 0f)]
    [InlineData(2.5f, 1f, 0.5f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    [InlineData(5f, 0f, 0f)]
    public void Repeat_wraps_into_the_range(float t, float length, float expected) =>
        Assert.Equal(expected, Scalar.Wrap(t, length), 4);

    /// <summary>
    /// Near 360 neighbouring floats lie about 3e-5 apart, so adding 360 to -1e-8 rounds to exactly
    /// 360. The wrap has to catch that case, because its range excludes the top end.
    /// </summary>
    [Theory]
    [InlineData(-1e-8f)]
    [InlineData(-1e-30f)]
    [InlineData(359.99999f)]
    [InlineData(-720.00001f)]
    public void Repeat_never_returns_the_top_end(float t)
    {
        var r = Scalar.Wrap(t, 360f);
        Assert.InRange(r, 0f, 360f);
        // InRange accepts both ends, so the excluded upper bound needs this separate check.
        Assert.NotEqual(360f, r);
    }

    /// <summary>
    /// With a length of 2 the wave repeats every 4: 3 is one past the peak and gives 1, 5.5 wraps
    /// to 1.5, and -1 wraps to 3, which folds back to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void Bounce_goes_up_and_back(float t, float expected) =>
        Assert.Equal(expected, Scalar.Bounce(t, 2f), 4);

    /// <summary>
    /// A reversed range works too: (2.5 - 10) / (0 - 10) = 0.75. When both ends are equal the
    /// answer is 0, even for a value outside them, which avoids dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 50f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 7f, 0f)]
    public void InverseLerp_is_clamped_and_zero_for_an_empty_range(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Scalar.InverseLerp(a, b, v), 5);

    [Fact]
    public void Lerp_clamps_and_LerpFree_does_not()
    {
        Assert.Equal(10f, Scalar.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, Scalar.Lerp(0f, 10f, -1f));
        Assert.Equal(20f, Scalar.LerpFree(0f, 10f, 2f));
        Assert.Equal(-10f, Scalar.LerpFree(0f, 10f, -1f));
    }

    /// <summary>
    /// The step is a distance, not a signed change: from 10 towards 0 a step of 3 gives 7. The
    /// comparison is exact, so an overlong step must land on the target itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void StepTowards_never_passes_the_target(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Scalar.StepTowards(current, target, step));

    /// <summary>
    /// The rows cover rising and falling targets and a frame four smooth times long (0.2 s against
    /// 0.05 s). The start velocity of 100 would carry a plain critically damped spring past the
    /// target, and -40 starts out moving away from it.
    /// </summary>
    public static TheoryData<float, float, float, float, float> SmoothCases => new()
    {
        // start, target, smoothTime, deltaTime, starting velocity
        { 0f, 10f, 0.3f, 1f / 60f, 0f },
        { 10f, -4f, 0.1f, 1f / 30f, 0f },
        { 0f, 1f, 1f, 0.5f, 0f },
        { 0f, 1f, 0.05f, 0.2f, 0f },
        { 0f, 10f, 0.3f, 1f / 60f, 100f },
        { 0f, 10f, 0.3f, 1f / 60f, -40f },
    };

    [Theory]
    [MemberData(nameof(SmoothCases))]
    public void SmoothTowards_settles_on_the_target_without_passing_it(float start, float target, float smoothTime, float dt, float velocity)
    {
        var current = start;
        // The sign lets one inequality serve both directions. A case with start equal to target
        // would make it 0 and the overshoot check meaningless.
        var side = MathF.Sign(target - start);
        for (var frame = 0; frame < 2000; frame++)
        {
            current = Scalar.SmoothTowards(current, target, ref velocity, smoothTime, dt);
            Assert.True(float.IsFinite(current) && float.IsFinite(velocity));
            Assert.True(side * (target - current) >= 0f, $"passed the target at frame {frame}: {current}");
        }

        Assert.Equal(target, current, 3);
        Assert.Equal(0f, velocity, 3);
    }

    [Fact]
    public void SmoothTowards_takes_about_the_smooth_time()
    {
        var velocity = 0f;
        var current = 0f;
        // Thirty frames of 1/60 s add up to the 0.5 s smooth time, where the expected share is
        // about 0.594.
        for (var frame = 0; frame < 30; frame++)
        {
            current = Scalar.SmoothTowards(current, 1f, ref velocity, 0.5f, 1f / 60f);
        }

        // One smooth time in, a critically damped spring has covered 1 - 3/e^2 of the way.
        Assert.InRange(current, 0.57f, 0.62f);
    }

    [Fact]
    public void SmoothTowards_keeps_to_the_speed_limit()
    {
        var velocity = 0f;
        var current = 0f;
        const float dt = 1f / 60f;
        for (var frame = 0; frame < 600; frame++)
        {
            var next = Scalar.SmoothTowards(current, 100f, ref velocity, 0.5f, dt, maxSpeed: 5f);
            // The factor 1.001 leaves room for float error in the subtraction and division.
            Assert.True((next - current) / dt <= 5f * 1.001f, $"too fast at frame {frame}");
            current = next;
        }

        // Ten seconds at 5 units per second allow about 50 units; the lower bound catches a
        // limiter that slows the motion too much.
        Assert.InRange(current, 40f, 55f);
    }

    [Fact]
    public void SmoothTowards_with_no_time_or_no_smoothing_stays_finite()
    {
        var velocity = 3f;
        // A zero time step must return the position unchanged and leave the velocity of 3 as it
        // was, so a paused frame loses no momentum.
        Assert.Equal(2f, Scalar.SmoothTowards(2f, 10f, ref velocity, 0.3f, 0f));
        Assert.Equal(3f, velocity);

        velocity = 0f;
        // A smooth time of zero means arriving within one frame, with no infinite or NaN velocity
        // left behind for the next call.
        var snapped = Scalar.SmoothTowards(2f, 10f, ref velocity, 0f, 1f / 60f);
        Assert.Equal(10f, snapped, 3);
        Assert.True(float.IsFinite(velocity));
    }

    [Fact]
    public void NearlyEqual_allows_rounding_but_not_real_differences()
    {
        Assert.True(Scalar.NearlyEqual(0.1f + 0.2f, 0.3f));
        // At one million, 0.0625 is the gap between neighbouring floats, so the tolerance has to
        // grow with the size of the values.
        Assert.True(Scalar.NearlyEqual(1e6f, 1e6f + 0.0625f));
        Assert.False(Scalar.NearlyEqual(1f, 1.001f));
        Assert.False(Scalar.NearlyEqual(0f, 1e-3f));
    }
}
