/*
 * Fixes the rules of the world's frame: the order of hooks, how many fixed steps fit into scaled
 * time, when start and destruction happen, and what becomes of a hook that throws. Fixture.Make
 * gives a world and a host that steps it by a set frame time, 0.02 s unless told otherwise. Probes
 * write their hooks into a shared journal, which the tests clear between stages and compare with
 * the expected entries. The last class uses EarlyProbe to cover run order between behaviours.
 */
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Tests.Input;

namespace Plumbrels.Engine.Tests.Core;

public class FrameLoopTests
{
    [Fact]
    public void HooksRunInFrameOrder()
    {
        var (world, host) = Fixture.Make();
        var journal = new List<string>();
        SceneObject obj;
        using (world.BeginBuild())
        {
            obj = world.CreateObject("a");
            var probe = obj.Add<Probe>();
            probe.Journal = journal;
            Assert.Empty(journal); // builders set fields before anything runs
        }

        // Leaving the build scope runs the held-back hooks at once, without a frame; start still
        // waits for the first step.
        Assert.Equal(["probe.created", "probe.enabled"], journal);
        journal.Clear();

        host.Step();
        Assert.Equal(["probe.start", "probe.fixed", "probe.frame", "probe.after"], journal);
        journal.Clear();

        world.Destroy(obj);
        Assert.False(obj.IsDestroyed); // destruction waits for the end of the frame
        host.Step();
        // The object gets one more full set of frame hooks before it goes, and is disabled before
        // it is destroyed.
        Assert.Equal(["probe.fixed", "probe.frame", "probe.after", "probe.disabled", "probe.destroyed"], journal);
        Assert.True(obj.IsDestroyed);
        Assert.False(obj.IsAlive());
    }

