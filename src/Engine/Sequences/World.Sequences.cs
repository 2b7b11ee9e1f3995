/*
 * Runs timed sequences: iterators owned by a behaviour and resumed by the world when their waits
 * end. StartSequence lists a sequence and has Advance run its body to the first yield, which
 * SetWait turns into a wait kind plus a time, frame or target. At each point of the frame
 * ResumeSequences asks IsReady about the listed sequences and advances those that are due.
 * Stopping only marks and counts an entry; CompactSequences removes it later, so indexes hold
 * while bodies start and stop one another. A Routine can get its old Sequence object back, but
 * only once that object has left the list.
 */
using System.Collections;
using System.Collections.Concurrent;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine;

public sealed partial class World
{
    private static readonly ConcurrentDictionary<Type, string?> IteratorNames = new();
    private readonly List<Sequence> sequences = [];
    /// <summary>
    /// How many entries of the list are no longer running. Stop raises it and CompactSequences
    /// recounts it; RunningSequenceCount and the early exits depend on it being exact.
    /// </summary>
    private int stoppedSequences;

    private const double WaitTolerance = Wait.Tolerance;

    /// <summary>The sequences that are running, in the order they started.</summary>
    public int RunningSequenceCount => sequences.Count - stoppedSequences;

    /// <summary>
    /// Starts a sequence owned by <paramref name="owner"/> and runs it up to its first wait. The
    /// name defaults to the method that made the iterator.
    /// </summary>
    internal Sequence StartSequence(Behaviour owner, IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Sequence sequence;
        if (routine is Routine again)
        {
            // A body in the middle of MoveNext cannot be reset and entered again, so the caller
            // gets the sequence that is already executing.
            if (again.Sequence is { Executing: true } inside)
            {
                Log.Warning($"{owner} cannot start the sequence {again.Name} again from inside itself.");
                return inside;
            }

            sequence = Rerun(owner, again, name ?? again.Name);
        }
        else
        {
            sequence = new Sequence(owner, routine, name ?? NameOf(routine));
        }

        // Tested after Rerun, so a failed start of a Routine has still ended its previous run. The
        // result is not null, only not running; IsRunning is cleared directly because Stop would
        // count an entry that is not in the list.
        if (owner.IsDestroyed || !owner.SceneObject.IsActive)
        {
            Log.Warning($"{owner} cannot start the sequence {sequence.Name}: its object is not active.");
            sequence.IsRunning = false;
            return sequence;
        }

        // Listed before its body runs: the body may stop its own sequence, which must be counted
        // as an entry, and sequences it starts must come after it.
        sequences.Add(sequence);
        sequence.Listed = true;
        Advance(sequence);
        return sequence;
    }

    // The routine's last sequence object, started afresh; a new one while the last is still listed,
    // so the list keeps one entry per run in the order they started.
    private Sequence Rerun(Behaviour owner, Routine routine, string name)
    {
        var last = routine.Sequence;
        if (last is not null)
        {
            Stop(last);
        }

        routine.Reset();
        // Reusing an object that is still listed would put it in the list twice, to be checked
        // twice in a pass, and would revive an entry already counted as stopped.
        if (last is null || last.Listed)
        {
            var fresh = new Sequence(owner, routine, name) { Run = last is null ? 0 : last.Run + 1 };
            routine.Sequence = fresh;
            return fresh;
        }

        last.Owner = owner;
        last.Name = name;
        // A new run number releases sequences that were waiting for the previous run, though
        // IsRunning becomes true again.
        last.Run++;
        last.IsRunning = true;
        last.Wait = WaitKind.None;
        last.ResumeFrame = 0;
        last.ResumeAt = 0;
        last.WaitTarget = null;
        last.WaitRun = 0;
        return last;
    }

