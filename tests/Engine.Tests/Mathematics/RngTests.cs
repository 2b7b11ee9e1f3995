/*
 * Checks the Rng generator at three levels: the raw 32-bit outputs, the mapping to float and
 * integer ranges, and the random points and rotations built on them. Draws advance the generator's
 * State, so the order of calls decides the values, and copying State replays them. The statistical
 * tests use fixed seeds, so they give the same outcome on each run.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Mathematics;

public class RngTests
{
    /// <summary>
    /// Setting State replaces what the seed produced. The first output comes from the second word:
    /// 2 × 5 = 10, rotated left by 7 is 1280, times 9 is 11520. The step then turns that word into
    /// 0, hence the second output.
    /// </summary>
    [Fact]
    public void The_generator_is_the_published_xoshiro128_star_star()
    {
        // Outputs for the state (1, 2, 3, 4), worked out by hand from the published algorithm.
        var rng = new Rng(0) { State = new RngState(1, 2, 3, 4) };
        Assert.Equal(11520u, rng.NextUInt());
        Assert.Equal(0u, rng.NextUInt());
        Assert.Equal(5927040u, rng.NextUInt());
        Assert.Equal(70819200u, rng.NextUInt());
    }

    [Fact]
    public void A_seed_always_gives_the_same_numbers()
    {
        // Pinned so a recorded run made on one build replays on the next.
        var rng = new Rng(12345);
        var first = new[] { rng.NextUInt(), rng.NextUInt(), rng.NextUInt() };
        Assert.Equal(PinnedSeed12345, first);

        // Three ways to compare: a new generator with the same seed, one reseeded after
        // construction, and one with the neighbouring seed. The last need differ in only one of
        // the three draws.
        var again = new Rng(12345);
        var other = new Rng(12346);
        var differs = false;
        var replay = new Rng(1);
        replay.Seed(12345);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(first[i], again.NextUInt());
            Assert.Equal(first[i], replay.NextUInt());
            differs |= other.NextUInt() != first[i];
        }

        Assert.True(differs);
    }

    /// <summary>
    /// Changing how a seed is spread into the state, or how the state steps, changes these numbers
    /// and breaks replay of recorded runs.
    /// </summary>
    private static readonly uint[] PinnedSeed12345 = [2314518269u, 2498321016u, 2055377852u];

    [Fact]
    public void State_restores_the_sequence_exactly()
    {
        var rng = new Rng(99);
        // Moves the generator away from its freshly seeded state, so the test covers a save in
        // mid-sequence.
        for (var i = 0; i < 10; i++)
        {
            rng.NextUInt();
        }

        var saved = rng.State;
        // Reading these properties draws numbers, so both arrays must name the same members in the
        // same order.
        var expected = new[] { rng.Fraction, rng.Range(-5f, 5f), rng.Range(0, 100), rng.PointOnSphere.X, rng.AnyRotation.W };

        var other = new Rng(1) { State = saved };
        Assert.Equal(saved, other.State);
        var actual = new[] { other.Fraction, other.Range(-5f, 5f), other.Range(0, 100), other.PointOnSphere.X, other.AnyRotation.W };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// From an all-zero state xoshiro would give zeros for ever, so the setter must put a valid
    /// state in its place. Joining three outputs with OR allows for a single zero among them.
    /// </summary>
    [Fact]
    public void An_all_zero_state_is_refused()
    {
        var rng = new Rng(5) { State = new RngState(0, 0, 0, 0) };
        Assert.True(rng.State.IsValid);
        Assert.NotEqual(0u, rng.NextUInt() | rng.NextUInt() | rng.NextUInt());
    }

    /// <summary>
    /// Ends are compared exactly, with no tolerance, because min + (max - min) × t can round to
    /// something other than max at t = 1. Ends given in reverse order are kept as given: t = 0
    /// yields the first.
    /// </summary>
    [Fact]
    public void Float_ranges_include_both_ends()
    {
        Assert.Equal(0f, Rng.ToUnitInclusive(0u));
        Assert.Equal(1f, Rng.ToUnitInclusive(uint.MaxValue));
        Assert.True(Rng.ToUnitInclusive(uint.MaxValue - 256u) < 1f);

        Assert.Equal(0.1f, Rng.Between(0.1f, 0.7f, 0f));
        Assert.Equal(0.7f, Rng.Between(0.1f, 0.7f, 1f));
        Assert.Equal(-3.3f, Rng.Between(-3.3f, 1e7f, 0f));
        Assert.Equal(1e7f, Rng.Between(-3.3f, 1e7f, 1f));
        Assert.Equal(5f, Rng.Between(5f, 1f, 0f));
        Assert.Equal(1f, Rng.Between(5f, 1f, 1f));
    }

    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(5f, 1f)]
    [InlineData(4f, 4f)]
    [InlineData(0.1f, 0.7f)]
    public void Float_range_stays_between_its_ends_in_either_order(float min, float max)
    {
        var rng = new Rng(3);
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        // Starting the two trackers at the opposite ends lets the first draw set both.
        float seenLo = hi, seenHi = lo;
        for (var i = 0; i < 20000; i++)
        {
            var v = rng.Range(min, max);
            Assert.InRange(v, lo, hi);
            seenLo = MathF.Min(seenLo, v);
            seenHi = MathF.Max(seenHi, v);
        }

        // It spreads over the whole range.
        Assert.True(seenLo - lo <= (hi - lo) * 0.01f && hi - seenHi <= (hi - lo) * 0.01f);
    }

    /// <summary>
    /// Draws average 400 per value, and the band of 250 to 550 is over seven standard deviations
    /// wide on either side. For (-2, 2) the values are -2, -1, 0 and 1, counted from index 0 by
    /// subtracting min.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    [InlineData(-7, 50)]
    public void Int_range_excludes_the_top_and_hits_every_other_value(int min, int maxExclusive)
    {
        var rng = new Rng(11);
        var counts = new int[maxExclusive - min];
        var draws = counts.Length * 400;
        for (var i = 0; i < draws; i++)
        {
            var v = rng.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            counts[v - min]++;
        }

        Assert.All(counts, c => Assert.InRange(c, 250, 550));
    }

    /// <summary>
    /// An empty or reversed range returns min without drawing, so State stays put and later numbers
    /// don't shift.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Int_range_gives_min_when_the_top_is_not_above_it(int min, int maxExclusive)
    {
        var rng = new Rng(1);
        var before = rng.State;
        Assert.Equal(min, rng.Range(min, maxExclusive));
        Assert.Equal(before, rng.State);
    }

    /// <summary>
    /// The span here is 2^32 - 1, which as a signed 32-bit difference would wrap to -1. Seeing both
    /// signs shows the range wasn't cut in half.
    /// </summary>
    [Fact]
    public void Int_range_copes_with_the_widest_span()
    {
        var rng = new Rng(2);
        bool negative = false, positive = false;
        for (var i = 0; i < 1000; i++)
        {
            var v = rng.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }

        Assert.True(negative && positive);
    }

    [Fact]
    public void Shapes_stay_on_or_inside_the_unit_sphere_and_circle_and_spread_evenly()
    {
        var rng = new Rng(8);
        var sumOn = Vector3.Zero;
        var sumIn = Vector3.Zero;
        var sumCircle = Vector2.Zero;
        var innerHalf = 0;
        const int n = 20000;
        for (var i = 0; i < n; i++)
        {
            var inside = rng.PointInSphere;
            var on = rng.PointOnSphere;
            var disc = rng.PointInCircle;
            var ring = rng.PointOnCircle;
            var q = rng.AnyRotation;

            Assert.InRange(inside.Length(), 0f, 1.00001f);
            Assert.Equal(1f, on.Length(), 4);
            Assert.InRange(disc.Length(), 0f, 1.00001f);
            Assert.Equal(1f, ring.Length(), 4);
            Assert.Equal(1f, q.Length(), 4);

            sumOn += on;
            sumIn += inside;
            sumCircle += ring;
            innerHalf += inside.Length() < 0.5f ? 1 : 0;
        }

        // The mean of 20000 evenly spread unit vectors has a length of about 1/√20000 = 0.007, so
        // 0.03 leaves room for chance but catches a lean to one side.
        Assert.True((sumOn / n).Length() < 0.03f);
        Assert.True((sumIn / n).Length() < 0.03f);
        Assert.True((sumCircle / n).Length() < 0.03f);

        // An even spread through the volume puts 1/8 of the points within half the radius.
        Assert.InRange(innerHalf / (float)n, 0.11f, 0.14f);
    }

    /// <summary>
    /// Turning one fixed vector by many random rotations should cover the sphere evenly, so the
    /// average must nearly cancel out.
    /// </summary>
    [Fact]
    public void Uniform_rotations_point_forward_evenly()
    {
        var rng = new Rng(21);
        var sum = Vector3.Zero;
        const int n = 20000;
        for (var i = 0; i < n; i++)
        {
            sum += Rotations.Forward(rng.AnyRotation);
        }

        Assert.True((sum / n).Length() < 0.03f);
    }
}
