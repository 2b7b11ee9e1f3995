namespace Plumbrels.Engine.Tests.Core;

public class SequenceTests
{
    [Fact]
    public void BodyRunsSynchronouslyToItsFirstWaitThenWaitsInScaledTime()
    {
        var (world, host) = Fixture.Make(frameTime: 0.02);
        var runner = world.CreateObject().Add<Runner>();
        host.Step();

        var s = runner.StartSequence(runner.FireOneShot());
        // No step lies between the start and this check, so the first entry was written inside
        // StartSequence.
        Assert.Equal(["fire@1"], runner.Journal);
        Assert.Equal("FireOneShot", s.Name);

        world.Time.Scale = 0f;
        host.Step(50);
        Assert.Single(runner.Journal); // paused: scaled time stands still

        world.Time.Scale = 1f;
        host.Step(4);
        Assert.Single(runner.Journal);
        host.Step(1); // 5 × 0.02 = 0.1 s of scaled time
        // The steps before this one add up to 1 + 50 + 4 = 55. The body resumes during the next
        // step, before the count moves on, so it logs 55 and not 56. Paused frames count as frames
        // though they add no scaled time.
        Assert.Equal("fired@55", runner.Journal[1]);
        Assert.False(s.IsRunning);
    }

    [Fact]
    public void NextFrameWaitsAndNestedSequences()
    {
        var (world, host) = Fixture.Make();
        var runner = world.CreateObject().Add<Runner>();
        runner.StartSequence("Outer");
        // The nested Countdown also runs to its first wait within the starting call, so "tick 2"
        // needs no frame.
        Assert.Equal(["outer start", "tick 2"], runner.Journal);
        host.Step();
        Assert.Equal(["outer start", "tick 2", "tick 1"], runner.Journal);
        // Countdown(2) still has to be resumed once to leave its loop; only then can Outer go on
        // to its last line.
        host.Step(2);
        Assert.Equal("outer end", runner.Journal[^1]);
    }

    [Fact]
    public void StopByNameStopsEveryInstanceOfThatNameOnlyOnThatBehaviour()
    {
        var (world, host) = Fixture.Make();
        var a = world.CreateObject().Add<Runner>();
        var b = world.CreateObject().Add<Runner>();
        a.StartSequence(a.FireOneShot());
        // Started from a name and started from an enumerator, both carry the name "FireOneShot",
        // so the one stop below must end both.
        a.StartSequence("FireOneShot");
        a.StartSequence(a.Countdown(3));
        b.StartSequence(b.FireOneShot());

        a.StopSequence("FireOneShot");
        host.Step(10);

        Assert.DoesNotContain(a.Journal, j => j.StartsWith("fired", StringComparison.Ordinal));
        Assert.Contains("tick 1", a.Journal);
        Assert.Contains(b.Journal, j => j.StartsWith("fired", StringComparison.Ordinal));
    }

    [Fact]
    public void ASequenceBelongsToItsStarterAndDiesWithItsObjectNotWithDisabling()
    {
        var (world, host) = Fixture.Make();
        var owner = world.CreateObject("owner").Add<Runner>();
        var maker = world.CreateObject("maker").Add<Runner>();

        // The body comes from maker and writes to maker's journal, but the behaviour that starts
        // it owns it. A count of 100 outlasts the steps here, so the sequence cannot end by
        // running out.
        var s = owner.StartSequence(maker.Countdown(100));
        Assert.Same(owner, s.Owner);
        owner.Enabled = false;
        host.Step(3);
        Assert.True(s.IsRunning);

        owner.SceneObject.Deactivate();
        Assert.False(s.IsRunning);
        var countBefore = maker.Journal.Count;
        // Activating the object again does not revive the stopped sequence: the journal must stay
        // at its earlier length.
        owner.SceneObject.Activate();
        host.Step(3);
        Assert.Equal(countBefore, maker.Journal.Count);

        var second = owner.StartSequence(maker.Countdown(100));
        world.Destroy(owner.SceneObject);
        host.Step();
        Assert.False(second.IsRunning);
    }

