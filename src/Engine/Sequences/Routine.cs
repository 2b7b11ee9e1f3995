using System.Collections;

namespace Plumbrels.Engine;

/// <summary>
/// A timed sequence's body that can run again from its start: started again, it is put back at its
/// first stage and runs in the sequence object of its last run, so a loop begun at every spawn of a
/// pooled figure makes nothing new. One routine runs in one sequence at a time; starting it while
/// it runs ends that run first. The subclass keeps its place in <see cref="Stage"/> between waits.
/// </summary>
public abstract class Routine(string name) : IEnumerator
{
    /// <summary>The name its sequence is stopped by and logged as.</summary>
    public string Name { get; } = name;

    /// <summary>What the routine waits for now, as a compiler-made iterator's <c>yield return</c> value.</summary>
    public object? Current { get; private set; }

    /// <summary>True while a sequence runs it.</summary>
    public bool IsRunning => Sequence is { IsRunning: true };

    /// <summary>Where the routine is: 0 at its start, then whatever the subclass sets between waits.</summary>
    protected int Stage { get; set; }

    internal Sequence? Sequence { get; set; }

    /// <summary>
    /// The first of <paramref name="kept"/> that no sequence runs, or null: where runs can overlap, a
    /// few routines kept in a list serve them all.
    /// </summary>
    public static T? FirstIdle<T>(List<T> kept)
        where T : Routine
    {
        foreach (var routine in kept)
        {
            if (!routine.IsRunning)
            {
                return routine;
            }
        }

        return null;
    }

    /// <summary>Runs up to the next wait; false at the end.</summary>
    public abstract bool MoveNext();

    /// <summary>Puts the routine back at its start.</summary>
    public void Reset()
    {
        Stage = 0;
        Current = null;
    }

    /// <summary>Waits for <paramref name="wait"/> and goes on at <paramref name="next"/>.</summary>
    protected bool Yield(object? wait, int next)
    {
        Current = wait;
        Stage = next;
        return true;
    }
}
