/*
 * Drives the world's tween system through a headless host and checks when tweens write, finish and
 * call back. A test gets a world, host and dial from Make, starts tweens that read and write a
 * property through delegates, then steps whole frames and compares the value reached. Each step is
 * an eighth of a second, so a frame count converts directly into tween time: 4 steps are half a
 * second and 8 a full one. The dial counts its writes, which lets a test prove that a finished or
 * stopped tween no longer touches it.
 */
using System.Numerics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Tweens;

namespace Plumbrels.Engine.Tests.Tweens;

public sealed class TweenTests
{
    // A quarter of a second is exact in binary, so frame sums land on whole durations.
    private const double Frame = 0.125;

    /// <summary>
    /// FixedDelta matches the host's frame time of 0.125, so fixed and frame time advance by the
    /// same amount. Each call builds a separate world, so no tween carries over from one test to
    /// another.
    /// </summary>
    private static (World World, HeadlessHost Host, Dial Dial) Make()
    {
        var world = new World(new WorldOptions { FixedDelta = 0.125f }) { RethrowErrors = true };
        var dial = world.CreateObject("dial").Add<Dial>();
        return (world, new HeadlessHost(world, Frame), dial);
    }

    /// <summary>
    /// Both cases must end on the same frame count after the start: 4 steps give 0.5 s and the
    /// value 5, 7 give 0.875 s and a value still under 10, and the 8th reaches 1 s and exactly 10.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reaches_its_value_at_its_duration_and_calls_back_once(bool startedInFrameHook)
    {
        var (world, host, dial) = Make();
        var calls = 0;
        void Start(Dial d) => world.Tweens.To(() => d.Value, d.Write, 10f, 1f, d).WhenDone(() => calls++);
        if (startedInFrameHook)
        {
            // Started by a frame hook at the time of frame 1, so it ends with frame 9.
            dial.OnFrameAction = Start;
            host.Step();
            // The frame that starts the tween adds no progress to it, so the step counts below
            // hold for both cases.
            Assert.Equal(0f, dial.Value);
        }
        else
        {
            Start(dial);
        }

        host.Step(4);
        Assert.Equal(5f, dial.Value, 4);
        host.Step(3);
        Assert.True(dial.Value < 10f);
        Assert.Equal(0, calls);

        host.Step();
        Assert.Equal(10f, dial.Value);
        Assert.Equal(1, calls);

        // Twenty more frames must add neither a write nor a callback, and the tween must have left
        // the manager's count.
        var writes = dial.Writes;
        host.Step(20);
        Assert.Equal(1, calls);
        Assert.Equal(writes, dial.Writes);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void Eases_start_at_zero_end_at_one_and_pass_their_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Halfway, the quadratic ease-in gives 0.5 * 0.5 = 0.25 and its ease-out mirror 1 - 0.25 =
        // 0.75; the cubic pair gives 0.125 and 0.875 in the same way. The in-out shapes cross at
        // one half.
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Out_back_overshoots_before_settling_and_the_ease_shapes_the_tween()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);

