/*
 * Holds the calls that behaviours want made later, in one list timed by Time.Now. AddCall appends
 * an entry, and RunDelayedCalls fires the due ones in list order. Cancelling only marks an entry;
 * marked entries leave the list after the firing loop, so a callback may add or cancel calls while
 * the loop walks the list by index.
 */
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine;

public sealed partial class World
{
    /// <summary>The most times one repeating call fires in a frame; a backlog past it is dropped.</summary>
    public const int MaxRepeatsPerFrame = 1000;

    private readonly List<DelayedCall> delayedCalls = [];

    private sealed class DelayedCall
    {
        public required Behaviour Owner { get; init; }

        public required string Name { get; init; }

        public required Action Action { get; init; }

        public double At { get; set; }

        /// <summary>
        /// Zero makes it a single call; above zero it is the gap to the next firing.
        /// </summary>
        public float Interval { get; init; }

        public bool Cancelled { get; set; }
    }

    internal void AddCall(Behaviour owner, string name, Action action, float delay, float interval)
    {
        if (owner.IsDestroyed || !owner.SceneObject.IsActive)
        {
            Log.Warning($"{owner} cannot call {name} later: its object is not active.");
            return;
        }

        // A negative delay counts as zero, which makes the call due at the next run.
        delayedCalls.Add(new DelayedCall { Owner = owner, Name = name, Action = action, At = Time.Now + Math.Max(0f, delay), Interval = interval });
    }

    internal void CancelCalls(Behaviour owner, string? name)
    {
        foreach (var call in delayedCalls)
        {
            if (call.Owner == owner && (name is null || call.Name == name))
            {
                call.Cancelled = true;
            }
        }
    }

    internal bool IsCallPending(Behaviour owner, string? name)
    {
        foreach (var call in delayedCalls)
        {
            if (!call.Cancelled && call.Owner == owner && (name is null || call.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    private void CancelCallsOf(Behaviour owner) => CancelCalls(owner, null);

    private void CancelCallsOf(SceneObject obj)
    {
        if (delayedCalls.Count == 0)
        {
            return;
        }

        foreach (var call in delayedCalls)
        {
            if (call.Owner.SceneObject == obj)
            {
                call.Cancelled = true;
            }
        }
    }

    /// <summary>
    /// Runs the calls that are due. A repeating call fires once for every interval that has passed,
    /// so a short interval keeps its rate at any frame rate, up to <see cref="MaxRepeatsPerFrame"/>.
    /// </summary>
    private void RunDelayedCalls()
    {
        if (delayedCalls.Count == 0)
        {
            return;
        }

        var now = Time.Now;
        // Calls added by a callback land past this count and wait for the next run, so a call that
        // adds itself again with no delay cannot keep the loop going.
        var count = delayedCalls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = delayedCalls[i];
            // With At 1.0, an interval of 0.25 and now at 1.6, the call fires for 1.0, 1.25 and
            // 1.5 and leaves At at 1.75.
            for (var fired = 0; !call.Cancelled && call.At <= now; fired++)
            {
                if (fired == MaxRepeatsPerFrame)
                {
                    call.At = now + call.Interval;
                    break;
                }

                // The call is moved on or retired before its action runs, so one that throws is
                // not retried for the same time and a callback can still cancel its own repeats.
                if (call.Interval > 0f)
                {
                    call.At += call.Interval;
                }
                else
                {
                    call.Cancelled = true;
                }

                try
                {
                    call.Action();
                }
                catch (Exception e)
                {
                    ReportError(call.Owner, call.Name, e);
                }
            }
        }

        delayedCalls.RemoveAll(static c => c.Cancelled);
    }
}
