/*
 * Finds by reflection the instance methods that can receive a named message and caches each
 * answer, even an empty one, so later lookups skip the walk up the class hierarchy.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Plumbrels.Engine;

/// <summary>Finds, once per type and name, the methods that receive a message by name.</summary>
internal static class MessageTable
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver> Cache = new();

    /// <summary>A type's receivers of one message: without a parameter, and with one.</summary>
    internal sealed record Receiver(MethodInfo? WithoutArgument, MethodInfo? WithArgument)
    {
        public bool Exists => WithoutArgument is not null || WithArgument is not null;
    }

    /// <summary>
    /// Racing threads may both scan the same key, but they all get the one stored Receiver.
    /// </summary>
    public static Receiver For(Type type, string name) => Cache.GetOrAdd((type, name), static key => Scan(key.Item1, key.Item2));

    private static Receiver Scan(Type type, string name)
    {
        // DeclaredOnly with the upward walk also reaches private methods of base classes, which
        // reflection on the derived type leaves out.
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? none = null;
        MethodInfo? one = null;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                // Open generic methods cannot be invoked without type arguments.
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var count = m.GetParameters().Length;
                if (count == 0)
                {
                    // The most derived match wins; each slot fills separately, so one may come
                    // from a base class.
                    none ??= m;
                }
                else if (count == 1)
                {
                    one ??= m;
                }
            }
        }

        return new Receiver(none, one);
    }
}