        var (world, host, dial) = Make();
        world.Tweens.To(() => dial.Value, dial.Write, 10f, 1f).WithEase(Ease.InQuad);
        host.Step(4);
        // Four frames are half of the one-second duration, where InQuad gives 0.25, so the value
        // is 0.25 * 10 = 2.5 instead of the linear 5.
        Assert.Equal(2.5f, dial.Value, 4);
    }

    [Fact]
    public void Scaled_tweens_stop_with_the_clock_and_unscaled_ones_go_on()
    {
        var (world, host, dial) = Make();
        var other = world.CreateObject("other").Add<Dial>();
        world.Tweens.To(() => dial.Value, dial.Write, 1f, 0.5f);
        world.Tweens.To(() => other.Value, other.Write, 1f, 0.5f).WithUnscaledTime();
        world.Time.Scale = 0f;

        // Eight frames are one second of unscaled time, twice the duration, so the unscaled tween
        // has finished while the scaled one has not moved.
        host.Step(8);

        Assert.Equal(0f, dial.Value);
        Assert.Equal(1f, other.Value);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_silently()
    {
        var (world, host, dial) = Make();
        var calls = 0;
        // Passing the dial as the last argument ties the tween to it; that link is what ends the
        // tween when the dial's object is destroyed.
        world.Tweens.To(() => dial.Value, dial.Write, 10f, 1f, dial).WhenDone(() => calls++);
        host.Step(2);
        world.Destroy(dial.SceneObject);
        host.Step();
        // The count is taken a frame after the destroy, so only writes from later frames would
        // fail the test.
        var writes = dial.Writes;

        host.Step(20);

        Assert.Equal(writes, dial.Writes);
        Assert.Equal(0, calls);
        Assert.Equal(0, world.ErrorCount);
        Assert.Equal(0, world.Tweens.Count);
    }

    /// <summary>
    /// The delay takes 4 frames and the duration 8. The start value is read when the delay runs
    /// out, not when the tween is created, so the 6 set during the wait is the start: half a second
    /// later the value is 6 + (10 - 6) * 0.5 = 8.
    /// </summary>
    [Fact]
    public void A_delay_waits_then_starts_from_the_value_at_that_moment()
    {
        var (world, host, dial) = Make();
        world.Tweens.To(() => dial.Value, dial.Write, 10f, 1f).WithDelay(0.5f);
        host.Step(2);
        Assert.Equal(0, dial.Writes);
        dial.Value = 6f;

        host.Step(6); // half a second past the delay
        Assert.Equal(8f, dial.Value, 4);
        host.Step(4);
        Assert.Equal(10f, dial.Value);
    }

    [Fact]
    public void Kill_by_target_stops_quietly_or_completes_on_request()
    {
        var (world, host, dial) = Make();
        var other = world.CreateObject("other").Add<Dial>();
        var calls = 0;
        world.Tweens.To(() => dial.Value, dial.Write, 10f, 1f, dial).WhenDone(() => calls++);
        // The callbacks add 1 and 10, so the final sum of 10 shows that only the completed tween
        // called back.
        world.Tweens.To(() => other.Value, other.Write, 10f, 1f, other).WhenDone(() => calls += 10);
        host.Step(2);

        Assert.Equal(1, world.Tweens.Stop(dial));
        Assert.Equal(1, world.Tweens.Stop(other, complete: true));
        var stoppedAt = dial.Value;
        host.Step(10);

        Assert.Equal(stoppedAt, dial.Value);
        Assert.Equal(10f, other.Value);
        Assert.Equal(10, calls);
        Assert.False(world.Tweens.IsTweening(dial));
    }

    [Fact]
    public void A_stale_handle_leaves_the_tween_that_reuses_its_record_alone()
    {
        var (world, host, dial) = Make();
        var first = world.Tweens.To(() => dial.Value, dial.Write, 1f, 0.25f);
        Tween second = default;
        // The second tween starts inside the first one's completion callback, at frame 2, when the
        // first one's record can be taken again. It then needs 4 more frames, so it is still
        // running after step 3 and done by step 7, provided that the old handle's Stop has not
        // reached it.
        first.WhenDone(() => second = world.Tweens.To(() => dial.Value, dial.Write, 5f, 0.5f));
        host.Step(3);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);

        first.Stop();
        host.Step(4);

        Assert.Equal(5f, dial.Value);
    }

    [Fact]
    public void Scale_to_moves_a_transform_scale()
    {
        var (world, host, _) = Make();
        var box = world.CreateObject("box").Transform;
        box.ScaleTo(new Vector3(1.4f), 0.25f);
        host.Step(2);
        Assert.Equal(new Vector3(1.4f), box.LocalScale);
    }

    [Fact]
    public void A_canvas_group_fades_and_an_element_pops_with_one_completion_each()
    {
        var (world, host, _) = Make();
        var panel = world.CreateObject("panel");
        var group = panel.Add<ElementGroup>();
        var rect = panel.Add<ElementRect>();
        var done = new List<string>();

        group.FadeTo(0f, 0.5f).WhenDone(() => done.Add("faded"));
        rect.ScaleTo(new Vector3(1.4f), 0.25f).WhenDone(() => done.Add("popped"));
        host.Step(2);
        // After 2 of the fade's 4 frames the alpha is halfway from 1 to 0, while the shorter scale
        // tween is already done. That is why "popped" comes first in the list.
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(new Vector3(1.4f), rect.LocalScale);

        host.Step(10);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(["popped", "faded"], done);
    }
}
