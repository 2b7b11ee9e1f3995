using System.Collections;

namespace Plumbrels.Engine;

/// <summary>
/// A timed sequence: a C# iterator that the world resumes after each of its waits. It belongs to
/// the behaviour that started it and ends with that behaviour's object (deactivated or destroyed),
/// not when the behaviour is merely disabled.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
    }

    /// <summary>The behaviour the sequence belongs to.</summary>
    public Behaviour Owner { get; internal set; }

    /// <summary>The name it can be stopped by: the method that made it.</summary>
    public string? Name { get; internal set; }

    /// <summary>False once it ran to its end or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Routine { get; }

    // How many times it was started: a run of a Routine is started again in the same object, and a
    // sequence waiting for one run must not go on waiting through the next.
    internal int Run { get; set; }

    // In the world's list, even stopped until the list is compacted; only one out of it is started again.
    internal bool Listed { get; set; }

    internal WaitKind Wait { get; set; }

    internal int ResumeFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal object? WaitTarget { get; set; }

    internal int WaitRun { get; set; }

    internal bool Executing { get; set; }

    public override string ToString() => $"{Owner} sequence {Name ?? "(unnamed)"}";
}