    /// <summary>The method name of a compiler-made iterator, such as "FireOneShot" for &lt;FireOneShot&gt;d__12.</summary>
    private static string? NameOf(IEnumerator routine) =>
        IteratorNames.GetOrAdd(routine.GetType(), static type =>
        {
            var name = type.Name;
            if (name.Length > 2 && name[0] == '<')
            {
                var end = name.IndexOf('>');
                // For <FireOneShot>d__12 the bracket closes at 12, so characters 1 to 11 are
                // taken. An empty pair of brackets closes at 1 and gives no name.
                if (end > 1)
                {
                    return name[1..end];
                }
            }

            return null;
        });

    private void ResumeSequences(WaitKind point)
    {
        // Fixed before the loop, so sequences started by the bodies resumed here are appended
        // beyond it and wait for a later pass.
        var count = sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var s = sequences[i];
            if (!s.IsRunning || s.Executing)
            {
                continue;
            }

            if (IsReady(s, point))
            {
                Advance(s);
            }
        }
    }

    /// <summary>
    /// FixedStep and EndOfFrame waits are ready only at their own point; the other kinds are tested
    /// only at None.
    /// </summary>
    private bool IsReady(Sequence s, WaitKind point)
    {
        switch (s.Wait)
        {
            case WaitKind.FixedStep:
                return point == WaitKind.FixedStep;
            case WaitKind.EndOfFrame:
                return point == WaitKind.EndOfFrame;
            default:
                if (point != WaitKind.None)
                {
                    return false;
                }

                break;
        }

        if (Time.FrameCount < s.ResumeFrame)
        {
            return false;
        }

        switch (s.Wait)
        {
            case WaitKind.None:
                return true;
            case WaitKind.Seconds:
                // With ResumeAt 10.5, a frame at 10.499995 is accepted, since adding 0.00001 gives
                // 10.500005; without the allowance rounding could cost a whole frame.
                return Time.Now + WaitTolerance >= s.ResumeAt;
            case WaitKind.RealSeconds:
                return Time.Real + WaitTolerance >= s.ResumeAt;
            case WaitKind.Until:
                return Check(s, ((WaitUntil)s.WaitTarget!).Condition, true);
            case WaitKind.While:
                return Check(s, ((WaitWhile)s.WaitTarget!).Condition, false);
            case WaitKind.Sequence:
                var other = (Sequence)s.WaitTarget!;
                // A changed run number means the awaited run is over, even if the same object is
                // running again.
                return !other.IsRunning || other.Run != s.WaitRun;
            case WaitKind.Condition:
                return !((IWaitCondition)s.WaitTarget!).KeepWaiting;
            default:
                return true;
        }
    }

    /// <summary>
    /// A condition that throws is reported and its sequence stopped, so the error neither repeats
    /// each frame nor keeps other sequences from resuming.
    /// </summary>
    private bool Check(Sequence s, Func<bool> condition, bool resumeWhen)
    {
        try
        {
            return condition() == resumeWhen;
        }
        catch (Exception e)
        {
            ReportError(s, "a wait condition", e);
            Stop(s);
            return false;
        }
    }

    private void Advance(Sequence s)
    {
        bool more;
        s.Executing = true;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            // Cleared on failure too: while it is set, CompactSequences keeps the entry and
            // ResumeSequences passes over it.
            s.Executing = false;
            Stop(s);
            ReportError(s, "a timed sequence", e);
            return;
        }

        s.Executing = false;
        // Stop has already counted it, and setting a wait would give a stopped sequence a target
        // again.
        if (!s.IsRunning)
        {
            return; // stopped from inside its own body
        }

        if (!more)
        {
            Stop(s);
            return;
        }

        SetWait(s, s.Routine.Current);
    }

    private void SetWait(Sequence s, object? wait)
    {
        s.WaitTarget = null;
        // A wait for the next frame started inside a frame resumes in the following one; started
        // between frames (by a test or the host) it resumes in the coming one.
        s.ResumeFrame = inFrame ? Time.FrameCount + 1 : Time.FrameCount;
        // The frame set above survives only for null and unrecognised values: yielded inside frame
        // 41, they resume in 42. The other cases zero it and let their own test decide.
        switch (wait)
        {
            case null:
                s.Wait = WaitKind.None;
                break;
            case WaitSeconds seconds:
                s.Wait = WaitKind.Seconds;
                s.ResumeAt = Time.Now + seconds.Seconds;
                s.ResumeFrame = 0;
                break;
            case WaitUntilTime until:
                s.Wait = WaitKind.Seconds;
                // The time is copied at the yield, so setting the shared wait object again does
                // not move this deadline.
                s.ResumeAt = until.At;
                s.ResumeFrame = 0;
                break;
            case WaitRealSeconds real:
                s.Wait = WaitKind.RealSeconds;
                s.ResumeAt = Time.Real + real.Seconds;
                s.ResumeFrame = 0;
                break;
            case WaitUntil until:
                s.Wait = WaitKind.Until;
                s.WaitTarget = until;
                s.ResumeFrame = 0;
                break;
            case WaitWhile whileWait:
                s.Wait = WaitKind.While;
                s.WaitTarget = whileWait;
                s.ResumeFrame = 0;
                break;
            case Sequence other:
                s.Wait = WaitKind.Sequence;
                s.WaitTarget = other;
                s.WaitRun = other.Run;
                s.ResumeFrame = 0;
                break;
            case IEnumerator nested:
                // The nested iterator runs at once to its first wait, as a separate sequence of
                // the same owner. If it ends there or cannot start, it is not running and this one
                // is ready at the next check.
                var inner = StartSequence(s.Owner, nested, null);
                s.Wait = WaitKind.Sequence;
                s.WaitTarget = inner;
                s.WaitRun = inner.Run;
                s.ResumeFrame = 0;
                break;
            case IWaitCondition condition:
                s.Wait = WaitKind.Condition;
                s.WaitTarget = condition;
                s.ResumeFrame = 0;
                break;
            case Wait.WaitMarker marker:
                s.Wait = marker.Kind;
                s.ResumeFrame = 0;
                break;
            default:
                s.Wait = WaitKind.None;
                break;
        }
    }

    internal void Stop(Sequence s)
    {
        // Keeps a second stop from counting the same entry twice.
        if (!s.IsRunning)
        {
            return;
        }

        s.IsRunning = false;
        s.WaitTarget = null;
        stoppedSequences++;
    }

    internal void StopSequence(Behaviour owner, string name)
    {
        for (var i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            if (s.IsRunning && s.Owner == owner && s.Name == name)
            {
                Stop(s);
            }
        }
    }

    internal void StopSequencesOf(Behaviour owner)
    {
        for (var i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            if (s.IsRunning && s.Owner == owner)
            {
                Stop(s);
            }
        }
    }

    private void StopSequencesOf(SceneObject obj)
    {
        // Every entry is already stopped, or there are none, so the search is skipped.
        if (sequences.Count == stoppedSequences)
        {
            return;
        }

        for (var i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            if (s.IsRunning && s.Owner.SceneObject == obj)
            {
                Stop(s);
            }
        }
    }

    private void CompactSequences()
    {
        if (stoppedSequences == 0)
        {
            return;
        }

        // Moves kept entries forward in place, preserving start order: running, stopped, running
        // leaves write at 2, and the one entry from there on is removed.
        var write = 0;
        for (var read = 0; read < sequences.Count; read++)
        {
            var s = sequences[read];
            if (s.IsRunning || s.Executing)
            {
                sequences[write++] = s;
            }
            else
            {
                // From here on Rerun may use this object again.
                s.Listed = false;
            }
        }

        sequences.RemoveRange(write, sequences.Count - write);
        // Recounted rather than left at zero, because an entry stopped while its body was still
        // executing has been kept.
        stoppedSequences = 0;
        for (var i = 0; i < sequences.Count; i++)
        {
            if (!sequences[i].IsRunning)
            {
                stoppedSequences++;
            }
        }
    }
}
