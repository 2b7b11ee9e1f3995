namespace Plumbrels.Engine;

public sealed partial class World
{
    private const double FixedStepTolerance = 1e-9;
    private bool inFrame;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> real seconds, in this order: the scaled frame
    /// time; the start hooks that are due; as many fixed steps as the scaled time holds (each: every
    /// fixed-step hook, then the physics step and its callbacks); the start hooks that became due;
    /// the frame hooks; the timed sequences and delayed calls; tweens and animation; the after-frame
    /// hooks; the interface pass; the destruction of what was destroyed during the frame; and a
    /// scene load that was asked for.
    /// </summary>
    public void Frame(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var time = Time;
        time.Real += realDelta;
        var unscaled = (float)Math.Min(realDelta, time.MaxDelta);
        var scaled = unscaled * time.Scale;
        time.UnscaledDelta = unscaled;
        time.FrameDelta = scaled;
        time.SteadyDelta += (scaled - time.SteadyDelta) * 0.2f;
        time.Unscaled += unscaled;
        var frameNow = time.Now + scaled;
        inFrame = true;

        BeginFrameInput();
        RunDueStarts();

        // Fixed steps: fixed time trails the frame's time by less than one step.
        while (time.FixedNow + time.FixedDelta <= frameNow + FixedStepTolerance)
        {
            var step = time.FixedDelta;
            time.FixedNow += step;
            time.Now = time.FixedNow;
            time.InFixedStep = true;
            RunFixedHooks();
            StepPhysics(step);
            ResumeSequences(WaitKind.FixedStep);
            time.InFixedStep = false;
            RunDueStarts();
        }

        time.Now = frameNow;

        RunDueStarts();
        RunFrameHooks();
        ResumeSequences(WaitKind.None);
        RunDelayedCalls();
        StepTweens(scaled, unscaled);
        StepAnimation(scaled);
        RunAfterFrameHooks();
        Interface.DrawList.Clear();
        StepInterface();
        RunInterfaceHooks();
        EndInterface();
        ResumeSequences(WaitKind.EndOfFrame);

        RunDelayedDestroys();
        FinishDestroys();
        CompactLists();
        EndFrameAudio();
        ReportRepeatedErrors();

        time.FrameCount++;
        inFrame = false;
        Scenes.EndOfFrame();
        // Saved within a second of the wall clock, whatever the frame times: a fixed frame time of a
        // sixtieth in a run that draws twelve frames a second must not stretch it to five.
        time.Wall = wallClock() - wallStart;
        Settings.Tick(time.Wall);
        Stats.SimulationSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private static double SteadyClock() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    private void RunFixedHooks() => RunHooks<FixedStepHook>(fixedHooks);

    private void RunFrameHooks() => RunHooks<FrameHook>(frameHooks);

    private void RunAfterFrameHooks() => RunHooks<AfterFrameHook>(afterFrameHooks);

    private void RunInterfaceHooks() => RunHooks<InterfaceHook>(interfaceHooks);

    /// <summary>
    /// Calls one hook on every behaviour of the list, in run order; a throw is reported and the walk
    /// goes on. The hook is a struct type argument so each walk compiles to a direct loop.
    /// </summary>
    private void RunHooks<THook>(HookList list) where THook : struct, IHookCall
    {
        var count = list.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null)
            {
                continue;
            }

            try
            {
                default(THook).Call(b);
            }
            catch (Exception e)
            {
                ReportError(b, default(THook).Name, e);
            }
        }

        list.EndWalk();
    }

    private interface IHookCall
    {
        string Name { get; }

        void Call(Behaviour b);
    }

    private readonly struct FixedStepHook : IHookCall
    {
        public string Name => nameof(Behaviour.OnFixedStep);

        public void Call(Behaviour b) => b.OnFixedStep();
    }

    private readonly struct FrameHook : IHookCall
    {
        public string Name => nameof(Behaviour.OnFrame);

        public void Call(Behaviour b) => b.OnFrame();
    }

    private readonly struct AfterFrameHook : IHookCall
    {
        public string Name => nameof(Behaviour.OnAfterFrame);

        public void Call(Behaviour b) => b.OnAfterFrame();
    }

    private readonly struct InterfaceHook : IHookCall
    {
        public string Name => nameof(Behaviour.OnInterface);

        public void Call(Behaviour b) => b.OnInterface();
    }

    private void CompactLists()
    {
        fixedHooks.Compact();
        frameHooks.Compact();
        afterFrameHooks.Compact();
        interfaceHooks.Compact();
        CompactSequences();
    }

    /// <summary>Tells every live behaviour that overrides the screen-size hook that the screen changed.</summary>
    internal void NotifyScreenResized()
    {
        for (var i = 0; i < roots.Count; i++)
        {
            NotifyScreenResized(roots[i]);
        }
    }

    private void NotifyScreenResized(SceneObject obj)
    {
        if (!obj.IsActive)
        {
            return;
        }

        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour { live: true } b && (b.hooks & Hooks.ScreenResized) != 0)
            {
                try
                {
                    b.OnScreenResized();
                }
                catch (Exception e)
                {
                    ReportError(b, nameof(Behaviour.OnScreenResized), e);
                }
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            NotifyScreenResized(children[i].Owner);
        }
    }
}