    /// <summary>
    /// A routine started again begins at its start in its last sequence object (once that run has
    /// left the world's list), a sequence waiting for one run goes on when the next begins, and a
    /// start while it runs ends that run.
    /// </summary>
    [Fact]
    public void ARoutineStartsAgainFromItsStartInItsLastSequence()
    {
        var (world, host) = Fixture.Make();
        var runner = world.CreateObject("owner").Add<Runner>();
        var ticks = new Ticks(runner.Journal);

        var first = runner.StartSequence(ticks);
        Assert.Equal(("Ticks", 1), (first.Name, world.RunningSequenceCount));
        host.Step(5);
        Assert.False(first.IsRunning);
        Assert.Equal(["tick 0", "tick 1", "tick 2", "end"], runner.Journal);

        // A sequence waits for the next run, which ends and leaves the list; the routine is started again before the waiter looks.
        runner.Journal.Clear();
        var waiter = runner.StartSequence(runner.Nest(ticks));
        host.Step(3);
        Assert.True(waiter.IsRunning);
        Assert.Same(first, runner.StartSequence(ticks));
        host.Step();
        Assert.False(waiter.IsRunning);
        Assert.Equal(["tick 0", "tick 1", "tick 2", "end", "tick 0", "waited", "tick 1"], runner.Journal);

        // Started while it runs: that run ends, and the new one takes a new object while the old is listed.
        runner.Journal.Clear();
        var restarted = runner.StartSequence(ticks);
        Assert.NotSame(first, restarted);
        Assert.False(first.IsRunning);
        Assert.Equal(1, world.RunningSequenceCount);
        host.Step();
        Assert.Equal(["tick 0", "tick 1"], runner.Journal);

        // Off with its object, on again: the same object, from the start.
        runner.SceneObject.Deactivate();
        host.Step();
        runner.SceneObject.Activate();
        runner.Journal.Clear();
        Assert.Same(restarted, runner.StartSequence(ticks));
        Assert.Equal(["tick 0"], runner.Journal);
    }

    private sealed class Ticks(List<string> journal) : Routine(nameof(Ticks))
    {
        public override bool MoveNext()
        {
            if (Stage == 3)
            {
                journal.Add("end");
                return false;
            }

            journal.Add($"tick {Stage}");
            return Yield(null, Stage + 1);
        }
    }

    [Fact]
    public void DelayedAndRepeatingCallsByNameCanBeCancelled()
    {
        var (world, host) = Fixture.Make(frameTime: 0.1);
        var runner = world.CreateObject().Add<Runner>();
        runner.CallRepeating("Ping", 0.2f, 0.3f);
        runner.CallLater("Die", 0.25f);
        // The call to Die is due at 0.25, between two frames, and has run once by now. The next
        // ping would be due at 1.1.
        host.Step(9); // t = 0.9: pings at 0.2, 0.5, 0.8
        Assert.Equal(3, runner.Journal.Count(j => j.StartsWith("ping", StringComparison.Ordinal)));
        Assert.Single(runner.Journal, "die");
        runner.CancelCalls("Ping");
        Assert.False(runner.IsCallPending("Ping"));
        // Runs on to t = 1.9, past the pings that would have come at 1.1, 1.4 and 1.7.
        host.Step(10);
        Assert.Equal(3, runner.Journal.Count(j => j.StartsWith("ping", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rate must not be capped at one call a frame: at 0.005 s between calls, a frame of 0.1 s
    /// has to make 20 of them.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0.02, 200)] // four times a frame at 50 frames a second
    [InlineData(0.005f, 0.1, 200)]
    [InlineData(0.3f, 0.02, 3)] // a slow one still fires once per interval
    public void AFastRepeatingCallKeepsItsRateAtAnyFrameRate(float interval, double frameTime, int perSecond)
    {
        var (world, host) = Fixture.Make(frameTime: frameTime);
        var runner = world.CreateObject().Add<Runner>();
        runner.CallRepeating("Ping", 0f, interval);
        host.RunFor(1);
        // One call either way allows for the one at time 0 and for rounding at the end. At 0.3 s,
        // calls at 0, 0.3, 0.6 and 0.9 make four, within 3 ± 1.
        Assert.InRange(runner.Journal.Count, perSecond - 1, perSecond + 1);
    }

    /// <summary>
    /// Calls follow the rule of timed sequences: they end with their object's activity and go on
    /// while only the behaviour is disabled.
    /// </summary>
    [Theory]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("disable behaviour", true)]
    public void CallsEndWhenTheirObjectIsDeactivatedAsSequencesDo(string change, bool goesOn)
    {
        var (world, host) = Fixture.Make();
        var parent = world.CreateObject("parent");
        var runner = world.CreateObject("runner", parent.Transform).Add<Runner>();
        runner.CallRepeating("Ping", 0.1f, 0.1f);
        runner.CallLater("Die", 0.5f);
        // Runs beside the calls as the yardstick: its end state must match theirs in every case.
        var sequence = runner.StartSequence(runner.Countdown(1000));
        host.Step();

        switch (change)
        {
            case "deactivate object":
                runner.SceneObject.Deactivate();
                break;
            case "deactivate parent":
                parent.Deactivate();
                break;
            default:
                runner.Enabled = false;
                break;
        }

        host.RunFor(1);
        Assert.Equal(goesOn, sequence.IsRunning);
        Assert.Equal(goesOn, runner.IsCallPending("Ping"));
        Assert.Equal(goesOn, runner.Journal.Contains("die"));
        // About ten pings fit in the second when the calls go on. When they end after the first
        // step, far fewer than six have happened.
        Assert.Equal(goesOn, runner.Journal.Count(j => j.StartsWith("ping", StringComparison.Ordinal)) > 5);

        // Once inactive, nothing new starts either, as a sequence would not.
        runner.SceneObject.Deactivate();
        runner.CallLater("Die", 0f);
        Assert.False(runner.IsCallPending("Die"));
    }
}
