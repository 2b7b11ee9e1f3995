using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine;

public abstract partial class Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> SequenceMethods = new();

    /// <summary>
    /// Starts a timed sequence owned by this behaviour; it runs at once up to its first wait. A
    /// <see cref="Routine"/> starts again from its beginning, in the sequence object of its last run.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => World.StartSequence(this, routine, null);

    /// <summary>
    /// Starts the iterator method <paramref name="method"/> of this behaviour (no parameter, or one
    /// that takes <paramref name="argument"/>) as a timed sequence under that name.
    /// </summary>
    public Sequence? StartSequence(string method, object? argument = null)
    {
        var info = SequenceMethods.GetOrAdd((GetType(), method), static key => FindSequenceMethod(key.Item1, key.Item2));
        if (info is null)
        {
            Log.Warning($"{this} has no sequence method named {method}.");
            return null;
        }

        var routine = (IEnumerator?)info.Invoke(this, info.GetParameters().Length == 0 ? null : [argument]);
        return routine is null ? null : World.StartSequence(this, routine, method);
    }

    /// <summary>Stops every sequence of this behaviour with that name (the method that made it).</summary>
    public void StopSequence(string name) => World.StopSequence(this, name);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null)
        {
            World.Stop(sequence);
        }
    }

    /// <summary>Stops every sequence this behaviour owns.</summary>
    public void StopAllSequences() => World.StopSequencesOf(this);

    private static MethodInfo? FindSequenceMethod(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                {
                    return m;
                }
            }
        }

        return null;
    }
}