    [Theory]
    [InlineData(0.02f, 0.02, 1f, 10, 10)] // one fixed step per frame
    [InlineData(0.02f, 0.01, 1f, 10, 5)] // every other frame
    [InlineData(0.01f, 0.02, 1f, 10, 20)] // two per frame
    [InlineData(0.02f, 0.02, 0.5f, 10, 5)] // slow motion halves them
    [InlineData(0.02f, 0.02, 0f, 10, 0)] // paused: none, and time stands still
    public void FixedStepsFollowScaledTime(float fixedDelta, double frameTime, float scale, int frames, int expectedSteps)
    {
        var (world, host) = Fixture.Make(fixedDelta, frameTime);
        world.Time.Scale = scale;
        var journal = new List<string>();
        world.CreateObject().Add<Probe>().Journal = journal;

        host.Step(frames);

        // The count is frames × frame time × scale / fixed step. The second case gives 10 × 0.01 /
        // 0.02 = 5 and the bullet-time case 10 × 0.02 × 0.5 / 0.02 = 5.
        Assert.Equal(expectedSteps, journal.Count(j => j == "probe.fixed"));
        Assert.Equal(frames * frameTime * scale, world.Time.Now, 6);
        // Frame hooks do not depend on the scale, so a paused world still gets all ten.
        Assert.Equal(frames, journal.Count(j => j == "probe.frame"));
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstFrameAlsoForLateComponentsAndNeverAfterReactivation()
    {
        var (world, host) = Fixture.Make();
        var journal = new List<string>();
        var obj = world.CreateObject("a");
        // The scope keeps the first enabled hook from running before the journal is in place; the
        // count of enabled entries at the end relies on it.
        var build = world.BeginBuild();
        var first = obj.Add<Probe>();
        first.Journal = journal;
        build.Dispose();
        first.OnFrameAction = p =>
        {
            // True in a single frame, so just one late component is added, and from inside a
            // running frame hook.
            if (p.World.Time.FrameCount == 1)
            {
                var late = p.SceneObject.Add<Probe>();
                late.Journal = journal;
                late.Label = "late";
            }
        };

        host.Step(3);
        Assert.Equal(1, journal.Count(j => j == "late.start"));
        // IndexOf returns -1 for a missing entry, so these two lines also fail if the late
        // component never got a frame or a fixed step.
        Assert.True(journal.IndexOf("late.start") < journal.IndexOf("late.frame"));
        Assert.True(journal.IndexOf("late.start") < journal.IndexOf("late.fixed"));

        obj.Deactivate();
        host.Step();
        obj.Activate();
        host.Step();
        Assert.Equal(1, journal.Count(j => j == "probe.start"));
        Assert.Equal(1, journal.Count(j => j == "late.start"));
        // One entry comes from the build and one from the reactivation. Enabling repeats, while
        // start does not.
        Assert.Equal(2, journal.Count(j => j == "probe.enabled"));
    }

    [Fact]
    public void DisabledBehavioursAndInactiveObjectsGetNoFrameHooks()
    {
        var (world, host) = Fixture.Make();
        var journal = new List<string>();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        var probe = child.Add<Probe>();
        probe.Journal = journal;
        host.Step();
        journal.Clear();

        probe.Enabled = false;
        host.Step();
        Assert.Equal(["probe.disabled"], journal);
        journal.Clear();

        probe.Enabled = true;
        // No frame runs between enabling the probe and deactivating its parent, so both journal
        // entries come straight from these two lines. The step after them adds nothing.
        parent.Deactivate();
        Assert.False(child.IsActive);
        Assert.True(child.IsActiveSelf);
        host.Step();
        Assert.Equal(["probe.enabled", "probe.disabled"], journal);
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var (world, host) = Fixture.Make();
        // The fixture makes errors leave the frame; this test needs them caught and counted
        // instead.
        world.RethrowErrors = false;
        var journal = new List<string>();
        var bad = world.CreateObject().Add<Probe>();
        bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
        var good = world.CreateObject().Add<Probe>();
        good.Journal = journal;

        host.Step(2);

        // One throw per step. The other probe still gets both of its frames, so an error ends its
        // own hook and not the frame.
        Assert.Equal(2, world.ErrorCount);
        Assert.Equal(2, journal.Count(j => j == "probe.frame"));
    }

    [Fact]
    public void AHookThatKeepsThrowingIsLoggedWholeOnceAndThenCountedEverySecond()
    {
        var (world, host) = Fixture.Make();
        world.RethrowErrors = false;
        using var log = new LogCapture();
        var bad = world.CreateObject("bad").Add<Probe>();
        bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
        bad.OnStartAction = _ => throw new InvalidOperationException("bang");

        host.RunFor(3.1);

        // 3.1 s at 0.02 s a frame is 155 throws from OnFrame, plus one from OnStart, which is not
        // tried again.
        Assert.Equal(156, world.ErrorCount); // every throw still counts
        Assert.Equal(1, log.Count(LogLevel.Error, "OnFrame: System.InvalidOperationException: boom"));
        Assert.Equal(1, log.Count(LogLevel.Error, "OnStart: System.InvalidOperationException: bang"));
        // One summary for each full second; the remaining 0.1 s has not earned its own.
        Assert.Equal(3, log.Count(LogLevel.Error, "more times in the last 1 s: InvalidOperationException: boom"));

        // Another kind of failure in the same hook is news, and is logged whole.
        bad.OnFrameAction = _ => throw new ArgumentException("bent");
        host.Step(3);
        Assert.Equal(1, log.Count(LogLevel.Error, "OnFrame: System.ArgumentException: bent"));
        // Three failures logged whole (boom, bang, bent) plus the three summaries. The two further
        // throws of the new exception add no line.
        Assert.Equal(6, log.Count(LogLevel.Error, "threw in"));
    }

    [Theory]
    [InlineData(0.02f * 0f, Time.MinFixedDelta)] // the fixed step of a paused bullet time
    [InlineData(0.02f * 1e-4f, Time.MinFixedDelta)]
    [InlineData(-1f, Time.MinFixedDelta)]
    [InlineData(float.NaN, 0.02f)] // not a length: left as it was
    [InlineData(0.007f, 0.007f)]
    public void AFixedStepBelowTheFloorBecomesTheFloor(float set, float expected)
    {
        var (world, host) = Fixture.Make();
        world.Time.FixedDelta = set;
        Assert.Equal(expected, world.Time.FixedDelta);
        host.Step(2);
        // The steps must come to an end even with the smallest fixed step, and fixed time must not
        // run ahead of game time.
        Assert.True(world.Time.FixedNow <= world.Time.Now);
    }

    [Fact]
    public void DestroyAfterADelayUsesScaledTime()
    {
        var (world, host) = Fixture.Make();
        var obj = world.CreateObject();
        world.Destroy(obj, 0.5f);
        // 20 frames make 0.4 s, short of the delay of 0.5 s. The 100 paused frames add nothing,
        // and six more bring game time to 0.52 s.
        host.Step(20);
        Assert.False(obj.IsDestroyed);
        world.Time.Scale = 0f;
        host.Step(100);
        Assert.False(obj.IsDestroyed);
        world.Time.Scale = 1f;
        host.Step(6);
        Assert.True(obj.IsDestroyed);
    }
}

/// <summary>
/// Writes a bare "early" from its frame hook, so its place among the probes' entries shows when it
/// ran. The journal starts as an empty list, which lets the hook run before a test hands over the
/// shared one.
/// </summary>
[RunOrder(-10)]
internal sealed class EarlyProbe : Behaviour
{
    public List<string> Journal { get; set; } = [];

    protected internal override void OnFrame() => Journal.Add("early");
}

/// <summary>
/// Creates the two behaviours in the opposite order to the one they should run in, so creation
/// order cannot explain the result.
/// </summary>
public class RunOrderTests
{
    [Fact]
    public void ALowerRunOrderRunsFirstWhateverTheCreationOrderAndJoiningDuringAWalkWaits()
    {
        var (world, host) = Fixture.Make();
        var journal = new List<string>();
        var late = world.CreateObject().Add<Probe>();
        late.Journal = journal;
        late.Label = "plain";
        var early = world.CreateObject().Add<EarlyProbe>();
        early.Journal = journal;
        host.Step();
        journal.Clear();

        host.Step();
        // The probe also records its other hooks, so the journal is filtered down to the two frame
        // entries being compared.
        Assert.Equal(["early", "plain.frame"], journal.Where(j => j is "early" or "plain.frame"));

        // Re-enabled from inside a frame hook: it joins after the walk, so nobody runs twice.
        early.Enabled = false;
        // The enabling happens while frame hooks are being walked. The early probe has missed its
        // turn in that frame and is back in first place in the next.
        late.OnFrameAction = _ => early.Enabled = true;
        journal.Clear();
        host.Step();
        Assert.Equal(["plain.frame"], journal.Where(j => j is "early" or "plain.frame"));
        late.OnFrameAction = null;
        journal.Clear();
        host.Step();
        Assert.Equal(["early", "plain.frame"], journal.Where(j => j is "early" or "plain.frame"));
    }
}
