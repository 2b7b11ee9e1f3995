/*
 * Works out by reflection which per-frame hooks a behaviour type overrides, and reads its run
 * order from its attribute. Both answers depend on the type alone, so each is cached by type and
 * later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Plumbrels.Engine;

/// <summary>The optional per-frame hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    /// <summary>
    /// Each hook has its own bit so that Scan can combine them: overriding OnFixedStep and
    /// OnAfterFrame gives 1 | 4 = 5.
    /// </summary>
    FixedStep = 1,
    Frame = 2,
    AfterFrame = 4,
    Interface = 8,
    ScreenResized = 16,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();
    private static readonly ConcurrentDictionary<Type, int> Orders = new();

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Scan);

    /// <summary>The type's run order from <see cref="RunOrderAttribute"/>, 0 without one.</summary>
    public static int OrderOf(Type type) => Orders.GetOrAdd(type, static t =>
        t.GetCustomAttributes(typeof(RunOrderAttribute), true) is [RunOrderAttribute a, ..] ? a.Order : 0);

    private static Hooks Scan(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Behaviour.OnFixedStep)))
        {
            hooks |= Hooks.FixedStep;
        }

        if (Overrides(type, nameof(Behaviour.OnFrame)))
        {
            hooks |= Hooks.Frame;
        }

        if (Overrides(type, nameof(Behaviour.OnAfterFrame)))
        {
            hooks |= Hooks.AfterFrame;
        }

        if (Overrides(type, nameof(Behaviour.OnInterface)))
        {
            hooks |= Hooks.Interface;
        }

        if (Overrides(type, nameof(Behaviour.OnScreenResized)))
        {
            hooks |= Hooks.ScreenResized;
        }

        return hooks;
    }

    /// <summary>
    /// Type.EmptyTypes picks the overload without parameters. An override inherited from an
    /// intermediate base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own, which rules out a method that merely hides
        // the hook with "new"; the declaring type must differ, which rules out the inherited
        // default.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
